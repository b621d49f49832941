#!/usr/bin/env bash
# Song list smoke test: under a virtual display, with real X input, opens the Songs page, scrolls the
# list with the wheel and by dragging, chooses a category, types a search, opens the album page and an
# album, and takes a screenshot after each step; every screenshot must not be blank, the log must show
# no failure. Offline, so that no ad banner lies over the menu bar. Needs xvfb-run and xdotool.
set -euo pipefail
cd "$(dirname "$0")/../.."

out="${SMOKE_OUT:-$(mktemp -d)}"
mkdir -p "$out"
config="${SMOKE_CONFIGURATION:-Release}"
dotnet build src/Tunevale.Desktop -c "$config" -nologo -v q >/dev/null
exe=(dotnet "src/Tunevale.Desktop/bin/$config/net10.0/tunevale.dll")
fail() { echo "songs smoke: $1"; [ -n "${2:-}" ] && tail -30 "$2"; exit 1; }
command -v xdotool >/dev/null 2>&1 || { echo "songs smoke: xdotool missing, skipped"; exit 0; }

cat >"$out/drive.sh" <<'DRIVE'
#!/usr/bin/env bash
set -euo pipefail
win=""
for _ in $(seq 1 100); do win=$(xdotool search --name "Tunevale" 2>/dev/null | head -1 || true); [ -n "$win" ] && break; sleep 0.1; done
[ -n "$win" ] || exit 1
# Offline the boot opens the home screen after its banner wait ("time_load_startapp", 15 s).
for _ in $(seq 1 300); do grep -q "Scene HOME (1) activated" "$LOG" && break; sleep 0.1; done
sleep 1.2
xdotool windowfocus --sync "$win" || true
eval "$(xdotool getwindowgeometry --shell "$win")"
scale=$(awk -v w="$WIDTH" -v h="$HEIGHT" 'BEGIN { s = w / 1080; if (h / 1920 < s) s = h / 1920; print s }')
# Canvas pixels (1080 x 1920 from the top left, letterboxed in the window) to the screen.
at() {
  local cx=$1 cy=$2
  x=$(awk -v x0="$X" -v w="$WIDTH" -v s="$scale" -v c="$cx" 'BEGIN { printf "%d", x0 + w / 2 + (c - 540) * s }')
  y=$(awk -v y0="$Y" -v h="$HEIGHT" -v s="$scale" -v c="$cy" 'BEGIN { printf "%d", y0 + h / 2 + (c - 960) * s }')
  xdotool mousemove --sync "$x" "$y"
}
click() { at "$1" "$2"; xdotool mousedown 1; sleep 0.08; xdotool mouseup 1; }
mark() { echo "DRIVE $1" >&2; }
echo "DRIVE window $X,$Y $WIDTH x $HEIGHT scale $scale" >&2
click 405 1820; mark songs; sleep 1.5                 # the Songs tab
at 540 1100; for _ in $(seq 1 12); do xdotool click 5; done; mark wheel; sleep 1.5
at 540 1500; xdotool mousedown 1; for i in $(seq 1 10); do at 540 $((1500 - i * 80)); sleep 0.02; done; xdotool mouseup 1
mark drag; sleep 1.5
click 399 410; mark category; sleep 1.5               # KPOP
click 173 410; sleep 0.5                              # All again
click 870 270; sleep 0.8                              # search
click 540 460; sleep 0.3                              # its field
xdotool type --delay 60 "star"; mark search; sleep 1.5
click 930 290; sleep 1                                # close the search popup
click 990 270; mark albums; sleep 2.5                 # the album page
click 224 695; mark album; sleep 2                    # its first album
click 930 400; sleep 1                                # close it
click 675 1820; mark favourites; sleep 1.5            # the Favourites tab: no favourite yet
DRIVE
chmod +x "$out/drive.sh"
source tests/smoke/lib/seed-returning-player.sh
seed_returning_player "$out/data"
shots=()
for t in 18.0 19.6 21.3 22.8 27.0 30.0 32.5 35.5; do shots+=(--screenshot-at "$t=$out/songs-$t.png"); done
timeout 120 xvfb-run -a -s "-screen 0 1280x1024x24" bash -c "LOG=\"$out/songs.log\" \"$out/drive.sh\" & ${exe[*]} --data-dir \"$out/data\" --home --offline ${SONGS_SMOKE_ARGS:-} ${shots[*]} --exit-after-frames 2400" \
  >"$out/songs.log" 2>&1 || fail "the run failed" "$out/songs.log"
grep -q "Scene HOME (1) activated" "$out/songs.log" || fail "the home scene did not load" "$out/songs.log"
# Offline, the AdMob loads fail and are retried, each failure logged at error level: those are expected.
if grep "ERROR .*failed\|Unhandled" "$out/songs.log" | grep -vq "failed to load an ad"; then fail "the run logged a failure" "$out/songs.log"; fi
for f in "$out"/songs-*.png; do "${exe[@]}" --check-screenshot "$f" >/dev/null || fail "$f is blank"; done
echo "songs smoke passed; screenshots and log in $out"
