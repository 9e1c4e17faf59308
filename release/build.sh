#!/usr/bin/env bash
# Builds the release for players from the checkout:
#   dist/pecking-order-VERSION-linux-x64.tar.gz   unpack and run, or install.sh into a menu
#   dist/pecking-order_VERSION_amd64.deb          the same files under /opt/pecking-order
# and prints the validators' output, the sizes and the package's file list (dist/deb-contents.txt).
#
#   release/build.sh [--out DIR]
#
# Needs the .NET 10 SDK, xvfb-run and xdotool (the screenshots), desktop-file-validate, appstreamcli
# and dpkg-deb. The version is Directory.Build.props's; CHANGELOG.md must have its entry.
set -euo pipefail
root=$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)
out=$root/dist
while [ $# -gt 0 ]; do
  case $1 in
    --out) out=$2; shift 2 ;;
    *) echo "usage: release/build.sh [--out DIR]" >&2; exit 2 ;;
  esac
done
id=org.peckingorder.game
step() { echo "== $*"; }

version=$(dotnet msbuild "$root/src/Desktop/PeckingOrder.Desktop.csproj" -getProperty:Version)
date=$(sed -nE "s/^## $(printf '%s' "$version" | sed 's/\./\\./g') - ([0-9]{4}-[0-9]{2}-[0-9]{2})\$/\1/p" "$root/CHANGELOG.md")
if [ -z "$date" ]; then
  echo "CHANGELOG.md has no entry '## $version - YYYY-MM-DD' for the version in Directory.Build.props" >&2
  exit 1
fi
name=pecking-order-$version
work=$(mktemp -d /tmp/pecking-order-release.XXXXXX)
trap 'rm -rf "$work"' EXIT
stage=$work/$name
mkdir -p "$stage" "$out"

step "publishing $version (linux-x64, self-contained, trimmed, ReadyToRun)"
dotnet publish "$root/src/Desktop/PeckingOrder.Desktop.csproj" -p:PublishProfile=linux-x64 -o "$stage/lib" -nologo -clp:NoSummary
exe=$stage/lib/pecking-order
[ "$("$exe" --version)" = "$version" ] || { echo "the build says it is $("$exe" --version), not $version" >&2; exit 1; }
# only this platform's native code: no other system's libraries, nothing built for another processor
for f in $(find "$stage/lib" -type f \( -name '*.so' -o -name '*.so.*' -o -name '*.dylib' -o -perm -u+x \)); do
  case $(file -b "$f") in
    *ELF\ 64-bit*x86-64*|*script*) ;;
    *) echo "not a linux-x64 file: ${f#"$stage"/}: $(file -b "$f")" >&2; exit 1 ;;
  esac
done

step "launcher, documents, desktop entry, icons, metadata"
install -m 755 "$root/release/launcher.sh" "$stage/pecking-order"
install -m 755 "$root/release/install.sh" "$root/release/uninstall.sh" "$stage/"
install -m 644 "$root/LICENSE" "$root/CHANGELOG.md" "$stage/"
sed "s/@VERSION@/$version/g" "$root/release/README.players.md" > "$stage/README.md"
mkdir -p "$stage/share/applications" "$stage/share/metainfo"
install -m 644 "$root/release/$id.desktop" "$stage/share/applications/"
sed -e "s/@VERSION@/$version/g" -e "s/@DATE@/$date/g" "$root/release/$id.metainfo.xml" > "$stage/share/metainfo/$id.metainfo.xml"
"$exe" --write-icons "$work/icons" >/dev/null
for png in "$work"/icons/*.png; do
  size=$(basename "$png" .png)
  install -D -m 644 "$png" "$stage/share/icons/hicolor/$size/apps/$id.png"
done

step "screenshots, made by the game"
"$root/release/screenshots.sh" "$exe" "$stage/share/pecking-order/screenshots"

step "desktop-file-validate"
desktop-file-validate "$stage/share/applications/$id.desktop" && echo "$id.desktop: valid"
step "appstreamcli validate --no-net"
appstreamcli validate --no-net --pedantic "$stage/share/metainfo/$id.metainfo.xml"

step "archive"
archive=$out/$name-linux-x64.tar.gz
tar --sort=name --owner=0 --group=0 --numeric-owner --mtime="$date 00:00Z" -C "$work" -cf - "$name" | gzip -9n > "$archive"
echo "$archive: $(stat -c %s "$archive") bytes"

step "debian package"
deb=$work/deb
mkdir -p "$deb/opt/pecking-order" "$deb/usr/bin" "$deb/usr/share/doc/pecking-order" "$deb/DEBIAN"
cp -R "$stage/lib" "$stage/pecking-order" "$stage/README.md" "$stage/LICENSE" "$stage/CHANGELOG.md" "$deb/opt/pecking-order/"
ln -s /opt/pecking-order/pecking-order "$deb/usr/bin/pecking-order"
cp -R "$stage/share" "$deb/usr/"
rm -rf "$deb/usr/share/pecking-order"
install -m 644 "$root/LICENSE" "$deb/usr/share/doc/pecking-order/copyright"
gzip -9nc "$root/CHANGELOG.md" > "$deb/usr/share/doc/pecking-order/changelog.gz"
cat > "$deb/DEBIAN/control" <<CONTROL
Package: pecking-order
Version: $version
Architecture: amd64
Maintainer: The Pecking Order developers <hello@pecking-order.game>
Installed-Size: $(du -sk --exclude=DEBIAN "$deb" | cut -f1)
Depends: libc6, libstdc++6, libgcc-s1, libx11-6, libxrandr2, libxinerama1, libxcursor1, libxi6, libgl1, libgl1-mesa-dri, fontconfig, fonts-dejavu-core | fonts-freefont-ttf
Recommends: libasound2 | libasound2t64, xdg-utils
Section: games
Priority: optional
Homepage: https://pecking-order.game/
Description: two chickens fight on a flat arena
 A side-view fighting game for one player: pick a chicken and a difficulty,
 fight single matches against eight rivals or climb the tournament ladder to
 the trophy, and buy new chickens with the XP that wins earn.
CONTROL
debfile=$out/pecking-order_${version}_amd64.deb
dpkg-deb --root-owner-group -Zxz --build "$deb" "$debfile" >/dev/null
dpkg-deb --contents "$debfile" > "$out/deb-contents.txt"
echo "$debfile: $(stat -c %s "$debfile") bytes, $(wc -l < "$out/deb-contents.txt") entries (list in $out/deb-contents.txt)"
