#!/usr/bin/env bash
# First-launch smoke test: under a virtual display, starts the game from an empty data folder, clicks
# a language (Japanese) with real X input, then Next once it has popped in, then the first tutorial
# song's play control, closes the app-open ad that the tutorial song's start offers, and takes a
# screenshot of each step (none may be blank); the native overlay shows at the bottom of both screens.
# The player's stored language must be the one clicked and the song must start. A second run, with the
# medium rectangle chosen in place of the overlay ("enable_native_overlay" 0), takes a screenshot of
# the language screen over it. Needs what window-smoke.sh needs, and xdotool.
set -euo pipefail
cd "$(dirname "$0")/../.."

out="${SMOKE_OUT:-$(mktemp -d)}"
mkdir -p "$out"
config="${SMOKE_CONFIGURATION:-Release}"
dotnet build src/Tunevale.Desktop -c "$config" -nologo -v q >/dev/null
exe=(dotnet "src/Tunevale.Desktop/bin/$config/net10.0/tunevale.dll")
fail() { echo "first-launch smoke: $1"; [ -n "${2:-}" ] && tail -30 "$2"; exit 1; }
command -v xdotool >/dev/null 2>&1 || { echo "-- xdotool missing: the first-launch smoke is skipped"; exit 0; }

# The window is 540 x 960: the canvas (1080 x 1920) at half size, its centre at (270, 480).
cat >"$out/clicks.sh" <<'S'
#!/usr/bin/env bash
for _ in $(seq 1 100); do win=$(xdotool search --name "Tunevale" 2>/dev/null | head -1 || true); [ -n "$win" ] && break; sleep 0.1; done
[ -n "$win" ] || exit 1
click() { eval "$(xdotool getwindowgeometry --shell "$win")"; xdotool mousemove --sync $((X + $1)) $((Y + $2)); xdotool mousedown 1; xdotool mouseup 1; }
sleep 9;  click 270 420   # Japanese
sleep 4;  click 270 525   # Next
sleep 3;  click 455 232   # the first song's play control
sleep 4;  click 470 45    # the app-open ad's close control
S
chmod +x "$out/clicks.sh"
rm -rf "$out/data"
export XDG_CONFIG_HOME="$out/config"  # the game writes its settings file there, never in the real home
timeout 90 xvfb-run -a -s "-screen 0 1280x1024x24" bash -c "\"$out/clicks.sh\" & ${exe[*]} --data-dir \"$out/data\" --home \
  --ad-close-delay 2 --ad-screenshot \"$out/ad.png\" \
  --screenshot-at 8=\"$out/1-language.png\" --screenshot-at 12=\"$out/2-next.png\" --screenshot-at 15=\"$out/3-songs.png\" \
  --screenshot-at 20=\"$out/4-song.png\" --exit-after-frames 1500" >"$out/run.log" 2>&1 || fail "the run failed" "$out/run.log"
# A new player with the rectangle is released by the wait limit, shortened here to 3 s. The home start's
# preloading loads the rectangle again, which takes it off the screen; Next shows it once more.
sed -e 's/sleep 9;  click 270 420.*/sleep 7;  click 270 250   # English/' -e 's/sleep 4;  click 270 525/sleep 4;  click 270 525/' \
  -e '/first song/d' -e '/app-open/d' "$out/clicks.sh" >"$out/clicks-rectangle.sh"
chmod +x "$out/clicks-rectangle.sh"
sed -e 's/"enable_native_overlay": *[0-9]*/"enable_native_overlay": 0/' -e 's/"time_load_startapp": *[0-9]*/"time_load_startapp": 3/' \
  content/data/RemoteConfig/remote_config.json >"$out/rectangle.json"
rm -rf "$out/data-rectangle"
timeout 90 xvfb-run -a -s "-screen 0 1280x1024x24" bash -c "\"$out/clicks-rectangle.sh\" & ${exe[*]} --data-dir \"$out/data-rectangle\" --home \
  --remote-config \"$out/rectangle.json\" --screenshot-at 14=\"$out/5-rectangle.png\" --exit-after-frames 1000" >"$out/rectangle.log" 2>&1 \
  || fail "the rectangle run failed" "$out/rectangle.log"
grep -q "Rect Banner view loaded an ad" "$out/rectangle.log" || fail "the medium rectangle did not load" "$out/rectangle.log"
for shot in 1-language 2-next 3-songs 4-song ad-1 5-rectangle; do
  "${exe[@]}" --check-screenshot "$out/$shot.png" >/dev/null || fail "the '$shot' screenshot is blank"
done
grep -q 'language\\":\\"ja' "$out/data/preferences.json" || fail "the clicked language was not stored" "$out/run.log"
grep -q "LOAD_SONG" "$out/run.log" || fail "the tutorial song did not start" "$out/run.log"
grep -q "Rendering Native Overlay ad." "$out/run.log" || fail "the native overlay was not shown" "$out/run.log"
grep -q "App open ad full screen content closed." "$out/run.log" || fail "the app-open ad was not shown and closed" "$out/run.log"
echo "first-launch smoke passed; screenshots and logs in $out"
