#!/usr/bin/env bash
# Replays recorded on one build, played on another: does a change that was meant to keep play
# as it was keep every recorded day's outcome?
#
#   scripts/replay-across.sh OLD NEW[,NEW...] [SEEDS]
#
# Builds commit OLD and each NEW in temporary worktrees (Release). On OLD, for seeds 1..SEEDS
# (default 2): the perfect bot plays the campaign headless, and the save it had before each of
# the days in DAYS (default "1 5 12 20 30"; the save backed up after the day before was won) is
# set aside; then the perfect and the human bot each play those days in a window under Xvfb
# (`--autoplay --day N`, replays are recorded in the window only), and the day's replay is kept.
# Each replay is then played headless (`--replay FILE --headless`) on OLD in RUNS + 1 processes
# and on every NEW in RUNS (RUNS default 1), and the lines they print (won or lost, game time,
# coins, health, and any "out of step" note) are compared: a replay matches when every NEW
# process prints the line of OLD's first. Where OLD does not play a replay alike in all its
# processes, its lines are counted, as are NEW's where they differ.
# A NEW whose content files differ from OLD's is not played (its replays are refused by design).
#
# The build version: a replay names the version it was recorded by, and the game's version text
# carries the commit, so another commit's build refuses it even with the same content. Both
# builds here are given one version text (SourceRevisionId=replaycheck) so that the replay
# loader compares what matters, the content fingerprint; no option or setting of the game is
# changed. Nothing else is bypassed.
#
# Environment: RUNS (above), DAYS (the days to record), JOBS (windows at once, default 4), REPLAY_DISPLAY (the
# first X display number to try for the windows' Xvfb screens, one each, default 640),
# KEEP_REPLAYS=DIR (copy the replays there), REPLAYS=DIR (play the replays a run with
# KEEP_REPLAYS on the same OLD kept there, instead of recording new ones; SEEDS is then unused).
# Every game run has its own data folder and its own HOME, XDG folders and temporary folder
# under one mktemp -d folder, so the caller's data folder is never touched; the worktrees, that
# folder, the Xvfb screens and every game still running are removed or ended on exit.
set -euo pipefail
[ $# -ge 2 ] || { sed -n '2,14p' "$0"; exit 2; }
repo="$(cd "$(dirname "$0")/.." && pwd)"
old_rev=$(git -C "$repo" rev-parse --short "$1^{commit}")
IFS=, read -r -a new_names <<<"$2"
seeds="${3:-2}"
read -r -a days <<<"${DAYS:-1 5 12 20 30}"
jobs="${JOBS:-4}"
bots=(perfect human)

work="$(mktemp -d)"
mkdir -p "$work/pids" "$work/replays" "$work/home" "$work/tmp"
worktrees=()
cleanup() {
  local f pid
  for pid in $(jobs -p); do kill "$pid" 2>/dev/null || true; done
  for f in "$work"/pids/*; do
    [ -e "$f" ] || continue
    pid=$(cat "$f")
    kill "$pid" 2>/dev/null || true
  done
  for f in "${worktrees[@]}"; do git -C "$repo" worktree remove --force "$f" 2>/dev/null || true; done
  rm -rf "$work"
}
trap cleanup EXIT
trap 'exit 130' INT TERM

# The game away from the caller's folders: its own home, XDG folders and temporary folder
# (env runs the game in its own process, so a game started with & has the pid $! names).
game=(env HOME="$work/home" XDG_DATA_HOME="$work/home/data" XDG_CONFIG_HOME="$work/home/config"
  XDG_STATE_HOME="$work/home/state" TMPDIR="$work/tmp")

build() { # REV NAME -> $work/NAME-bin/Yardguard
  local tree="$work/$2"
  git -C "$repo" worktree add --detach --quiet "$tree" "$1"
  worktrees+=("$tree")
  dotnet build "$tree/src/Yardguard.Desktop" -c Release -o "$work/$2-bin" -p:SourceRevisionId=replaycheck \
    -v q --nologo >"$work/$2-build.txt" 2>&1 || { cat "$work/$2-build.txt"; echo "replay-across: $1 does not build"; exit 1; }
}

echo "replay-across: building $old_rev (OLD)"
build "$old_rev" old
old="$work/old-bin/Yardguard"
new_revs=()
for n in "${new_names[@]}"; do
  rev=$(git -C "$repo" rev-parse --short "$n^{commit}")
  echo "replay-across: building $rev (NEW)"
  build "$rev" "new-$rev"
  if diff -r -q "$work/old-bin/content" "$work/new-$rev-bin/content" >/dev/null; then
    new_revs+=("$rev")
  else
    echo "replay-across: $rev has other content files than $old_rev; its build refuses OLD's replays, so it is left out:"
    diff -r -q "$work/old-bin/content" "$work/new-$rev-bin/content" | sed 's/^/  /' || true
  fi
done

# The saves before the chosen days, from the perfect bot's headless campaign on OLD.
prepare_saves() { # SEED
  local s=$1 dir="$work/prep/s$1" t k backup pid
  mkdir -p "$dir/campaign"
  "${game[@]}" "$old" --headless --autoplay --seed "$s" --retries 5 --data-dir "$dir/campaign" >"$dir/campaign.txt" 2>/dev/null &
  pid=$!
  echo "$pid" >"$work/pids/prep-$s"
  for t in "${days[@]}"; do
    mkdir -p "$dir/day$t"
    [ "$t" -gt 1 ] || continue
    k=$((t - 1))
    backup=""
    # The backup of the first win of day K is the save as it stood at that win.
    while [ -z "$backup" ]; do
      backup=$(find "$dir/campaign/backups" -maxdepth 1 -name "gameinfo-day$k-*.vaar" 2>/dev/null | head -n 1 || true)
      if [ -z "$backup" ] && ! kill -0 "$pid" 2>/dev/null; then
        echo "replay-across: seed $s's campaign on OLD ended before day $k was won:"; cat "$dir/campaign.txt"; exit 1
      fi
      sleep 0.05
    done
    cp "$backup" "$dir/day$t/gameinfo.vaar"
  done
  kill "$pid" 2>/dev/null || true
  wait "$pid" 2>/dev/null || true
  rm -f "$work/pids/prep-$s"
}

# One day played by one bot in a window on OLD, until its replay is written. Each window has
# a screen of its own: two windows on one screen without a window manager take the focus from
# each other, and the game pauses while its window has none.
record() { # SEED BOT DAY DISPLAY
  local s=$1 bot=$2 t=$3 display=$4 name dir pid xvfb file="" limit=$((SECONDS + 1200))
  name="s$s-$bot-day$(printf %02d "$t")"
  dir="$work/rec/$name"
  mkdir -p "$dir"
  cp "$work/prep/s$s/day$t/"* "$dir/" 2>/dev/null || true
  Xvfb ":$display" -screen 0 1280x720x24 -nolisten tcp >"$dir.xvfb" 2>&1 &
  xvfb=$!
  echo "$xvfb" >"$work/pids/$name.xvfb"
  for _ in $(seq 50); do [ -e "/tmp/.X11-unix/X$display" ] && break; sleep 0.1; done
  DISPLAY=":$display" "${game[@]}" "$old" --autoplay --day "$t" --seed "$s" --bot "$bot" --data-dir "$dir" >"$dir.out" 2>&1 &
  pid=$!
  echo "$pid" >"$work/pids/$name"
  while [ -z "$file" ] && kill -0 "$pid" 2>/dev/null && [ $SECONDS -lt $limit ]; do
    sleep 1
    file=$(find "$dir/replays" -maxdepth 1 -regex ".*-day$(printf %02d "$t")-\(won\|lost\|first-win\)\.ygreplay" 2>/dev/null | head -n 1 || true)
  done
  kill "$pid" 2>/dev/null || true
  wait "$pid" 2>/dev/null || true
  kill "$xvfb" 2>/dev/null || true
  wait "$xvfb" 2>/dev/null || true
  rm -f "$work/pids/$name" "$work/pids/$name.xvfb"
  if [ -n "$file" ]; then
    cp "$file" "$work/replays/$name-$(basename "$file" .ygreplay | sed 's/.*-day[0-9]*-//').ygreplay"
  else
    echo "replay-across: $name recorded no replay (see its output below)"; tail -n 5 "$dir.out"
  fi
}

# The displays for the windows: a run of free display numbers from REPLAY_DISPLAY (default 640).
windows=$((seeds * ${#bots[@]} * ${#days[@]}))
first="${REPLAY_DISPLAY:-640}"
free_from() { local d; for d in $(seq "$1" $(($1 + windows - 1))); do [ ! -e "/tmp/.X11-unix/X$d" ] && [ ! -e "/tmp/.X$d-lock" ] || return 1; done; }
until free_from "$first"; do first=$((first + windows)); done

if [ -n "${REPLAYS:-}" ]; then
  cp "$REPLAYS"/*.ygreplay "$work/replays/"
  echo "replay-across: playing the $(find "$work/replays" -name '*.ygreplay' | wc -l) replays kept in $REPLAYS"
else
echo "replay-across: preparing the saves (seeds 1..$seeds, days ${days[*]})"
waiting=()
for s in $(seq "$seeds"); do prepare_saves "$s" & waiting+=($!); done
wait "${waiting[@]}" || true
for s in $(seq "$seeds"); do
  for t in "${days[@]}"; do
    [ "$t" -eq 1 ] || [ -e "$work/prep/s$s/day$t/gameinfo.vaar" ] || { echo "replay-across: no save before day $t for seed $s"; exit 1; }
  done
done
echo "replay-across: recording on $old_rev in windows on :$first to :$((first + windows - 1)) ($jobs at once)"
running=0
slot=0
waiting=()
for s in $(seq "$seeds"); do
  for bot in "${bots[@]}"; do
    for t in "${days[@]}"; do
      if [ "$running" -ge "$jobs" ]; then wait -n || true; running=$((running - 1)); fi
      record "$s" "$bot" "$t" $((first + slot)) &
      slot=$((slot + 1))
      waiting+=($!)
      running=$((running + 1))
    done
  done
done
wait "${waiting[@]}" || true
fi
[ -z "${KEEP_REPLAYS:-}" ] || { mkdir -p "$KEEP_REPLAYS"; cp "$work"/replays/*.ygreplay "$KEEP_REPLAYS/"; }

# Every replay on OLD in RUNS + 1 processes and on each NEW in RUNS (a build may not play alike
# in every process: one whose physics orders contacts by something a process chooses does not).
runs="${RUNS:-1}"
play() { # BIN FILE OUT
  "${game[@]}" "$1" --headless --replay "$2" >"$3" 2>"$3.err" || true
  [ -s "$3" ] || head -n 1 "$3.err" >"$3"
}
for f in "$work"/replays/*.ygreplay; do
  [ -e "$f" ] || continue
  b="${f%.ygreplay}"
  waiting=()
  for i in $(seq 0 "$runs"); do play "$old" "$f" "$b.old.$i" & waiting+=($!); done
  for rev in "${new_revs[@]}"; do
    for i in $(seq "$runs"); do play "$work/new-$rev-bin/Yardguard" "$f" "$b.$rev.$i" & waiting+=($!); done
  done
  wait "${waiting[@]}"
done

lines() { # PREFIX: the first line of each run's output, one a line
  local f
  for f in "$1".[0-9]*; do case "$f" in *.err) ;; *) head -n 1 "$f" ;; esac; done
}
tally() { lines "$1" | sort | uniq -c | sed 's/^ */    /'; }
total=0
repeats=0
declare -A matched alike
for rev in "${new_revs[@]}"; do matched[$rev]=0; alike[$rev]=0; done
echo
for f in "$work"/replays/*.ygreplay; do
  [ -e "$f" ] || continue
  b="${f%.ygreplay}"
  total=$((total + 1))
  line=$(head -n 1 "$b.old.0")
  echo "$(basename "$f" .ygreplay)"
  echo "  OLD $old_rev: $line"
  if [ "$(lines "$b.old" | sort -u | wc -l)" -eq 1 ]; then repeats=$((repeats + 1))
  else echo "  OLD $old_rev does not play it alike in $((runs + 1)) processes:"; tally "$b.old"; fi
  for rev in "${new_revs[@]}"; do
    if [ "$(lines "$b.$rev" | grep -c -v -x -F "$line")" -eq 0 ]; then
      matched[$rev]=$((matched[$rev] + 1))
      echo "  NEW $rev: the same"
    else
      echo "  NEW $rev:"; tally "$b.$rev"
      # Every line NEW printed is one OLD printed too, in another of its processes.
      [ "$(lines "$b.$rev" | grep -c -v -x -F -f <(lines "$b.old"))" -ne 0 ] || alike[$rev]=$((alike[$rev] + 1))
    fi
  done
done
echo
if [ -n "${REPLAYS:-}" ]; then echo "replay-across: $total replays from $REPLAYS"
else echo "replay-across: $total replays recorded on $old_rev (seeds 1..$seeds, days ${days[*]}, bots ${bots[*]})"; fi
echo "replay-across: $old_rev played its own replays alike in $((runs + 1)) processes: $repeats of $total"
status=0
for rev in "${new_revs[@]}"; do
  other=$((total - matched[$rev]))
  echo "replay-across: $rev played $((matched[$rev])) of $total as $old_rev's first process did ($runs processes each)$( [ "$other" -eq 0 ] || echo "; of the other $other, ${alike[$rev]} only as another of $old_rev's own processes did")"
  [ "$other" -eq 0 ] || status=1
done
[ "$total" -gt 0 ] || status=1
exit $status
