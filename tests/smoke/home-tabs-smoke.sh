#!/usr/bin/env bash
# Home screen smoke test: under a virtual display, opens the home scene, checks that the menu music
# loads the card's song, then clicks the Songs, Favourites and Home tabs with real X input (a click with
# no delay) and screenshots each page; the three pages must differ from each other and none be blank.
# Needs what window-smoke.sh needs, and xdotool.
set -euo pipefail
cd "$(dirname "$0")/../.."
source tests/smoke/lib/seed-returning-player.sh

out="${SMOKE_OUT:-$(mktemp -d)}"
export XDG_CONFIG_HOME="$out/config"  # the game writes its settings file there, never in the real home
mkdir -p "$out"
config="${SMOKE_CONFIGURATION:-Release}"
dotnet build src/Tunevale.Desktop -c "$config" -nologo -v q >/dev/null
exe=(dotnet "src/Tunevale.Desktop/bin/$config/net10.0/tunevale.dll")

fail() { echo "home tabs smoke: $1"; [ -n "${2:-}" ] && tail -30 "$2"; exit 1; }
command -v xdotool >/dev/null 2>&1 || { echo "home tabs smoke: xdotool missing, skipped"; exit 0; }

cat >"$out/clicks.sh" <<'CLICKS'
#!/usr/bin/env bash
set -euo pipefail
win=""
for _ in $(seq 1 100); do win=$(xdotool search --name "Tunevale" 2>/dev/null | head -1 || true); [ -n "$win" ] && break; sleep 0.1; done
[ -n "$win" ] || exit 1
sleep 3
xdotool windowfocus --sync "$win" || true
eval "$(xdotool getwindowgeometry --shell "$win")"
# A tab's centre, in canvas pixels from the middle of the 1080 x 1920 canvas letterboxed in the window:
# the bar sits 100 above the bottom, lifted by the 170 of the bottom banner, which always fills here.
tab() {
  local cx="$1"
  local s; s=$(awk -v w="$WIDTH" -v h="$HEIGHT" 'BEGIN { s = w / 1080; if (h / 1920 < s) s = h / 1920; print s }')
  local x; x=$(awk -v x0="$X" -v w="$WIDTH" -v s="$s" -v c="$cx" 'BEGIN { printf "%d", x0 + w / 2 + c * s }')
  local y; y=$(awk -v y0="$Y" -v h="$HEIGHT" -v s="$s" 'BEGIN { printf "%d", y0 + h / 2 + 690 * s }')
  xdotool mousemove --sync "$x" "$y" click 1
}
tab -135; sleep 1.5   # Songs
tab 135; sleep 1.5    # Favourites
tab -405              # Home
CLICKS
chmod +x "$out/clicks.sh"

ok=""
for attempt in 1 2 3; do
  seed_returning_player "$out/data"
  if timeout 90 xvfb-run -a -s "-screen 0 1280x1024x24" bash -c "\"$out/clicks.sh\" & ${exe[*]} --data-dir \"$out/data\" --home \
      --ad-fill-rate 1 --ad-latency 0.2 --ad-latency-spread 0 --screenshot-at 2.5=\"$out/home.png\" --screenshot-at 4.2=\"$out/songs.png\" --screenshot-at 5.7=\"$out/favourites.png\" \
      --screenshot-at 7.5=\"$out/home-again.png\" --exit-after-frames 600" >"$out/run.log" 2>&1; then ok=1; break; fi
  grep -q "Failed to open display" "$out/run.log" || break
  sleep "$attempt"
done
[ -n "$ok" ] || fail "the run failed" "$out/run.log"

grep -q "Song audio" "$out/run.log" || fail "the menu music did not load the card's song" "$out/run.log"
for shot in home songs favourites home-again; do
  "${exe[@]}" --check-screenshot "$out/$shot.png" >/dev/null || fail "the '$shot' screenshot is blank"
done
sums=$(md5sum "$out/home.png" "$out/songs.png" "$out/favourites.png" | awk '{print $1}' | sort -u | wc -l)
[ "$sums" -eq 3 ] || fail "the tabs did not switch the page (home, songs and favourites look the same)" "$out/run.log"
echo "home tabs smoke passed; screenshots and logs in $out"
