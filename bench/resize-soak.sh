#!/usr/bin/env bash
# Resident memory over many window resizes: the game on its main menu is resized RESIZES times between
# 640x360 and 1920x1080 (alternately), once with smoothing off and once at 4x, and its VmRSS is read
# after each resize has settled. The figure that counts: at each of the two sizes, the last reading
# against the first one (the goal: within 10 MiB).
#
#   bash bench/resize-soak.sh            # from the root of a checkout; builds src/Desktop in Release
#   GAME=/path/to/pecking-order RESIZES=50 SMOOTHING="off 4x" bash bench/resize-soak.sh
#
# Needs Xvfb and xdotool. Prints one line per resize (size, VmRSS in MiB) and a summary line per
# smoothing; exit 1 when a run grew by more than LIMIT_MIB (10).
set -u
RESIZES=${RESIZES:-50}
SMOOTHING=${SMOOTHING:-off 4x}
LIMIT_MIB=${LIMIT_MIB:-10}
SETTLE=${SETTLE:-0.8}
T=$(mktemp -d /tmp/resize-soak.XXXXXX)
XVFB=
GPID=
cleanup() {
  [ -n "$GPID" ] && kill "$GPID" 2>/dev/null && wait "$GPID" 2>/dev/null
  [ -n "$XVFB" ] && kill "$XVFB" 2>/dev/null && wait "$XVFB" 2>/dev/null
  rm -rf "$T"
}
trap cleanup EXIT
command -v Xvfb >/dev/null && command -v xdotool >/dev/null || { echo "resize-soak: needs Xvfb and xdotool" >&2; exit 2; }
if [ -z "${GAME:-}" ]; then
  [ -f src/Desktop/PeckingOrder.Desktop.csproj ] || { echo "resize-soak: run from the root of a checkout, or set GAME" >&2; exit 2; }
  dotnet build -c Release -nologo -v q -o "$T/bin" src/Desktop/PeckingOrder.Desktop.csproj >"$T/build.log" 2>&1 || { tail -n 5 "$T/build.log" >&2; exit 2; }
  GAME=$T/bin/pecking-order
fi
n=$((300 + $$ % 300))
while [ -e "/tmp/.X11-unix/X$n" ] || [ -e "/tmp/.X$n-lock" ]; do n=$((n + 1)); done
Xvfb ":$n" -screen 0 1920x1080x24 -nolisten tcp >"$T/xvfb.log" 2>&1 & XVFB=$!
for _ in $(seq 1 50); do [ -e "/tmp/.X11-unix/X$n" ] && break; sleep 0.1; done
export DISPLAY=":$n"

rss_mib() { awk '/^VmRSS:/ {printf "%.1f", $2 / 1024}' "/proc/$1/status"; }
# waits until the window has the size asked for (the game's minimum and the screen bound it)
wait_size() {
  local want=$1 i
  for i in $(seq 1 100); do
    [ "$(xdotool getwindowgeometry "$WID" 2>/dev/null | awk '/Geometry/ {print $2}')" = "$want" ] && return 0
    sleep 0.05
  done
  return 1
}

BAD=0
for smoothing in $SMOOTHING; do
  "$GAME" --mute --data-dir "$T/data-$smoothing" --smoothing "$smoothing" --size 1280x720 >"$T/game-$smoothing.log" 2>&1 & GPID=$!
  WID=
  for _ in $(seq 1 100); do WID=$(xdotool search --onlyvisible --name '^Pecking Order$' 2>/dev/null | head -n1); [ -n "$WID" ] && break; sleep 0.1; done
  [ -n "$WID" ] || { echo "resize-soak: no window ($smoothing)" >&2; exit 2; }
  sleep 1
  # the title's Play is focused: Enter takes the game to the main menu, over the arena
  xdotool windowfocus "$WID" 2>/dev/null; xdotool key --window "$WID" Return; sleep 1.5
  first_small= last_small= first_big= last_big=
  for i in $(seq 1 "$RESIZES"); do
    if [ $((i % 2)) = 1 ]; then size=640x360; else size=1920x1080; fi
    xdotool windowsize "$WID" "${size%x*}" "${size#*x}"
    wait_size "$size" || echo "resize-soak: the window did not take $size" >&2
    sleep "$SETTLE"
    rss=$(rss_mib "$GPID")
    if [ "$size" = 640x360 ]; then last_small=$rss; [ -z "$first_small" ] && first_small=$rss
    else last_big=$rss; [ -z "$first_big" ] && first_big=$rss; fi
    echo "$smoothing resize $i $size rss_mib=$rss"
  done
  for s in small big; do
    eval "a=\$first_$s b=\$last_$s"
    grew=$(awk -v a="$a" -v b="$b" 'BEGIN { printf "%.1f", b - a }')
    [ "$s" = small ] && at=640x360 || at=1920x1080
    echo "summary smoothing=$smoothing size=$at resizes=$RESIZES first_mib=$a last_mib=$b grew_mib=$grew limit_mib=$LIMIT_MIB"
    awk -v g="$grew" -v l="$LIMIT_MIB" 'BEGIN { exit !(g > l) }' && BAD=1
  done
  kill "$GPID" 2>/dev/null; wait "$GPID" 2>/dev/null; GPID=
done
exit $BAD
