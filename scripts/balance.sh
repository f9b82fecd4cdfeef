#!/usr/bin/env bash
# Balance of the campaign, played by the bot from a new player on a fresh data folder, in
# order, buying and equipping what it can afford between days.
#
#   scripts/balance.sh [SEED]           the perfect bot on one seed (default 1): prints each day's
#                                       line and the README's table; passes when all 30 days are won
#   scripts/balance.sh --report [N]     both profiles (perfect, human) over seeds 1..N (default 8),
#                                       at most 4 runs at once; the human plays a lost day again
#                                       (up to 40 times a campaign); then 8 survival runs with
#                                       each gun; prints the table and draws docs/balance.png;
#                                       fails unless the perfect bot won every day of every seed
set -euo pipefail
cd "$(dirname "$0")/.."
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

dotnet build src/Yardguard.Desktop -c Release -v q --nologo >/dev/null
game=(dotnet run --project src/Yardguard.Desktop -c Release --no-build --)

if [ "${1:-}" != "--report" ]; then
  seed="${1:-1}"
  out="$work/out"
  set +e
  "${game[@]}" --headless --autoplay --seed "$seed" --data-dir "$work/data" 2>/dev/null | tee "$out"
  rc=${PIPESTATUS[0]}
  set -e
  echo
  echo "| day | length (game time) | coins collected | health left |"
  echo "| ---: | ---: | ---: | ---: |"
  # "day 5 won in 1:12 game time (72.1 s), 5 coins collected, health 100"
  awk '/^day [0-9]+ (won|lost)/ {
    day=$2; result=$3; time=$5; coins=$10; health=$14
    mark = (result == "won") ? "" : " (lost)"
    printf "| %s%s | %s | %s | %s |\n", day, mark, time, coins, health }' "$out"
  won=$(grep -c '^day [0-9]* won' "$out" || true)
  if [ "$rc" -ne 0 ] || [ "$won" -ne 30 ]; then
    echo "balance: the bot won $won of 30 days (seed $seed)"
    exit 1
  fi
  echo "balance: the bot won all 30 days (seed $seed)"
  exit 0
fi

seeds="${2:-8}"
dotnet build tools/Yardguard.BalancePlot -c Release -v q --nologo >/dev/null
export work
run() { # profile seed
  local profile="$1" seed="$2" data="$work/$1-$2"
  shift 2
  case "$profile" in
    perfect) set -- --bot perfect ;;
    human) set -- --bot human --retries 40 ;;
    survival-gun-*) set -- --bot human --survival --runs 8 --gun "${profile#survival-gun-}" ;;
  esac
  dotnet run --project src/Yardguard.Desktop -c Release --no-build -- --headless --autoplay --seed "$seed" \
    --data-dir "$data" "$@" 2>/dev/null | sed "s/^/$profile $seed /" > "$work/$profile-$seed.txt" || true
}
export -f run
jobs=()
for s in $(seq 1 "$seeds"); do jobs+=("perfect $s" "human $s"); done
for g in 0 1 2 3 4; do jobs+=("survival-gun-$g 1"); done # 8 runs each
printf '%s\n' "${jobs[@]}" | xargs -P 4 -L 1 bash -c 'run $0 $1'

lines="${TMPDIR:-/tmp}/yardguard-balance-lines.txt"
cat "$work"/perfect-*.txt "$work"/human-*.txt "$work"/survival-*.txt > "$lines"
dotnet run --project tools/Yardguard.BalancePlot -c Release --no-build -- "$lines" docs/balance.png
echo
echo "curve: docs/balance.png; every run's lines: $lines"
perfect_won=$(grep -c '^perfect [0-9]* day [0-9]* won' "$lines" || true)
perfect_played=$(grep -c '^perfect [0-9]* day [0-9]* ' "$lines" || true)
echo "perfect bot: $perfect_won of $perfect_played days won over $seeds seeds"
[ "$perfect_won" -eq $((30 * seeds)) ] || { echo "balance: the perfect bot lost a day"; exit 1; }
