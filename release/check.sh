#!/usr/bin/env bash
# Checks a built release as a player's machine would see it: the archive's layout, the packed build
# started with no .NET on the PATH (--version, its first frames under a virtual display, its sound mixed), the
# left-out developer command, install.sh and uninstall.sh under a scratch prefix, and the .deb.
#
#   release/check.sh [DIST_DIR]      (default: dist, as release/build.sh leaves it)
#
# Prints one line a check, "release check passed: ..." or "release check failed: ...", then
# "N passed, N failed"; exits 1 when any check failed.
set -uo pipefail
root=$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)
dist=${1:-$root/dist}
id=org.peckingorder.game
version=$(dotnet msbuild "$root/src/Desktop/PeckingOrder.Desktop.csproj" -getProperty:Version)
name=pecking-order-$version
archive=$dist/$name-linux-x64.tar.gz
deb=$dist/pecking-order_${version}_amd64.deb
work=$(mktemp -d /tmp/pecking-order-check.XXXXXX)
trap 'rm -rf "$work"' EXIT
passed=0
failed=0
check() {
  local what=$1; shift
  local log=$work/check.log
  if "$@" >"$log" 2>&1; then
    passed=$((passed + 1)); echo "release check passed: $what"
  else
    failed=$((failed + 1)); echo "release check failed: $what"; sed 's/^/    /' "$log" | tail -n 20
  fi
}

# a PATH with the few programs the launcher and the game call, and no dotnet
nodotnet=$work/path
mkdir -p "$nodotnet"
for tool in sh dirname readlink fc-match xdg-open; do
  found=$(command -v "$tool" || true)
  [ -n "$found" ] && ln -s "$found" "$nodotnet/$tool"
done
player() { env -u DOTNET_ROOT -u DOTNET_HOST_PATH PATH="$nodotnet" HOME="$work/home" XDG_CONFIG_HOME="$work/home/config" "$@"; }

layout() {
  tar -xzf "$archive" -C "$work" || return 1
  local top=$work/$name
  for f in pecking-order install.sh uninstall.sh README.md LICENSE CHANGELOG.md lib/pecking-order \
           share/applications/$id.desktop share/metainfo/$id.metainfo.xml; do
    [ -e "$top/$f" ] || { echo "missing $f"; return 1; }
  done
  [ -x "$top/pecking-order" ] || { echo "the launcher is not executable"; return 1; }
  grep -q "^## $version - " "$top/CHANGELOG.md" || { echo "no changelog entry for $version"; return 1; }
  local size
  for size in 16 32 48 64 128 256 512; do
    [ "$(identify -format '%w %h' "$top/share/icons/hicolor/${size}x$size/apps/$id.png")" = "$size $size" ] || { echo "no $size px icon"; return 1; }
  done
  [ "$(ls "$top/share/pecking-order/screenshots"/*.png | wc -l)" -ge 3 ] || { echo "too few screenshots"; return 1; }
  # self-contained for linux-x64 alone: the runtime is there, no other system's native libraries are
  [ -e "$top/lib/libcoreclr.so" ] || { echo "no runtime in lib/"; return 1; }
  local others
  others=$(find "$top" \( -name '*.dylib' -o -path '*/runtimes/*' -o -iname '*win*.dll' \) -print)
  [ -z "$others" ] || { echo "other platforms' files: $others"; return 1; }
}

no_dotnet() { ! PATH="$nodotnet" command -v dotnet; }

version_printed() { [ "$(player "$work/$name/pecking-order" --version)" = "$version" ]; }

first_frames() {
  local auth=$work/xauth out=$work/frames.log
  xvfb-run -a -f "$auth" -s "-screen 0 1280x720x24" \
    env -u DOTNET_ROOT PATH="$nodotnet" HOME="$work/home" XDG_CONFIG_HOME="$work/home/config" \
    "$work/$name/pecking-order" --mute --offline --frames 60 --verbose --data-dir "$work/data" >"$out" 2>&1
  local status=$?
  cat "$out"
  [ $status -eq 0 ] && grep -q "first frame drawn" "$out"
}

simulate_left_out() {
  player "$work/$name/pecking-order" simulate --fights 1 2>"$work/simulate.err"
  local status=$?
  cat "$work/simulate.err"
  [ $status -eq 2 ] && grep -q "developer command" "$work/simulate.err"
}

sound_rendered() {
  player "$work/$name/pecking-order" --render-audio "$work/game.wav" >"$work/audio.log" 2>&1
  local status=$?
  cat "$work/audio.log"
  [ $status -eq 0 ] && grep -q "knocked out" "$work/audio.log" && [ "$(stat -c %s "$work/game.wav")" -gt 1000000 ]
}

validators() {
  desktop-file-validate "$work/$name/share/applications/$id.desktop" \
    && appstreamcli validate --no-net --pedantic "$work/$name/share/metainfo/$id.metainfo.xml"
}

install_and_uninstall() {
  local prefix=$work/prefix
  env HOME="$work/home" "$work/$name/install.sh" --prefix "$prefix" || return 1
  [ "$(player "$prefix/bin/pecking-order" --version)" = "$version" ] || { echo "the installed command does not run"; return 1; }
  grep -qx "Exec=$prefix/bin/pecking-order" "$prefix/share/applications/$id.desktop" || { echo "the menu entry does not name the installed command"; return 1; }
  desktop-file-validate "$prefix/share/applications/$id.desktop" || return 1
  [ -e "$prefix/share/icons/hicolor/256x256/apps/$id.png" ] && [ -e "$prefix/share/metainfo/$id.metainfo.xml" ] || { echo "icon or metadata not installed"; return 1; }
  # installing again over it replaces it
  env HOME="$work/home" "$work/$name/install.sh" --prefix "$prefix" >/dev/null || return 1
  env HOME="$work/home" "$prefix/lib/pecking-order/uninstall.sh" --prefix "$prefix" || return 1
  local left
  left=$(find "$prefix" -mindepth 1 -print)
  [ -z "$left" ] || { echo "left behind: $left"; return 1; }
}

debian_package() {
  [ "$(dpkg-deb -f "$deb" Package Version | tr '\n' ' ')" = "Package: pecking-order Version: $version " ] || { dpkg-deb -f "$deb"; return 1; }
  local list
  list=$(dpkg-deb --contents "$deb") || return 1
  for entry in "./usr/bin/pecking-order -> /opt/pecking-order/pecking-order" ./opt/pecking-order/lib/pecking-order \
               ./usr/share/applications/$id.desktop ./usr/share/metainfo/$id.metainfo.xml \
               ./usr/share/icons/hicolor/512x512/apps/$id.png ./usr/share/doc/pecking-order/copyright; do
    grep -qF -- "$entry" <<<"$list" || { echo "not in the package: $entry"; return 1; }
  done
  dpkg-deb -x "$deb" "$work/debroot" || return 1
  [ "$(player "$work/debroot/opt/pecking-order/pecking-order" --version)" = "$version" ]
}

[ -f "$archive" ] || { echo "no $archive: run release/build.sh first"; echo "0 passed, 1 failed"; exit 1; }
check "the archive holds the launcher, documents, desktop files and a linux-x64 build only" layout
check "the player's PATH has no dotnet" no_dotnet
check "the packed build prints its version $version" version_printed
check "the packed build draws its first frames under Xvfb and exits 0" first_frames
check "the packed build's mixer plays the title, the menus and a fight to its knock-out (--render-audio)" sound_rendered
check "simulate says it is a developer command" simulate_left_out
check "desktop-file-validate and appstreamcli validate pass" validators
check "install.sh and uninstall.sh under a prefix leave nothing behind" install_and_uninstall
check "the .deb installs under /opt/pecking-order with a link in /usr/bin" debian_package
echo "$passed passed, $failed failed"
[ "$failed" -eq 0 ]
