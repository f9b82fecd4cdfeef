#!/usr/bin/env bash
# Paints the icon files the builds ship (PNGs for Linux, Yardguard.ico for Windows,
# Yardguard.icns for macOS) from the window's own icon drawing into packaging/icons.
# The files are committed; a test checks they are what this script writes.
#
#   scripts/icons.sh [FOLDER]
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet run --project tools/Yardguard.Icons -v q -- "${1:-packaging/icons}"
