#!/usr/bin/env bash
# Whole-window cost: runs the built app in its own Xvfb at 1280x800, lets the sky settle, then measures CPU
# (utime+stime of the whole process, GL driver threads included), resident memory and drawn frames over a window
# of wall time, either still or during a continuous drag driven by xdotool.
# Usage: bench/window-cost.sh still|drag|hidden [seconds] [app options...]   (build with -c Release first)
set -euo pipefail
cd "$(dirname "$0")/.."
mode=${1:-still}; seconds=${2:-30}; shift $(( $# >= 2 ? 2 : $# ))
dll=src/Nightglass.Desktop/bin/Release/net10.0/Nightglass.Desktop.dll
[ -f "$dll" ] || { echo "build first: dotnet build src/Nightglass.Desktop -c Release" >&2; exit 1; }
display=":$(( (RANDOM % 300) + 600 ))"
log=$(mktemp)
Xvfb "$display" -screen 0 1280x800x24 -nolisten tcp >/dev/null 2>&1 &
xvfb=$!
app=""
config=""
cleanup() { [ -n "$app" ] && kill "$app" 2>/dev/null; sleep 0.5; kill "$xvfb" 2>/dev/null; rm -rf "$log" "$config"; }
trap cleanup EXIT
export DISPLAY=$display
sleep 1
# Fresh settings of a returning user: the sky itself, past the first-run tutorial.
config=$(mktemp -d)
mkdir -p "$config/nightglass"
echo '{"ints":{"AppRunForFirstTime":0},"strings":{}}' >"$config/nightglass/preferences.json"
DOTNET_PerfMapEnabled=${WINDOW_COST_PERF:+1} DOTNET_EnableWriteXorExecute=${WINDOW_COST_PERF:+0} NIGHTGLASS_FRAME_STATS=1 XDG_CONFIG_HOME=$config dotnet "$dll" --size 1280x800 "$@" >"$log" 2>&1 &
app=$!
sleep 12
window=$(xdotool search --pid "$app" | tail -1 || true)
[ -n "$window" ] && xdotool windowfocus --sync "$window" 2>/dev/null || true
case "$mode" in
  hidden) [ -n "$window" ] && xdotool windowunmap "$window" ;;
  drag)
    # One xdotool process moves the pointer back and forth with the button held, ~250 moves a second.
    moves=$(( seconds * 250 + 500 ))
    args=(mousemove 640 400 mousedown 1)
    for ((i = 0; i < moves; i++)); do
      x=$(( 340 + (i % 200 < 100 ? i % 100 : 100 - i % 100) * 6 ))
      args+=(mousemove "$x" 400 sleep 0.004)
    done
    xdotool "${args[@]}" mouseup 1 &
    sleep 1 ;;
esac
sleep 2
ticks=$(getconf CLK_TCK)
cpu() { awk '{print $14 + $15}' "/proc/$app/stat"; }
frames() { grep -o 'drawn [0-9]*' "$log" | tail -1 | awk '{print $2}'; }
c0=$(cpu); f0=$(frames); t0=$(date +%s.%N)
# WINDOW_COST_PERF=FILE samples the process with perf meanwhile (the app then writes its JIT symbol map).
if [ -n "${WINDOW_COST_PERF:-}" ]; then perf record -q -F 499 -g -p "$app" -o "$WINDOW_COST_PERF" -- sleep "$seconds" 2>/dev/null
else sleep "$seconds"; fi
c1=$(cpu); f1=$(frames); t1=$(date +%s.%N)
rss=$(awk '/VmRSS/ {print $2}' "/proc/$app/status")
# WINDOW_COST_SMAPS=FILE keeps the process's memory map at the end, to break the resident set down by mapping;
# WINDOW_COST_LOG=FILE keeps the app's log (its frame stats lines give the managed heap's size).
if [ -n "${WINDOW_COST_SMAPS:-}" ]; then cp "/proc/$app/smaps" "$WINDOW_COST_SMAPS"; fi
if [ -n "${WINDOW_COST_LOG:-}" ]; then cp "$log" "$WINDOW_COST_LOG"; fi
awk -v c0="$c0" -v c1="$c1" -v f0="$f0" -v f1="$f1" -v t0="$t0" -v t1="$t1" -v hz="$ticks" -v rss="$rss" -v mode="$mode" 'BEGIN {
  wall = t1 - t0; cpu = (c1 - c0) / hz; frames = f1 - f0;
  printf "%s: %.1f s, %.2f cores, %d frames drawn (%.1f fps), %.1f ms CPU per frame, RSS %.0f MB\n",
    mode, wall, cpu / wall, frames, frames / wall, (frames > 0 ? 1000 * cpu / frames : 0), rss / 1024 }'
