#!/usr/bin/env bash
# The package as a user gets it: builds the .deb, installs it with dpkg, runs the installed `kelvora` through the
# screenshot walk in English with no display, checks that its pictures were written, and removes the package again,
# checking that it left nothing behind in /opt and /usr. Run as root (CI runs it from .ci/run).
# Usage: packaging/ci-check.sh [--release DIR]   (DIR: a native release published before, as build-deb.sh takes)
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
if dpkg -s kelvora >/dev/null 2>&1; then
  echo "ci-check.sh: a kelvora package is installed already; remove it first (dpkg -r kelvora)" >&2
  exit 2
fi
work="$(mktemp -d)"
installed=""
cleanup() {
  if [ -n "$installed" ] && dpkg -s kelvora >/dev/null 2>&1; then dpkg -r kelvora >/dev/null || true; fi
  rm -rf "$work"
}
trap cleanup EXIT

# The folders the package writes into, as they are before it comes.
watched=(/opt /usr/bin /usr/share/applications /usr/share/metainfo /usr/share/icons/hicolor /usr/share/doc)
snapshot() { find "${watched[@]}" -xdev 2>/dev/null | sort; }
snapshot > "$work/before"

deb="$(bash "$root/packaging/build-deb.sh" "$@" "$work")"
echo "package: $(basename "$deb"), $(du -h "$deb" | cut -f1); installed: $(dpkg-deb -f "$deb" Installed-Size) kB"
dpkg -i "$deb" >/dev/null
installed=yes

[ "$(readlink -f "$(command -v kelvora)")" = /opt/kelvora/Kelvora.App ] || { echo "ci-check.sh: kelvora is not the installed app" >&2; exit 1; }
[ -f /usr/share/applications/com.zenvoro.kelvora.desktop ] && [ -f /usr/share/metainfo/com.zenvoro.kelvora.metainfo.xml ] \
  && [ -f /usr/share/icons/hicolor/256x256/apps/com.zenvoro.kelvora.png ] && [ -f /usr/share/doc/kelvora/copyright ] \
  || { echo "ci-check.sh: the desktop entry, metainfo, icon or licence is missing" >&2; exit 1; }

shots="$work/shots"
env -u DISPLAY kelvora screenshots --out "$shots" --lang en > "$work/walk.log" 2>&1 \
  || { cat "$work/walk.log" >&2; echo "ci-check.sh: the installed app's screenshot walk failed" >&2; exit 1; }
count="$(find "$shots" -name 'com.zenvoro.kelvora_en_*.png' -size +1k | wc -l)"
[ -s "$shots/com.zenvoro.kelvora_en_01_Dashboard.png" ] && [ "$count" -ge 80 ] \
  || { echo "ci-check.sh: the walk wrote $count pictures, not the dashboard and every step" >&2; exit 1; }
echo "screenshot walk of the installed app: $count pictures"

dpkg -r kelvora >/dev/null
installed=""
snapshot > "$work/after"
if ! diff "$work/before" "$work/after" > "$work/left"; then
  echo "ci-check.sh: the package left these behind (> added, < removed):" >&2
  cat "$work/left" >&2
  exit 1
fi
echo "removed: nothing left in /opt or /usr"
