#!/usr/bin/env bash
# Window soak: the bot plays survival in a real window under Xvfb (a new run after each end,
# so the survival scene is reloaded again and again) for MINUTES minutes, on a fresh data
# folder. Every scene change prints the working set, the collector's committed bytes and the
# live heap; the script ends with the first and last figures and the peak.
#   Usage: scripts/window-soak.sh [MINUTES] [DISPLAY]   (default 120 minutes, display :99)
#   env: YG_BIN=DIR runs the game built in DIR instead of building this tree.
set -euo pipefail
cd "$(dirname "$0")/.."
minutes="${1:-120}"
display="${2:-:99}"
data="$(mktemp -d)"
out="${SOAK_OUT:-$(mktemp)}"
if [ -z "${YG_BIN:-}" ]; then
  dotnet build src/Yardguard.Desktop -c Release -v q --nologo >/dev/null
  YG_BIN=src/Yardguard.Desktop/bin/Release/net10.0
fi
Xvfb "$display" -screen 0 1280x720x24 -nolisten tcp >/dev/null 2>&1 &
xvfb=$!
game=""
trap 'kill $game 2>/dev/null || true; kill $xvfb 2>/dev/null || true; rm -rf "$data"' EXIT
sleep 1
DISPLAY="$display" YG_MEMORY_TRACE=1 "$YG_BIN/Yardguard" --autoplay --survival --seed 1 --data-dir "$data" \
  >/dev/null 2> >(grep --line-buffered '^memory:' >"$out") &
game=$!
sleep "$((minutes * 60))"
kill "$game" 2>/dev/null || true
wait "$game" 2>/dev/null || true
sleep 1
lines=$(wc -l <"$out")
[ "$lines" -gt 1 ] || { echo "window soak: fewer than two scene changes were seen"; exit 1; }
echo "window soak: $minutes min, $lines scene changes"
echo "first: $(sed -n 2p "$out")"   # the first line is the start-up load, before anything warmed up
echo "last:  $(tail -n 1 "$out")"
awk '{ for (i = 1; i <= NF; i++) if ($i == "committed") c = $(i + 1); if (c > max) { max = c; at = $0 } } END { print "peak committed: " at }' "$out"
