#!/usr/bin/env bash
# Frame times of survival at full strength (all 160 aliens in play, the game's
# --bench-frames) against a bare raylib window that only clears and swaps, in alternating
# runs on one virtual screen (1280x720), vertical sync off. Prints each run's median and 99th
# percentile, the medians over the runs, and the two ratios the game is held to: its median
# over the bare window's, and its p99 over its own median.
#
#   scripts/bench/frames.sh [FRAMES] [RUNS]   (default 1200 frames, 5 runs; DISPLAY is used when set)
set -euo pipefail
source "$(dirname "$0")/common.sh"
frames=${1:-1200}
runs=${2:-5}
publish_pair
ensure_screen
data=$(mktemp -d)
trap 'rm -rf "$data"; [ -z "${bench_xvfb:-}" ] || kill $bench_xvfb 2>/dev/null || true' EXIT

# "median 7.8 ms, p99 10.7 ms" -> "7.8 10.7"
numbers() { sed -n 's/^median \([0-9.]*\) ms, p99 \([0-9.]*\) ms$/\1 \2/p'; }

game_median=(); game_p99=(); bare_median=(); bare_p99=()
printf '%4s %22s %22s\n' run "game median / p99" "bare median / p99"
for i in $(seq "$runs"); do
  read -r gm gp < <("$game" --bench-frames "$frames" --data-dir "$data" 2>/dev/null | numbers)
  read -r bm bp < <("$bare" --bench-frames "$frames" 2>/dev/null | numbers)
  game_median+=("$gm"); game_p99+=("$gp"); bare_median+=("$bm"); bare_p99+=("$bp")
  printf '%4d %10s / %5s ms %10s / %5s ms\n' "$i" "$gm" "$gp" "$bm" "$bp"
done
gm=$(median "${game_median[@]}"); gp=$(median "${game_p99[@]}")
bm=$(median "${bare_median[@]}"); bp=$(median "${bare_p99[@]}")
echo "median of $runs: game $gm ms (p99 $gp ms), bare window $bm ms (p99 $bp ms)"
echo "game median / bare median: $(ratio "$gm" "$bm")x; game p99 / game median: $(ratio "$gp" "$gm")x"
