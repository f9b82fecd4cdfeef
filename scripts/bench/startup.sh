#!/usr/bin/env bash
# Start and exit of the game against a bare raylib window, in alternating runs on one virtual
# screen (1280x720): start is the time from launching the process to its first frame shown
# (the main menu, for the game); exit is the time from a close request (as a window manager's
# close button sends) to the process having ended. Prints each run, the medians and the ratios.
#
#   scripts/bench/startup.sh [RUNS]      (default 9; DISPLAY is used when set)
set -euo pipefail
source "$(dirname "$0")/common.sh"
runs=${1:-9}
publish_pair
ensure_screen
data=$(mktemp -d)
trap 'rm -rf "$data"; [ -z "${bench_xvfb:-}" ] || kill $bench_xvfb 2>/dev/null || true' EXIT

# one_run NAME TITLE CMD...: prints "START_MS EXIT_MS"
one_run() {
  local title=$1; shift
  local marks; marks=$(mktemp)
  local launched; launched=$(now_us)
  YG_TIME_MARKS=1 "$@" >"$marks" 2>/dev/null &
  local pid=$!
  for _ in $(seq 400); do grep -q '^first-frame' "$marks" && break; sleep 0.025; done
  sleep 1 # let the work left for after the first frame finish: a close comes later in life
  local sent; sent=$("$bare" --close-window "$title" | awk '/^close-sent/ { print $2 }')
  wait "$pid"
  local ended; ended=$(now_us)
  local shown; shown=$(awk '/^first-frame/ { print $2 }' "$marks")
  rm -f "$marks"
  echo "$(( (shown - launched) / 1000 )) $(( (ended - sent) / 1000 ))"
}

# The game's window kept at the bare window's 1280x720 (a first start would fit it to 85% of the screen).
printf 'settings.windowHeight=720\nsettings.windowWidth=1280\n' >"$data/preferences.txt"
"$game" --frames 2 --data-dir "$data" >/dev/null 2>&1 # a returning player: the save exists
game_start=(); game_exit=(); bare_start=(); bare_exit=()
printf '%4s %12s %12s %12s %12s\n' run "game start" "bare start" "game exit" "bare exit"
for i in $(seq "$runs"); do
  read -r gs ge < <(one_run Yardguard "$game" --data-dir "$data")
  read -r bs be < <(one_run "Bare window" "$bare")
  game_start+=("$gs"); game_exit+=("$ge"); bare_start+=("$bs"); bare_exit+=("$be")
  printf '%4d %10d ms %10d ms %10d ms %10d ms\n' "$i" "$gs" "$bs" "$ge" "$be"
done
gs=$(median "${game_start[@]}"); bs=$(median "${bare_start[@]}")
ge=$(median "${game_exit[@]}"); be=$(median "${bare_exit[@]}")
echo "median of $runs: start $gs ms against $bs ms ($(ratio "$gs" "$bs")x); exit $ge ms against $be ms"
