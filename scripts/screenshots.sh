#!/usr/bin/env bash
# Takes the README's screenshots in a real window under Xvfb, one virtual screen per shot (no
# window manager, so the whole screen is the work area and a first start's window is centred
# in it), and writes them into docs/screenshots (or OUT). Keys, the mouse and clicks are sent
# with xdotool; the game's --frames and --screenshot take the picture. Play is capped at 60
# frames a second so that a frame count is about a known moment of it (the menu and its panels
# run as a first start does).
#   Usage: scripts/screenshots.sh [--display N] [--out DIR] [SHOT...]
#          (display :N for the virtual screens, default :631)
#   Shots: menu, settings, shop, fight and lost on 1024x768, 1280x720 and 1920x1080 screens
#          (a first start's window; the menu shows the whole screen), watch (the lost panel's
#          "Watch the end" playing), hit, weapon-hud, compact (the weapon panel before and while a
#          body is under it; these four in a 1280x720 window); all by default.
#   env: YG_BIN=DIR runs the game built in DIR instead of building this tree.
# Play in a window goes by real frame times, so two runs differ a little (where a body stands,
# whether a shot lands in the last frame): look at each picture before keeping it.
set -euo pipefail
cd "$(dirname "$0")/.."
display=631
out=docs/screenshots
while [ $# -gt 0 ]; do
  case "$1" in
    --display) display="${2#:}"; shift 2 ;;
    --out) out="$2"; shift 2 ;;
    *) break ;;
  esac
done
shots=("$@")
[ ${#shots[@]} -gt 0 ] || shots=(menu settings shop fight lost watch hit weapon-hud compact)
sizes=(1024x768 1280x720 1920x1080)
for tool in Xvfb xdotool import convert; do command -v "$tool" >/dev/null || { echo "screenshots: needs Xvfb, xdotool and ImageMagick ($tool is missing)"; exit 1; }; done
mkdir -p "$out"
if [ -z "${YG_BIN:-}" ]; then
  dotnet build src/Yardguard.Desktop -c Release -v q --nologo >/dev/null
  YG_BIN=src/Yardguard.Desktop/bin/Release/net10.0
fi
work="$(mktemp -d)"
xvfb="" game=""
stop() { [ -z "$game" ] || kill "$game" 2>/dev/null || true; [ -z "$xvfb" ] || kill "$xvfb" 2>/dev/null || true; game="" xvfb=""; }
trap 'stop; rm -rf "$work"' EXIT
trap 'exit 1' INT TERM

# screen WxH: a fresh virtual screen of that size on the script's display (the last one stopped first).
screen() {
  if [ -n "$xvfb" ]; then
    stop
    for _ in $(seq 50); do [ -e "/tmp/.X11-unix/X$display" ] || break; sleep 0.1; done
  fi
  [ ! -e "/tmp/.X11-unix/X$display" ] || { echo "screenshots: display :$display is taken"; exit 1; }
  Xvfb ":$display" -screen 0 "${1}x24" -nolisten tcp >/dev/null 2>&1 &
  xvfb=$!
  for _ in $(seq 50); do [ -S "/tmp/.X11-unix/X$display" ] && break; sleep 0.1; done
  export DISPLAY=":$display"
  xdotool mousemove 0 0
}

# veteran: a save with the campaign won by the bot (every gun bought, the best two and a grenade carried).
veteran() {
  [ -f "$work/veteran/gameinfo.vaar" ] && return
  mkdir -p "$work/veteran"
  "$YG_BIN/Yardguard" --headless --autoplay --seed 1 --difficulty classic --data-dir "$work/veteran" >/dev/null
}

# folder [veteran] [KEY=VALUE...]: a fresh data folder (the day's cards already seen), printed.
folder() {
  local d; d="$(mktemp -d "$work/data.XXXX")"
  if [ "${1:-}" = veteran ]; then veteran; cp "$work/veteran/gameinfo.vaar" "$d/"; shift; fi
  printf '%s\n' settings.frameRateCap=60 lessons.seen=15 "$@" >"$d/preferences.txt"
  echo "$d"
}

# fresh: an empty data folder, as on a first start (printed).
fresh() { mktemp -d "$work/data.XXXX"; }

# start FILE FRAMES ARGS...: the game in the background, writing FILE at its last frame; waits for its window.
start() {
  local file="$1" frames="$2"; shift 2
  "$YG_BIN/Yardguard" --frames "$frames" --screenshot "$file" "$@" >/dev/null &
  game=$!
  for _ in $(seq 100); do window=$(xdotool search --name '^Yardguard' 2>/dev/null | head -1) && [ -n "$window" ] && break; sleep 0.1; done
  [ -n "${window:-}" ] || { echo "screenshots: no window for $file"; exit 1; }
}

# finish NAME: waits for the game and says where the picture is.
finish() {
  wait "$game" || { echo "screenshots: the game failed on $1"; exit 1; }
  game=""
  [ -s "$out/$1" ] || { echo "screenshots: no $out/$1"; exit 1; }
  echo "$out/$1"
}

# at FX FY: the pointer to that share of the window (0..1 across, 0..1 down).
at() {
  eval "$(xdotool getwindowgeometry --shell "$window")"
  xdotool mousemove --window "$window" "$(awk -v f="$1" -v w="$WIDTH" 'BEGIN { printf "%d", f * w }')" \
    "$(awk -v f="$2" -v h="$HEIGHT" 'BEGIN { printf "%d", f * h }')"
}

# The main menu on a first start, the whole screen with the window centred in it.
shot_menu() {
  local size d
  for size in "${sizes[@]}"; do
    screen "$size"; d="$(fresh)"
    start "$work/menu.png" 1200 --data-dir "$d"
    at 0.5 0.95; sleep 4
    import -window root "$out/menu-$size.png"
    wait "$game" || { echo "screenshots: the game failed on the menu"; exit 1; }
    game=""; echo "$out/menu-$size.png"
  done
}

# menu_panel NAME DOWNS: from the menu's default button (Campaign), Down DOWNS times and Enter.
menu_panel() {
  local size d
  for size in "${sizes[@]}"; do
    screen "$size"; d="$(fresh)"
    start "$out/$1-$size.png" 1200 --data-dir "$d" # uncapped as on a first start: 144 frames a second at most
    at 0.5 0.97; sleep 4
    for _ in $(seq "$2"); do xdotool key Down; sleep 0.4; done
    xdotool key Return
    finish "$1-$size.png"
  done
}

shot_settings() { menu_panel settings 4; }
shot_shop() { menu_panel shop 3; }

# Day 12 with the bot playing, as the table's row says.
shot_fight() {
  local size d
  for size in "${sizes[@]}"; do
    screen "$size"; d="$(folder)"
    start "$out/fight-$size.png" 1500 --data-dir "$d" --day 12 --autoplay --seed 4
    finish "fight-$size.png"
  done
}

# Day 3 on a first start's window, the fire button held while the pointer sweeps the back of
# the yard: a walker or two may fall before another gets in; the panel stands by the last frame.
lost_on() {
  local size="$1" d; screen "$size"; d="$(folder)"
  start "$out/lost-$size.png" 3000 --data-dir "$d" --day 3 --difficulty classic --seed 1
  sleep 3; xdotool mousedown 1
  for i in $(seq 60); do at "$(awk -v i="$i" 'BEGIN { printf "%.2f", 0.3 + ((i * 53) % 450) / 864 }')" 0.4; sleep 0.5; done
  xdotool mouseup 1
  finish "lost-$size.png"
}

shot_lost() { for size in "${sizes[@]}"; do lost_on "$size"; done; }

# The same loss in a 1280x720 window, then Right and Enter on the panel: "Watch the end" plays
# the day's last seconds; Space pauses it a few seconds in, where the picture is taken.
shot_watch() {
  local d; screen 1600x900; d="$(folder settings.windowWidth=1280 settings.windowHeight=720)"
  start "$out/watch-end.png" 3600 --data-dir "$d" --day 3 --difficulty classic --seed 1
  sleep 3; xdotool mousedown 1
  for i in $(seq 40); do at "$(awk -v i="$i" 'BEGIN { printf "%.2f", 0.3 + ((i * 53) % 450) / 864 }')" 0.4; sleep 0.5; done
  xdotool mouseup 1
  at 0.5 0.97
  for _ in $(seq 240); do grep -q "day 3 lost" "$d/log.txt" 2>/dev/null && break; sleep 0.5; done
  grep -q "day 3 lost" "$d/log.txt" || { echo "screenshots: day 3 was not lost for Watch the end"; exit 1; }
  sleep 1.5; xdotool key Right; sleep 0.3; xdotool key Return; sleep 6; xdotool key space
  finish watch-end.png
}

# Day 24 with the veteran's save, the Buzz Gun in hand (Q) and fire held toward the door:
# the sprinter that runs for it flashes under the hits, the tracer stands and the crosshair's
# ticks show each hit.
shot_hit() {
  local d; screen 1600x900; d="$(folder veteran settings.windowWidth=1280 settings.windowHeight=720)"
  start "$out/hit.png" 1140 --data-dir "$d" --day 24 --difficulty classic --seed 4
  at 0.363 0.778; sleep 2; xdotool key q; sleep 1; xdotool mousedown 1
  finish hit.png
  xdotool mouseup 1
}

# Day 12 with the veteran's save, the pointer up the yard: a grenade (G) about a second before
# the picture, so it is on its way and its ring fills back up (the cool-down is 1.5 s).
shot_weapon_hud() {
  local d; screen 1600x900; d="$(folder veteran settings.windowWidth=1280 settings.windowHeight=720)"
  start "$out/weapon-hud.png" 840 --data-dir "$d" --day 12 --difficulty classic --seed 5
  at 0.55 0.35; sleep 13.2; xdotool key g
  finish weapon-hud.png
}

# Day 3 left alone in a 1280x720 window: the weapon panel's corner at 20 s, the neighbour
# still beyond it, and at 25 s, the neighbour under the panel's right end: the panel compact
# and see-through. The two corners side by side.
shot_compact() {
  local frames d
  for frames in 1200 1500; do
    screen 1600x900; d="$(folder settings.windowWidth=1280 settings.windowHeight=720)"
    start "$work/compact-$frames.png" "$frames" --data-dir "$d" --day 3 --difficulty classic --seed 1
    at 0.5 0.97
    wait "$game" || { echo "screenshots: the game failed on the compact panel"; exit 1; }
    game=""
  done
  convert "$work/compact-1200.png" "$work/compact-1500.png" -crop 480x240+0+60 +repage +append "$out/weapon-compact.png"
  echo "$out/weapon-compact.png"
}

for s in "${shots[@]}"; do
  case "$s" in
    menu) shot_menu ;;
    settings) shot_settings ;;
    shop) shot_shop ;;
    fight) shot_fight ;;
    lost) shot_lost ;;
    watch) shot_watch ;;
    hit) shot_hit ;;
    weapon-hud) shot_weapon_hud ;;
    compact) shot_compact ;;
    *) echo "screenshots: no shot named $s (menu, settings, shop, fight, lost, watch, hit, weapon-hud, compact)"; exit 1 ;;
  esac
done
