#!/usr/bin/env bash
# Unpacks, without installing them, the Debian packages the face models are made from and
# tested on: libdlib-data (the 68-point shape predictor), and the test photos of
# python3-skimage (the astronaut portrait and others), python-matplotlib-data (the portrait of
# Grace Hopper) and python3-sklearn (the building and the flower).
# Usage: fetch-debian.sh [DEST [PACKAGE...]]   (default: .cache/debian, all four)
set -euo pipefail
dest="${1:-$(cd "$(dirname "$0")/../.." && pwd)/.cache/debian}"
shift || true
packages=("$@")
[ ${#packages[@]} -gt 0 ] || packages=(libdlib-data python3-skimage python-matplotlib-data python3-sklearn)

marker() {
  case "$1" in
    libdlib-data) echo usr/share/dlib/shape_predictor_68_face_landmarks.dat ;;
    python3-skimage) echo usr/lib/python3/dist-packages/skimage/data/astronaut.png ;;
    python-matplotlib-data) echo usr/share/matplotlib/mpl-data/sample_data/grace_hopper.jpg ;;
    python3-sklearn) echo usr/lib/python3/dist-packages/sklearn/datasets/images/china.jpg ;;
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
