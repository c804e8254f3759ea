#!/usr/bin/env bash
# Unpacks, without installing them, the Debian packages the face models are made from and
# tested on: libdlib-data (the 68-point shape predictor), opencv-data (the Haar cascades)
# and python3-skimage (the astronaut portrait and other test photos).
# Usage: fetch-debian.sh [DEST [PACKAGE...]]   (default: .cache/debian, all three)
set -euo pipefail
dest="${1:-$(cd "$(dirname "$0")/../.." && pwd)/.cache/debian}"
shift || true
packages=("$@")
[ ${#packages[@]} -gt 0 ] || packages=(libdlib-data opencv-data python3-skimage)

marker() {
  case "$1" in
    libdlib-data) echo usr/share/dlib/shape_predictor_68_face_landmarks.dat ;;
    opencv-data) echo usr/share/opencv4/haarcascades/haarcascade_frontalface_default.xml ;;
    python3-skimage) echo usr/lib/python3/dist-packages/skimage/data/astronaut.png ;;
    *) echo "unknown package $1" >&2; exit 2 ;;
  esac
}

missing=()
for package in "${packages[@]}"; do
  [ -f "$dest/$(marker "$package")" ] || missing+=("$package")
done
[ ${#missing[@]} -gt 0 ] || exit 0

mkdir -p "$dest"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
chmod 777 "$work"
(cd "$work" && apt-get download -q "${missing[@]}" >/dev/null)
for deb in "$work"/*.deb; do dpkg -x "$deb" "$dest"; done
echo "unpacked ${missing[*]} into $dest"
