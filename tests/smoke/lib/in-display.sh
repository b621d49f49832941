# Sourced by smoke tests: in_display LOG COMMAND... runs the command under its own virtual display,
# its output in LOG, and tries again (up to three times) when the display could not be opened, which
# happens when another virtual display takes the same number at the same moment. IN_DISPLAY_SECONDS
# bounds each try (90 by default).
in_display() {
  local log="$1"; shift
  for attempt in 1 2 3; do
    if timeout "${IN_DISPLAY_SECONDS:-90}" xvfb-run -a -s "-screen 0 1280x1024x24" "$@" >"$log" 2>&1; then return 0; fi
    grep -q "Failed to open display" "$log" || return 1
    sleep "$attempt"
  done
  return 1
}
