#!/usr/bin/env bash
# Builds the game for players: one archive per platform, each a folder holding the game with
# the .NET runtime included (nothing to install first), its code compiled ahead of time
# (ReadyToRun) for a quick start, the README, the licences and the bundled font.
#
#   scripts/publish.sh [--out DIR] [RID...]
#
# RIDs default to linux-x64 win-x64 osx-x64 osx-arm64. Archives go to DIR (default
# artifacts/): Yardguard-VERSION-RID.tar.gz, or .zip for Windows. Prints each archive's path.
set -euo pipefail
cd "$(dirname "$0")/.."

out=artifacts
rids=()
while [ $# -gt 0 ]; do
  case "$1" in
    --out) out="$2"; shift 2 ;;
    -h|--help) sed -n '2,9p' "$0"; exit 0 ;;
    -*) echo "unknown option $1" >&2; exit 2 ;;
    *) rids+=("$1"); shift ;;
  esac
done
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-x64 osx-arm64)
for rid in "${rids[@]}"; do
  case "$rid" in linux-x64|win-x64|osx-x64|osx-arm64) ;; *) echo "not a platform we build: $rid" >&2; exit 2 ;; esac
done

project=src/Yardguard.Desktop/Yardguard.Desktop.csproj
version=$(dotnet msbuild "$project" -getProperty:Version)
packages=$(dotnet nuget locals global-packages --list | sed 's/^global-packages: *//; s:/*$::')
jitter=$(sed -n 's/.*Include="Jitter2" Version="\([^"]*\)".*/\1/p' Directory.Packages.props)
mkdir -p "$out"
out=$(cd "$out" && pwd)
stage=$(mktemp -d)
trap 'rm -rf "$stage"' EXIT

for rid in "${rids[@]}"; do
  name="Yardguard-$version-$rid"
  dir="$stage/$name"
  echo "== $name" >&2
  dotnet publish "$project" -c Release -r "$rid" -o "$dir" -v q --nologo >&2

  cp README.md "$dir/"
  licences="$dir/licenses"
  mkdir -p "$licences"
  cp docs/licenses/*.txt "$licences/"
  cp src/Yardguard.Desktop/assets/fonts/LICENSE-DejaVu.txt "$licences/DejaVu-fonts.txt"
  cp "$packages/jitter2/$jitter/LICENSE" "$licences/Jitter2.txt"
  cp "$packages/jitter2/$jitter/THIRD-PARTY-NOTICES.txt" "$licences/Jitter2-third-party-notices.txt"
  runtime=$(grep -A1 '"Microsoft.NETCore.App"' "$dir/Yardguard.runtimeconfig.json" | sed -n 's/.*"version": *"\([^"]*\)".*/\1/p')
  pack="$packages/microsoft.netcore.app.runtime.$rid/$runtime"
  cp "$pack/LICENSE.TXT" "$licences/dotnet-runtime.txt"
  cp "$pack/THIRD-PARTY-NOTICES.TXT" "$licences/dotnet-runtime-third-party-notices.txt"

  rm -f "$out/$name.zip" "$out/$name.tar.gz"
  if [[ "$rid" == win-* ]]; then
    (cd "$stage" && zip -qr "$out/$name.zip" "$name")
    echo "$out/$name.zip"
  else
    tar -C "$stage" -czf "$out/$name.tar.gz" "$name"
    echo "$out/$name.tar.gz"
  fi
done
