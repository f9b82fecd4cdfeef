#!/usr/bin/env bash
# Balance of the campaign, played by the bot from a new player on a fresh data folder, in
# order, buying and equipping what it can afford between days.
#
#   scripts/balance.sh [SEED]           the perfect bot on one seed (default 1): prints each day's
#                                       line and a table; passes when all 30 days are won
#   scripts/balance.sh --report [N] [J] the three profiles (perfect, human, newcomer) over seeds 1..N
#                                       (default 16) on each level, J runs at once (default one per
#                                       core); the human and the newcomer play a lost day again (up
#                                       to 40 times a campaign); then 8 survival runs with each gun.
#                                       Writes docs/balance.md (the table with a 95% interval per day,
#                                       the build and its content fingerprint, the wall time),
#                                       docs/balance.png and docs/balance-perfect-seed1.txt; fails
#                                       unless the perfect bot won every day of every seed
#   scripts/balance.sh --days A-B [N] [J] [PROFILES] [LEVELS]
#                                       quick look while tuning: days A to B played once each on seeds
#                                       1..N (default 8, J at once, default 4) by the profiles named
#                                       (default "human"), from a save the perfect bot made on seed 1
#                                       by winning days 1 to A-1; prints won / played per day
#   scripts/balance.sh --verify         seed 1 of the perfect bot on classic again: fails when the
#                                       content fingerprint differs from docs/balance.md's or its
#                                       lines from docs/balance-perfect-seed1.txt (a new report is due)
set -euo pipefail
cd "$(dirname "$0")/.."
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

dotnet build src/Yardguard.Desktop -c Release -o "$work/bin" -v q --nologo >/dev/null
# The built program itself: `dotnet run` would spend about a second of CPU on each start.
game=("$work/bin/Yardguard")
export game_exe="$work/bin/Yardguard"

# The difficulty levels the report plays, and the option each one is played with.
LEVELS=(gentle classic hard)
level_option() { echo "--difficulty $1"; }
PROFILES=(perfect human newcomer)

records=docs/balance.md
seed1=docs/balance-perfect-seed1.txt

# Seed 1 of the perfect bot on classic, alone: what --verify compares and the report records.
seed_one() { # OUT
  rm -rf "$work/seed1-data"
  "${game[@]}" --headless --autoplay --seed 1 --data-dir "$work/seed1-data" $(level_option classic) 2>/dev/null > "$1" || true
}

if [ "${1:-}" = "--verify" ]; then
  hash=$("${game[@]}" content-hash)
  recorded=$(sed -n 's/^- content fingerprint: `\([0-9a-f]*\)`.*/\1/p' "$records" 2>/dev/null || true)
  if [ "$hash" != "$recorded" ]; then
    echo "balance: the content fingerprint is $hash, the report in $records was made from ${recorded:-nothing}"
    echo "balance: run scripts/balance.sh --report and commit docs/ (the content changed)"
    exit 1
  fi
  # Contacts are solved in a repeatable order, so seed 1 plays frame for frame alike in every
  # process: one run, compared byte for byte.
  out="$work/out"
  seed_one "$out"
  if cmp -s "$seed1" "$out"; then
    echo "balance: seed 1 plays as the report recorded ($(grep -c '^day [0-9]* won' "$out") days won), content $hash"
    exit 0
  fi
  diff -u "$seed1" "$out" || true
  echo "balance: seed 1 of the perfect bot no longer plays as $seed1 recorded"
  echo "balance: run scripts/balance.sh --report and commit docs/ (the play changed)"
  exit 1
fi

if [ "${1:-}" = "--days" ]; then
  from="${2%-*}"; to="${2#*-}"
  seeds="${3:-8}"; parallel="${4:-4}"
  read -r -a profiles <<< "${5:-human}"
  read -r -a levels <<< "${6:-${LEVELS[*]}}"
  bin="$game_exe"
  for level in "${levels[@]}"; do
    # The perfect bot's campaign on seed 1, stopped once day A-1 is won and saved.
    rm -rf "$work/prep-$level"
    if [ "$from" -gt 1 ]; then
      # shellcheck disable=SC2046
      : > "$work/prep-$level.out"
      "$bin" --headless --autoplay --seed 1 --data-dir "$work/prep-$level" $(level_option "$level") 2>/dev/null > "$work/prep-$level.out" &
      prep=$!
      until grep -q "^day $((from - 1)) won" "$work/prep-$level.out" || ! kill -0 "$prep" 2>/dev/null; do sleep 0.2; done
      sleep 1; kill "$prep" 2>/dev/null || true; wait "$prep" 2>/dev/null || true
      grep -q "^day $((from - 1)) won" "$work/prep-$level.out" || { echo "balance: the perfect bot did not win day $((from - 1)) on $level"; exit 1; }
    fi
  done
  export work bin
  day_run() { # level profile day seed
    local dir="$work/day-$1-$2-$3-$4"
    rm -rf "$dir"; mkdir -p "$dir"
    [ -d "$work/prep-$1" ] && cp -r "$work/prep-$1/." "$dir/" && rm -f "$dir/yardguard.lock"
    # shellcheck disable=SC2046
    "$bin" --headless --autoplay --seed "$4" --data-dir "$dir" --bot "$2" --day "$3" $(level_option "$1") 2>/dev/null \
      | sed -n "s/^day $3 \(won\|lost\) .*/$1 $2 $3 $4 \1/p" > "$dir.res" || true
  }
  export -f day_run level_option
  for level in "${levels[@]}"; do for profile in "${profiles[@]}"; do
    for d in $(seq "$from" "$to"); do for s in $(seq 1 "$seeds"); do echo "$level $profile $d $s"; done; done
  done; done | xargs -P "$parallel" -L 1 bash -c 'day_run $0 $1 $2 $3'
  cat "$work"/day-*.res | awk '{ key=$1" "$2" "$3; n[key]++; if ($5 == "won") w[key]++ }
    END { for (k in n) printf "%s %d / %d\n", k, w[k], n[k] }' | sort -k1,1 -k2,2 -k3n
  exit 0
fi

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

seeds="${2:-16}"
parallel="${3:-$(nproc)}"
dotnet build tools/Yardguard.BalancePlot -c Release -v q --nologo >/dev/null
version=$("${game[@]}" --version)
hash=$("${game[@]}" content-hash)
export work
run() { # level profile seed
  local level="$1" profile="$2" seed="$3" name="$1-$2-$3"
  local option
  option=$(level_option "$level")
  case "$profile" in
    perfect) set -- --bot perfect ;;
    human) set -- --bot human --retries 40 ;;
    newcomer) set -- --bot newcomer --retries 40 ;;
    # Survival has no difficulty levels (the option is refused with --survival).
    survival-gun-*) option=""; set -- --bot human --survival --runs 8 --gun "${profile#survival-gun-}" ;;
  esac
  # shellcheck disable=SC2086
  "$game_exe" --headless --autoplay --seed "$seed" \
    --data-dir "$work/$name" $option "$@" 2>/dev/null > "$work/$name.out" || true
  sed "s/^/$level $profile $seed /" "$work/$name.out" > "$work/$name.txt"
}
export -f run level_option
jobs=()
for level in "${LEVELS[@]}"; do
  for profile in "${PROFILES[@]}"; do
    for s in $(seq 1 "$seeds"); do jobs+=("$level $profile $s"); done
  done
done
for g in 0 1 2 3 4; do jobs+=("classic survival-gun-$g 1"); done # 8 runs each, once, shown with classic
started=$(date +%s)
echo "balance: ${#jobs[@]} runs, $parallel at once on $(nproc) cores..." >&2
printf '%s\n' "${jobs[@]}" | xargs -P "$parallel" -L 1 bash -c 'run $0 $1 $2'
wall=$(( $(date +%s) - started ))
wall_text="$((wall / 60)) min $((wall % 60)) s"

lines="${TMPDIR:-/tmp}/yardguard-balance-lines.txt"
: > "$lines"
for level in "${LEVELS[@]}"; do
  for profile in "${PROFILES[@]}"; do
    for s in $(seq 1 "$seeds"); do cat "$work/$level-$profile-$s.txt" >> "$lines"; done
  done
done
for g in 0 1 2 3 4; do cat "$work/classic-survival-gun-$g-1.txt" >> "$lines"; done
seed_one "$seed1" # alone, as --verify runs it
table=$(dotnet run --project tools/Yardguard.BalancePlot -c Release --no-build -- "$lines" docs/balance.png)
{
  echo "# Balance report"
  echo
  echo "Written by \`scripts/balance.sh --report $seeds $parallel\`; \`scripts/balance.sh --verify\` checks that it still holds."
  echo
  echo "- build: \`$version\`"
  echo "- content fingerprint: \`$hash\` (\`content-hash\`, as replays record it)"
  echo "- seeds 1 to $seeds, profiles ${PROFILES[*]}, levels ${LEVELS[*]}; the human and the newcomer play a lost day again, up to 40 times a campaign"
  echo "- wall time: $wall_text with $parallel runs at once on $(nproc) cores"
  echo
  echo "A day's win rate counts every attempt (95%: the Wilson score interval on won of played);"
  echo "length and health are the means of the won ones. Survival: the human profile, 8 runs with"
  echo "gun N of the shop alone in hand (0 Yard Pistol, 1 Twin Blaster, 2 Fan Shooter, 3 Buzz Gun, 4 Lawn Launcher)."
  echo
  echo "![Win rate per day](balance.png)"
  echo
  echo "$table"
} > "$records"
cat "$records"
echo
all=$(( $(date +%s) - started ))
echo "wall time: $wall_text ($parallel runs at once), $((all / 60)) min $((all % 60)) s with seed 1 alone and the plot; every run's lines: $lines"
perfect_won=$(grep -c '^[a-z]* perfect [0-9]* day [0-9]* won' "$lines" || true)
echo "perfect bot: $perfect_won of $((30 * seeds * ${#LEVELS[@]})) days won"
[ "$perfect_won" -eq $((30 * seeds * ${#LEVELS[@]})) ] || { echo "balance: the perfect bot lost a day"; exit 1; }
