#!/usr/bin/env bash
# Renders the tutorial's pictures (assets/Tutorial/tutorial_N.png) with the app's own window, played by a script:
# a first run at a fixed place, time and view, in a 640 x 1000 window: the proportions of the tutorial card's frame.
# Runs without a display (the window library's off-screen driver) and leaves the user's preferences alone.
set -euo pipefail
cd "$(dirname "$0")/../.."
out=assets/Tutorial
mkdir -p "$out"
config=$(mktemp -d)
script=$(mktemp)
trap 'rm -rf "$config" "$script"' EXIT
sed "s#OUT#$PWD/$out#g" tools/TutorialPictures/cards.txt > "$script"
dotnet build src/Nightglass.Desktop -c Release -nologo -v quiet
env -u DISPLAY -u WAYLAND_DISPLAY XDG_CONFIG_HOME="$config" \
  dotnet src/Nightglass.Desktop/bin/Release/net10.0/Nightglass.Desktop.dll \
  --size 640x1000 --time 2026-12-23T22:00:00+01:00 --location 48.2,16.4 --view 160,30 --fov 60 --script "$script"
ls -l "$out"
