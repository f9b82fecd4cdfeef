#!/usr/bin/env bash
# Window soak: the bot plays survival in a real window under Xvfb (a new run after each end,
# so the survival scene is reloaded again and again) for MINUTES minutes, on a fresh data
# folder. Every scene change prints the working set, the collector's committed bytes, the
# live heap and the C heap in use; the script ends with the first and last figures, the peak,
# and fails when the working set over the last reloads is more than 5 MB above that over the first
# ones (from the second reload on).
#   Usage: scripts/window-soak.sh [MINUTES] [DISPLAY] [RELOAD_SECONDS]
#          (default 120 minutes, display :99; RELOAD_SECONDS reloads the scene that often
#          instead of waiting for each run's end: many reloads in a few minutes)
#   env: YG_BIN=DIR runs the game built in DIR instead of building this tree.
set -euo pipefail
cd "$(dirname "$0")/.."
minutes="${1:-120}"
display="${2:-:99}"
reload="${3:-}"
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
DISPLAY="$display" YG_MEMORY_TRACE=1 env ${reload:+YG_RELOAD_EVERY=$reload} "$YG_BIN/Yardguard" --autoplay --survival --seed 1 --data-dir "$data" \
  >/dev/null 2> >(grep --line-buffered '^memory:' >"$out") &
game=$!
sleep "$(awk -v m="$minutes" 'BEGIN { print m * 60 }')"
kill "$game" 2>/dev/null || true
wait "$game" 2>/dev/null || true
sleep 1
lines=$(wc -l <"$out")
[ "$lines" -gt 3 ] || { echo "window soak: fewer than three reloads were seen"; exit 1; }
echo "window soak: $minutes min, $((lines - 1)) reloads${reload:+ (one every $reload s)}"
echo "first: $(sed -n 2p "$out")"   # the first line is the start-up load, before anything warmed up
echo "last:  $(tail -n 1 "$out")"
awk '{ for (i = 1; i <= NF; i++) if ($i == "committed") c = $(i + 1); if (c > max) { max = c; at = $0 } } END { print "peak committed: " at }' "$out"
# Level means: the median working set over the last third of the reloads within 5 MB of the
# median over the first third from the second reload on (line 3: line 1 is the start-up load).
# Medians, since one reading catches whatever the graphics driver has in flight at that moment.
tail -n +3 "$out" | awk '{ for (i = 1; i < NF; i++) if ($i == "set") w[NR] = $(i + 1) }
  function median(from, to,   n, i, j, t, v) { n = 0; for (i = from; i <= to; i++) v[++n] = w[i]
    for (i = 2; i <= n; i++) { t = v[i]; for (j = i - 1; j >= 1 && v[j] > t; j--) v[j + 1] = v[j]; v[j + 1] = t }
    return n % 2 ? v[(n + 1) / 2] : (v[n / 2] + v[n / 2 + 1]) / 2 }
  END { third = int(NR / 3); if (third < 1) third = 1
    hi = w[1]; for (i = 1; i <= NR; i++) if (w[i] > hi) hi = w[i]
    a = median(1, third); b = median(NR - third + 1, NR)
    printf "working set from the second reload on: median %.1f MB over the first %d reloads, %.1f MB over the last %d (%+.1f MB); highest %.1f MB\n", a, third, b, third, b - a, hi
    exit (b - a > 5) }' \
  || { echo "window soak: the working set rose more than 5 MB"; exit 1; }
