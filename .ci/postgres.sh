#!/usr/bin/env bash
# A PostgreSQL database of its own for one test run, and its removal after.
#   eval "$(bash .ci/postgres.sh up)"   installs and starts PostgreSQL when needed, makes a role and a database
#                                       for this run alone and prints the lines
#                                         export CATMERGE_TEST_POSTGRES='Host=127.0.0.1;...'
#                                         export CATMERGE_CI_POSTGRES_RUN=NAME CATMERGE_CI_POSTGRES_STARTED=...
#   bash .ci/postgres.sh down            drops that database and role again, and stops the cluster when this run
#                                       started it and no other run still has a database in it.
# Runs beside each other never share a role, a password or a database, and a run never touches roles it did
# not make. Needs root (it installs packages and acts as the postgres user). Progress goes to stderr.
set -euo pipefail
# The postgres user may not enter the caller's folder (a private temporary clone, say); nothing here needs it.
cd /

prefix=catmerge_run_
lock=/run/lock/catmerge-ci-postgres.lock

say() { echo "postgres.sh: $*" >&2; }

if [ "$(id -u)" -ne 0 ]; then
  say "must run as root"
  exit 1
fi

cluster() {
  version=$(ls /usr/lib/postgresql | sort -V | tail -n 1)
  conf_dir=/etc/postgresql/$version/main/conf.d
  port=$(pg_lsclusters -h | awk -v v="$version" '$1 == v && $2 == "main" { print $3 }')
}

as_postgres() { runuser -u postgres -- psql -p "$port" -v ON_ERROR_STOP=1 -qAt "$@"; }

up() {
  if ! command -v pg_ctlcluster >/dev/null 2>&1 || ! compgen -G "/usr/lib/postgresql/*/bin/postgres" >/dev/null; then
    say "installing PostgreSQL from the Debian packages"
    export DEBIAN_FRONTEND=noninteractive
    apt-get update -qq >&2
    apt-get install -y -qq postgresql >&2
  fi

  local started=""
  # Two runs starting at once agree on who brings the cluster up, and so on who may take it down.
  exec 9>"$lock"
  flock 9
  cluster
  if [ -z "$port" ]; then
    say "creating cluster $version/main"
    pg_createcluster "$version" main >&2
    cluster
  fi
  if ! pg_ctlcluster "$version" main status >/dev/null 2>&1; then
    # Only this machine may connect while the tests run; the file goes again with the cluster's stop.
    mkdir -p "$conf_dir"
    echo "listen_addresses = '127.0.0.1'" >"$conf_dir/catmerge-ci.conf"
    say "starting cluster $version/main on port $port"
    pg_ctlcluster "$version" main start >&2
    started="$version"
  fi
  for _ in $(seq 1 60); do
    pg_isready -q -h 127.0.0.1 -p "$port" && break
    sleep 0.5
  done
  pg_isready -q -h 127.0.0.1 -p "$port" || { say "PostgreSQL did not come up on port $port"; exit 1; }

  local name password
  name=$prefix$(od -An -N6 -tx1 /dev/urandom | tr -d ' \n')
  password=$(od -An -N16 -tx1 /dev/urandom | tr -d ' \n')
  # Through standard input, so the password never shows in the process list.
  as_postgres >&2 <<SQL
CREATE ROLE $name LOGIN PASSWORD '$password';
CREATE DATABASE $name OWNER $name;
SQL
  flock -u 9
  # The server makes the trigram extension on its first start, in the first schema of its search path. Tests run
  # servers in schemas of their own and drop them after, extension and all, while other tests still need it: made
  # here, once, it stays in the database's public schema.
  if ! as_postgres -d "$name" >&2 <<'SQL'
SET client_min_messages = warning;
CREATE EXTENSION IF NOT EXISTS pg_trgm SCHEMA public;
SQL
  then
    CATMERGE_CI_POSTGRES_RUN=$name CATMERGE_CI_POSTGRES_STARTED=$started down
    exit 1
  fi

  echo "export CATMERGE_TEST_POSTGRES='Host=127.0.0.1;Port=$port;Database=$name;Username=$name;Password=$password'"
  echo "export CATMERGE_CI_POSTGRES_RUN=$name CATMERGE_CI_POSTGRES_STARTED=$started"
}

down() {
  local name=${CATMERGE_CI_POSTGRES_RUN:-}
  case "$name" in
    "$prefix"[0-9a-f]*) ;;
    *) say "no run of this script to end (CATMERGE_CI_POSTGRES_RUN is '${name}')"; exit 1 ;;
  esac
  exec 9>"$lock"
  flock 9
  cluster
  as_postgres >&2 <<SQL
SET client_min_messages = warning;
DROP DATABASE IF EXISTS $name WITH (FORCE);
DROP ROLE IF EXISTS $name;
SQL
  say "dropped role and database $name"
  if [ "${CATMERGE_CI_POSTGRES_STARTED:-}" = "$version" ]; then
    if [ -n "$(as_postgres -c "SELECT 1 FROM pg_roles WHERE starts_with(rolname, '$prefix') LIMIT 1")" ]; then
      say "another run still uses cluster $version/main; it stays up"
    else
      say "stopping cluster $version/main, which this run started"
      pg_ctlcluster "$version" main stop >&2
      rm -f "$conf_dir/catmerge-ci.conf"
    fi
  fi
}

case "${1:-}" in
  up) up ;;
  down) down ;;
  *) say "usage: postgres.sh up|down"; exit 2 ;;
esac
