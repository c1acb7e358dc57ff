# Starts a throw-away PostgreSQL for the registry tests and exports NIGHTGLASS_TEST_POSTGRES with its connection
# string; stop_test_postgres (called at exit) stops it and removes its files. The server listens only on a socket
# in its own temporary folder. Where PostgreSQL cannot be had, the tests of the PostgreSQL store are skipped and
# this says why and leaves the reason in PG_NOT_TESTED.
postgres_bin() { ls -d /usr/lib/postgresql/*/bin 2>/dev/null | sort -V | tail -1 || true; }

start_test_postgres() {
  PG_NOT_TESTED=
  local bin
  bin=$(postgres_bin)
  if [ -z "$bin" ] && [ "$(id -u)" -eq 0 ]; then
    ensure_system_packages postgresql || true
    bin=$(postgres_bin)
  fi
  if [ -z "$bin" ] || [ ! -x "$bin/initdb" ]; then
    PG_NOT_TESTED="the postgresql package is not installed (sudo apt-get install postgresql)"; echo "note: PostgreSQL store not tested: $PG_NOT_TESTED" >&2
    return 0
  fi
  PG_DIR=$(mktemp -d /tmp/nightglass-pg.XXXXXX)
  # The server refuses to run as root; the package's own user runs it then.
  PG_RUN=()
  if [ "$(id -u)" -eq 0 ]; then
    if ! id postgres >/dev/null 2>&1; then
      PG_NOT_TESTED="running as root and there is no postgres user to run the server"; echo "note: PostgreSQL store not tested: $PG_NOT_TESTED" >&2
      rm -rf "$PG_DIR"; PG_DIR=; return 0
    fi
    chown postgres: "$PG_DIR"
    PG_RUN=(runuser -u postgres --)
  fi
  # Only a socket in the folder above: the port number just names it, so it cannot clash with another server.
  local port=$(( (RANDOM % 20000) + 30000 ))
  if ! "${PG_RUN[@]}" "$bin/initdb" -D "$PG_DIR/data" -U nightglass -A trust -E UTF8 --no-locale >"$PG_DIR/initdb.log" 2>&1 \
     || ! "${PG_RUN[@]}" "$bin/pg_ctl" -D "$PG_DIR/data" -l "$PG_DIR/server.log" -w -t 30 \
          -o "-p $port -k $PG_DIR -c listen_addresses='' -c fsync=off -c synchronous_commit=off -c full_page_writes=off" start >/dev/null 2>&1; then
    PG_NOT_TESTED="the server did not start (logs in $PG_DIR)"; echo "note: PostgreSQL store not tested: $PG_NOT_TESTED" >&2
    PG_DIR=; return 0
  fi
  PG_BIN=$bin
  export NIGHTGLASS_TEST_POSTGRES="Host=$PG_DIR;Port=$port;Username=nightglass;Database=postgres"
}

stop_test_postgres() {
  if [ -n "${PG_BIN:-}" ]; then "${PG_RUN[@]}" "$PG_BIN/pg_ctl" -D "$PG_DIR/data" -m immediate stop >/dev/null 2>&1 || true; fi
  if [ -n "${PG_BIN:-}" ] && [ -n "${PG_DIR:-}" ]; then rm -rf "$PG_DIR"; fi
  return 0
}

# The PostgreSQL cases of the registry tests that a run without a server leaves out: the cases listed with a
# connection string set, less those listed without one.
count_untested_postgres_cases() {
  local project=tests/Nightglass.Registry.Tests with without
  with=$(NIGHTGLASS_TEST_POSTGRES=listing dotnet test "$project" -c Release --no-build --list-tests 2>/dev/null | grep -c '^    ' || true)
  without=$(env -u NIGHTGLASS_TEST_POSTGRES dotnet test "$project" -c Release --no-build --list-tests 2>/dev/null | grep -c '^    ' || true)
  echo $(( with - without ))
}
