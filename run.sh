#!/usr/bin/env bash
# Runs Nightglass. Arguments go to the app (try --help).
set -euo pipefail
cd "$(dirname "$0")"
source scripts/system-packages.sh
ensure_system_packages libgl1 libgl1-mesa-dri libegl1 libopenal1 xsel xdg-utils
dotnet build src/Nightglass.Desktop -c Release -nologo -v quiet >&2
exec dotnet src/Nightglass.Desktop/bin/Release/net10.0/Nightglass.Desktop.dll "$@"
