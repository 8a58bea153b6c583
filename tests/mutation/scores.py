"""Per-file mutation scores from Stryker's JSON reports: killed (and timed out) among the mutants that were tested."""
import json
import sys

KILLED = {"Killed", "Timeout"}
TESTED = KILLED | {"Survived", "NoCoverage"}


def main(paths):
    rows = []
    for path in paths:
        with open(path, encoding="utf-8") as f:
            report = json.load(f)
        for name, data in report["files"].items():
            statuses = [m["status"] for m in data["mutants"]]
            tested = sum(s in TESTED for s in statuses)
            killed = sum(s in KILLED for s in statuses)
            rows.append((name.split("/src/", 1)[-1], killed, tested))
    rows.sort()
    width = max((len(r[0]) for r in rows), default=10)
    print(f"{'file':<{width}}  killed/tested  score")
    for name, killed, tested in rows:
        score = 100.0 * killed / tested if tested else 100.0
        print(f"{name:<{width}}  {killed:>6}/{tested:<6}  {score:5.1f} %")
    killed = sum(r[1] for r in rows)
    tested = sum(r[2] for r in rows)
    if tested:
        print(f"{'all':<{width}}  {killed:>6}/{tested:<6}  {100.0 * killed / tested:5.1f} %")


if __name__ == "__main__":
    main(sys.argv[1:])
