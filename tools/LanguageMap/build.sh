#!/usr/bin/env bash
# Rebuilds assets/Languages/LanguageMap_xl.csv. Fetches the d3-celestial npm package (not committed) into .cache/,
# checks it against its pinned SHA-512 and reads only its data file; nothing from the package is run.
set -euo pipefail
cd "$(dirname "$0")"
version=0.7.35
sha512=714471225d04f851969d88fa8130edf344a3ba233d96495c1b2923fec915cbb8250e0e678ff4314d4a0f3c0ad4f9ba4443ed5f2f2e618bddb43af27f4e096247
cache=.cache/d3-celestial-$version
archive=$cache/d3-celestial-$version.tgz
if [ ! -f "$archive" ]; then
  mkdir -p "$cache"
  npm pack "d3-celestial@$version" --ignore-scripts --pack-destination "$cache" >/dev/null
fi
echo "$sha512  $archive" | sha512sum --check --quiet
rm -rf "$cache/package"
tar -xzf "$archive" -C "$cache" package/data/constellations.json package/data/constellations.bounds.json package/data/starnames.json
dotnet run --project LanguageMap.csproj -- "$cache/package" "$@"
