#!/usr/bin/env bash
# Makes a PostgreSQL server available for the tests: installs Debian's package when missing, starts a
# cluster, creates a test role and database, and writes the connection string to ci-out/postgres.env
# (BRASSFALL_TEST_PG=...). Source that file.
set -euo pipefail
cd "$(dirname "$0")/.."

PG_USER=brassfall_test
PG_DB=brassfall_test
PG_PORT=${BRASSFALL_PG_PORT:-5432}
# A password made on first use, for this machine's throwaway test cluster only. It is kept outside the
# checkout so that every clone on the machine (CI's fresh one included) uses the same one instead of
# changing the role's password under the others.
PG_PASS_DIR=/var/lib/brassfall-ci
PG_PASS_FILE=$PG_PASS_DIR/postgres.password

mkdir -p ci-out
if ! command -v pg_ctlcluster >/dev/null 2>&1 || ! ls /usr/lib/postgresql/*/bin/postgres >/dev/null 2>&1; then
  echo "postgres: installing postgresql" >&2
  apt-get update -qq
  DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends postgresql >/dev/null
fi

version=$(ls /usr/lib/postgresql | sort -V | tail -n 1)
if ! pg_lsclusters -h | awk '{print $1" "$2}' | grep -q "^$version main$"; then
  pg_createcluster "$version" main -p "$PG_PORT" >/dev/null
fi
cluster_port=$(pg_lsclusters -h | awk -v v="$version" '$1==v && $2=="main" {print $3}')
if ! pg_lsclusters -h | awk -v v="$version" '$1==v && $2=="main" {print $4}' | grep -q online; then
  pg_ctlcluster "$version" main start
fi

for _ in $(seq 1 30); do
  if su postgres -c "psql -p $cluster_port -Atqc 'SELECT 1'" >/dev/null 2>&1; then break; fi
  sleep 0.5
done

mkdir -p "$PG_PASS_DIR" && chmod 700 "$PG_PASS_DIR"
if [ ! -s "$PG_PASS_FILE" ]; then
  head -c 18 /dev/urandom | base64 | tr -d '/+=' > "$PG_PASS_FILE"
  chmod 600 "$PG_PASS_FILE"
fi
PG_PASS=$(cat "$PG_PASS_FILE")

su postgres -c "psql -p $cluster_port -v ON_ERROR_STOP=1 -q" <<SQL
DO \$\$
BEGIN
  IF NOT EXISTS (SELECT FROM pg_roles WHERE rolname = '$PG_USER') THEN
    CREATE ROLE $PG_USER LOGIN PASSWORD '$PG_PASS';
  ELSE
    ALTER ROLE $PG_USER LOGIN PASSWORD '$PG_PASS';
  END IF;
END
\$\$;
SQL
if ! su postgres -c "psql -p $cluster_port -Atqc \"SELECT 1 FROM pg_database WHERE datname = '$PG_DB'\"" | grep -q 1; then
  su postgres -c "createdb -p $cluster_port -O $PG_USER $PG_DB"
fi

conn="Host=127.0.0.1;Port=$cluster_port;Username=$PG_USER;Password=$PG_PASS;Database=$PG_DB"
( umask 077; printf "BRASSFALL_TEST_PG='%s'\n" "$conn" > ci-out/postgres.env )
export BRASSFALL_TEST_PG="$conn"
# The password stays in the env file; the log only says where to find it.
echo "postgres: ready on port $cluster_port; connection string in ci-out/postgres.env"
