#!/usr/bin/env bash
# Makes the release archives in dist/: the game for Linux, Windows and macOS (Intel and Arm),
# self-contained with the runtime's files beside the executable, and the server for Linux.
# Usage: tools/package.sh VERSION        (VERSION like 1.2.0 or 1.2.0-rc.1)
set -euo pipefail
cd "$(dirname "$0")/.."

version="${1:-}"
if ! [[ "$version" =~ ^[0-9]+\.[0-9]+\.[0-9]+([-+][0-9A-Za-z.-]+)?$ ]]; then
  echo "usage: tools/package.sh VERSION (for example 1.2.0)" >&2
  exit 2
fi

# The runtime packs the package registry serves; every archive is built against this one version.
runtime=10.0.12
game_systems=(linux-x64 win-x64 osx-x64 osx-arm64)
dist="$PWD/dist"
stage="$(mktemp -d)"
trap 'rm -rf "$stage"' EXIT
mkdir -p "$dist"

common=(-c Release --self-contained true -p:PublishSingleFile=false -p:PublishReadyToRun=true
        -p:RuntimeFrameworkVersion="$runtime" -p:Version="${version%%[-+]*}" -p:InformationalVersion="$version"
        -p:IncludeSourceRevisionInInformationalVersion=false -p:DebugType=none -p:GenerateDocumentationFile=false
        -nologo -v:quiet)

licences() {
  local into="$1/licences"
  mkdir -p "$into"
  cp assets/fonts/DejaVuSans-LICENSE.txt "$into/DejaVuSans-font.txt"
  cp tools/release/licences/*.txt "$into/"
  local packs="${NUGET_PACKAGES:-$HOME/.nuget/packages}"
  cp "$packs/jitter2/"*/LICENSE "$into/Jitter2-LICENSE.txt"
  cp "$packs/microsoft.netcore.app.runtime.linux-x64/$runtime/LICENSE.TXT" "$into/dotnet-LICENSE.txt"
  cp "$packs/microsoft.netcore.app.runtime.linux-x64/$runtime/THIRD-PARTY-NOTICES.TXT" "$into/dotnet-THIRD-PARTY-NOTICES.txt"
}

for rid in "${game_systems[@]}"; do
  name="rotorun-$version-$rid"
  out="$stage/$name"
  echo "building $name"
  dotnet publish src/Rotorun -r "$rid" "${common[@]}" -o "$out"
  sed "s/VERSION/$version/" tools/release/PLAYERS.txt > "$out/README.txt"
  licences "$out"
  rm -f "$dist/$name".*
  if [[ "$rid" == win-* ]]; then
    (cd "$stage" && zip -qr -X "$dist/$name.zip" "$name")
  else
    chmod +x "$out/Rotorun"
    tar -C "$stage" --owner=0 --group=0 --numeric-owner -czf "$dist/$name.tar.gz" "$name"
  fi
done

name="rotorun-server-$version-linux-x64"
out="$stage/$name"
echo "building $name"
dotnet publish src/Rotorun.Server -r linux-x64 "${common[@]}" -o "$out"
cp tools/release/SERVER.txt "$out/README.txt"
cp src/Rotorun.Server/Dockerfile "$out/Dockerfile"
licences "$out"
chmod +x "$out/Rotorun.Server"
rm -f "$dist/$name".*
tar -C "$stage" --owner=0 --group=0 --numeric-owner -czf "$dist/$name.tar.gz" "$name"

ls -l "$dist"
