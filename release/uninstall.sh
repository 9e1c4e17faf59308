#!/bin/sh
# Takes away what install.sh put under a prefix (default ~/.local): the game, its link, menu entry,
# icons and metadata. Progress and settings are the player's and stay where they are.
#
#   ./uninstall.sh [--prefix DIR]
set -eu

prefix=${HOME:?HOME is not set}/.local
quiet=false
while [ $# -gt 0 ]; do
  case $1 in
    --prefix) [ $# -ge 2 ] || { echo "uninstall.sh: --prefix wants a folder" >&2; exit 2; }; prefix=$2; shift 2 ;;
    --prefix=*) prefix=${1#--prefix=}; shift ;;
    --quiet) quiet=true; shift ;;
    -h|--help) echo "usage: ./uninstall.sh [--prefix DIR]   (default: ~/.local)"; exit 0 ;;
    *) echo "uninstall.sh: unknown option '$1' (usage: ./uninstall.sh [--prefix DIR])" >&2; exit 2 ;;
  esac
done
app=$prefix/lib/pecking-order
manifest=$app/installed-files
if [ ! -f "$manifest" ]; then
  echo "uninstall.sh: no installation of Pecking Order under $prefix (no $manifest)" >&2
  exit 1
fi

while IFS= read -r file; do
  case $file in ""|/*|*..*) continue ;; esac
  rm -f "$prefix/$file"
  # folders the installation made and that are now empty go too; rmdir leaves any other alone
  dir=$(dirname "$prefix/$file")
  while [ "$dir" != "$prefix" ] && rmdir "$dir" 2>/dev/null; do dir=$(dirname "$dir"); done
done < "$manifest"
rm -rf "$app"
rmdir "$prefix/lib" 2>/dev/null || true

# an icon cache that is there already must learn of the change; none is made where there was none
cache=$prefix/share/icons/hicolor/icon-theme.cache
[ -f "$cache" ] && command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$prefix/share/icons/hicolor" || true

if [ "$quiet" = false ]; then
  echo "Pecking Order is gone from $prefix."
  echo "Your progress (${XDG_DATA_HOME:-~/.local/share}/pecking-order) and settings (${XDG_CONFIG_HOME:-~/.config}/pecking-order) are kept; delete those folders to start afresh."
fi
