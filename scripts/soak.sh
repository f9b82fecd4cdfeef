#!/usr/bin/env bash
# Soak: the bot plays survival headless for two hours of game time (or HOURS hours of frames) (runs back to back, a new
# run after each end), on a fresh data folder. Prints every run, then the game time, the best
# time saved, the working set and managed heap at start and end, and any pool that grew past
# its size. Fails on an exception (the run stops), a grown pool, or a best time not saved.
#   Usage: scripts/soak.sh [HOURS] [SEED]   (default 2 hours, seed 1)
set -euo pipefail
cd "$(dirname "$0")/.."
hours="${1:-2}"
seed="${2:-1}"
length=()   # two hours of game time is the command's own default
[ "$hours" = "2" ] || length=(--frames "$(awk -v h="$hours" 'BEGIN { printf "%d", h * 3600 * 60 }')")   # the headless frame is 1/60 s
data="$(mktemp -d)"
out="$(mktemp)"
trap 'rm -rf "$data" "$out"' EXIT

dotnet build src/Yardguard.Desktop -c Release -v q --nologo >/dev/null
set +e
dotnet run --project src/Yardguard.Desktop -c Release --no-build -- \
  --headless --autoplay --survival "${length[@]}" --seed "$seed" --data-dir "$data" 2>/dev/null | tee "$out"
rc=${PIPESTATUS[0]}
set -e
[ "$rc" -eq 0 ] || { echo "soak failed (exit code $rc)"; exit 1; }
best=$(sed -n 's/^soak: best run \([0-9]*\) s, best time saved \([0-9]*\) s$/\1 \2/p' "$out")
read -r run saved <<<"$best"
[ -n "${run:-}" ] && [ "$run" = "$saved" ] || { echo "soak: the best run's time was not saved"; exit 1; }
echo "soak passed"
