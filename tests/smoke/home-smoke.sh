#!/usr/bin/env bash
# Home scene smoke test: under a virtual display, opens the home scene and each of its popups in turn
# in English, Vietnamese and Japanese and takes a screenshot of each; then presses Escape with real X
# input on a popup (it closes) and on the home screen (the Quit popup opens) and clicks its quit control
# (the game ends). Every screenshot must not be blank. Needs what window-smoke.sh needs, and xdotool.
set -euo pipefail
cd "$(dirname "$0")/../.."
source tests/smoke/lib/seed-returning-player.sh

out="${SMOKE_OUT:-$(mktemp -d)}"
export XDG_CONFIG_HOME="$out/config"  # the game writes its settings file there, never in the real home
mkdir -p "$out"
config="${SMOKE_CONFIGURATION:-Release}"
dotnet build src/Tunevale.Desktop -c "$config" -nologo -v q >/dev/null
exe=(dotnet "src/Tunevale.Desktop/bin/$config/net10.0/tunevale.dll")
popups=(StoreItem ListSongAlbum Search Message Rate Quit Gift Spin Language Dailyrewad Comingsoon Networking DailySong)

fail() { echo "home smoke: $1"; [ -n "${2:-}" ] && tail -30 "$2"; exit 1; }

# Other virtual displays may start at the same moment: a run whose display went away is tried again.
in_display() {
  local log="$1"; shift
  for attempt in 1 2 3; do
    if timeout 60 xvfb-run -a -s "-screen 0 1280x1024x24" "$@" >"$log" 2>&1; then return 0; fi
    grep -q "Failed to open display" "$log" || return 1
    sleep "$attempt"
  done
  return 1
}

shot() {
  local name="$1"; shift
  seed_returning_player "$out/data-$name"
  in_display "$out/$name.log" "${exe[@]}" --data-dir "$out/data-$name" --home "$@" \
      --screenshot-at 1.5="$out/$name.png" --exit-after-frames 120 || fail "the '$name' run failed" "$out/$name.log"
  grep -q "Scene HOME (1) activated" "$out/$name.log" || fail "the home scene did not load for '$name'" "$out/$name.log"
  # An AdMob load that finds no fill is logged at error level and retried: not a failure of the run.
  if grep "ERROR .*failed" "$out/$name.log" | grep -vq "failed to load an ad"; then fail "'$name' logged a failure" "$out/$name.log"; fi
  "${exe[@]}" --check-screenshot "$out/$name.png" >/dev/null || fail "the '$name' screenshot is blank"
}

for lang in en vi ja; do
  echo "-- $lang"
  shot "home-$lang" --language "$lang"
  for popup in "${popups[@]}"; do shot "$lang-$popup" --language "$lang" --home-popup "$popup"; done
done

if command -v xdotool >/dev/null 2>&1; then
  echo "-- Escape and the Quit popup with X input"
  cat >"$out/keys.sh" <<'KEYS'
#!/usr/bin/env bash
set -euo pipefail
win=""
for _ in $(seq 1 100); do win=$(xdotool search --name "Tunevale" 2>/dev/null | head -1 || true); [ -n "$win" ] && break; sleep 0.1; done
[ -n "$win" ] || exit 1
# The boot comes first: the splash, the remote configuration, the first banner, the home scene.
sleep 5
# Real input through the X server's test extension (events sent to a window are ignored by the game).
xdotool windowfocus --sync "$win" || true
xdotool key Escape   # closes the Language popup
sleep 0.6
xdotool key Escape   # on the home screen: opens the Quit popup
sleep 0.6
# The quit control sits left of the middle, 240 canvas pixels below it (1080 x 1920 letterboxed in the window).
eval "$(xdotool getwindowgeometry --shell "$win")"
scale=$(awk -v w="$WIDTH" -v h="$HEIGHT" 'BEGIN { s = w / 1080; if (h / 1920 < s) s = h / 1920; print s }')
x=$(awk -v x0="$X" -v w="$WIDTH" -v s="$scale" 'BEGIN { printf "%d", x0 + w / 2 - 190 * s }')
y=$(awk -v y0="$Y" -v h="$HEIGHT" -v s="$scale" 'BEGIN { printf "%d", y0 + h / 2 + 240 * s }')
xdotool mousemove --sync "$x" "$y"
sleep 0.2
# A press held for a moment, as a finger's.
xdotool mousedown 1
sleep 0.1
xdotool mouseup 1
KEYS
  chmod +x "$out/keys.sh"
  seed_returning_player "$out/data-keys"
  in_display "$out/keys.log" bash -c "\"$out/keys.sh\" & ${exe[*]} --data-dir \"$out/data-keys\" --home-popup Language --exit-after-frames 1200" \
    || fail "the X input run failed" "$out/keys.log"
  grep -q "Quitting: the player quit" "$out/keys.log" || fail "Escape and the quit control did not end the game" "$out/keys.log"
else
  echo "-- xdotool missing: the X input part is skipped"
fi
echo "home smoke passed; screenshots and logs in $out"
