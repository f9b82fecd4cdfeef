#!/usr/bin/env bash
# Kills the game with SIGKILL while it saves over and over ("save-stress"), at random moments,
# KILLS times in all, and after each kill checks with "save-info" that the save file decodes
# and holds the last save the process reported or the one it was making (never a torn file,
# never a new player, never a file set aside). Runs LANES data folders side by side.
#
#   scripts/faults/kill-during-saves.sh [path/to/Yardguard]     (env: KILLS=200 LANES=4)
set -euo pipefail
cd "$(dirname "$0")/../.."

kills="${KILLS:-200}"
lanes="${LANES:-4}"
source scripts/faults/game-bin.sh "${1:-}" "kill during saves"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

# Everything save-info prints except the coins, which change from save to save.
without_coins() { sed 's/"coins":-\{0,1\}[0-9]*//'; }

lane() {
  local id=$1 runs=$2
  local dir="$work/data-$id" out="$work/out-$id" err="$work/err-$id"
  mkdir -p "$dir"
  "$bin" save-stress --data-dir "$dir" --count 1 >"$out" 2>"$err" || { echo "lane $id: the first save failed: $(cat "$err")"; return 1; }
  local reference expected=1
  reference="$("$bin" save-info --data-dir "$dir" 2>"$err" | without_coins)"
  local saves=0 before=0 after=0 temps=0 k pid loaded last json coins
  for ((k = 1; k <= runs; k++)); do
    : >"$out" # emptied here, not only in the child, so the wait below never sees the last run's lines
    "$bin" save-stress --data-dir "$dir" --count 100000000 >"$out" 2>"$err" &
    pid=$!
    until grep -q '^loaded' "$out" 2>/dev/null; do
      kill -0 "$pid" 2>/dev/null || { echo "lane $id run $k: save-stress stopped before loading: $(cat "$err")"; return 1; }
      sleep 0.002
    done
    sleep "$(printf '0.%03d' $((RANDOM % 40)))"
    kill -KILL "$pid" 2>/dev/null || true
    wait "$pid" 2>/dev/null || true
    # A kill between creating the temporary file and renaming it leaves that file behind;
    # the next copy to hold the folder (save-info below) clears it.
    local left
    left=$(find "$dir" -maxdepth 1 -name '.gameinfo.vaar.*.tmp' | wc -l)
    temps=$((temps + left))

    loaded="$(sed -n 's/^loaded coins=//p' "$out")"
    [ "$loaded" = "$expected" ] || { echo "lane $id run $k: loaded coins=$loaded but the file held $expected"; return 1; }
    last="$(sed -n 's/^saved coins=//p' "$out" | tail -n 1)"
    saves=$((saves + $(grep -c '^saved' "$out" || true)))
    [ -n "$last" ] || last="$loaded"
    grep -q '^failed' "$out" && { echo "lane $id run $k: a save failed: $(grep '^failed' "$out" | head -n 1)"; return 1; }

    json="$("$bin" save-info --data-dir "$dir" 2>"$err")" || { echo "lane $id run $k: save-info failed: $(cat "$err")"; return 1; }
    [ ! -s "$err" ] || { echo "lane $id run $k: loading the file logged: $(cat "$err")"; return 1; }
    if compgen -G "$dir/gameinfo.vaar.unreadable-*" >/dev/null; then
      echo "lane $id run $k: the save file was unreadable and was set aside"; return 1
    fi
    coins="$(grep -o '"coins":-\{0,1\}[0-9]*' <<<"$json" | head -n 1 | cut -d: -f2)"
    if [ "$coins" = "$last" ]; then before=$((before + 1))
    elif [ "$coins" = "$((last + 1))" ]; then after=$((after + 1))
    else echo "lane $id run $k: the file holds coins=$coins, neither the last save ($last) nor the next"; return 1
    fi
    [ "$(without_coins <<<"$json")" = "$reference" ] || { echo "lane $id run $k: the rest of the progress changed: $json"; return 1; }
    if [ "$(find "$dir" -maxdepth 1 -name '.gameinfo.vaar.*.tmp' | wc -l)" -ne 0 ]; then
      echo "lane $id run $k: a temporary file left by the kill was not cleared by the next start"; return 1
    fi
    expected="$coins"
  done
  echo "$runs $saves $before $after $temps" >"$work/result-$id"
}

start=$(date +%s)
pids=()
for ((l = 0; l < lanes; l++)); do
  share=$((kills / lanes + (l < kills % lanes ? 1 : 0)))
  lane "$l" "$share" &
  pids+=($!)
done
status=0
for p in "${pids[@]}"; do wait "$p" || status=1; done
[ "$status" -eq 0 ] || { echo "kill during saves: FAILED"; exit 1; }

runs=0 saves=0 before=0 after=0 temps=0
for f in "$work"/result-*; do
  read -r r s b a t <"$f"
  runs=$((runs + r)); saves=$((saves + s)); before=$((before + b)); after=$((after + a)); temps=$((temps + t))
done
echo "kill during saves: passed: $runs kills over $saves saves in $((($(date +%s) - start)))s; the file held the last reported save $before times and the save in flight $after times; $temps kills fell inside a write (temporary file left, cleared by the next start); never torn"
