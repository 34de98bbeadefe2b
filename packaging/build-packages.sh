#!/usr/bin/env bash
# Builds the downloads for 64-bit Linux into OUTDIR (default out/packages):
#   glimmer_VERSION_amd64.deb                   the Debian package (program in /usr/lib/glimmer, `glimmer` on PATH)
#   glimmer-VERSION-linux-x64.tar.gz            the program folder as it is published, to unpack anywhere
#   glimmer-VERSION-linux-x64-symbols.tar.gz    the debugging symbols kept out of both
# and leaves the published folder itself in OUTDIR/glimmer. Needs dpkg-deb, and appstreamcli to check the metainfo.
# Usage: packaging/build-packages.sh [OUTDIR]
set -euo pipefail
cd "$(dirname "$0")/.."
repo="$PWD"
out="$(mkdir -p "${1:-out/packages}" && cd "${1:-out/packages}" && pwd)"
fail() { echo "build-packages: $*" >&2; exit 1; }
for tool in dpkg-deb appstreamcli strip python3; do
  command -v "$tool" >/dev/null || fail "$tool is missing (Debian: apt-get install dpkg appstream binutils python3)"
done

ship="$out/glimmer"
rm -rf "$ship"
dotnet publish src/Glimmer.Desktop -c Release -r linux-x64 -o "$ship" -nologo -v quiet </dev/null >"$out/publish.log" 2>&1 \
  || { cat "$out/publish.log" >&2; fail "dotnet publish failed"; }
rm "$out/publish.log"
version_line="$("$ship/Glimmer.Desktop" --version)"
version="${version_line#Glimmer }"
version="${version%%+*}"
[[ "$version" =~ ^[0-9]+(\.[0-9]+)*$ ]] || fail "the program says its version is '$version_line'"
changelog_version="$(sed -n '1s/^glimmer (\([^)]*\)).*/\1/p' packaging/changelog)"
[ "$changelog_version" = "$version" ] || fail "packaging/changelog starts at $changelog_version, the program is $version: add its entry"
release_date="$(date -u -d "$(sed -n 's/^ -- .*>  //p' packaging/changelog | head -1)" +%F)"

# The symbols come from the build the publish made; the player's folder has none, and raylib's are split off too.
symbols="$(find "$ship" -name '*.pdb')"
[ -z "$symbols" ] || fail "the published folder holds symbols: $symbols"
stage="$(mktemp -d)"
trap 'rm -rf "$stage"' EXIT
mkdir "$stage/symbols"
cp src/Glimmer.Desktop/bin/Release/net10.0/linux-x64/*.pdb "$stage/symbols/"
objcopy --only-keep-debug "$ship/libraylib.so" "$stage/symbols/libraylib.so.debug"
strip --strip-unneeded "$ship/libraylib.so"
tar -C "$stage/symbols" --owner=0 --group=0 -czf "$out/glimmer-$version-linux-x64-symbols.tar.gz" .
tar -C "$out" --owner=0 --group=0 -czf "$out/glimmer-$version-linux-x64.tar.gz" glimmer

# The Debian package: the published folder as it is under /usr/lib/glimmer, `glimmer` in /usr/games, the rest where
# the desktop looks for it.
id=org.glimmergame.Glimmer
root="$stage/root"
lib="$root/usr/lib/glimmer"
mkdir -p "$lib" "$root/usr/games" "$root/usr/share/applications" "$root/usr/share/metainfo" "$root/usr/share/man/man6" \
  "$root/usr/share/doc/glimmer" "$root/usr/share/lintian/overrides" "$root/DEBIAN"
cp -r "$ship/." "$lib/"
# The menu entry is installed by the package itself, so the per-user installer and its template stay out.
rm "$lib/install-desktop-entry.sh" "$lib/glimmer.desktop"
ln -s ../lib/glimmer/Glimmer.Desktop "$root/usr/games/glimmer"
sed -e 's|@EXEC@|glimmer|' -e 's|@ICON@|glimmer|' packaging/glimmer.desktop >"$root/usr/share/applications/$id.desktop"
sed -e "s|@VERSION@|$version|" -e "s|@DATE@|$release_date|" "packaging/$id.metainfo.xml" >"$root/usr/share/metainfo/$id.metainfo.xml"
appstreamcli validate --no-net "$root/usr/share/metainfo/$id.metainfo.xml" >"$stage/appstream.log" 2>&1 \
  || { cat "$stage/appstream.log" >&2; fail "appstreamcli validate failed"; }
for icon in "$ship"/assets/Art/Icons/glimmer_*.png "$ship/assets/Art/icon.png"; do
  size="$(python3 -c 'import struct, sys; f = open(sys.argv[1], "rb"); f.read(16); print(struct.unpack(">I", f.read(4))[0])' "$icon")"
  mkdir -p "$root/usr/share/icons/hicolor/${size}x${size}/apps"
  cp "$icon" "$root/usr/share/icons/hicolor/${size}x${size}/apps/glimmer.png"
done
sed -e "s|@VERSION@|$version|" packaging/glimmer.6 | gzip -9n >"$root/usr/share/man/man6/glimmer.6.gz"
gzip -9n <packaging/changelog >"$root/usr/share/doc/glimmer/changelog.gz"
cp packaging/copyright "$root/usr/share/doc/glimmer/copyright"
cp packaging/lintian-overrides "$root/usr/share/lintian/overrides/glimmer"
find "$root" -type d -exec chmod 755 {} +
find "$root/usr/share" -type f -exec chmod 644 {} +
chmod 755 "$lib/Glimmer.Desktop"
chmod 644 "$lib/libraylib.so"
size_kb="$(du -sk --exclude=DEBIAN "$root" | cut -f1)"
sed -e "s|@VERSION@|$version|" -e "s|@SIZE@|$size_kb|" packaging/control >"$root/DEBIAN/control"
(cd "$root" && find usr -type f -exec md5sum {} + | sort -k2) >"$root/DEBIAN/md5sums"
chmod 644 "$root/DEBIAN/control" "$root/DEBIAN/md5sums"
deb="$out/glimmer_${version}_amd64.deb"
dpkg-deb --root-owner-group --build -Zxz "$root" "$deb" >/dev/null
cd "$repo"
echo "built $deb ($(du -k "$deb" | cut -f1) KB), $out/glimmer-$version-linux-x64.tar.gz and its symbols"
