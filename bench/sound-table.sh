#!/usr/bin/env bash
# Loudness tables of the game's sound by the broadcast meter (ffmpeg's ebur128 filter, true peak on).
#   bench/sound-table.sh sounds DIR        every WAV written by `bench -- sound-files DIR`
#   bench/sound-table.sh renders DIR [SOUNDS]  every FILE.wav with its FILE.log from `--render-audio --verbose`;
#                                          with SOUNDS (a sound-files folder) the fight is set against its song alone
# Momentary is the loudest 400 ms window, short-term the loudest 3 s one.
set -euo pipefail

meter() { # file [filter] -> "I M S TP"
  local f=$1 pre=${2:-}
  ffmpeg -nostats -hide_banner -i "$f" -af "${pre:+$pre,}ebur128=peak=true" -f null - 2>&1 | awk '
    /M:/ && /S:/ {
      if (match($0, /M: *-?[0-9.]+/)) { v = substr($0, RSTART + 2, RLENGTH - 2) + 0; if (m == "" || v > m) m = v }
      if (match($0, /S: *-?[0-9.]+/)) { v = substr($0, RSTART + 2, RLENGTH - 2) + 0; if (s == "" || v > s) s = v } }
    /Integrated loudness:/ { sec = 1 } sec && $1 == "I:" { I = $2 }
    /True peak:/ { tp = 1 } tp && $1 == "Peak:" { P = $2 }
    END { printf "%s %s %s %s\n", I, m, s, P }'
}

case ${1:-} in
  sounds)
    dir=$2
    echo "| sound | integrated LUFS | loudest 400 ms LUFS | loudest 3 s LUFS | true peak dBTP |"
    echo "|---|---|---|---|---|"
    for f in "$dir"/*.wav; do
      read -r I M S P < <(meter "$f")
      echo "| $(basename "$f" .wav) | $I | $M | $S | $P |"
    done
    for f in "$dir"/song-BGSound1*.wav; do
      read -r I M S P < <(meter "$f")
      read -r HI HM HS HP < <(meter "$f" highpass=f=200)
      echo
      echo "$(basename "$f" .wav) through a 200 Hz high-pass: integrated $HI LUFS (plain $I), loses $(awk "BEGIN{printf \"%.1f\", $I - ($HI)}") LU"
    done
    ;;
  renders)
    dir=$2
    sounds=${3:-}
    echo "| render | true peak dBTP | integrated LUFS | menus LUFS | fight LUFS | fight over its music LU | limiter >1 dB (whole / fight) |"
    echo "|---|---|---|---|---|---|---|"
    for f in "$dir"/*.wav; do
      log=${f%.wav}.log
      mark() { awk -v w="$1" '$0 ~ "s " w { print $2; exit }' "$log"; }
      menus=$(mark menus); fight=$(mark fight); ko=$(awk '/knocked out|time is up/ { print $2; exit }' "$log")
      read -r I M S P < <(meter "$f")
      read -r MI _ _ _ < <(meter "$f" "atrim=$menus:$fight")
      read -r FI _ _ _ < <(meter "$f" "atrim=$fight:$ko")
      song=$(awk '/timeline: .* play BGSound1/ { s = $4 } END { print s }' "$log")
      music=""
      if [ -n "$sounds" ] && [ -n "$song" ] && [ -f "$sounds/song-$song.wav" ]; then read -r music _ _ _ < <(meter "$sounds/song-$song.wav"); fi
      share=$(grep -o 'more than 1 dB in [0-9.]*%' "$log" | grep -o '[0-9.]*%' | head -1)
      fshare=$(grep -o 'fight [0-9.]*%' "$log" | grep -o '[0-9.]*%' | head -1 || true)
      over=$([ -n "$music" ] && awk "BEGIN{printf \"%.1f\", $FI - ($music)}" || echo "")
      echo "| $(basename "$f" .wav) | $P | $I | $MI | $FI | $over | $share / ${fshare:-} |"
    done
    ;;
  *) echo "usage: $0 sounds DIR | renders DIR" >&2; exit 2 ;;
esac
