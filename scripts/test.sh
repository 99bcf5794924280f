#!/usr/bin/env bash
# Runs the whole test suite on a fresh machine: installs the system packages the window and
# device tests need (when run as root on Debian), starts a virtual display when there is
# none, and prints one closing line "N passed, N failed".
set -euo pipefail
cd "$(dirname "$0")/.."

packages=(xvfb xauth libgl1-mesa-dri libglx-mesa0 libglx0 libx11-6 libxcursor1 libxrandr2 libxi6
  libxinerama1 libxext6 libxrender1 libxxf86vm1 libasound2 libhidapi-hidraw0 libhidapi-libusb0 dbus-daemon ffmpeg)
if [ "$(id -u)" = 0 ] && command -v apt-get >/dev/null; then
  missing=()
  for p in "${packages[@]}"; do dpkg -s "$p" >/dev/null 2>&1 || missing+=("$p"); done
  if [ ${#missing[@]} -gt 0 ]; then
    echo "installing: ${missing[*]}"
    DEBIAN_FRONTEND=noninteractive apt-get update -qq >/dev/null
    DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends "${missing[@]}" >/dev/null
  fi
fi

xvfb_pid=""
cleanup() { [ -n "$xvfb_pid" ] && kill "$xvfb_pid" 2>/dev/null || true; }
trap cleanup EXIT
. scripts/virtual-display.sh
start_virtual_display 90 140 2560x1440x24
export LIBGL_ALWAYS_SOFTWARE=1

results=$(mktemp -d)
status=0
dotnet test Soluna.slnx --nologo -v q --logger "trx;LogFilePrefix=run" --results-directory "$results" "$@" || status=$?

passed=0; failed=0; skipped=0
for f in "$results"/*.trx; do
  [ -e "$f" ] || continue
  line=$(grep -o '<Counters [^>]*>' "$f" | head -n1)
  p=$(sed -n 's/.* passed="\([0-9]*\)".*/\1/p' <<<"$line"); passed=$((passed + ${p:-0}))
  x=$(sed -n 's/.* failed="\([0-9]*\)".*/\1/p' <<<"$line"); failed=$((failed + ${x:-0}))
  s=$(sed -n 's/.* notExecuted="\([0-9]*\)".*/\1/p' <<<"$line"); skipped=$((skipped + ${s:-0}))
done
rm -rf "$results"
echo "tests: $passed passed, $failed failed, $skipped skipped"
exit $status
