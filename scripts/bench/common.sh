# Shared by the paired benches: builds the game and the bare window the way players get the
# game (self-contained, ReadyToRun, linux-x64), finds or starts a virtual screen, and sums up.
# Sourced, not run.

bench_root="$(cd "$(dirname "${BASH_SOURCE[0]}")/../.." && pwd)"
bench_out="$bench_root/artifacts/bench"

publish_pair() {
  echo "building the game and the bare window (linux-x64, ReadyToRun)..." >&2
  dotnet publish "$bench_root/src/Yardguard.Desktop" -c Release -r linux-x64 -o "$bench_out/game" -v q --nologo >&2
  dotnet publish "$bench_root/bench/Yardguard.BareWindow" -c Release -r linux-x64 -o "$bench_out/bare" -v q --nologo >&2
  game="$bench_out/game/Yardguard"
  bare="$bench_out/bare/BareWindow"
}

# Uses $DISPLAY when set; otherwise starts Xvfb (1280x720) on a free display, stopped on exit.
ensure_screen() {
  if [ -n "${DISPLAY:-}" ]; then return; fi
  local n=$((600 + $$ % 300))
  while [ -e "/tmp/.X11-unix/X$n" ] || [ -e "/tmp/.X$n-lock" ]; do n=$((n + 1)); done
  Xvfb ":$n" -screen 0 1280x720x24 -nolisten tcp >/dev/null 2>&1 &
  bench_xvfb=$!
  trap 'kill $bench_xvfb 2>/dev/null || true' EXIT
  for _ in $(seq 100); do [ -e "/tmp/.X11-unix/X$n" ] && break; sleep 0.05; done
  export DISPLAY=":$n"
}

# median of the numbers given as arguments
median() {
  printf '%s\n' "$@" | sort -g | awk '{ v[NR] = $1 } END { if (NR % 2) print v[(NR + 1) / 2]; else print (v[NR / 2] + v[NR / 2 + 1]) / 2 }'
}

# ratio A B with two decimals
ratio() { awk -v a="$1" -v b="$2" 'BEGIN { printf "%.2f", a / b }'; }

# microseconds since the epoch, from bash's own clock (no process started)
now_us() { local t=$EPOCHREALTIME; echo "${t/./}"; }
