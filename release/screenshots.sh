#!/usr/bin/env bash
# Makes the store screenshots with the game itself: starts EXECUTABLE on a virtual display of its
# own, walks the menus as a player would (through the game's --report answers and real X input) and
# has the game save each picture with its own F12.
#
#   release/screenshots.sh EXECUTABLE OUT_DIR
#
# Writes OUT_DIR/title.png, main-menu.png, coop.png and fight.png (1280x720). Needs xvfb-run and xdotool.
set -euo pipefail

if [ "${1:-}" != "--on-display" ]; then
  [ $# -eq 2 ] || { echo "usage: $0 EXECUTABLE OUT_DIR" >&2; exit 2; }
  auth=$(mktemp /tmp/pecking-order-shots-auth.XXXXXX)
  trap 'rm -f "$auth"' EXIT
  xvfb-run -a -f "$auth" -s "-screen 0 1280x720x24" "$0" --on-display "$@"
  exit $?
fi
shift
exe=$1
out=$2
mkdir -p "$out"
work=$(mktemp -d /tmp/pecking-order-shots.XXXXXX)
trap 'exec {to_game}>&- 2>/dev/null || true; [ -n "${GAME_PID:-}" ] && kill "$GAME_PID" 2>/dev/null; rm -rf "$work"' EXIT

coproc GAME { exec env XDG_CONFIG_HOME="$work/config" "$exe" --report --mute --offline --seed 7 --size 1280x720 \
  --data-dir "$work/data" --screenshot-dir "$work/shots" 2>"$work/stderr"; }
to_game=${GAME[1]}
from_game=${GAME[0]}
asked=0

# ask QUESTION [NAME]: the game's answer, read off its output at the start of a later frame
ask() {
  asked=$((asked + 1))
  echo "$asked $*" >&"$to_game"
  local line
  while IFS= read -r -t 60 line <&"$from_game"; do
    case $line in "report $asked "*) echo "${line#"report $asked "}"; return 0 ;; esac
  done
  echo "the game stopped answering ($*); its errors:" >&2
  cat "$work/stderr" >&2
  exit 1
}

# frames N: lets the game draw N frames
frames() { local i; for ((i = 0; i < $1; i++)); do ask time >/dev/null; done; }

# until_shows NAME: waits, a frame at a time, until an object of that name shows (at most a few minutes of frames)
until_shows() {
  local i
  for ((i = 0; i < 20000; i++)); do [ "$(ask shows "$1")" = yes ] && return 0; done
  echo "$1 never showed" >&2
  exit 1
}

window=""
for ((i = 0; i < 20000 && ${#window} == 0; i++)); do
  ask time >/dev/null
  window=$(xdotool search --name "Pecking Order" 2>/dev/null | head -n 1 || true)
done
[ -n "$window" ] || { echo "the game's window never opened" >&2; exit 1; }
until xdotool windowfocus "$window" 2>/dev/null; do ask time >/dev/null; done

click() {
  local rect
  rect=$(ask locate "$1")
  [ "$rect" != none ] || { echo "cannot click $1: not on screen" >&2; exit 1; }
  read -r x y w h <<<"$rect"
  xdotool mousemove --window "$window" $((x + w / 2)) $((y + h / 2))
  frames 2
  xdotool mousedown 1
  frames 2
  xdotool mouseup 1
  frames 2
}

shopt -s nullglob
saved() { local files=("$work/shots"/*.png); echo ${#files[@]}; }

# shot NAME: F12, then the file the game saved, once it says so
shot() {
  local before after file
  # the last picture's "saved" line has gone, so it is not in this one
  for ((i = 0; i < 20000; i++)); do [ "$(ask notices)" = none ] && break; done
  before=$(saved)
  xdotool keydown --window "$window" F12
  frames 2
  xdotool keyup --window "$window" F12
  for ((i = 0; i < 20000; i++)); do
    after=$(saved)
    [ "$after" -gt "$before" ] && [[ "$(ask notices)" == *"Screenshot saved"* ]] && break
    ask time >/dev/null
  done
  file=$(ls -t "$work/shots"/*.png | head -n 1)
  cp "$file" "$out/$1.png"
  echo "$out/$1.png"
}

until_shows Play
frames 90
shot title
click Play
until_shows MainMenu
frames 30
shot main-menu
click Coop
until_shows CoopRoot
frames 30
shot coop
xdotool key --window "$window" Escape
until_shows MainMenu
click "MainMenu card/Play"
until_shows ChickenSelection
click "ChickenSelection/Roster/Select_coop 1"
click ChickenSelection/Match
until_shows OpponentSelection
click "Single_Opponent 4"
click PlaySingleMatch
# the countdown, then a moment of the fight with both chickens in the middle
until_shows kick
frames 330
xdotool keydown --window "$window" d
frames 40
xdotool keyup --window "$window" d
xdotool keydown --window "$window" j
frames 8
xdotool keyup --window "$window" j
frames 6
shot fight
