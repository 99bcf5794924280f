#!/usr/bin/env bash
# Speaks the narration scripts (content/scripts/*.txt) into assets/audio/narration/*.ogg.
#
#   bash tools/Narrate/narrate.sh [--jobs N] [--check] [CLIP ...]
#
# CLIP is a script's name without .txt (step1_intro, event3_end, ...); none means all.
# --check measures the shipped clips instead (length, expected length, peak, loudness).
#
# Needs the Debian packages festival, festvox-us-slt-hts, sox, vorbis-tools and ffmpeg;
# installs nothing itself. Sentences are cached by voice and text in .cache/narrate, so
# changing one line of a script speaks only that line again. NARRATE_SCRIPTS and
# NARRATE_OUT change the scripts' and the clips' folders.
#
# Script format: one or more sentences per line; a blank line is a paragraph break;
# "[pause N]" is N seconds of silence; lines starting with "#" are notes, except
# "# voice: NAME" which picks the voice (narrator, ayla, noor, ren).
set -euo pipefail

root=$(cd "$(dirname "${BASH_SOURCE[0]}")/../.." && pwd)
scripts="${NARRATE_SCRIPTS:-$root/content/scripts}"
out="${NARRATE_OUT:-$root/assets/audio/narration}"
cache="${NARRATE_CACHE:-$root/.cache/narrate}"
jobs=4
check=0
clips=()
while [ $# -gt 0 ]; do
  case "$1" in
    --jobs) jobs="$2"; shift 2 ;;
    --check) check=1; shift ;;
    -h|--help) sed -n '2,17p' "$0"; exit 0 ;;
    -*) echo "unknown option: $1" >&2; exit 2 ;;
    *) clips+=("$1"); shift ;;
  esac
done

rate=22050
gap_sentence=0.7   # silence after every sentence
gap_paragraph=1.3  # extra silence at a blank line
target_lufs=-23    # integrated loudness of every clip (EBU R 128)
max_peak_db=-3.5   # the limiter holds peaks below this (the encoder adds a little)

# Voice parameters for the HTS engine: speaking rate and pitch shift in half-tones.
voice_params() {
  case "$1" in
    narrator) echo "0.85 -1.0" ;;
    ayla) echo "0.84 -0.5" ;;
    noor) echo "0.86 -2.0" ;;
    ren) echo "0.82 -3.0" ;;
    *) echo "unknown voice: $1" >&2; return 1 ;;
  esac
}

if [ ${#clips[@]} -eq 0 ]; then
  for f in "$scripts"/*.txt; do clips+=("$(basename "$f" .txt)"); done
fi

# Seconds the script itself asks for: its pauses and gaps, plus its words at the voice's pace.
expected_seconds() {
  awk -v gs="$gap_sentence" -v gp="$gap_paragraph" '
    /^#/ { next }
    /^[[:space:]]*$/ { t += gp; next }
    {
      line = $0
      while (match(line, /\[pause [0-9.]+\]/)) {
        p = substr(line, RSTART + 7, RLENGTH - 8); t += p
        line = substr(line, 1, RSTART - 1) " " substr(line, RSTART + RLENGTH)
      }
      n = split(line, w, /[[:space:]]+/); words += n
      s = gsub(/[.!?]+( |$)/, "&", line); t += s * gs
    }
    END { printf "%.1f\n", t + words / 2.6 }' "$1"
}

measure() { # file -> "seconds peak_db lufs"
  local f="$1" secs log
  secs=$(ffprobe -v error -show_entries format=duration -of csv=p=0 "$f")
  log=$(ffmpeg -nostats -hide_banner -i "$f" -af ebur128=peak=sample -f null - 2>&1)
  echo "$secs $(awk '/Peak:/ {p=$2} /I:/ {i=$2} END {print p, i}' <<<"$log")"
}

if [ $check -eq 1 ]; then
  status=0
  printf '%-20s %8s %8s %8s %8s  %s\n' clip seconds expected peak_dB LUFS verdict
  for c in "${clips[@]}"; do
    f="$out/$c.ogg"
    if [ ! -f "$f" ]; then printf '%-20s missing\n' "$c"; status=1; continue; fi
    read -r secs peak lufs <<<"$(measure "$f")"
    exp=$(expected_seconds "$scripts/$c.txt")
    verdict=$(awk -v s="$secs" -v e="$exp" -v p="$peak" -v l="$lufs" -v t="$target_lufs" 'BEGIN {
      v = "ok"
      if (p >= -0.1) v = "CLIPS"
      else if (s < e * 0.7 || s > e * 1.4) v = "LENGTH"
      else if (l < t - 1.5 || l > t + 1.5) v = "LOUDNESS"
      print v }')
    [ "$verdict" = ok ] || status=1
    printf '%-20s %8.1f %8.1f %8s %8s  %s\n' "$c" "$secs" "$exp" "$peak" "$lufs" "$verdict"
  done
  exit $status
fi

for tool in text2wave sox oggenc ffmpeg ffprobe; do
  command -v "$tool" >/dev/null || { echo "needs $tool (packages: festival festvox-us-slt-hts sox vorbis-tools ffmpeg)" >&2; exit 1; }
done
mkdir -p "$cache/sentences" "$out"

# Turns a script into a plan: "say HASH", "gap SECONDS" (between sentences and paragraphs)
# and "pause SECONDS" (the script's own) lines, writing each new sentence's
# text and voice into the cache for the synthesiser.
plan() {
  local script="$1" voice="narrator" params line
  while IFS= read -r line || [ -n "$line" ]; do
    if [[ "$line" =~ ^#[[:space:]]*voice:[[:space:]]*([a-z]+) ]]; then voice="${BASH_REMATCH[1]}"; continue; fi
    [[ "$line" =~ ^# ]] && continue
    if [[ "$line" =~ ^[[:space:]]*$ ]]; then echo "gap $gap_paragraph"; continue; fi
    params=$(voice_params "$voice")
    # Split the line into sentences and pause marks, in order.
    sed -E 's/\[pause ([0-9.]+)\]/\n[pause \1]\n/g; s/([.!?]+)[[:space:]]+/\1\n/g' <<<"$line" |
    while IFS= read -r part; do
      part=$(sed -E 's/^[[:space:]]+|[[:space:]]+$//g' <<<"$part")
      [ -z "$part" ] && continue
      if [[ "$part" =~ ^\[pause\ ([0-9.]+)\]$ ]]; then echo "pause ${BASH_REMATCH[1]}"; continue; fi
      # Words in capitals (the screens' RESONANCE) are read as words, not spelled out.
      part=$(sed -E 's/\b([A-Z])([A-Z]+)\b/\1\L\2/g' <<<"$part")
      local key
      key=$(printf 'v2|%s|%s' "$params" "$part" | sha256sum | cut -c1-24)
      if [ ! -f "$cache/sentences/$key.wav" ]; then
        printf '%s\n' "$part" >"$cache/sentences/$key.txt"
        echo "$params" >"$cache/sentences/$key.params"
      fi
      echo "say $key"
      echo "gap $gap_sentence"
    done
  done <"$script"
}

synth_one() {
  local key="$1" dir="$2" r fm tmp
  read -r r fm <"$dir/$key.params"
  tmp="$dir/$key.tmp.wav"
  text2wave -eval "(voice_cmu_us_slt_arctic_hts)" \
    -eval "(set! hts_engine_params (append hts_engine_params (list '(\"-r\" $r) '(\"-fm\" $fm))))" \
    "$dir/$key.txt" -o "$tmp" 2>/dev/null
  # The voice peaks at full scale: take 6 dB off before resampling so nothing clips.
  sox -R "$tmp" -r 22050 -c 1 -b 16 "$dir/$key.wav" gain -6 rate -v
  rm -f "$tmp"
}
export -f synth_one

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
for c in "${clips[@]}"; do
  [ -f "$scripts/$c.txt" ] || { echo "no script: $c" >&2; exit 1; }
  # The clip ends when the voice does, or with the script's own last pause.
  plan "$scripts/$c.txt" | tac | awk 'started || $1 != "gap" { started = 1; print }' | tac >"$work/$c.plan"
done

todo=$(cat "$work"/*.plan | awk '$1 == "say" { print $2 }' | sort -u |
  while read -r k; do [ -f "$cache/sentences/$k.wav" ] || echo "$k"; done)
if [ -n "$todo" ]; then
  echo "speaking $(wc -l <<<"$todo") sentences with $jobs jobs"
  xargs -P "$jobs" -I{} bash -c 'synth_one "$1" "$2"' _ {} "$cache/sentences" <<<"$todo"
fi

for c in "${clips[@]}"; do
  parts=()
  i=0
  while read -r kind arg; do
    i=$((i + 1))
    if [ "$kind" = say ]; then parts+=("$cache/sentences/$arg.wav")
    else
      sox -R -n -r "$rate" -c 1 -b 16 "$work/$c.$i.wav" trim 0 "$arg"
      parts+=("$work/$c.$i.wav")
    fi
  done <"$work/$c.plan"
  sox -R "${parts[@]}" "$work/$c.raw.wav"
  log=$(ffmpeg -nostats -hide_banner -i "$work/$c.raw.wav" -af ebur128=peak=sample -f null - 2>&1)
  lufs=$(awk '/I:/ {i=$2} END {print i}' <<<"$log")
  gain=$(awk -v l="$lufs" -v t="$target_lufs" 'BEGIN { printf "%.2f", t - l }')
  # Level to the target loudness; a look-ahead limiter catches the odd sharp consonant.
  limit=$(awk -v m="$max_peak_db" 'BEGIN { printf "%.4f", 10 ^ (m / 20) }')
  ffmpeg -nostdin -v error -bitexact -i "$work/$c.raw.wav" \
    -af "volume=${gain}dB,alimiter=limit=$limit:attack=5:release=80:level=disabled" \
    -c:a pcm_s16le -bitexact "$work/$c.wav"
  # A fixed serial number per clip keeps the encoder's output the same from run to run.
  serial=$(printf '%s' "$c" | cksum | cut -d' ' -f1)
  oggenc --quiet -q 1 -s "$serial" -o "$out/$c.ogg" "$work/$c.wav"
  echo "  $c.ogg $(soxi -D "$work/$c.wav" | xargs printf '%.1f') s, gain $gain dB"
done
