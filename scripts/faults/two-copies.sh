#!/usr/bin/env bash
# Two copies of the game on one data folder, and a pipe where the save should be, as real
# processes: while one "save-stress" saves over and over, a second one must exit at once
# saying the game is already running there, and RUNS "save-info" runs must each read the
# progress whole (never a set-aside file, never an empty save); then a pipe at the save's
# name must not hold "save-info" (it is set aside and a new player printed); and a folder or a
# pipe at the lock's name must make a copy that would save refuse in one line (exit 2), saving nothing.
#
#   scripts/faults/two-copies.sh [path/to/Yardguard]     (env: RUNS=60)
set -euo pipefail
cd "$(dirname "$0")/../.."
runs="${RUNS:-60}"
source scripts/faults/game-bin.sh "${1:-}" "two copies"
work="$(mktemp -d)"
stress=""
trap '[ -n "$stress" ] && kill "$stress" 2>/dev/null; rm -rf "$work"' EXIT
dir="$work/data"
mkdir -p "$dir"
fail() { echo "two copies: FAILED: $*"; exit 1; }

"$bin" save-stress --data-dir "$dir" --count 1 >/dev/null 2>&1 || fail "the first save failed"
"$bin" save-stress --data-dir "$dir" --count 100000000 >"$work/stress.out" 2>"$work/stress.err" &
stress=$!
until grep -q '^saved' "$work/stress.out" 2>/dev/null; do
  kill -0 "$stress" 2>/dev/null || fail "save-stress stopped: $(cat "$work/stress.err")"
  sleep 0.01
done

set +e
line="$("$bin" save-stress --data-dir "$dir" --count 10 2>&1)"
code=$?
set -e
[ "$code" -eq 2 ] || fail "the second save-stress exited with $code, not 2"
[ "$line" = "Yardguard is already running with the data folder $dir; close that copy first." ] || fail "the second copy said: $line"

for ((i = 1; i <= runs; i++)); do
  json="$("$bin" save-info --data-dir "$dir" 2>"$work/info.err")" || fail "save-info run $i failed: $(cat "$work/info.err")"
  grep -q '"levelsUnlocked":1' <<<"$json" || fail "save-info run $i printed: $json"
  grep -q '"coins":0,' <<<"$json" && fail "save-info run $i read a new player"
  compgen -G "$dir/gameinfo.vaar.unreadable-*" >/dev/null && fail "save-info run $i set the save aside"
  [ -s "$dir/gameinfo.vaar" ] || fail "the save file was empty after save-info run $i"
done
kill "$stress"; wait "$stress" 2>/dev/null || true; stress=""

pipe="$work/pipe"
mkdir -p "$pipe"
mkfifo "$pipe/gameinfo.vaar"
set +e
json="$(timeout 60 "$bin" save-info --data-dir "$pipe" 2>/dev/null)"
code=$?
set -e
[ "$code" -ne 124 ] || fail "a pipe at the save's name held save-info"
[ "$code" -eq 0 ] || fail "save-info on a pipe exited with $code"
grep -q '"coins":0,' <<<"$json" || fail "save-info on a pipe printed: $json"
[ -p "$(compgen -G "$pipe/gameinfo.vaar.unreadable-*")" ] || fail "the pipe was not set aside"
for odd in folder pipe; do
  blocked="$work/blocked-$odd"
  mkdir -p "$blocked"
  if [ "$odd" = folder ]; then mkdir "$blocked/yardguard.lock"; else mkfifo "$blocked/yardguard.lock"; fi
  set +e
  line="$(timeout 60 "$bin" save-stress --data-dir "$blocked" --count 3 2>&1)"
  code=$?
  set -e
  [ "$code" -eq 2 ] || fail "a $odd at the lock's name: save-stress exited with $code, not 2 ($line)"
  [ "$(wc -l <<<"$line")" -eq 1 ] && grep -q "yardguard.lock" <<<"$line" || fail "a $odd at the lock's name: save-stress said: $line"
  [ ! -e "$blocked/gameinfo.vaar" ] || fail "a $odd at the lock's name: save-stress saved"
done
echo "two copies: passed: the second copy refused, $runs reads while saving all whole, a pipe at the save's name set aside, a folder or pipe at the lock's name refused"
