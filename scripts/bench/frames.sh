#!/usr/bin/env bash
# Frame times of survival at full strength (all 160 aliens in play, the game's --bench-frames,
# full screen) against two peers in alternating runs, at 1280x720 and at 1920x1080, vertical
# sync off: the floor (bench/Yardguard.FloorWindow: the same work drawn the cheapest way, one
# pre-merged mesh of as many triangles as the game hands over, a shadowed, striped, fogged
# ground quad, a 256x256 shadow map drawn each frame and a small HUD, from the game's camera)
# and a bare raylib window that only clears and swaps. For each size it prints each run's
# median and 99th percentile, the medians over the runs, game/floor and game/bare, the game's
# p99 over its median, the peak resident memory of game and floor, and Mesa's counters per
# frame (primitives handed over and pixel-shader invocations, also in screens' worth) for the
# game and the floor, read from one counted run each (GALLIUM_HUD_DUMP_DIR).
#
#   scripts/bench/frames.sh [FRAMES] [RUNS] [SIZES]
#   (default 1200 frames, 5 runs, sizes "1280x720 1920x1080"; each size gets a virtual screen of its own;
#   BENCH_PREFERENCES adds lines to the game's preferences, e.g. 'settings.onScreenControls=1' shows the sticks)
set -euo pipefail
source "$(dirname "$0")/common.sh"
frames=${1:-1200}
runs=${2:-5}
sizes=${3:-"1280x720 1920x1080"}
publish_pair
dotnet publish "$bench_root/bench/Yardguard.FloorWindow" -c Release -r linux-x64 -o "$bench_out/floor" -v q --nologo >&2
floor="$bench_out/floor/FloorWindow"
work=$(mktemp -d)
screen_pid=""
trap 'rm -rf "$work"; [ -z "$screen_pid" ] || kill $screen_pid 2>/dev/null || true' EXIT
# The game plays full screen (borderless, the size of the virtual screen).
mkdir -p "$work/data"
printf 'settings.fullscreen=1\n%s\n' "${BENCH_PREFERENCES:-}" >"$work/data/preferences.txt"

# screen_of SIZE: starts Xvfb of that size on a free display and exports DISPLAY.
screen_of() {
  [ -z "$screen_pid" ] || { kill $screen_pid 2>/dev/null || true; wait $screen_pid 2>/dev/null || true; }
  local n=$((600 + $$ % 300))
  while [ -e "/tmp/.X11-unix/X$n" ] || [ -e "/tmp/.X$n-lock" ]; do n=$((n + 1)); done
  Xvfb ":$n" -screen 0 "${1}x24" -nolisten tcp >/dev/null 2>&1 &
  screen_pid=$!
  for _ in $(seq 100); do [ -e "/tmp/.X11-unix/X$n" ] && break; sleep 0.05; done
  export DISPLAY=":$n"
}

# "median 7.8 ms, p99 10.7 ms" -> "7.8 10.7"; the peak resident size (KB) from GNU time on the last line.
numbers() { sed -n 's/^median \([0-9.]*\) ms, p99 \([0-9.]*\) ms$/\1 \2/p'; }
# timed OUT CMD...: runs CMD, prints "MEDIAN P99 PEAK_MB"
timed() {
  local log; log=$(mktemp -p "$work")
  /usr/bin/time -f 'peak %M' -o "$log.peak" "$@" >"$log" 2>/dev/null
  echo "$(numbers <"$log") $(awk '/^peak/ { printf "%.0f", $2 / 1024 }' "$log.peak")"
}

# counted NAME CMD...: one run with Mesa's counters read every frame (GALLIUM_HUD_PERIOD=0);
# prints "PRIMITIVES PS_INVOCATIONS", the medians over the timed frames (past the 120 warm-up frames).
counted() {
  local dir="$work/hud-$1"; shift
  rm -rf "$dir"; mkdir -p "$dir"
  GALLIUM_HUD_PERIOD=0 GALLIUM_HUD_VISIBLE=false GALLIUM_HUD="primitives-generated,ps-invocations" GALLIUM_HUD_DUMP_DIR="$dir" "$@" >/dev/null 2>&1
  local p s
  p=$(median $(awk 'NR > 121 { print $1 }' "$dir/primitives_generated"))
  s=$(median $(awk 'NR > 121 { print $1 }' "$dir/ps_invocations"))
  echo "$p $s"
}

for size in $sizes; do
  screen_of "$size"
  w=${size%x*}; h=${size#*x}
  pixels=$((w * h))
  game_cmd=("$game" --bench-frames "$frames" --data-dir "$work/data")
  # The floor hands over as many primitives as the game: its crowd makes up the difference
  # between the game's count and what the rest of the floor (ground, shadow map, HUD) hands over.
  read -r gprims gps < <(counted game "${game_cmd[@]}")
  read -r fprims _ < <(counted floor0 "$floor" --bench-frames 300 --size "$size" --triangles 0)
  triangles=$(awk -v g="$gprims" -v f="$fprims" 'BEGIN { t = g - f; print (t > 0 ? int(t) : 0) }')
  floor_cmd=("$floor" --bench-frames "$frames" --size "$size" --triangles "$triangles")
  read -r fprims fps < <(counted floor "${floor_cmd[@]}")

  echo "== $size: game and floor $gprims / $fprims primitives a frame (floor crowd $triangles triangles)"
  game_median=(); game_p99=(); floor_median=(); floor_p99=(); bare_median=(); bare_p99=(); game_peak=(); floor_peak=()
  printf '%4s %20s %20s %20s\n' run "game median / p99" "floor median / p99" "bare median / p99"
  for i in $(seq "$runs"); do
    read -r gm gp gk < <(timed "${game_cmd[@]}")
    read -r fm fp fk < <(timed "${floor_cmd[@]}")
    read -r bm bp _ < <(timed "$bare" --bench-frames "$frames" --size "$size")
    game_median+=("$gm"); game_p99+=("$gp"); floor_median+=("$fm"); floor_p99+=("$fp"); bare_median+=("$bm"); bare_p99+=("$bp")
    game_peak+=("$gk"); floor_peak+=("$fk")
    printf '%4d %9s / %5s ms %9s / %5s ms %9s / %5s ms\n' "$i" "$gm" "$gp" "$fm" "$fp" "$bm" "$bp"
  done
  gm=$(median "${game_median[@]}"); gp=$(median "${game_p99[@]}")
  fm=$(median "${floor_median[@]}"); fp=$(median "${floor_p99[@]}")
  bm=$(median "${bare_median[@]}"); bp=$(median "${bare_p99[@]}")
  gk=$(median "${game_peak[@]}"); fk=$(median "${floor_peak[@]}")
  echo "median of $runs: game $gm ms (p99 $gp), floor $fm ms (p99 $fp), bare window $bm ms (p99 $bp)"
  echo "game/floor: median $(ratio "$gm" "$fm")x, p99 $(ratio "$gp" "$fp")x; game/bare: median $(ratio "$gm" "$bm")x, p99 $(ratio "$gp" "$bp")x; game p99 / game median: $(ratio "$gp" "$gm")x"
  echo "peak resident: game $gk MB, floor $fk MB ($(ratio "$gk" "$fk")x)"
  echo "pixel-shader invocations a frame: game $gps ($(ratio "$gps" "$pixels") screens), floor $fps ($(ratio "$fps" "$pixels") screens)"
done
