#!/usr/bin/env bash
# Builds the player's Linux download (deploy/release linux-x64) and runs it as a player would, unpacked from its
# tarball with no .NET on the PATH: it must start, draw its first frame (saved with --screenshot) and quit cleanly
# (exit code 0, no error in its log). Uses a virtual screen of its own, gone when it ends.
set -euo pipefail
cd "$(dirname "$0")/.."

say() { echo "release-check.sh: $*" >&2; }
# shellcheck source=.ci/virtual-screen.sh
. .ci/virtual-screen.sh

work=$(mktemp -d)
screen_pid=""
trap '[ -z "$screen_pid" ] || kill "$screen_pid" 2>/dev/null || true; rm -rf "$work"' EXIT
trap 'exit 130' INT TERM HUP

start_virtual_screen 1024x1024 "$work" "$work/xvfb.log"

deploy/release linux-x64
tar -xzf out/release/linux-x64/catmerge-*-linux-x64.tar.gz -C "$work"
game=$(echo "$work"/catmerge-*-linux-x64/CatMerge.Desktop)

# The player's machine: no .NET anywhere the game could find it.
if env -i PATH=/nonexistent sh -c 'command -v dotnet' >/dev/null 2>&1; then
  say "dotnet is still reachable"
  exit 1
fi
mkdir -p "$work/home"
status=0
timeout 120 env -i HOME="$work/home" PATH=/nonexistent DISPLAY="$DISPLAY" \
  "$game" --data-dir "$work/data" --screenshot "$work/first.png" --frames 1 >"$work/game.log" 2>&1 || status=$?
mkdir -p out/release
cp "$work/game.log" out/release/linux-x64-check.log
if [ "$status" -ne 0 ]; then
  say "the game exited with status $status"
  grep -v '^ALSA lib' "$work/game.log" | tail -n 20 >&2
  exit 1
fi
if grep -E '^\[error\]|Unhandled exception' "$work/game.log" >&2; then
  say "the game logged an error"
  exit 1
fi
python3 .ci/png_check.py "$work/first.png"
cp "$work/first.png" out/release/linux-x64-first-frame.png
say "the Linux download starts without .NET, draws its first frame and quits cleanly"
