#!/usr/bin/env bash
# Frame cost of every screen under software OpenGL, as a ratio to the bare window in the same run.
#
#   bash bench/screens.sh                 # both sizes, every screen
#   RUNS=5 FRAMES=900 bash bench/screens.sh
#   SIZES="1280x800" SCREENS_ONLY="gallery-0" bash bench/screens.sh
#
# Each screen runs uncapped (--virtual-time --frames N) and, in turn with it, the bare window
# (--bare: the same window, cleared, one text); the film and its bare window run paced instead
# (see clock_for). Figures are medians over RUNS pairs:
#   frame  the in-process uncapped whole frame (work + swap), median over the run's frames
#   first  start of the process to the first frame shown
#   wall   the whole process, start-up and shut-down included
#   rss    the process's peak resident memory
#   alloc  the bytes a frame allocates on the game's thread, median over the run's frames
# Then every screen runs paced (real time, 60 fps) at the first size for its p95 frame interval.
# Starts its own virtual display when DISPLAY is unset; always draws with software GL.
set -euo pipefail
cd "$(dirname "$0")/.."

# One line per screen: a name, then the game's options for it.
SCREENS=(
  "monitor|--sensor test"
  "gallery-0|--gallery-page 0"
  "gallery-1|--gallery-page 1"
  "gallery-2|--gallery-page 2"
  "gallery-3|--gallery-page 3"
  "gallery-4|--gallery-page 4"
  "start|--sensor usb"
  "login|--scene Login --sensor simulated"
  "mobile-login|--scene MobileLogin --sensor simulated"
  "film|--scene Intro --sensor simulated"
  # After the first visit the same page shows the programme's overview.
  "intro|--scene Intro --sensor simulated"
  "home|--scene Game --sensor simulated"
  "settings|--scene Settings --sensor simulated"
  "selection|--scene LevelSelection --sensor simulated"
  "grapher|--scene Grapher --sensor simulated"
  "help|--scene HelpSelection --sensor simulated"
  # The step player as a fresh profile opens it: step 1's introduction over its scene.
  "player|--scene Main --sensor simulated"
  "event-1|--event 1 --event-time 150"
  "event-2|--event 2 --event-time 150"
  "event-3|--event 3 --event-time 150"
  "event-4|--event 4 --event-time 150"
  "event-5|--event 5 --event-time 150"
  "event-6|--event 6 --event-time 150"
  "event-7|--event 7 --event-time 150"
  "event-8|--event 8 --event-time 150"
  "event-9|--event 9 --event-time 150"
  # Where the particles are busiest late: all four fires lit, the hearth's fire at its full size.
  "event-2-late|--event 2 --event-time 300"
  "event-9-late|--event 9 --event-time 300"
  "intro-scene-1|--intro-scene 1 --event-time 20"
  "intro-scene-2|--intro-scene 2 --event-time 20"
  "intro-scene-3|--intro-scene 3 --event-time 20"
  "intro-scene-4|--intro-scene 4 --event-time 20"
  "intro-scene-5|--intro-scene 5 --event-time 20"
  "intro-scene-6|--intro-scene 6 --event-time 20"
  "intro-scene-7|--intro-scene 7 --event-time 20"
  "intro-scene-8|--intro-scene 8 --event-time 20"
  "intro-scene-9|--intro-scene 9 --event-time 20"
  "intro-scene-10|--intro-scene 10 --event-time 20"
)
SIZES=${SIZES:-"1280x800 2560x1440"}
RUNS=${RUNS:-3}
FRAMES=${FRAMES:-600}
PACED_FRAMES=${PACED_FRAMES:-300}
SCREENS_ONLY=${SCREENS_ONLY:-}

dotnet build src/Soluna.Desktop -c Release -v q --nologo >/dev/null
game=(dotnet src/Soluna.Desktop/bin/Release/net10.0/Soluna.Desktop.dll)
# The measures dashboard moves behind its own option once the start page is the default.
if "${game[@]}" --help | grep -q -- '--monitor'; then SCREENS[0]="monitor|--monitor --sensor test"; fi

xvfb_pid=""
work=$(mktemp -d)
cleanup() { [ -n "$xvfb_pid" ] && kill "$xvfb_pid" 2>/dev/null || true; rm -rf "$work"; }
trap cleanup EXIT
. scripts/virtual-display.sh
start_virtual_display 150 199 2560x1440x24
export LIBGL_ALWAYS_SOFTWARE=1

median() { sort -g | awk '{ v[NR] = $1 } END { if (NR == 0) print "nan"; else if (NR % 2) print v[(NR + 1) / 2]; else print (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }
field() { sed -n "s/.*$1 \([0-9.]*\).*/\1/p" <<<"$2"; }

# Runs the game once; prints "frame_ms first_ms wall_s rss_mb interval_p95_ms alloc_b". A run that fails
# is tried twice more (said on stderr) before the benchmark stops.
run_once() {
  local try
  for try in 1 2 3; do
    if run_measured "$@"; then return 0; fi
    echo "run failed (try $try): $*" >&2
  done
  return 1
}

run_measured() {
  local out t0 t1 wall rss line
  out="$work/out.txt"
  if [ -x /usr/bin/time ]; then
    /usr/bin/time -f "%e %M" -o "$work/time.txt" "${game[@]}" --data-dir "${DATA:-$work/data}" --frame-stats "$@" >"$out" 2>"$work/err.txt" \
      || { grep -v '^ALSA' "$work/err.txt" | tail -3 >&2; return 1; }
    read -r wall rss <"$work/time.txt"
    rss=$(awk -v k="$rss" 'BEGIN { printf "%.0f", k / 1024 }')
  else
    t0=$(date +%s.%N)
    "${game[@]}" --data-dir "${DATA:-$work/data}" --frame-stats "$@" >"$out" 2>"$work/err.txt" \
      || { grep -v '^ALSA' "$work/err.txt" | tail -3 >&2; return 1; }
    t1=$(date +%s.%N)
    wall=$(awk -v a="$t0" -v b="$t1" 'BEGIN { printf "%.2f", b - a }')
    rss=""
  fi
  line=$(grep '^frames ' "$out" | tail -n1)
  [ -n "$rss" ] || rss=$(field "peak RSS" "$line")
  echo "$(field "frame (work + swap) median" "$line") $(field "first frame shown" "$line") $wall $rss $(sed -n "s/.*frame interval median [0-9.]* ms, p95 \([0-9.]*\).*/\1/p" <<<"$line") $(field "allocated median" "$line")"
}

ratio() { awk -v a="$1" -v b="$2" 'BEGIN { if (b > 0) printf "%.2f", a / b; else print "nan" }'; }

wanted() { [ -z "$SCREENS_ONLY" ] || [[ " $SCREENS_ONLY " == *" $1 "* ]]; }

# A film cannot play faster than it decodes: under the virtual clock it would race ahead of its
# decoder and show next to nothing new. Its row, the bare window's with it, runs at 60 fps in
# real time, and its frame is the paced frame's work and swap.
clock_for() { if [ "$1" = film ]; then echo ""; else echo --virtual-time; fi; }

# The film plays on a first visit only: its runs each start on an empty data folder.
run_screen() {
  local name=$1; shift
  if [ "$name" = film ]; then rm -rf "$work/first-visit"; DATA="$work/first-visit" run_once "$@"; else run_once "$@"; fi
}

# Creates the data folder (local backend, settings) so no measured run pays for it.
"${game[@]}" --data-dir "$work/data" --sensor test --virtual-time --frames 2 >/dev/null 2>&1 || true

echo "llvmpipe, ${FRAMES} uncapped frames (the film's paced), median of ${RUNS} runs paired with the bare window; $(nproc) processors, load $(cut -d' ' -f1-3 /proc/loadavg)"
declare -A rss_at
for size in $SIZES; do
  w=${size%x*}; h=${size#*x}
  echo
  printf '%-14s %-9s | %8s %8s %6s | %7s %7s %6s | %6s %6s %6s | %5s %5s %6s | %5s\n' \
    screen size frame_ms bare_ms ratio first_ms bare_ms ratio wall_s bare_s ratio rss bare ratio alloc
  for entry in "${SCREENS[@]}"; do
    name=${entry%%|*}; read -r -a args <<<"${entry#*|}"
    wanted "$name" || continue
    : >"$work/s.txt"; : >"$work/b.txt"
    clock=$(clock_for "$name")
    for _ in $(seq 1 "$RUNS"); do
      run_once --bare $clock --frames "$FRAMES" --width "$w" --height "$h" >>"$work/b.txt"
      run_screen "$name" "${args[@]}" $clock --frames "$FRAMES" --width "$w" --height "$h" >>"$work/s.txt"
    done
    col() { awk -v c="$1" '{ print $c }' "$2" | median; }
    sf=$(col 1 "$work/s.txt"); bf=$(col 1 "$work/b.txt")
    s1=$(col 2 "$work/s.txt"); b1=$(col 2 "$work/b.txt")
    sw=$(col 3 "$work/s.txt"); bw=$(col 3 "$work/b.txt")
    sr=$(col 4 "$work/s.txt"); br=$(col 4 "$work/b.txt")
    sa=$(col 6 "$work/s.txt")
    rss_at["$name $size"]=$sr
    printf '%-14s %-9s | %8.2f %8.2f %6s | %7.0f %7.0f %6s | %6.2f %6.2f %6s | %5.0f %5.0f %6s | %5.0f\n' \
      "$name" "$size" "$sf" "$bf" "$(ratio "$sf" "$bf")" "$s1" "$b1" "$(ratio "$s1" "$b1")" \
      "$sw" "$bw" "$(ratio "$sw" "$bw")" "$sr" "$br" "$(ratio "$sr" "$br")" "$sa"
  done
done

read -r -a sizes <<<"$SIZES"
if [ "${#sizes[@]}" -gt 1 ]; then
  echo
  echo "peak memory at ${sizes[-1]} above ${sizes[0]} (MB):"
  for entry in "${SCREENS[@]}"; do
    name=${entry%%|*}; wanted "$name" || continue
    printf '  %-14s %+5.0f\n' "$name" "$(awk -v a="${rss_at["$name ${sizes[-1]}"]}" -v b="${rss_at["$name ${sizes[0]}"]}" 'BEGIN { print a - b }')"
  done
fi

if [ "$PACED_FRAMES" -gt 0 ]; then
  w=${sizes[0]%x*}; h=${sizes[0]#*x}
  echo
  echo "paced at ${sizes[0]} (${PACED_FRAMES} frames at 60 fps): frame interval p95 in ms"
  printf '  %-14s %6.2f\n' bare "$(run_once --bare --frames "$PACED_FRAMES" --width "$w" --height "$h" | awk '{ print $5 }')"
  for entry in "${SCREENS[@]}"; do
    name=${entry%%|*}; read -r -a args <<<"${entry#*|}"
    wanted "$name" || continue
    printf '  %-14s %6.2f\n' "$name" "$(run_screen "$name" "${args[@]}" --frames "$PACED_FRAMES" --width "$w" --height "$h" | awk '{ print $5 }')"
  done
fi
