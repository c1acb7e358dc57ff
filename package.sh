#!/usr/bin/env bash
# Builds dist/nightglass_<version>_amd64.deb: the program published self-contained for linux-x64 under
# /usr/lib/nightglass, /usr/bin/nightglass, the menu entry, icons, AppStream metadata, man page and shell completion.
# Run as root it installs the tools it needs with apt-get. The version is the project's own (Directory.Build.props).
set -euo pipefail
cd "$(dirname "$0")"
source scripts/system-packages.sh
ensure_system_packages dpkg-dev desktop-file-utils appstream help2man librsvg2-bin
for tool in dpkg-deb desktop-file-validate appstreamcli help2man rsvg-convert; do
  command -v "$tool" >/dev/null || { echo "package.sh: $tool is missing (see the note above)" >&2; exit 1; }
done

app_id=org.nightglass.Nightglass
# File dates (and the man page's) are those of the last commit, so that the same source gives the same package.
export SOURCE_DATE_EPOCH=${SOURCE_DATE_EPOCH:-$(git log -1 --format=%ct 2>/dev/null || date +%s)}
version=$(dotnet msbuild src/Nightglass.Desktop -nologo -getProperty:Version)
[[ $version =~ ^[0-9]+\.[0-9]+\.[0-9]+$ ]] || { echo "package.sh: unexpected version '$version'" >&2; exit 1; }
# The metadata's newest release is the one being packaged: a new version needs its release notes first.
newest=$(sed -n 's/.*<release version="\([^"]*\)".*/\1/p' "packaging/$app_id.metainfo.xml" | head -1)
[ "$newest" = "$version" ] || { echo "package.sh: packaging/$app_id.metainfo.xml lists release '$newest', the program is $version" >&2; exit 1; }

stage=$(mktemp -d)
trap 'rm -rf "$stage"' EXIT
root=$stage/root
lib=$root/usr/lib/nightglass
share=$root/usr/share

# A full build (not one left by earlier builds) with the source tree's paths mapped away, as a clean clone builds.
build=(-c Release -r linux-x64 --self-contained -nologo -v quiet -p:SatelliteResourceLanguages=en -p:ContinuousIntegrationBuild=true)
dotnet build src/Nightglass.Desktop "${build[@]}" --no-incremental >&2
dotnet publish src/Nightglass.Desktop "${build[@]}" --no-build -o "$lib" >&2
# The runtime's LTTng tracing provider is loaded only where LTTng is installed; without it the package would
# depend on LTTng for nothing.
rm -f "$lib/libcoreclrtraceptprovider.so"
program=$lib/Nightglass.Desktop
reported=$("$program" --version)
[ "$reported" = "nightglass $version" ] || { echo "package.sh: the program reports '$reported', expected 'nightglass $version'" >&2; exit 1; }

install -d "$root/usr/bin"
ln -s ../lib/nightglass/Nightglass.Desktop "$root/usr/bin/nightglass"

install -Dm644 "packaging/$app_id.desktop" "$share/applications/$app_id.desktop"
install -Dm644 "packaging/$app_id.metainfo.xml" "$share/metainfo/$app_id.metainfo.xml"
install -Dm644 "packaging/$app_id.svg" "$share/icons/hicolor/scalable/apps/$app_id.svg"
for size in 16 32 48 64 128 256 512; do
  install -d "$share/icons/hicolor/${size}x${size}/apps"
  rsvg-convert -w "$size" -h "$size" "packaging/$app_id.svg" -o "$share/icons/hicolor/${size}x${size}/apps/$app_id.png"
done

# The man page and the completion come from the options the program itself lists in --help.
install -d "$share/man/man1"
# The defaults the help shows are written for any user ("~/.config/..."), not with the builder's folders.
mkdir "$stage/home"
printf '#!/bin/sh\nenv -u XDG_CONFIG_HOME HOME="%s" "%s" "$@" | sed "s#%s#~#g"\n' "$stage/home" "$program" "$stage/home" >"$stage/nightglass"
chmod +x "$stage/nightglass"
help2man --no-info --name "star map of the live night sky" --include packaging/nightglass.h2m \
  --output "$stage/nightglass.1" "$stage/nightglass"
gzip -9n <"$stage/nightglass.1" >"$share/man/man1/nightglass.1.gz"
options=$("$program" --help | sed -n 's/^  \(--[a-z-]*\).*/\1/p' | tr '\n' ' ')
install -d "$share/bash-completion/completions"
sed "s/@OPTIONS@/${options% }/" packaging/completion.bash >"$share/bash-completion/completions/nightglass"

install -Dm644 packaging/copyright "$share/doc/nightglass/copyright"
# The app writes nothing beside itself: its files are read-only for everyone but root.
chmod -R u=rwX,go=rX "$root/usr"
chmod 755 "$program"

icu=$(dpkg-query -W -f='${Package}\n' 'libicu[0-9]*' 2>/dev/null | grep -E '^libicu[0-9]+$' | sort -V | tail -1 || true)
install -d "$root/DEBIAN"
cat >"$root/DEBIAN/control" <<EOF
Package: nightglass
Version: $version
Architecture: amd64
Maintainer: The Nightglass developers <developers@nightglass.org>
Homepage: https://nightglass.org/
Installed-Size: $(du -sk --exclude=DEBIAN "$root" | cut -f1)
Depends: libc6, libgcc-s1, libstdc++6, ${icu:-libicu72}, libssl3, libgl1, libegl1, libgl1-mesa-dri, libopenal1, libx11-6, xdg-utils, xsel
Section: science
Priority: optional
Description: star map of the live night sky, with your registered star
 Nightglass shows the night sky for your place and time: catalogue stars,
 constellation lines, names and pictures, the Sun, the planets and the Moon,
 and the horizon with its compass points. Type the registration code from a
 star-naming certificate and Nightglass fetches the star from the registry,
 keeps it in your saved stars, highlights it in the sky and guides you to it.
EOF

desktop-file-validate "$share/applications/$app_id.desktop" >&2
appstreamcli validate --no-net --explain "$share/metainfo/$app_id.metainfo.xml" >&2

mkdir -p dist
deb=dist/nightglass_${version}_amd64.deb
dpkg-deb --root-owner-group -Zxz --build "$root" "$deb" >/dev/null
echo "$deb"
