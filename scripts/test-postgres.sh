# Starts a throw-away PostgreSQL for the registry tests and exports NIGHTGLASS_TEST_POSTGRES with its connection
# string; stop_test_postgres (called at exit) stops it and removes its files. Where PostgreSQL cannot be had the
# tests of the PostgreSQL store are skipped, and this says why.
start_test_postgres() {
  local bin
  bin=$(ls -d /usr/lib/postgresql/*/bin 2>/dev/null | sort -V | tail -1)
  if [ -z "$bin" ] && [ "$(id -u)" -eq 0 ]; then
    ensure_system_packages postgresql
    bin=$(ls -d /usr/lib/postgresql/*/bin 2>/dev/null | sort -V | tail -1)
  fi
  if [ -z "$bin" ] || [ ! -x "$bin/initdb" ]; then
    echo "note: PostgreSQL store not tested: the postgresql package is not installed (sudo apt-get install postgresql)" >&2
    return 0
  fi
  PG_DIR=$(mktemp -d /tmp/nightglass-pg.XXXXXX)
  # The server refuses to run as root; the package's own user runs it then.
  local run=()
  if [ "$(id -u)" -eq 0 ]; then
    if ! id postgres >/dev/null 2>&1; then
      echo "note: PostgreSQL store not tested: running as root and there is no postgres user to run the server" >&2
      rm -rf "$PG_DIR"; PG_DIR=; return 0
    fi
    chown postgres: "$PG_DIR"
    run=(runuser -u postgres --)
  fi
  local port
  for _ in $(seq 50); do
    port=$(( (RANDOM % 20000) + 30000 ))
    (echo >"/dev/tcp/127.0.0.1/$port") 2>/dev/null || break
  done
  if ! "${run[@]}" "$bin/initdb" -D "$PG_DIR/data" -U nightglass -A trust -E UTF8 --no-locale >"$PG_DIR/initdb.log" 2>&1 \
     || ! "${run[@]}" "$bin/pg_ctl" -D "$PG_DIR/data" -l "$PG_DIR/server.log" -w -t 30 \
          -o "-p $port -k $PG_DIR -c listen_addresses='' -c fsync=off -c synchronous_commit=off -c full_page_writes=off" start >/dev/null 2>&1; then
    echo "note: PostgreSQL store not tested: the server did not start (see $PG_DIR)" >&2
    PG_DIR=; return 0
  fi
  PG_BIN=$bin
  PG_RUN=("${run[@]}")
  export NIGHTGLASS_TEST_POSTGRES="Host=$PG_DIR;Port=$port;Username=nightglass;Database=postgres"
}

stop_test_postgres() {
  [ -n "${PG_BIN:-}" ] && "${PG_RUN[@]}" "$PG_BIN/pg_ctl" -D "$PG_DIR/data" -m immediate stop >/dev/null 2>&1 || true
  [ -n "${PG_DIR:-}" ] && rm -rf "$PG_DIR" || true
}
