#!/usr/bin/env bash
# Disc smoke test: under a virtual display, a returning player opens the disc chooser from the home card
# with real X input (xdotool: a held press, then a click with no delay on a locked disc), watches the
# simulated rewarded video to its reward and closes it; the disc unlocks and is worn, Escape closes the
# chooser, and the game quits on SIGTERM. A second start on the same data wears the unlocked disc.
# Screenshots: the chooser in English, Vietnamese (a player in Vietnam, with that country's discs) and
# Japanese, the video, the chooser after the unlock, the home disc before and after a restart.
# Needs what window-smoke.sh needs, xdotool and ImageMagick's import.
set -euo pipefail
cd "$(dirname "$0")/../.."
source tests/smoke/lib/seed-returning-player.sh
source tests/smoke/lib/in-display.sh

out="${SMOKE_OUT:-$(mktemp -d)}"
export XDG_CONFIG_HOME="$out/config"
mkdir -p "$out"
config="${SMOKE_CONFIGURATION:-Release}"
exe=(dotnet "src/Tunevale.Desktop/bin/$config/net10.0/tunevale.dll")
fail() { echo "disc smoke: $1"; [ -n "${2:-}" ] && tail -30 "$2"; exit 1; }

# Canvas points from the top left: the card's disc button, disc 1 of the chooser, the ad's close control.
discs_button=(932 353); disc_1=(540 984); ad_close=(940 90)

if [ -n "${DISC_SMOKE_INNER:-}" ]; then
  log="$out/unlock.log"
  seed_returning_player "$out/data"
  "${exe[@]}" --data-dir "$out/data" --ad-fill-rate 1 --ad-close-delay 3 --ad-rewarded-seconds 3 >"$log" 2>&1 &
  game=$!
  trap 'kill "$game" 2>/dev/null || true' EXIT
  wait_for() {
    for _ in $(seq 1 600); do
      grep -q -- "$1" "$log" && return 0
      kill -0 "$game" 2>/dev/null || fail "the game ended while waiting for \"$1\"" "$log"
      sleep 0.1
    done
    fail "never logged \"$1\"" "$log"
  }
  win=""
  point() {
    eval "$(xdotool getwindowgeometry --shell "$win")"
    local vw=$WIDTH vh=$(( WIDTH * 16 / 9 ))
    if [ "$vh" -gt "$HEIGHT" ]; then vh=$HEIGHT; vw=$(( HEIGHT * 9 / 16 )); fi
    px=$(( X + (WIDTH - vw) / 2 + $1 * vw / 1080 )); py=$(( Y + (HEIGHT - vh) / 2 + $2 * vh / 1920 ))
  }
  grab() { import -window "$win" "$out/$1.png"; }
  wait_for "Discs: disc 0 of the global set is worn; unlocked: 0."
  win=$(xdotool search --sync --name '^Tunevale$' | head -1)
  xdotool windowfocus --sync "$win" || true
  sleep 4   # the boot's banner and the overlay's fade
  grab home-before
  point "${discs_button[@]}"; xdotool mousemove --sync "$px" "$py"; sleep 0.2
  xdotool mousedown 1; sleep 0.1; xdotool mouseup 1   # a finger's press
  sleep 1
  grab chooser-locked
  point "${disc_1[@]}"; xdotool mousemove --sync "$px" "$py" click 1   # a click with no delay
  wait_for "Full-screen ad: the game holds"
  sleep 4   # the video plays to its reward
  grab video
  point "${ad_close[@]}"; xdotool mousemove --sync "$px" "$py" click 1
  wait_for "Discs: disc 1 unlocked by a video."
  sleep 1
  grab chooser-unlocked
  xdotool key Escape
  sleep 1
  grab home-after
  kill -TERM "$game"
  wait "$game" || true
  trap - EXIT
  grep -q "Quitting" "$log" || fail "the game did not quit cleanly" "$log"
  exit 0
fi

dotnet build src/Tunevale.Desktop -c "$config" -nologo -v q >/dev/null
command -v xdotool >/dev/null && command -v import >/dev/null || fail "xdotool and ImageMagick's import are needed"

echo "-- unlocking a disc with X input"
rm -rf "$out/data" "$out"/*.png
DISC_SMOKE_INNER=1 SMOKE_OUT="$out" in_display "$out/inner.log" bash "$0" || fail "the unlock run failed" "$out/inner.log"
grep -q '"img_cd":1' "$out/data/preferences.json" || fail "the unlocked disc was not stored as the choice" "$out/data/preferences.json"
grep -q 'cd\\":\[true,true,false' "$out/data/preferences.json" || fail "the unlock flags were not stored" "$out/data/preferences.json"
if grep -q "Disc picture .* is missing" "$out/unlock.log"; then fail "a disc picture is missing" "$out/unlock.log"; fi

echo "-- a restart wears the unlocked disc"
in_display "$out/restart.log" "${exe[@]}" --data-dir "$out/data" --screenshot-at 6="$out/home-restart.png" --exit-after-frames 420 \
  || fail "the restart failed" "$out/restart.log"
grep -q "Discs: disc 1 of the global set is worn; unlocked: 0,1." "$out/restart.log" || fail "the restart does not wear disc 1" "$out/restart.log"

# The chooser in each language (the game's own input script: a tap on the disc button).
printf '@6.0 tap %d %d\n' "${discs_button[0]}" $(( 1920 - discs_button[1] )) >"$out/open.txt"
for lang in en vi ja; do
  echo "-- the chooser in $lang"
  seed_returning_player "$out/data-$lang"
  if [ "$lang" = vi ]; then
    # A player in Vietnam: the country's own discs.
    sed -i 's/"string":{/"string":{"country":"Vietnam",/' "$out/data-$lang/preferences.json"
  fi
  LANG=C in_display "$out/$lang.log" "${exe[@]}" --data-dir "$out/data-$lang" --language "$lang" --script "$out/open.txt" \
    --screenshot-at 7="$out/chooser-$lang.png" --exit-after-frames 520 || fail "the $lang run failed" "$out/$lang.log"
  set_name=global; [ "$lang" = vi ] && set_name=Vietnam
  grep -q "Discs: disc 0 of the $set_name set is worn" "$out/$lang.log" || fail "the $lang run does not wear the $set_name set" "$out/$lang.log"
done

for shot in home-before chooser-locked video chooser-unlocked home-after home-restart chooser-en chooser-vi chooser-ja; do
  [ -s "$out/$shot.png" ] || fail "no screenshot $shot"
  "${exe[@]}" --check-screenshot "$out/$shot.png" >/dev/null || fail "the '$shot' screenshot is blank"
done
echo "disc smoke passed; screenshots and logs in $out"
