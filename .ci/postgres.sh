#!/usr/bin/env bash
# Brings up a local PostgreSQL for the game server's tests and prints the line
#   export CATMERGE_TEST_POSTGRES='Host=127.0.0.1;...'
# for the caller to eval. Safe to run again: it installs only what is missing, starts the
# cluster only when it is down, and gives the test role a fresh random password each time.
# Needs root (it installs packages and acts as the postgres user). Progress goes to stderr.
set -euo pipefail
# The postgres user may not enter the caller's folder (a private temporary clone, say); nothing here needs it.
cd /

role=catmerge_test
database=catmerge_test

say() { echo "postgres.sh: $*" >&2; }

if [ "$(id -u)" -ne 0 ]; then
  say "must run as root"
  exit 1
fi

if ! command -v pg_ctlcluster >/dev/null 2>&1 || ! compgen -G "/usr/lib/postgresql/*/bin/postgres" >/dev/null; then
  say "installing PostgreSQL from the Debian packages"
  export DEBIAN_FRONTEND=noninteractive
  apt-get update -qq >&2
  apt-get install -y -qq postgresql >&2
fi

version=$(ls /usr/lib/postgresql | sort -V | tail -n 1)
if ! pg_lsclusters -h | awk -v v="$version" '$1 == v && $2 == "main" { found = 1 } END { exit !found }'; then
  say "creating cluster $version/main"
  pg_createcluster "$version" main >&2
fi
# Only this machine may connect; the conf.d file decides, so no other line may set it.
pg_conftool "$version" main remove listen_addresses >&2 || true
conf_dir=/etc/postgresql/$version/main/conf.d
mkdir -p "$conf_dir"
echo "listen_addresses = '127.0.0.1'" > "$conf_dir/catmerge-test.conf"
port=$(pg_lsclusters -h | awk -v v="$version" '$1 == v && $2 == "main" { print $3 }')

if ! pg_ctlcluster "$version" main status >/dev/null 2>&1; then
  say "starting cluster $version/main on port $port"
  pg_ctlcluster "$version" main start >&2
fi
for _ in $(seq 1 60); do
  pg_isready -q -h 127.0.0.1 -p "$port" && break
  sleep 0.5
done
pg_isready -q -h 127.0.0.1 -p "$port" || { say "PostgreSQL did not come up on port $port"; exit 1; }

as_postgres() { runuser -u postgres -- psql -p "$port" -v ON_ERROR_STOP=1 -qAt "$@"; }

password=$(od -An -N16 -tx1 /dev/urandom | tr -d ' \n')
if [ -z "$(as_postgres -c "SELECT 1 FROM pg_roles WHERE rolname = '$role'")" ]; then
  as_postgres -c "CREATE ROLE $role LOGIN" >&2
fi
# Through standard input, so the password never shows in the process list.
as_postgres >&2 <<SQL
ALTER ROLE $role PASSWORD '$password';
SQL
if [ -z "$(as_postgres -c "SELECT 1 FROM pg_database WHERE datname = '$database'")" ]; then
  runuser -u postgres -- createdb -p "$port" -O "$role" "$database" >&2
fi
# The server makes the trigram extension on its first start, in the first schema of its search path. Tests run
# servers in schemas of their own and drop them after, extension and all, while other tests still need it: made
# here, once, it stays in the database's public schema.
as_postgres -d "$database" >&2 <<'SQL'
SET client_min_messages = warning;
DO $$ BEGIN
  IF EXISTS (SELECT 1 FROM pg_extension e JOIN pg_namespace n ON n.oid = e.extnamespace
             WHERE e.extname = 'pg_trgm' AND n.nspname <> 'public') THEN
    ALTER EXTENSION pg_trgm SET SCHEMA public;
  END IF;
END $$;
CREATE EXTENSION IF NOT EXISTS pg_trgm SCHEMA public;
SQL

echo "export CATMERGE_TEST_POSTGRES='Host=127.0.0.1;Port=$port;Database=$database;Username=$role;Password=$password'"
