#!/usr/bin/env bash
# Runs every test of the solution. Installs the system packages the window tests need when run as root, and starts
# a throw-away PostgreSQL for the registry's PostgreSQL store. Then builds the Debian package and checks it.
set -euo pipefail
cd "$(dirname "$0")"
source scripts/system-packages.sh
source scripts/test-postgres.sh
ensure_system_packages xvfb xauth libgl1 libgl1-mesa-dri libegl1 libopenal1

dotnet build Nightglass.sln -c Release -nologo -v quiet

cleanup() {
  [ -n "${XVFB_PID:-}" ] && kill "$XVFB_PID" 2>/dev/null || true
  stop_test_postgres
}
trap cleanup EXIT
if [ -z "${DISPLAY:-}" ] && command -v Xvfb >/dev/null; then
  # Xvfb picks a free display itself and writes its number once it takes clients: a guessed number may be taken,
  # and a fixed pause may be too short on a busy machine.
  display_file=$(mktemp)
  Xvfb -displayfd 3 -screen 0 1600x1000x24 -nolisten tcp 3>"$display_file" >/dev/null 2>&1 &
  XVFB_PID=$!
  for _ in $(seq 300); do [ -s "$display_file" ] && break; sleep 0.1; done
  if [ -s "$display_file" ]; then export DISPLAY=":$(head -1 "$display_file")"
  else echo "note: Xvfb did not start within 30 s; the window tests will fail" >&2; fi
  rm -f "$display_file"
fi
start_test_postgres

status=0
dotnet test Nightglass.sln -c Release --no-build -nologo -v quiet "$@" || status=$?

# The Debian package: built as package.sh builds it, then checked without installing it.
deb=$(./package.sh)
packaging/check-package.sh "$deb" || status=$?

if [ -n "$PG_NOT_TESTED" ]; then
  echo "note: $(count_untested_postgres_cases) PostgreSQL cases were not run: $PG_NOT_TESTED" >&2
  # As root the command can install and start PostgreSQL itself, so a server that is missing there is a failure.
  if [ "$(id -u)" -eq 0 ]; then
    echo "error: running as root, yet PostgreSQL could not be started; the PostgreSQL store is untested" >&2
    [ "$status" -ne 0 ] || status=1
  fi
fi
exit "$status"
