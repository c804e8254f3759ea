#!/usr/bin/env bash
# Unpacks, without installing them, the Debian packages the face model is made from and
# tested on: libdlib-data (the 68-point shape predictor), opencv-data (the Haar cascades)
# and python3-skimage (the astronaut portrait). Usage: fetch-debian.sh [DEST]
set -euo pipefail
dest="${1:-$(cd "$(dirname "$0")/../.." && pwd)/.cache/debian}"
mkdir -p "$dest"
if [ -f "$dest/usr/share/dlib/shape_predictor_68_face_landmarks.dat" ] && \
   [ -f "$dest/usr/share/opencv4/haarcascades/haarcascade_frontalface_default.xml" ] && \
   [ -f "$dest/usr/lib/python3/dist-packages/skimage/data/astronaut.png" ]; then
  exit 0
fi
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
chmod 777 "$work"
(cd "$work" && apt-get download -q libdlib-data opencv-data python3-skimage >/dev/null)
for deb in "$work"/*.deb; do dpkg -x "$deb" "$dest"; done
echo "unpacked into $dest"
