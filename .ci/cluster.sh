#!/usr/bin/env bash
# The highly available deployment under faults: installs the Debian packages deploy/cluster.sh needs (when run as
# root), runs the fault test against it and prints the checker's table. Where the packages cannot be had the test
# is skipped with a line saying so; a failing test fails the run.
set -euo pipefail
cd "$(dirname "$0")/.."

packages=(postgresql-15 patroni etcd-server haproxy nftables vde-switch vde-wirefilter jq curl)
if [ "$(id -u)" != 0 ]; then
  echo "cluster fault test skipped: it needs root to make network namespaces"
  exit 0
fi
missing=()
for package in "${packages[@]}"; do
  dpkg -s "$package" >/dev/null 2>&1 || missing+=("$package")
done
if [ ${#missing[@]} -gt 0 ]; then
  if ! { apt-get update -qq && DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends "${missing[@]}"; } >/dev/null; then
    echo "cluster fault test skipped: could not install ${missing[*]}"
    exit 0
  fi
fi

echo "== cluster fault test"
report=$(mktemp)
status=0
# The cluster's namespaces, bridge and addresses are the machine's, not the clone's: runs in two clones take turns.
CATMERGE_CLUSTER_TEST=1 CATMERGE_CLUSTER_REPORT="$report" flock /tmp/catmerge-cluster.lock \
  dotnet test tests/CatMerge.Server.Tests --filter "FullyQualifiedName~CatMerge.Server.Tests.Cluster" || status=$?
[ -s "$report" ] && cat "$report"
rm -f "$report"
exit $status
