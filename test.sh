#!/usr/bin/env bash
# Runs every test of the solution. Installs the system packages the window tests need when run as root, and starts
# a throw-away PostgreSQL for the registry's PostgreSQL store.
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
  display=":$(( (RANDOM % 400) + 100 ))"
  Xvfb "$display" -screen 0 1600x1000x24 -nolisten tcp >/dev/null 2>&1 &
  XVFB_PID=$!
  export DISPLAY="$display"
  sleep 1
fi
start_test_postgres

dotnet test Nightglass.sln -c Release --no-build -nologo -v quiet "$@"
