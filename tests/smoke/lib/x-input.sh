# Sourced by smoke tests that drive the window with real X input (xdotool), from inside the virtual
# display the game runs on. LOG is the game's log file; GAME_PID, when set, is the game's process.
#   find_window             waits for the game's window (WIN, and its geometry: X Y WIDTH HEIGHT)
#   wait_log TEXT [N]       waits until the log holds N lines (1) with TEXT (a fixed string)
#   click CX CY             a press and release with no delay at a point of the 1080 x 1920 canvas
#                           (from the top left), mapped into the letterboxed window
#   at_canvas CX CY         moves the pointer there (for the wheel: xdotool click 4 / 5)
#   key NAME                an X key press and release (xdotool's names: Escape, Return, d, ...)
#   close_ads, ads_opened   a background closer of full-screen ads, and how many have opened
# WAIT_LOG_SECONDS bounds each wait (60); a wait that runs out, or a game that ended, fails the caller
# with the reason on stderr.

find_window() {
  WIN=""
  for _ in $(seq 1 300); do
    WIN=$(xdotool search --name '^Tunevale$' 2>/dev/null | head -1 || true)
    [ -n "$WIN" ] && break
    sleep 0.1
  done
  [ -n "$WIN" ] || { echo "x-input: no game window" >&2; return 1; }
  xdotool windowfocus --sync "$WIN" 2>/dev/null || true
  eval "$(xdotool getwindowgeometry --shell "$WIN")"
}

wait_log() {
  local text="$1" count="${2:-1}" tries=$(( ${WAIT_LOG_SECONDS:-60} * 10 ))
  for _ in $(seq 1 "$tries"); do
    [ "$(grep -cF -- "$text" "$LOG" 2>/dev/null || true)" -ge "$count" ] && return 0
    if [ -n "${GAME_PID:-}" ] && ! kill -0 "$GAME_PID" 2>/dev/null; then
      echo "x-input: the game ended while waiting for \"$text\"" >&2
      return 1
    fi
    sleep 0.1
  done
  echo "x-input: the log never said \"$text\" ($count times)" >&2
  return 1
}

at_canvas() {
  [ -n "${WIN:-}" ] || find_window || return 1
  eval "$(xdotool getwindowgeometry --shell "$WIN")"
  local vw=$WIDTH vh=$(( WIDTH * 16 / 9 ))
  if [ "$vh" -gt "$HEIGHT" ]; then vh=$HEIGHT; vw=$(( HEIGHT * 9 / 16 )); fi
  xdotool mousemove --sync $(( X + (WIDTH - vw) / 2 + $1 * vw / 1080 )) $(( Y + (HEIGHT - vh) / 2 + $2 * vh / 1920 ))
}

click() {
  at_canvas "$1" "$2" && xdotool click 1
}

key() {
  [ -n "${WIN:-}" ] || find_window || return 1
  xdotool key --window "$WIN" "$1"
}

# Closes every full-screen ad 4.5 s after it opened (past an interstitial's close delay and a rewarded
# video's reward, with the smoke tests' --ad-close-delay 2 --ad-rewarded-seconds 3), until the game ends.
# Run it in the background: close_ads &
close_ads() {
  local seen=0 n
  while [ -z "${GAME_PID:-}" ] || kill -0 "$GAME_PID" 2>/dev/null; do
    n=$(grep -c "Full-screen ad: the game holds" "$LOG" 2>/dev/null || true)
    if [ "${n:-0}" -gt "$seen" ]; then
      seen=$n
      sleep 4.5
      # Clicked again while it stays up (its close control may show later than the options say).
      for _ in 1 2 3 4 5; do
        click 940 90 || true
        sleep 2
        [ "$(grep -c "Full-screen ad closed: the game goes on" "$LOG" 2>/dev/null || true)" -ge "$seen" ] && break
      done
    fi
    sleep 0.2
  done
}

# How many full-screen ads have opened so far (to wait for the next: wait_log "Full-screen ad closed: the game goes on" $(( $(ads_opened) + 1 ))).
ads_opened() { grep -c "Full-screen ad: the game holds" "$LOG" 2>/dev/null || true; }
