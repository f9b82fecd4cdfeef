#!/usr/bin/env bash
# The fault checks, one line each: the fault tests (data folder read-only, removed while
# playing, on a full tmpfs; odd and damaged saves, the save reader fuzz at its full count of
# FUZZ_FILES, the replay fuzz at REPLAY_FUZZ_FILES; links, folders, pipes, huge and in-use files at the game's file names; bad
# options; a held data folder), the kill-during-saves loop and two copies on one folder.
# Exit code 1 when any of them fails.
#
#   scripts/faults/run.sh           (env: FUZZ_FILES=100000 REPLAY_FUZZ_FILES=20000 KILLS=200 LANES=5)
set -uo pipefail
cd "$(dirname "$0")/../.."

work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
status=0

YARDGUARD_FUZZ_FILES="${FUZZ_FILES:-100000}" YARDGUARD_FUZZ_REPORT="$work/fuzz.txt" \
  YARDGUARD_REPLAY_FUZZ_FILES="${REPLAY_FUZZ_FILES:-20000}" \
  dotnet test Yardguard.sln --nologo -v q \
  --filter "FullyQualifiedName~.Faults." --logger "console;verbosity=normal" >"$work/tests.txt" 2>&1 || status=1

# One line per test method (the cases of a theory together), with the reason of a skip.
awk '
  /\[SKIP\]$/ { name = $(NF - 1); getline; sub(/^\[[^]]*\] +/, ""); reason[name] = $0; next }
  $1 ~ /^(Passed|Failed|Skipped)$/ && $2 ~ /\.Faults\./ {
    name = $2; sub(/\(.*/, "", name)
    if (!(name in state)) { order[++n] = name; state[name] = "passed" }
    cases[name]++
    if ($1 == "Failed") state[name] = "FAILED"
    else if ($1 == "Skipped" && state[name] != "FAILED") { state[name] = "skipped"; skipped[name] = $2 }
  }
  END {
    for (i = 1; i <= n; i++) {
      name = order[i]; title = name; sub(/^.*\.Faults\./, "", title); sub(/^[^.]*\./, "", title); gsub(/_/, " ", title)
      line = "fault: " title ": " state[name]
      if (cases[name] > 1) line = line " (" cases[name] " cases)"
      if (state[name] == "skipped") { r = reason[skipped[name]]; if (r == "") r = reason[name]; line = line ": " r }
      print line
    }
  }' "$work/tests.txt"
if [ "$status" -ne 0 ]; then
  grep -E "^\s+(Failed|Error Message)|\[FAIL\]|error" "$work/tests.txt" | head -n 40
fi
[ -s "$work/fuzz.txt" ] && cat "$work/fuzz.txt"

LANES="${LANES:-5}" scripts/faults/kill-during-saves.sh || status=1
scripts/faults/two-copies.sh || status=1
exit "$status"
