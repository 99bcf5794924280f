# Sourced by the scripts that draw windows: start_virtual_display FIRST LAST SIZE starts Xvfb on the
# first free display number in FIRST..LAST when DISPLAY is unset, exports DISPLAY and sets
# xvfb_pid (empty when nothing was started), which the caller ends in its own exit trap.
start_virtual_display() {
  xvfb_pid=""
  [ -z "${DISPLAY:-}" ] && command -v Xvfb >/dev/null || return 0
  local n
  for n in $(seq "$1" "$2"); do
    [ -e "/tmp/.X11-unix/X$n" ] || [ -e "/tmp/.X$n-lock" ] && continue
    Xvfb ":$n" -screen 0 "$3" -nolisten tcp -noreset >/dev/null 2>&1 &
    xvfb_pid=$!
    export DISPLAY=":$n"
    for _ in $(seq 1 50); do [ -e "/tmp/.X11-unix/X$n" ] && break; sleep 0.1; done
    return 0
  done
}
