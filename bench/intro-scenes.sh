#!/usr/bin/env bash
# Frame cost of the ten introduction scenes against a bare window, uncapped on the virtual clock,
# at 1280x800 (or W H given): median and p95 of the frame interval and the ratio to the bare
# window's median. Each line is the best of RUNS runs (default 3), so a busy machine shows less.
#
#   bash bench/intro-scenes.sh [W H]
#
# Needs an X display (DISPLAY). The bare window is this build's --bare option, or that of the
# build named by BARE_DLL (a Soluna.Desktop.dll) when this one has none.
set -euo pipefail
root=$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)
w=${1:-1280} h=${2:-800} runs=${RUNS:-3} frames=${FRAMES:-600}
dotnet build "$root/src/Soluna.Desktop" -v q --nologo >/dev/null
dll="$root/src/Soluna.Desktop/bin/Debug/net10.0/Soluna.Desktop.dll"
bare_dll=${BARE_DLL:-$dll}
dotnet "$bare_dll" --help | grep -q -- "--bare" || { echo "no --bare window to compare with (set BARE_DLL)" >&2; exit 1; }
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT
export LIBGL_ALWAYS_SOFTWARE=1

# Prints "median p95" of the best (lowest median) of the runs.
measure() {
  local bin=$1; shift
  for _ in $(seq "$runs"); do
    dotnet "$bin" --data-dir "$data" --virtual-time --frames "$frames" --frame-stats --width "$w" --height "$h" "$@" 2>/dev/null |
      sed -n 's/.*frame interval median \([0-9.]*\) ms, p95 \([0-9.]*\) ms.*/\1 \2/p'
  done | sort -n | head -1
}

read -r bare bare95 <<<"$(measure "$bare_dll" --bare)"
printf '%-16s %8s %8s %6s\n' scene median p95 ratio
printf '%-16s %8.2f %8.2f %6.2f\n' bare "$bare" "$bare95" 1
for n in 1 2 3 4 5 6 7 8 9 10; do
  read -r m p <<<"$(measure "$dll" --intro-scene "$n")"
  printf '%-16s %8.2f %8.2f %6.2f\n' "intro_scene_$n" "$m" "$p" "$(awk -v a="$m" -v b="$bare" 'BEGIN { print a / b }')"
done
