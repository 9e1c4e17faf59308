#!/bin/sh
# Starts Pecking Order from wherever it was unpacked or installed, also through a link to this file.
here=$(readlink -f "$0")
exec "${here%/*}/lib/pecking-order" "$@"
