#!/usr/bin/env bash
# Settings smoke test: under a virtual display, opens the home scene, clicks the Settings tab, the
# vibration switch and the rate button with real X input (a click with no delay), and screenshots the
# page before and after the switch (its whole row is the target; the points hit it with or without
# the bottom banner) and the Rate popup; the three must differ and none be blank, and the
# vibration setting must be stored off. Needs what window-smoke.sh needs, and xdotool.
set -euo pipefail
cd "$(dirname "$0")/../.."

out="${SMOKE_OUT:-$(mktemp -d)}"
source tests/smoke/lib/app-open-off.sh
app_open_off "$out"  # a returning player: no app-open ad over the home screen
mkdir -p "$out"
config="${SMOKE_CONFIGURATION:-Release}"
dotnet build src/Tunevale.Desktop -c "$config" -nologo -v q >/dev/null
exe=(dotnet "src/Tunevale.Desktop/bin/$config/net10.0/tunevale.dll")

fail() { echo "settings smoke: $1"; [ -n "${2:-}" ] && tail -30 "$2"; exit 1; }
command -v xdotool >/dev/null 2>&1 || { echo "settings smoke: xdotool missing, skipped"; exit 0; }

cat >"$out/clicks.sh" <<'CLICKS'
#!/usr/bin/env bash
set -euo pipefail
win=""
for _ in $(seq 1 100); do win=$(xdotool search --name "Tunevale" 2>/dev/null | head -1 || true); [ -n "$win" ] && break; sleep 0.1; done
[ -n "$win" ] || exit 1
sleep 5
xdotool windowfocus --sync "$win" || true
eval "$(xdotool getwindowgeometry --shell "$win")"
# A point in canvas units from the middle of the 1080 x 1920 canvas letterboxed in the window (y down).
at() {
  local s; s=$(awk -v w="$WIDTH" -v h="$HEIGHT" 'BEGIN { s = w / 1080; if (h / 1920 < s) s = h / 1920; print s }')
  local x; x=$(awk -v x0="$X" -v w="$WIDTH" -v s="$s" -v c="$1" 'BEGIN { printf "%d", x0 + w / 2 + c * s }')
  local y; y=$(awk -v y0="$Y" -v h="$HEIGHT" -v s="$s" -v c="$2" 'BEGIN { printf "%d", y0 + h / 2 + c * s }')
  xdotool mousemove --sync "$x" "$y" click 1
}
at -221 -320; sleep 1      # "Don't allow" on the first run's reminder prompt
at 405 690; sleep 1.5      # the Settings tab
at "$SWITCH_X" "$SWITCH_Y"; sleep 1.5   # the vibration switch
at 0 "$RATE_Y"             # the rate button
CLICKS
chmod +x "$out/clicks.sh"

# A returning player (language chosen, tutorial done), so the first-launch pages stay away.
mkdir -p "$out/data"
printf '%s' '{"int":{},"float":{},"string":{"playerStat":"{\"language\":\"en\",\"doneTutorial\":1}","DateRewadShown":"9999-12-31"}}' >"$out/data/preferences.json"

ok=""
for attempt in 1 2 3; do
  if timeout 90 xvfb-run -a -s "-screen 0 1280x1024x24" bash -c "SWITCH_X=${SWITCH_X:-300} SWITCH_Y=${SWITCH_Y:--450} RATE_Y=${RATE_Y:--260} \"$out/clicks.sh\" & ${exe[*]} --data-dir \"$out/data\" --home --ad-fill-rate 1 --ad-latency 0.2 --ad-latency-spread 0 \
      --screenshot-at 6.2=\"$out/settings.png\" --screenshot-at 7.7=\"$out/vibration-off.png\" --screenshot-at 9.5=\"$out/rate.png\" --exit-after-frames 900" >"$out/run.log" 2>&1; then ok=1; break; fi
  grep -q "Failed to open display" "$out/run.log" || break
  sleep "$attempt"
done
[ -n "$ok" ] || fail "the run failed" "$out/run.log"

for shot in settings vibration-off rate; do
  "${exe[@]}" --check-screenshot "$out/$shot.png" >/dev/null || fail "the '$shot' screenshot is blank"
done
sums=$(md5sum "$out/settings.png" "$out/vibration-off.png" "$out/rate.png" | awk '{print $1}' | sort -u | wc -l)
[ "$sums" -eq 3 ] || fail "the clicks did not change the page (settings, switch and rate look the same)" "$out/run.log"
grep -rq '"canVibrate": *0' "$out/data" || fail "the vibration switch was not stored off" "$out/run.log"
echo "settings smoke passed; screenshots and logs in $out"
