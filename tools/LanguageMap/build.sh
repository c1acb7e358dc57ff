#!/usr/bin/env bash
# Rebuilds assets/Languages/LanguageMap_xl.csv. Fetches the d3-celestial npm package (not committed) into .cache/.
set -euo pipefail
cd "$(dirname "$0")"
version=0.7.35
cache=.cache/d3-celestial-$version
if [ ! -f "$cache/package/data/constellations.json" ]; then
  mkdir -p "$cache"
  npm pack "d3-celestial@$version" --pack-destination "$cache" >/dev/null
  tar -xzf "$cache/d3-celestial-$version.tgz" -C "$cache"
fi
dotnet run --project LanguageMap.csproj -- "$cache/package" "$@"
