#!/usr/bin/env bash
# Brings the whole highly available deployment up on one machine and takes it down again: three PostgreSQL 15
# nodes under Patroni with etcd beside each, HAProxy in front of them and of the game servers, and two game
# servers, each in a network namespace of its own on one bridge. The same script injects the faults the cluster
# is tested against (kill a primary, kill its Patroni, cut it off, kill a game server, slow a link).
#
#   deploy/cluster.sh up                 start everything (needs CATMERGE_SERVER_DLL: the built CatMerge.Server.dll)
#   deploy/cluster.sh down               stop everything and remove the namespaces, links and files
#   deploy/cluster.sh status             each node's Patroni role and timeline, and the game servers
#   deploy/cluster.sh leader             the current primary's name (db1, db2 or db3)
#   deploy/cluster.sh env                the addresses and secrets as shell assignments, for tests and tools
#   deploy/cluster.sh kill-postgres N    SIGKILL node N's postmaster (Patroni restarts it or fails over)
#   deploy/cluster.sh kill-patroni N     SIGKILL node N's Patroni, leaving its PostgreSQL running
#   deploy/cluster.sh start-patroni N    start node N's Patroni again (it rejoins, rewinding if need be)
#   deploy/cluster.sh partition N        drop all traffic between node N and the other database nodes
#   deploy/cluster.sh heal N             undo partition
#   deploy/cluster.sh kill-app N         SIGKILL game server N
#   deploy/cluster.sh start-app N        start game server N again
#   deploy/cluster.sh slow N MS JITTER   delay node N's link both ways (vde wirefilter)
#   deploy/cluster.sh unslow N           undo slow
#
# Requires root, Debian's postgresql-15, patroni, etcd-server, haproxy, nftables, vde-switch and vde-wirefilter.
# CLUSTER_DIR (default /tmp/catmerge-cluster) holds the data, logs and secrets; CATMERGE_CLUSTER_NET the first
# three numbers of the bridge's /24 (default 10.231.47); CATMERGE_CLOCK_OFFSET is passed to the game servers.
set -euo pipefail

DIR=$(realpath -m "${CLUSTER_DIR:-/tmp/catmerge-cluster}")
NET=${CATMERGE_CLUSTER_NET:-10.231.47}
HERE=$(cd "$(dirname "$0")" && pwd)
[ -z "${CATMERGE_SERVER_DLL:-}" ] || CATMERGE_SERVER_DLL=$(realpath -m "$CATMERGE_SERVER_DLL")
# Patroni and PostgreSQL run as the postgres user, which may not enter the caller's folder (a private temporary
# clone, say): every path here is absolute, so everything runs from the root folder.
cd /
BRIDGE=cmbr0
PG_BIN=/usr/lib/postgresql/15/bin
DB_NODES=(db1 db2 db3)
APP_NODES=(app1 app2)

ip_of() {
  case $1 in
    lb) echo "$NET.10" ;;
    db*) echo "$NET.1${1#db}" ;;
    app*) echo "$NET.2${1#app}" ;;
  esac
}
ns() { echo "cm-$1"; }
# Run in the foreground only: started in the background through this function, $! would be a subshell's id.
in_ns() { local node=$1; shift; ip netns exec "$(ns "$node")" "$@"; }
say() { echo "cluster: $*" >&2; }
die() { say "$*"; exit 1; }
secret() { cat "$DIR/secrets/$1"; }

# Waits up to $1 seconds for the command after it to succeed, a try every 0.2 s.
wait_for() {
  local seconds=$1; shift
  local tries=$((seconds * 5))
  for ((i = 0; i < tries; i++)); do
    if "$@" >/dev/null 2>&1; then return 0; fi
    sleep 0.2
  done
  return 1
}

etcd_hosts() { local h=(); for n in "${DB_NODES[@]}"; do h+=("$(ip_of "$n"):2379"); done; (IFS=,; echo "${h[*]}"); }

etcd_healthy() {
  for n in "${DB_NODES[@]}"; do
    curl -s --max-time 1 "http://$(ip_of "$n"):2379/health" | jq -e '.health == "true"' || return 1
  done
}

make_node() {
  local node=$1 host_end="cmv-$1"
  ip netns add "$(ns "$node")"
  ip link add "$host_end" type veth peer name eth0 netns "$(ns "$node")"
  ip link set "$host_end" master "$BRIDGE" up
  in_ns "$node" ip addr add "$(ip_of "$node")/24" dev eth0
  in_ns "$node" ip link set eth0 up
  in_ns "$node" ip link set lo up
}

start_etcd() {
  local node=$1 ip cluster=()
  ip=$(ip_of "$node")
  for n in "${DB_NODES[@]}"; do cluster+=("$n=http://$(ip_of "$n"):2380"); done
  mkdir -p "$DIR/$node/etcd"
  ip netns exec "$(ns "$node")" etcd --name "$node" --data-dir "$DIR/$node/etcd" \
    --listen-client-urls "http://$ip:2379" --advertise-client-urls "http://$ip:2379" \
    --listen-peer-urls "http://$ip:2380" --initial-advertise-peer-urls "http://$ip:2380" \
    --initial-cluster "$(IFS=,; echo "${cluster[*]}")" --initial-cluster-state new \
    --initial-cluster-token catmerge --enable-v2=true </dev/null >"$DIR/$node/etcd.log" 2>&1 &
  echo $! >"$DIR/$node/etcd.pid"
}

write_patroni_config() {
  local node=$1
  sed -e "s|@NAME@|$node|g" -e "s|@IP@|$(ip_of "$node")|g" -e "s|@DIR@|$DIR/$node|g" \
    -e "s|@ETCD_HOSTS@|$(etcd_hosts)|g" -e "s|@SUBNET@|$NET.0/24|g" \
    -e "s|@SUPERUSER_PASSWORD@|$(secret superuser)|g" -e "s|@REPLICATION_PASSWORD@|$(secret replication)|g" \
    -e "s|@REWIND_PASSWORD@|$(secret rewind)|g" "$HERE/patroni.yml" >"$DIR/$node/patroni.yml"
  chown postgres:postgres "$DIR/$node/patroni.yml"
  chmod 600 "$DIR/$node/patroni.yml"
}

start_patroni() {
  local node=$1
  # Not a process group leader here, so setsid runs Patroni in this very process and $! is Patroni's id.
  ip netns exec "$(ns "$node")" setsid setpriv --reuid postgres --regid postgres --init-groups \
    patroni "$DIR/$node/patroni.yml" </dev/null >>"$DIR/$node/patroni.log" 2>&1 &
  echo $! >"$DIR/$node/patroni.pid"
}

patroni_get() { curl -s --max-time 1 "http://$(ip_of "$1"):8008/$2"; }

leader() {
  for n in "${DB_NODES[@]}"; do
    if curl -s -o /dev/null -w '%{http_code}' --max-time 1 "http://$(ip_of "$n"):8008/primary" | grep -q 200; then
      echo "$n"; return 0
    fi
  done
  return 1
}

has_sync_standby() {
  for n in "${DB_NODES[@]}"; do
    if patroni_get "$n" cluster | jq -e '[.members[] | select(.role == "sync_standby" and (.state == "streaming" or .state == "running"))] | length > 0' >/dev/null; then
      return 0
    fi
  done
  return 1
}

write_haproxy_config() {
  local db_servers="" app_servers=""
  for n in "${DB_NODES[@]}"; do db_servers+="    server $n $(ip_of "$n"):5432 check port 8008"$'\n'; done
  for n in "${APP_NODES[@]}"; do app_servers+="    server $n $(ip_of "$n"):8081 check"$'\n'; done
  awk -v db="$db_servers" -v app="$app_servers" -v lb="$(ip_of lb)" '
    /@DB_SERVERS@/ { printf "%s", db; next }
    /@APP_SERVERS@/ { printf "%s", app; next }
    { gsub("@LB_IP@", lb); print }' "$HERE/haproxy.cfg" >"$DIR/lb/haproxy.cfg"
}

app_connection_string() {
  echo "Host=$(ip_of lb);Port=5000;Database=catmerge;Username=catmerge;Password=$(secret catmerge);Timeout=3"
}

start_app() {
  local node=$1
  [ -f "${CATMERGE_SERVER_DLL:-}" ] || die "set CATMERGE_SERVER_DLL to the built CatMerge.Server.dll"
  mkdir -p "$DIR/$node"
  CATMERGE_Database__Postgres=$(app_connection_string) CATMERGE_Operator__Token=$(secret token) \
    CATMERGE_Clock__Offset=${CATMERGE_CLOCK_OFFSET:-0} \
    ip netns exec "$(ns "$node")" dotnet "$CATMERGE_SERVER_DLL" --urls "http://$(ip_of "$node"):8081" </dev/null >>"$DIR/$node/server.log" 2>&1 &
  echo $! >"$DIR/$node/server.pid"
  wait_for 60 curl -sf --max-time 1 "http://$(ip_of "$node"):8081/api/remote-settings" || die "game server $node did not start: see $DIR/$node/server.log"
}

kill_pidfile() {
  local file=$1
  if [ -f "$file" ]; then
    kill -9 "$(cat "$file")" 2>/dev/null || true
    rm -f "$file"
  fi
}

up() {
  [ "$(id -u)" = 0 ] || die "run as root: it makes network namespaces"
  for tool in patroni etcd haproxy nft vde_switch wirefilter curl jq "$PG_BIN/postgres"; do
    command -v "$tool" >/dev/null || die "missing $tool (apt-get install postgresql-15 patroni etcd-server haproxy nftables vde-switch vde-wirefilter curl jq)"
  done
  ip link show "$BRIDGE" >/dev/null 2>&1 && die "already up (deploy/cluster.sh down first)"
  mkdir -p "$DIR/secrets" "$DIR/lb"
  chmod 700 "$DIR/secrets"
  for name in superuser replication rewind catmerge token; do
    head -c 24 /dev/urandom | base64 | tr -d '/+=' >"$DIR/secrets/$name"
  done

  ip link add "$BRIDGE" type bridge
  ip addr add "$NET.1/24" dev "$BRIDGE"
  ip link set "$BRIDGE" up
  for n in lb "${DB_NODES[@]}" "${APP_NODES[@]}"; do make_node "$n"; done

  for n in "${DB_NODES[@]}"; do start_etcd "$n"; done
  wait_for 30 etcd_healthy || die "etcd did not start: see $DIR/db*/etcd.log"
  say "etcd up"

  for n in "${DB_NODES[@]}"; do
    mkdir -p "$DIR/$n"
    chown postgres:postgres "$DIR/$n"
    chmod 700 "$DIR/$n"
    write_patroni_config "$n"
  done
  # The first node bootstraps alone; the others then copy it, so no two race to initialise the cluster.
  start_patroni db1
  wait_for 60 leader || die "no primary: see $DIR/db1/patroni.log"
  for n in "${DB_NODES[@]:1}"; do start_patroni "$n"; done
  wait_for 90 has_sync_standby || die "no synchronous standby: see $DIR/db*/patroni.log"
  local primary
  primary=$(leader)
  say "PostgreSQL up, primary $primary"

  setpriv --reuid postgres --regid postgres --init-groups "$PG_BIN/../bin/psql" -q -h "$DIR/$primary" -U postgres -d postgres \
    -v password="$(secret catmerge)" >/dev/null <<'SQL'
CREATE ROLE catmerge LOGIN PASSWORD :'password';
CREATE DATABASE catmerge OWNER catmerge;
SQL

  write_haproxy_config
  in_ns lb haproxy -f "$DIR/lb/haproxy.cfg" -D -p "$DIR/lb/haproxy.pid" >"$DIR/lb/haproxy.log" 2>&1
  wait_for 20 in_ns lb "$PG_BIN/pg_isready" -q -h "$(ip_of lb)" -p 5000 || die "HAProxy does not reach the primary"

  for n in "${APP_NODES[@]}"; do start_app "$n"; done
  wait_for 30 curl -sf --max-time 1 "http://$(ip_of lb):8080/api/remote-settings" || die "HAProxy does not reach the game servers"
  say "up: players at http://$(ip_of lb):8080, PostgreSQL primary at $(ip_of lb):5000"
}

down() {
  for n in "${DB_NODES[@]}"; do unslow "$n" 2>/dev/null || true; done
  for n in lb "${DB_NODES[@]}" "${APP_NODES[@]}"; do
    local space
    space=$(ns "$n")
    if ip netns list | grep -qw "$space"; then
      # Everything left in the namespace is ours: the servers this script started, an orphaned postmaster.
      for pid in $(ip netns pids "$space"); do kill -9 "$pid" 2>/dev/null || true; done
      ip netns del "$space"
    fi
    ip link del "cmv-$n" 2>/dev/null || true
  done
  ip link del "$BRIDGE" 2>/dev/null || true
  rm -rf "$DIR"
}

status() {
  for n in "${DB_NODES[@]}"; do
    printf '%s ' "$n"
    patroni_get "$n" patroni | jq -c '{role, state, timeline}' 2>/dev/null || echo unreachable
  done
  for n in "${APP_NODES[@]}"; do
    printf '%s ' "$n"
    curl -s -o /dev/null -w '%{http_code}\n' --max-time 1 "http://$(ip_of "$n"):8081/api/remote-settings" || echo down
  done
}

print_env() {
  echo "CLUSTER_LB=$(ip_of lb)"
  for n in "${DB_NODES[@]}"; do echo "CLUSTER_$(echo "$n" | tr a-z A-Z)=$(ip_of "$n")"; done
  for n in "${APP_NODES[@]}"; do echo "CLUSTER_$(echo "$n" | tr a-z A-Z)=$(ip_of "$n")"; done
  echo "CLUSTER_PASSWORD=$(secret catmerge)"
  echo "CLUSTER_TOKEN=$(secret token)"
}

partition() {
  local node=$1 others=()
  for n in "${DB_NODES[@]}"; do [ "$n" = "$node" ] || others+=("$(ip_of "$n")"); done
  local set
  set=$(IFS=,; echo "${others[*]}")
  in_ns "$node" nft -f - <<EOF
table inet partition {
  chain input { type filter hook input priority 0; policy accept; ip saddr { $set } drop; }
  chain output { type filter hook output priority 0; policy accept; ip daddr { $set } drop; }
}
EOF
}

heal() { in_ns "$1" nft delete table inet partition 2>/dev/null || true; }

# Both directions of the node's link pass through a vde hub and wirefilter: the node's end leaves the bridge for
# a bridge of its own with tap A, which the hub owns; wirefilter joins the hub to tap B on the main bridge.
slow() {
  local node=$1 ms=$2 jitter=$3
  local a="cmta-$node" b="cmtb-$node" side="cmbs-$node" sock="$DIR/vde-$node"
  ip tuntap add "$a" mode tap
  ip tuntap add "$b" mode tap
  ip link add "$side" type bridge
  ip link set "$side" up
  ip link set "cmv-$node" master "$side"
  ip link set "$a" master "$side" up
  ip link set "$b" master "$BRIDGE" up
  vde_switch --daemon --hub --tap "$a" --sock "$sock" --pidfile "$DIR/vde-$node.pid" </dev/null >"$DIR/vde-$node.log" 2>&1
  setsid -f sh -c "echo \$\$ >'$DIR/wirefilter-$node.pid'; sleep infinity | exec wirefilter -v '$sock:tap://$b' -d $ms+$jitter" \
    </dev/null >"$DIR/wirefilter-$node.log" 2>&1
  wait_for 5 test -s "$DIR/wirefilter-$node.pid"
}

unslow() {
  local node=$1
  [ -f "$DIR/vde-$node.pid" ] || return 0
  # wirefilter and the sleep feeding it share the group setsid made for them.
  kill -9 -- "-$(cat "$DIR/wirefilter-$node.pid")" 2>/dev/null || true
  rm -f "$DIR/wirefilter-$node.pid"
  kill_pidfile "$DIR/vde-$node.pid"
  ip link set "cmv-$node" master "$BRIDGE"
  ip link del "cmta-$node" 2>/dev/null || true
  ip link del "cmtb-$node" 2>/dev/null || true
  ip link del "cmbs-$node" 2>/dev/null || true
}

postmaster_pid() { head -1 "$DIR/$1/data/postmaster.pid"; }

command=${1:-}
[ $# -gt 0 ] && shift
case $command in
  up) up ;;
  down) down ;;
  status) status ;;
  leader) leader ;;
  env) print_env ;;
  kill-postgres) kill -9 "$(postmaster_pid "$1")" ;;
  kill-patroni) kill_pidfile "$DIR/$1/patroni.pid" ;;
  start-patroni) start_patroni "$1" ;;
  partition) partition "$1" ;;
  heal) heal "$1" ;;
  kill-app) kill_pidfile "$DIR/$1/server.pid" ;;
  start-app) start_app "$1" ;;
  slow) slow "$1" "$2" "$3" ;;
  unslow) unslow "$1" ;;
  *) sed -n '2,/^set -euo/p' "$0" | sed '$d' >&2; exit 2 ;;
esac
