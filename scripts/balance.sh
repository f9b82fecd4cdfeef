#!/usr/bin/env bash
# Balance check: the bot starts as a new player and plays the campaign in order, buying and
# equipping what it can afford between days. Passes when it wins all 30 days. Prints each
# day's line and then the table the README carries (day, length in game time, coins
# collected, health left).   Usage: scripts/balance.sh [SEED]   (default seed 1)
set -euo pipefail
cd "$(dirname "$0")/.."
seed="${1:-1}"
data="$(mktemp -d)"
out="$(mktemp)"
trap 'rm -rf "$data" "$out"' EXIT

dotnet build src/Yardguard.Desktop -c Release -v q --nologo >/dev/null
set +e
dotnet run --project src/Yardguard.Desktop -c Release --no-build -- \
  --headless --autoplay --seed "$seed" --data-dir "$data" 2>/dev/null | tee "$out"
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
