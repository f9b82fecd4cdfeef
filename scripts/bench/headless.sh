#!/usr/bin/env bash
# How much faster than real time the whole campaign plays headless: the perfect bot on seed 1
# from a fresh data folder (as `scripts/balance.sh 1` plays it), the sum of the days' game
# times over the process's wall time. With a git ref, the same run of that commit's build
# alternates with this tree's, and the ratio of their wall times is printed too.
#
#   scripts/bench/headless.sh [RUNS] [REF]      (default 3 runs; e.g. REF=main)
set -euo pipefail
source "$(dirname "$0")/common.sh"
runs=${1:-3}
ref=${2:-}
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

echo "building this tree (Release)..." >&2
dotnet build "$bench_root/src/Yardguard.Desktop" -c Release -o "$work/this" -v q --nologo >&2
builds=(this)
if [ -n "$ref" ]; then
  echo "building $ref (Release)..." >&2
  mkdir "$work/src-peer"
  git -C "$bench_root" archive "$ref" | tar -x -C "$work/src-peer"
  dotnet build "$work/src-peer/src/Yardguard.Desktop" -c Release -o "$work/peer" -v q --nologo >&2
  builds=(this peer)
fi

# one_run BUILD: prints "GAME_SECONDS WALL_SECONDS" and keeps the lines in $work/BUILD.lines
one_run() {
  local data; data=$(mktemp -d)
  local start; start=$(now_us)
  "$work/$1/Yardguard" --headless --autoplay --seed 1 --data-dir "$data" 2>/dev/null > "$work/$1.lines" || true
  local end; end=$(now_us)
  rm -rf "$data"
  # "day 5 won in 1:12 game time (72.1 s), ..."
  local game; game=$(sed -n 's/^day [0-9]* [a-z]* in [0-9:]* game time (\([0-9.]*\) s).*/\1/p' "$work/$1.lines" | awk '{ s += $1 } END { print s + 0 }')
  echo "$game $(awk -v a="$start" -v b="$end" 'BEGIN { printf "%.2f", (b - a) / 1e6 }')"
}

declare -A walls factors
for i in $(seq "$runs"); do
  for b in "${builds[@]}"; do
    read -r game wall < <(one_run "$b")
    factor=$(ratio "$game" "$wall")
    echo "run $i $b: $(grep -c '^day [0-9]* won' "$work/$b.lines" || true) days won, ${game} s game time in ${wall} s: ${factor}x real time"
    walls[$b]="${walls[$b]:-} $wall"
    factors[$b]="${factors[$b]:-} $factor"
  done
  if [ -n "$ref" ] && ! cmp -s "$work/this.lines" "$work/peer.lines"; then
    echo "run $i: this tree's lines differ from $ref's from line $(cmp "$work/this.lines" "$work/peer.lines" | sed -n 's/.* line \([0-9]*\).*/\1/p')"
  fi
done
# shellcheck disable=SC2086
this_wall=$(median ${walls[this]}); this_factor=$(median ${factors[this]})
echo "this tree: median ${this_factor}x real time (median wall ${this_wall} s); load now: $(cut -d' ' -f1-3 /proc/loadavg) on $(nproc) cores"
if [ -n "$ref" ]; then
  # shellcheck disable=SC2086
  peer_wall=$(median ${walls[peer]}); peer_factor=$(median ${factors[peer]})
  echo "$ref: median ${peer_factor}x real time (median wall ${peer_wall} s); this tree's wall / $ref's: $(ratio "$this_wall" "$peer_wall")"
fi
