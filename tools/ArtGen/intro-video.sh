#!/usr/bin/env bash
# Makes the intro video assets/video/intro.webm (1280x720, VP9 and Opus): speaks the
# narration in content/video, paints the frames with ArtGen to fit its lengths, and
# lays the narration over the app's background music.
#
#   bash tools/ArtGen/intro-video.sh
#
# Needs what tools/Narrate/narrate.sh needs (festival, festvox-us-slt-hts, sox, vorbis-tools,
# ffmpeg), the .NET SDK, and a display for the game to draw four introduction scenes in motion
# (it starts Xvfb itself when DISPLAY is unset; Debian: xvfb, mesa); installs nothing.
set -euo pipefail
root=$(cd "$(dirname "${BASH_SOURCE[0]}")/../.." && pwd)
cd "$root"
work=$(mktemp -d)
xvfb_pid=""
trap '[ -n "$xvfb_pid" ] && kill "$xvfb_pid" 2>/dev/null; rm -rf "$work"' EXIT

NARRATE_SCRIPTS="$root/content/video" NARRATE_OUT="$work" bash tools/Narrate/narrate.sh >/dev/null
len() { ffprobe -v error -show_entries format=duration -of csv=p=0 "$work/$1.ogg"; }
# Each part lasts at least its narration plus a breath, and never less than it needs to be seen.
read -r s1 s2 s3 s4 <<<"$(awk -v a="$(len intro_1)" -v b="$(len intro_2)" -v c="$(len intro_3)" -v d="$(len intro_4)" 'function max(x, y) { return x > y ? x : y }
  BEGIN { printf "%.2f %.2f %.2f %.2f", max(7, a + 2.2), max(13, b + 2), max(37, c + 2), max(6, d + 3) }')"
total=$(awk -v a="$s1" -v b="$s2" -v c="$s3" -v d="$s4" 'BEGIN { printf "%.2f", a + b + c + d }')
at() { awk -v x="$1" 'BEGIN { printf "%d", x * 1000 }'; }
d1=$(at 0.8); d2=$(at "$(awk -v a="$s1" 'BEGIN { print a + 0.8 }')")
d3=$(at "$(awk -v a="$s1" -v b="$s2" 'BEGIN { print a + b + 0.8 }')")
d4=$(at "$(awk -v a="$s1" -v b="$s2" -v c="$s3" 'BEGIN { print a + b + c + 0.5 }')")
fade=$(awk -v t="$total" 'BEGIN { print t - 2.5 }')

dotnet build tools/ArtGen -v q --nologo -o "$work/artgen" >/dev/null

# Four steps show their introduction scene in motion: the game draws them off-screen, 60 frames a
# second of scene time, from the calmest stretch of the camera's glide.
dotnet build src/Soluna.Desktop -v q --nologo -o "$work/game" >/dev/null
. scripts/virtual-display.sh
start_virtual_display 160 199 1280x720x24
for step in 1 3 6 10; do
  LIBGL_ALWAYS_SOFTWARE=1 dotnet "$work/game/Soluna.Desktop.dll" --data-dir "$work/data" --intro-scene "$step" --event-time 40 \
    --frames 300 --width 1280 --height 720 --clip-dir "$work/clips/step$step" >"$work/game.log" 2>&1 \
    || { tail -5 "$work/game.log" >&2; exit 1; }
done
mkdir -p assets/video
voice() { echo "[$1:a]aformat=sample_rates=48000:channel_layouts=stereo,adelay=delays=$2:all=1[n$1]"; }
dotnet "$work/artgen/ArtGen.dll" --intro-video "$s1" "$s2" "$s3" "$s4" "$work/clips" |
  ffmpeg -nostdin -v error -y -f rawvideo -pix_fmt rgba -s 1280x720 -r 24 -i - \
    -stream_loop -1 -i assets/audio/background.wav \
    -i "$work/intro_1.ogg" -i "$work/intro_2.ogg" -i "$work/intro_3.ogg" -i "$work/intro_4.ogg" \
    -filter_complex "[1:a]aformat=sample_rates=48000:channel_layouts=stereo,volume=0.3[m];$(voice 2 "$d1");$(voice 3 "$d2");$(voice 4 "$d3");$(voice 5 "$d4");[m][n2][n3][n4][n5]amix=inputs=5:normalize=0:duration=first,atrim=0:$total,afade=t=in:d=1.5,afade=t=out:st=$fade:d=2.5[a]" \
    -map 0:v -map "[a]" -t "$total" \
    -c:v libvpx-vp9 -b:v 0 -crf 36 -row-mt 1 -threads 4 -cpu-used 4 -deadline good -pix_fmt yuv420p \
    -c:a libopus -b:a 64k -fflags +bitexact -flags:v +bitexact -flags:a +bitexact \
    assets/video/intro.webm
echo "wrote assets/video/intro.webm: $total s, $(du -h assets/video/intro.webm | cut -f1)"
