#!/usr/bin/env bash
# Makes a five-second stand-in for the intro film (colour bars and a tone) at
# assets/video/intro.webm, unless a film is already there. Needs ffmpeg.
set -euo pipefail
cd "$(dirname "$0")/.."
out=assets/video/intro.webm
if [ -e "$out" ]; then echo "$out exists; left as it is"; exit 0; fi
mkdir -p "$(dirname "$out")"
ffmpeg -nostdin -v error -f lavfi -i "testsrc2=s=1280x720:r=30:d=5" -f lavfi -i "sine=frequency=330:duration=5" \
  -c:v libvpx-vp9 -deadline realtime -cpu-used 8 -b:v 1M -c:a libopus -shortest "$out"
echo "made $out"
