#!/usr/bin/env bash
# Whole-window cost: runs the built app in its own Xvfb at 1280x800, lets the sky settle, then measures CPU
# (utime+stime of the whole process, GL driver threads included), resident memory and drawn frames over a window
# of wall time, either still or during a continuous drag. The drag goes through the app's own input path with
# --script (xdotool's button never reached the window under a bare Xvfb, so the sky stood still): one way across
# the window again and again, 600 pixels in 12 frames, so that the view keeps turning. It checks that the sky's pixels moved (with xwd, Debian
# package "x11-apps") and fails when they did not.
# "first" instead times the launch: seconds from starting the process to the first screen with a picture on it,
# more than the one colour of an empty display or a just-mapped window (polled with xwd).
# Usage: bench/window-cost.sh still|drag|hidden|first [seconds] [app options...]   (build with -c Release first)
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
shots=""
script=""
cleanup() { [ -n "$app" ] && kill "$app" 2>/dev/null; sleep 0.5; kill "$xvfb" 2>/dev/null; rm -rf "$log" "$config" ${shots:+"$shots"} ${script:+"$script"}; }
trap cleanup EXIT
export DISPLAY=$display
sleep 1
extra=()
if [ "$mode" = drag ]; then
  # Settle as the still sky does, then drag for longer than the measurement lasts.
  script=$(mktemp)
  { echo "wait 12"; for ((i = 0; i < (seconds + 12) * 4; i++)); do echo "drag 340 400 940 400"; done; echo "wait 3600"; } >"$script"
  extra=(--script "$script")
fi
[ "$mode" != first ] || command -v xwd >/dev/null || { echo "first needs xwd: apt-get install x11-apps" >&2; exit 1; }
# Fresh settings of a returning user: the sky itself, past the first-run tutorial.
config=$(mktemp -d)
mkdir -p "$config/nightglass"
echo '{"ints":{"AppRunForFirstTime":0},"strings":{}}' >"$config/nightglass/preferences.json"
DOTNET_PerfMapEnabled=${WINDOW_COST_PERF:+1} DOTNET_EnableWriteXorExecute=${WINDOW_COST_PERF:+0} NIGHTGLASS_FRAME_STATS=1 XDG_CONFIG_HOME=$config dotnet "$dll" --size 1280x800 "${extra[@]}" "$@" >"$log" 2>&1 &
app=$!
if [ "$mode" = first ]; then
  launched=$(date +%s.%N)
  # One poller for the whole wait (a fresh interpreter per look would add its start to every look). The moment is
  # taken as soon as the screen is captured, before it is examined: the pixels were on screen by then either way.
  shots=$(mktemp -d)
  captured=$(python3 - "$app" "$shots/first" <<'PY'
import os, struct, subprocess, sys, time
pid, keep = int(sys.argv[1]), sys.argv[2]
while True:
    try:
        os.kill(pid, 0)
    except OSError:
        sys.exit("first: the app ended before drawing")
    d = subprocess.run(["xwd", "-root", "-silent"], capture_output=True).stdout
    at = time.time()
    if len(d) < 100:
        continue
    h = struct.unpack(">25I", d[:100]); p = d[h[0] + 12 * h[19]:]
    if len(set(p[i:i + 3] for i in range(0, len(p), 4 * 97))) > 1:
        open(keep, "wb").write(d)
        print("%.6f" % at)
        break
PY
)
  # WINDOW_COST_FIRST=FILE keeps that first screen (xwd format).
  if [ -n "${WINDOW_COST_FIRST:-}" ]; then cp "$shots/first" "$WINDOW_COST_FIRST"; fi
  awk -v a="$launched" -v b="$captured" 'BEGIN { printf "first: pixels on screen %.2f s after launch\n", b - a }'
  exit 0
fi
sleep 12
window=$(xdotool search --pid "$app" | tail -1 || true)
[ -n "$window" ] && xdotool windowfocus --sync "$window" 2>/dev/null || true
case "$mode" in
  hidden) [ -n "$window" ] && xdotool windowunmap "$window" ;;
  drag) sleep 1 ;;
esac
# The screen at the start and end of the window, to tell a moving sky from an unmoving redraw: the share of
# 40 × 40 pixel blocks whose mean brightness moved by more than 2 of 255. Twinkling stars and their halos change
# single pixels all over the sky but hardly a block's mean; a pan moves lines, names and glows through most blocks.
shots=$(mktemp -d)
shot() { command -v xwd >/dev/null && xwd -root -silent >"$shots/$1" || true; }
changed() {
  [ -s "$shots/p0" ] && [ -s "$shots/p1" ] || { echo none; return; }
  python3 - "$shots/p0" "$shots/p1" <<'PY'
import struct, sys
def blocks(path):
    data = open(path, "rb").read()
    header = struct.unpack(">25I", data[:100])
    size, width, height, bpl, ncolors = header[0], header[4], header[5], header[12], header[19]
    pixels = data[size + 12 * ncolors:]
    means = {}
    for y in range(0, height - height % 40, 4):
        row = pixels[y * bpl:(y + 1) * bpl]
        for x in range(0, width - width % 40, 4):
            i = 4 * x
            means[(x // 40, y // 40)] = means.get((x // 40, y // 40), 0) + row[i] + row[i + 1] + row[i + 2]
    return means
a, b = blocks(sys.argv[1]), blocks(sys.argv[2])
n = 100 * 3
moved = sum(1 for k in a if abs(a[k] - b.get(k, 0)) / n > 2)
print("%.1f" % (100.0 * moved / max(1, len(a))))
PY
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
else echo "$mode: $share % of the screen's blocks changed over the window"; fi
if [ "$mode" = drag ] && [ "$share" != none ] && awk -v s="$share" 'BEGIN { exit !(s < 3) }'; then
  echo "drag: the sky did not move; the figure measures an unmoving redraw" >&2
  exit 1
fi
