#!/usr/bin/env bash
# Launch to first frame: the plain Release build (framework-dependent, compiled at run time) against
# the packed release (self-contained, trimmed, ReadyToRun), launched in turn on one virtual display.
# Reads the game's own "first frame drawn N ms after launch" line (--verbose), so only the game is timed.
#
#   bench/release-first-frame.sh [RUNS]     (default 9; needs Xvfb; builds what it needs)
#
# Prints every launch, then each build's median and the packed/plain ratio of the medians and of each pair.
set -euo pipefail
root=$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)
runs=${1:-9}
version=$(dotnet msbuild "$root/src/Desktop/PeckingOrder.Desktop.csproj" -getProperty:Version)
archive=$root/dist/pecking-order-$version-linux-x64.tar.gz
[ -f "$archive" ] || "$root/release/build.sh" >/dev/null
dotnet build -c Release "$root/src/Desktop/PeckingOrder.Desktop.csproj" -nologo -v q >/dev/null
work=$(mktemp -d /tmp/pecking-order-bench.XXXXXX)
tar -xzf "$archive" -C "$work"
plain=$root/src/Desktop/bin/Release/net10.0/pecking-order
packed=$work/pecking-order-$version/pecking-order

xvfb-run -a -s "-screen 0 1280x720x24" bash -c '
  set -euo pipefail
  one() { "$1" --verbose --mute --offline --frames 10 --data-dir "$(mktemp -d -p "$3")" 2>&1 \
          | sed -nE "s/.*first frame drawn ([0-9]+) ms after launch.*/\1/p" | head -n 1; }
  one "$1" x "$4" >/dev/null; one "$2" x "$4" >/dev/null
  for ((i = 0; i < $3; i++)); do
    if ((i % 2 == 0)); then a=$(one "$1" x "$4"); b=$(one "$2" x "$4"); else b=$(one "$2" x "$4"); a=$(one "$1" x "$4"); fi
    echo "$a $b"
  done' _ "$plain" "$packed" "$runs" "$work" | python3 -c '
import statistics, sys
rows = [tuple(map(float, line.split())) for line in sys.stdin if line.strip()]
for plain, packed in rows: print(f"plain {plain:.0f} ms   packed {packed:.0f} ms")
p, q = [r[0] for r in rows], [r[1] for r in rows]
print(f"median: plain {statistics.median(p):.0f} ms, packed {statistics.median(q):.0f} ms, "
      f"packed/plain {statistics.median(q) / statistics.median(p):.2f} (pairs: median {statistics.median(b / a for a, b in rows):.2f})")'
rm -rf "$work"
