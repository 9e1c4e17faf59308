#!/bin/sh
# Installs Pecking Order for one user (default ~/.local) or under another prefix, with its menu
# entry, icons and store metadata. uninstall.sh with the same prefix takes it all away again.
#
#   ./install.sh [--prefix DIR]
set -eu

id=org.peckingorder.game
prefix=${HOME:?HOME is not set}/.local
while [ $# -gt 0 ]; do
  case $1 in
    --prefix) [ $# -ge 2 ] || { echo "install.sh: --prefix wants a folder" >&2; exit 2; }; prefix=$2; shift 2 ;;
    --prefix=*) prefix=${1#--prefix=}; shift ;;
    -h|--help) echo "usage: ./install.sh [--prefix DIR]   (default: ~/.local)"; exit 0 ;;
    *) echo "install.sh: unknown option '$1' (usage: ./install.sh [--prefix DIR])" >&2; exit 2 ;;
  esac
done
[ -n "$prefix" ] || { echo "install.sh: --prefix wants a folder, not an empty name" >&2; exit 2; }
mkdir -p "$prefix"
prefix=$(cd "$prefix" && pwd)
here=$(dirname "$(readlink -f "$0")")
app=$prefix/lib/pecking-order
manifest=$app/installed-files

if [ -e "$app" ] && [ ! -f "$manifest" ]; then
  echo "install.sh: $app is there already and is not an installation of this game; leaving it alone" >&2
  exit 1
fi
# an earlier installation is taken away first, so no file of an older version stays behind
[ -f "$manifest" ] && "$here/uninstall.sh" --prefix "$prefix" --quiet

mkdir -p "$app" "$prefix/bin" "$prefix/share/applications" "$prefix/share/metainfo"
cp -R "$here/lib" "$here/pecking-order" "$here/uninstall.sh" "$here/README.md" "$here/LICENSE" "$here/CHANGELOG.md" "$app/"
ln -sf "$app/pecking-order" "$prefix/bin/pecking-order"
# the menu entry names the launcher by its full path: the prefix's bin need not be on the PATH
sed "s|^Exec=pecking-order|Exec=$prefix/bin/pecking-order|" "$here/share/applications/$id.desktop" > "$prefix/share/applications/$id.desktop"
cp "$here/share/metainfo/$id.metainfo.xml" "$prefix/share/metainfo/"
{
  echo "bin/pecking-order"
  echo "share/applications/$id.desktop"
  echo "share/metainfo/$id.metainfo.xml"
} > "$manifest.new"
for icon in "$here"/share/icons/hicolor/*/apps/$id.png; do
  size=$(basename "$(dirname "$(dirname "$icon")")")
  mkdir -p "$prefix/share/icons/hicolor/$size/apps"
  cp "$icon" "$prefix/share/icons/hicolor/$size/apps/"
  echo "share/icons/hicolor/$size/apps/$id.png" >> "$manifest.new"
done
mv "$manifest.new" "$manifest"

# an icon cache that is there already must learn of the change; none is made where there was none
cache=$prefix/share/icons/hicolor/icon-theme.cache
[ -f "$cache" ] && command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$prefix/share/icons/hicolor" || true

echo "Pecking Order is installed in $app."
echo "Start it from the desktop's menu (Games), or run $prefix/bin/pecking-order."
case ":${PATH:-}:" in *":$prefix/bin:"*) ;; *) echo "($prefix/bin is not on your PATH; the menu entry works all the same.)" ;; esac
echo "Take it away again with: $app/uninstall.sh --prefix $prefix"
