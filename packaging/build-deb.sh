#!/usr/bin/env bash
# Builds the Debian package of the desktop application: the native release in /opt/kelvora, the command
# /usr/bin/kelvora, the desktop entry, the icons, the AppStream metainfo and the licences. Needs the .NET SDK, gcc
# (for the native build) and dpkg-deb; nothing else.
#
# Usage: packaging/build-deb.sh [--release DIR] [OUT_DIR]
#   --release DIR  package a release folder published before (dotnet publish ... -p:PublishNative=true -o DIR)
#                  instead of publishing one now (about 3 minutes)
#   OUT_DIR        where kelvora_VERSION_ARCH.deb is written (default: the current folder)
# Prints the path of the package.
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
release=""
if [ "${1:-}" = "--release" ]; then release="$(cd "$2" && pwd)"; shift 2; fi
out="$(mkdir -p "${1:-.}" && cd "${1:-.}" && pwd)"

arch="$(dpkg --print-architecture)"
case "$arch" in
  amd64) rid=linux-x64 ;;
  arm64) rid=linux-arm64 ;;
  *) echo "build-deb.sh: no release is built for the architecture $arch" >&2; exit 2 ;;
esac
version="$(dotnet msbuild "$root/src/Kelvora.App" -getProperty:Version -nologo)"
id=com.zenvoro.kelvora
if ! grep -q "<release version=\"$version\"" "$root/packaging/$id.metainfo.xml"; then
  echo "build-deb.sh: packaging/$id.metainfo.xml has no <release> for version $version; add one" >&2
  exit 2
fi

work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
if [ -z "$release" ]; then
  release="$work/release"
  dotnet publish "$root/src/Kelvora.App" -c Release -r "$rid" --self-contained true -p:PublishNative=true \
    -o "$release" -nologo -v quiet >&2
fi
[ -x "$release/Kelvora.App" ] || { echo "build-deb.sh: $release holds no Kelvora.App" >&2; exit 2; }

umask 022
stage="$work/stage"
doc="$stage/usr/share/doc/kelvora"
mkdir -p "$stage/opt/kelvora" "$stage/usr/bin" "$stage/usr/share/applications" "$stage/usr/share/metainfo" "$doc" "$stage/DEBIAN"
cp -R "$release/." "$stage/opt/kelvora/"
ln -s /opt/kelvora/Kelvora.App "$stage/usr/bin/kelvora"
install -m 644 "$root/packaging/$id.desktop" "$stage/usr/share/applications/"
install -m 644 "$root/packaging/$id.metainfo.xml" "$stage/usr/share/metainfo/"
for icon in "$root"/packaging/icons/*x*/$id.png; do
  size="$(basename "$(dirname "$icon")")"
  install -D -m 644 "$icon" "$stage/usr/share/icons/hicolor/$size/apps/$id.png"
done
install -D -m 644 "$root/packaging/icons/$id.svg" "$stage/usr/share/icons/hicolor/scalable/apps/$id.svg"
install -m 644 "$root/packaging/copyright" "$doc/copyright"
install -m 644 "$root/src/Kelvora.App/Assets/Fonts/OFL.txt" "$doc/NotoSans-OFL.txt"
install -m 644 "$root/src/Kelvora.Vision/Models/NOTICE.md" "$doc/face-models-NOTICE.md"
install -m 644 "$root/src/Kelvora.Engine/Places/places.LICENSE.md" "$doc/places-LICENSE.md"
install -m 644 "$root/src/Kelvora.Engine/Names/Data/LICENSE-Unicode.txt" "$doc/Unicode-LICENSE.txt"
# What the release brings is read-only for everyone but root; the data folder is the user's own (~/.local/share/Kelvora).
find "$stage/opt/kelvora" -type d -exec chmod 755 {} +
find "$stage/opt/kelvora" -type f -exec chmod 644 {} +
chmod 755 "$stage/opt/kelvora/Kelvora.App"

cat > "$stage/DEBIAN/control" <<CONTROL
Package: kelvora
Version: $version
Architecture: $arch
Maintainer: ${KELVORA_DEB_MAINTAINER:-Kelvora developers <kelvora@zenvoro.com>}
Installed-Size: $(du -sk --exclude=DEBIAN "$stage" | cut -f1)
Depends: libc6, libstdc++6, libgcc-s1, libx11-6, libice6, libsm6, libfontconfig1, libgtk-3-0, libssl3 | libssl3t64, libicu72 | libicu74 | libicu76
Section: misc
Priority: optional
Description: Chinese metaphysics and self-improvement tools
 Kelvora offers a Four Pillars birth chart with luck cycles, Eight Mansions and
 Flying Stars readings, I Ching casting, face reading and a golden-ratio score,
 Chinese name analysis and naming, an auspicious-day calendar, a crystal finder,
 ikigai, goals and habits, in English, Simplified and Traditional Chinese.
CONTROL

deb="$out/kelvora_${version}_${arch}.deb"
dpkg-deb --root-owner-group -Zxz -z3 --build "$stage" "$deb" >/dev/null
echo "$deb"
