#!/usr/bin/env bash
# Builds the game for players: one archive per platform, each a folder holding the game with
# the .NET runtime included (nothing to install first), its code compiled ahead of time
# (ReadyToRun) for a quick start, the player's README.txt, the game's licence and the
# third-party notices. Linux adds a .desktop file and PNG icons; macOS holds Yardguard.app
# (its LSMinimumSystemVersion read from the bundled libraries' load commands, which needs
# llvm-objdump: Debian's llvm package); Windows gets a windowed Yardguard.exe with the icon.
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
    -h|--help) sed -n '2,14p' "$0"; exit 0 ;;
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

# The newest macOS version any Mach-O file in a folder declares as its minimum.
macos_minimum() {
  command -v llvm-objdump >/dev/null || { echo "the macOS builds need llvm-objdump (Debian: apt-get install llvm)" >&2; exit 1; }
  find "$1" -type f | while read -r f; do
    case "$(head -c4 "$f" | od -An -tx1 | tr -d ' ')" in
      cffaedfe|cafebabe) llvm-objdump --macho --private-headers "$f" 2>/dev/null |
        awk '/cmd LC_BUILD_VERSION/{b=1} b&&/minos/{print $2; b=0} /cmd LC_VERSION_MIN_MACOSX/{v=1} v&&/^ *version/{print $2; v=0}' ;;
    esac
  done | sort -V | tail -1
}

for rid in "${rids[@]}"; do
  name="Yardguard-$version-$rid"
  top="$stage/$name"
  minimum=""
  dir="$top"
  [[ "$rid" == osx-* ]] && dir="$top/Yardguard.app/Contents/MacOS"
  echo "== $name" >&2
  dotnet publish "$project" -c Release -r "$rid" -o "$dir" -v q --nologo >&2
  find "$dir" -name '*.pdb' -delete

  licences="$top/licenses"
  mkdir -p "$licences"
  cp LICENSE "$top/LICENSE.txt"
  cp docs/licenses/*.txt "$licences/"
  cp src/Yardguard.Desktop/assets/fonts/LICENSE-DejaVu.txt "$licences/DejaVu-fonts.txt"
  cp "$packages/jitter2/$jitter/LICENSE" "$licences/Jitter2.txt"
  cp "$packages/jitter2/$jitter/THIRD-PARTY-NOTICES.txt" "$licences/Jitter2-third-party-notices.txt"
  runtime=$(grep -A1 '"Microsoft.NETCore.App"' "$dir/Yardguard.runtimeconfig.json" | sed -n 's/.*"version": *"\([^"]*\)".*/\1/p')
  pack="$packages/microsoft.netcore.app.runtime.$rid/$runtime"
  cp "$pack/LICENSE.TXT" "$licences/dotnet-runtime.txt"
  cp "$pack/THIRD-PARTY-NOTICES.TXT" "$licences/dotnet-runtime-third-party-notices.txt"

  case "$rid" in
    linux-*)
      readme=packaging/readme/linux.txt
      echo "newest glibc the build needs: $(find "$dir" -maxdepth 1 -type f \( -name '*.so' -o -name Yardguard \) -exec objdump -T {} + 2>/dev/null | grep -o 'GLIBC_[0-9.]*' | sort -Vu | tail -1)" >&2
      cp packaging/linux/Yardguard.desktop "$top/"
      mkdir -p "$top/icons"
      cp packaging/icons/Yardguard-*.png "$top/icons/"
      ;;
    win-*) readme=packaging/readme/windows.txt ;;
    osx-*)
      readme=packaging/readme/macos.txt
      contents="$top/Yardguard.app/Contents"
      chmod +x "$dir/Yardguard"
      minimum=$(macos_minimum "$dir")
      [ -n "$minimum" ] || { echo "no macOS minimum found in the bundled libraries" >&2; exit 1; }
      echo "macOS minimum from the bundled libraries: $minimum" >&2
      mkdir -p "$contents/Resources"
      cp packaging/icons/Yardguard.icns "$contents/Resources/"
      sed "s/@VERSION@/$version/g; s/@MINIMUM@/$minimum/g" packaging/macos/Info.plist > "$contents/Info.plist"
      printf 'APPL????' > "$contents/PkgInfo"
      ;;
  esac
  arch="Intel"; chip="an Intel Mac"
  [ "$rid" = osx-arm64 ] && { arch="Apple silicon"; chip="a Mac with Apple silicon (M1 or later)"; }
  title="Yardguard $version for macOS ($arch)"
  { sed "s/@VERSION@/$version/g; s/@MINIMUM@/${minimum:-}/g; s/@ARCH@/$arch/g; s/@CHIP@/$chip/g; s/@LINE@/$(printf '%*s' ${#title} '' | tr ' ' =)/" "$readme"
    cat packaging/readme/common.txt; } > "$top/README.txt"

  rm -f "$out/$name.zip" "$out/$name.tar.gz"
  if [[ "$rid" == win-* ]]; then
    (cd "$stage" && zip -qr "$out/$name.zip" "$name")
    echo "$out/$name.zip"
  else
    tar -C "$stage" -czf "$out/$name.tar.gz" "$name"
    echo "$out/$name.tar.gz"
  fi
done
