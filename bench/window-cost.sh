#!/usr/bin/env bash
# Whole-window cost: runs the built app in its own Xvfb at 1280x800, lets the sky settle, then measures CPU
# (utime+stime of the whole process, GL driver threads included), resident memory and drawn frames over a window
# of wall time, either still or during a continuous drag driven by xdotool. A bare Xvfb never hands the window
# a pointer button, so openbox (Debian package "openbox") runs on the display; the drag checks that the sky's pixels
# moved (with xwd, package "x11-apps") and fails when they did not.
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
wm=""
shots=""
cleanup() { [ -n "$app" ] && kill "$app" 2>/dev/null; [ -n "$wm" ] && kill "$wm" 2>/dev/null; sleep 0.5; kill "$xvfb" 2>/dev/null; rm -rf "$log" "$config" ${shots:+"$shots"}; }
trap cleanup EXIT
export DISPLAY=$display
sleep 1
if [ "$mode" = drag ]; then
  command -v openbox >/dev/null || { echo "drag needs a window manager: apt-get install openbox" >&2; exit 1; }
  openbox >/dev/null 2>&1 &
  wm=$!
  sleep 1
fi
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
# The screen's pixels at the start and end of the window, to tell a moving sky from an unmoving redraw: twinkling
# alone changes well under 0.5 % of them, a pan most of what is drawn.
shots=$(mktemp -d)
shot() { command -v xwd >/dev/null && xwd -root -silent >"$shots/$1" || true; }
changed() {
  [ -s "$shots/p0" ] && [ -s "$shots/p1" ] || { echo none; return; }
  python3 -c 'import sys; a, b = (open(f, "rb").read() for f in sys.argv[1:3]); n = min(len(a), len(b)) // 4
print("%.2f" % (100.0 * sum(a[4*i:4*i+4] != b[4*i:4*i+4] for i in range(0, n, 7)) / len(range(0, n, 7))))' "$shots/p0" "$shots/p1"
}
sleep 2
ticks=$(getconf CLK_TCK)
cpu() { awk '{print $14 + $15}' "/proc/$app/stat"; }
frames() { grep -o 'drawn [0-9]*' "$log" | tail -1 | awk '{print $2}'; }
shot p0
c0=$(cpu); f0=$(frames); t0=$(date +%s.%N)
# WINDOW_COST_PERF=FILE samples the process with perf meanwhile (the app then writes its JIT symbol map).
if [ -n "${WINDOW_COST_PERF:-}" ]; then perf record -q -F 499 -g -p "$app" -o "$WINDOW_COST_PERF" -- sleep "$seconds" 2>/dev/null
else sleep "$seconds"; fi
c1=$(cpu); f1=$(frames); t1=$(date +%s.%N)
shot p1
rss=$(awk '/VmRSS/ {print $2}' "/proc/$app/status")
# WINDOW_COST_SMAPS=FILE keeps the process's memory map at the end, to break the resident set down by mapping;
# WINDOW_COST_LOG=FILE keeps the app's log (its frame stats lines give the managed heap's size).
if [ -n "${WINDOW_COST_SMAPS:-}" ]; then cp "/proc/$app/smaps" "$WINDOW_COST_SMAPS"; fi
if [ -n "${WINDOW_COST_LOG:-}" ]; then cp "$log" "$WINDOW_COST_LOG"; fi
awk -v c0="$c0" -v c1="$c1" -v f0="$f0" -v f1="$f1" -v t0="$t0" -v t1="$t1" -v hz="$ticks" -v rss="$rss" -v mode="$mode" 'BEGIN {
  wall = t1 - t0; cpu = (c1 - c0) / hz; frames = f1 - f0;
  printf "%s: %.1f s, %.2f cores, %d frames drawn (%.1f fps), %.1f ms CPU per frame, RSS %.0f MB\n",
    mode, wall, cpu / wall, frames, frames / wall, (frames > 0 ? 1000 * cpu / frames : 0), rss / 1024 }'
share=$(changed); rm -rf "$shots"
if [ "$share" = none ]; then echo "$mode: pixels not compared (no xwd: apt-get install x11-apps)" >&2
else echo "$mode: $share % of the screen's pixels changed over the window"; fi
if [ "$mode" = drag ] && [ "$share" != none ] && awk -v s="$share" 'BEGIN { exit !(s < 0.5) }'; then
  echo "drag: the sky did not move; the figure measures an unmoving redraw" >&2
  exit 1
fi
