#!/usr/bin/env bash
# Renders the application icon (com.zenvoro.kelvora.svg, our own drawing) into the PNG sizes the package installs.
# Needs rsvg-convert (Debian's librsvg2-bin); run it again after changing the drawing and commit the PNGs.
set -euo pipefail
cd "$(dirname "$0")"
for size in 16 24 32 48 64 128 256 512; do
  mkdir -p "${size}x${size}"
  rsvg-convert -w "$size" -h "$size" com.zenvoro.kelvora.svg -o "${size}x${size}/com.zenvoro.kelvora.png"
done
