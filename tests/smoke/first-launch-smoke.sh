#!/usr/bin/env bash
# First-launch smoke test: under a virtual display, starts the game from an empty data folder, clicks
# a language (Japanese) with real X input, then Next once it has popped in, then the first tutorial
# song's play control, and takes a screenshot of each step (none may be blank). The player's stored
# language must be the one clicked and the song must start. Needs what window-smoke.sh needs, and xdotool.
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
sleep 9;  click 270 535   # Japanese
sleep 4;  click 270 790   # Next
sleep 3;  click 455 307   # the first song's play control
S
chmod +x "$out/clicks.sh"
rm -rf "$out/data"
timeout 90 xvfb-run -a -s "-screen 0 1280x1024x24" bash -c "\"$out/clicks.sh\" & ${exe[*]} --data-dir \"$out/data\" --home \
  --screenshot-at 8=\"$out/1-language.png\" --screenshot-at 12=\"$out/2-next.png\" --screenshot-at 15=\"$out/3-songs.png\" \
  --screenshot-at 20=\"$out/4-song.png\" --exit-after-frames 1500" >"$out/run.log" 2>&1 || fail "the run failed" "$out/run.log"
for shot in 1-language 2-next 3-songs 4-song; do
  "${exe[@]}" --check-screenshot "$out/$shot.png" >/dev/null || fail "the '$shot' screenshot is blank"
done
grep -q 'language\\":\\"ja' "$out/data/preferences.json" || fail "the clicked language was not stored" "$out/run.log"
grep -q "LOAD_SONG" "$out/run.log" || fail "the tutorial song did not start" "$out/run.log"
echo "first-launch smoke passed; screenshots and logs in $out"
