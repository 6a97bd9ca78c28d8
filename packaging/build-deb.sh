#!/usr/bin/env bash
# Builds the Debian package trefoil_<version>_amd64.deb from the native build of the game.
#
#   packaging/build-deb.sh [OUTPUT_DIR]      (default: out/ in the checkout)
#
# Layout: the executable and its native libraries in /usr/lib/trefoil, the content in /usr/share/trefoil/assets
# (linked from /usr/lib/trefoil/assets, where the game looks beside itself), /usr/bin/trefoil, the desktop entry,
# the icon at every hicolor size and the AppStream metainfo. No maintainer scripts: installing and removing the
# package never touches a player's data folder.
set -euo pipefail

repo=$(cd "$(dirname "$0")/.." && pwd)
out=$(mkdir -p "${1:-$repo/out}" && cd "${1:-$repo/out}" && pwd)

# The application id names the desktop entry, the icon and the metainfo.
app_id=com.korva.trefoil
maintainer=${TREFOIL_MAINTAINER:-Trefoil developers <trefoil@korva.invalid>}

export DOTNET_NOLOGO=1
version=$(dotnet msbuild "$repo/src/Trefoil/Trefoil.csproj" -nologo -getProperty:Version | tail -n 1)
[[ $version =~ ^[0-9][0-9A-Za-z.+~-]*$ ]] || { echo "build-deb: unusable version '$version'" >&2; exit 1; }
# One date for the release and every file's time: the commit's, so the same commit gives the same package.
epoch=${SOURCE_DATE_EPOCH:-$(git -C "$repo" log -1 --format=%ct 2>/dev/null || date +%s)}
export SOURCE_DATE_EPOCH=$epoch
release_date=$(date -u -d "@$epoch" +%Y-%m-%d)

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
publish=$work/publish
root=$work/root

echo "build-deb: publishing Trefoil $version"
dotnet publish "$repo/src/Trefoil" -c Release -r linux-x64 -o "$publish" -nologo -v quiet

umask 022
lib=$root/usr/lib/trefoil
share=$root/usr/share
install -d "$lib" "$share/trefoil" "$root/usr/bin" "$share/applications" "$share/metainfo" "$share/doc/trefoil"

# The executable ships without its debug symbols (Trefoil.dbg) and the libraries' .pdb files stay behind.
install -m 755 "$publish/Trefoil" "$lib/Trefoil"
for library in "$publish"/*.so; do
  install -m 644 "$library" "$lib/"
  strip --strip-unneeded "$lib/$(basename "$library")"
done
cp -r "$publish/assets" "$share/trefoil/assets"
chmod -R u=rwX,go=rX "$share/trefoil/assets"
ln -s ../../share/trefoil/assets "$lib/assets"
ln -s ../lib/trefoil/Trefoil "$root/usr/bin/trefoil"

for size in 16 22 24 32 48 64 128 256 512; do
  install -D -m 644 "$repo/assets/Icon/trefoil-$size.png" "$share/icons/hicolor/${size}x$size/apps/$app_id.png"
done
install -D -m 644 "$repo/assets/Icon/trefoil.svg" "$share/icons/hicolor/scalable/apps/$app_id.svg"

fill() { sed -e "s|@APP_ID@|$app_id|g" -e "s|@VERSION@|$version|g" -e "s|@DATE@|$release_date|g" "$1" > "$2"; chmod 644 "$2"; }
fill "$repo/packaging/trefoil.desktop" "$share/applications/$app_id.desktop"
fill "$repo/packaging/trefoil.metainfo.xml" "$share/metainfo/$app_id.metainfo.xml"
{
  echo "Trefoil $version"
  echo
  echo "The game's code, pictures and sounds are made by the Trefoil developers; every picture and sound is"
  echo "drawn or synthesised by the project's own tools. The two fonts it ships are under the SIL Open Font"
  echo "License 1.1; their notices follow."
  for font in Display Text; do
    echo
    cat "$publish/assets/Fonts/$font.LICENSE.txt"
  done
} > "$share/doc/trefoil/copyright"
chmod 644 "$share/doc/trefoil/copyright"

if command -v desktop-file-validate >/dev/null; then
  desktop-file-validate "$share/applications/$app_id.desktop"
else
  echo "build-deb: desktop-file-validate not installed (desktop-file-utils); the desktop entry is not checked" >&2
fi
if command -v appstreamcli >/dev/null; then
  appstreamcli validate --no-net "$share/metainfo/$app_id.metainfo.xml"
else
  echo "build-deb: appstreamcli not installed (appstream); the metainfo is not checked" >&2
fi

install -d "$root/DEBIAN"
cat > "$root/DEBIAN/control" <<CONTROL
Package: trefoil
Version: $version
Architecture: amd64
Maintainer: $maintainer
Installed-Size: $(du -sk --exclude=DEBIAN "$root" | cut -f1)
Depends: libc6 (>= 2.35), libgl1, libx11-6, libxcursor1, libxext6, libxi6, libxinerama1, libxrandr2
Recommends: libgl1-mesa-dri, libasound2t64 | libasound2, libssl3t64 | libssl3
Section: games
Priority: optional
Description: tile-matching puzzle game
 A level is a stack of layers of square tiles, each showing a face. A tile
 can be picked when nothing above overlaps it; picked tiles go into a bar at
 the bottom, and three equal faces in the bar merge and leave. Clear the board
 to win; fill the bar without a match and you lose.
 .
 1,015 levels over 14 seasons, each with its own tiles, background and match
 effects. Progress and the unfinished board are saved after every move, in
 the player's data folder (~/.local/share/trefoil), which removing the
 package leaves in place.
CONTROL
chmod 644 "$root/DEBIAN/control"

find "$root" -exec touch -h -d "@$epoch" {} +
package=$out/trefoil_${version}_amd64.deb
dpkg-deb --build --root-owner-group -Zxz "$root" "$package" >/dev/null
echo "build-deb: $package ($(du -h "$package" | cut -f1))"
