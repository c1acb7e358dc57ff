#!/usr/bin/env bash
# Checks a package built by package.sh without installing it: its fields, its file list, both validators on the
# files it carries, and its program run from the unpacked tree (version, and a picture of the sky without a display).
# Usage: packaging/check-package.sh dist/nightglass_<version>_amd64.deb
set -euo pipefail
deb=$(realpath "$1")
cd "$(dirname "$0")/.."
app_id=org.nightglass.Nightglass
version=$(dotnet msbuild src/Nightglass.Desktop -nologo -getProperty:Version)
failures=0
fail() { echo "package check: $*" >&2; failures=$((failures + 1)); }

field() { dpkg-deb --field "$deb" "$1"; }
[ "$(field Package)" = nightglass ] || fail "Package is '$(field Package)'"
[ "$(field Version)" = "$version" ] || fail "Version is '$(field Version)', the program is $version"
[ "$(field Architecture)" = amd64 ] || fail "Architecture is '$(field Architecture)'"
depends=$(field Depends)
for dependency in libgl1 libegl1 libopenal1 xdg-utils xsel libicu; do
  [[ $depends == *"$dependency"* ]] || fail "Depends lacks $dependency: $depends"
done

unpacked=$(mktemp -d)
trap 'rm -rf "$unpacked"' EXIT
dpkg-deb --extract "$deb" "$unpacked"
listing=$(dpkg-deb --fsys-tarfile "$deb" | tar -t | sed 's#^\./#/#')
expected=(
  /usr/bin/nightglass
  /usr/lib/nightglass/Nightglass.Desktop
  /usr/lib/nightglass/Nightglass.Desktop.dll
  /usr/lib/nightglass/libcoreclr.so
  /usr/lib/nightglass/assets/Catalogue/stars.csv
  /usr/lib/nightglass/assets/Languages/LanguageMap_xl.csv
  /usr/lib/nightglass/assets/SOURCES.md
  "/usr/share/applications/$app_id.desktop"
  "/usr/share/metainfo/$app_id.metainfo.xml"
  "/usr/share/icons/hicolor/scalable/apps/$app_id.svg"
  /usr/share/man/man1/nightglass.1.gz
  /usr/share/bash-completion/completions/nightglass
  /usr/share/doc/nightglass/copyright
)
for size in 16 32 48 64 128 256 512; do expected+=("/usr/share/icons/hicolor/${size}x${size}/apps/$app_id.png"); done
for path in "${expected[@]}"; do grep -qxF "$path" <<<"$listing" || fail "missing $path"; done
# Nothing outside the program's folder and the shared places a desktop package may use.
outside=$(grep -vE '^/(usr/(bin/(nightglass)?|lib/(nightglass/.*)?|share/((applications|metainfo|icons|man|bash-completion|doc)/.*)?)?)?$' <<<"$listing" || true)
[ -z "$outside" ] || fail "files outside the expected places: $outside"
[ "$(readlink "$unpacked/usr/bin/nightglass")" = ../lib/nightglass/Nightglass.Desktop ] || fail "/usr/bin/nightglass does not lead to the program"

for size in 16 32 48 64 128 256 512; do
  icon=$unpacked/usr/share/icons/hicolor/${size}x${size}/apps/$app_id.png
  # A PNG's width and height are the big-endian words at bytes 16 and 20.
  read -r width height < <(od -An -tu1 -j16 -N8 "$icon" | awk '{print $1*16777216+$2*65536+$3*256+$4, $5*16777216+$6*65536+$7*256+$8}')
  [ "$width x $height" = "$size x $size" ] || fail "the ${size}x${size} icon is ${width}x${height}"
done

desktop-file-validate "$unpacked/usr/share/applications/$app_id.desktop" >&2 || fail "desktop-file-validate refused the menu entry"
appstreamcli validate --no-net "$unpacked/usr/share/metainfo/$app_id.metainfo.xml" >&2 || fail "appstreamcli refused the metadata"
# The unpacked program runs from a folder that is no source tree, with no display and a home of its own.
home=$unpacked/home
mkdir "$home"
program=$unpacked/usr/lib/nightglass/Nightglass.Desktop
reported=$(cd / && env -u NIGHTGLASS_ASSETS HOME="$home" "$program" --version)
[ "$reported" = "nightglass $version" ] || fail "the program reports '$reported'"
manual=$(zcat "$unpacked/usr/share/man/man1/nightglass.1.gz")
completion=$(cat "$unpacked/usr/share/bash-completion/completions/nightglass")
options=$(cd / && HOME="$home" "$program" --help | sed -n 's/^  \(--[a-z-]*\).*/\1/p')
[ -n "$options" ] || fail "the program's help lists no options"
for option in $options; do
  grep -qF "\fB${option//-/\\-}\fR" <<<"$manual" || fail "the man page does not describe $option"
  grep -qw -- "$option" <<<"$completion" || fail "the shell completion does not offer $option"
done
picture=$home/sky.png
if (cd / && env -u DISPLAY -u WAYLAND_DISPLAY -u NIGHTGLASS_ASSETS -u XDG_CONFIG_HOME -u XDG_DATA_HOME HOME="$home" \
      "$program" --screenshot "$picture" --time 2026-01-15T21:30:00+01:00 --location 48.85,2.35 --view 170,30 --size 640x360 >"$home/log" 2>&1); then
  # A sky with its stars and lines is far larger than a blank or a black picture of this size (a few KB).
  [ "$(stat -c %s "$picture")" -gt 40000 ] || fail "the picture of the sky is nearly empty ($(stat -c %s "$picture") bytes)"
else
  fail "the program could not draw the sky: $(tail -3 "$home/log")"
fi

if [ "$failures" -gt 0 ]; then echo "package check: $failures problem(s) in $(basename "$deb")" >&2; exit 1; fi
echo "package check: $(basename "$deb") is complete ($(du -h "$deb" | cut -f1), $(wc -l <<<"$listing") entries)"
