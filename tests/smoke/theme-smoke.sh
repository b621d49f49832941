#!/usr/bin/env bash
# Theme smoke test: under a virtual display, a returning player opens the theme screen from the home
# screen with real X input (xdotool; the first click has no delay), taps a locked tile skin (the start
# tile wears it at once and its rewarded video opens), closes that video early (nothing unlocks, the
# skin stays previewed with the field's unlock button), taps the unlock button on the field, watches
# the video to its reward (the skin is owned and active), goes back to the home screen and plays the
# card's song: that run wears the unlocked skin, and the stored profile owns it after the quit. Then,
# in English, Vietnamese and Japanese, the theme screen previewing a locked background by an input
# script. Screenshots of every step stay in SMOKE_OUT. Needs what window-smoke.sh needs, and xdotool.
set -euo pipefail
cd "$(dirname "$0")/../.."
source tests/smoke/lib/seed-returning-player.sh
source tests/smoke/lib/in-display.sh

out="${SMOKE_OUT:-$(mktemp -d)}"
export XDG_CONFIG_HOME="$out/config"
mkdir -p "$out"
config="${SMOKE_CONFIGURATION:-Release}"
command -v xdotool >/dev/null 2>&1 || { echo "theme smoke: xdotool missing, skipped"; exit 0; }

if [ -z "${THEME_SMOKE_INNER:-}" ]; then
  dotnet build src/Tunevale.Desktop -c "$config" -nologo -v q >/dev/null
  THEME_SMOKE_INNER=1 SMOKE_OUT="$out" timeout 300 xvfb-run -a -s "-screen 0 1280x1024x24" bash "$0"
  exit $?
fi

exe=(dotnet "src/Tunevale.Desktop/bin/$config/net10.0/tunevale.dll")
log="$out/theme.log"
fail() { echo "theme smoke: $1"; tail -40 "${2:-$log}"; exit 1; }
skin=tile_02_neon

rm -rf "$out"/theme-*.png "$out/data"
seed_returning_player "$out/data"
"${exe[@]}" --data-dir "$out/data" --home --ad-fill-rate 1 --ad-latency 0.5 --ad-latency-spread 0 --ad-rewarded-seconds 3 --exit-after-frames 100000 >"$log" 2>&1 &
game=$!
trap 'kill "$game" 2>/dev/null || true' EXIT

source tests/smoke/lib/x-input.sh
LOG="$log" GAME_PID="$game"
# Waits until the log holds $2 lines (1) with the text $1.
wait_for() { wait_log "$@" || fail "waiting for \"$1\""; }
find_window || fail "no window"

# A press held 80 ms at a point of the 1080 x 1920 canvas (from the top left); x-input's click has no delay.
held_click() { at_canvas "$1" "$2"; xdotool mousedown 1; sleep 0.08; xdotool mouseup 1; }
shot() { import -window "$WIN" "$out/theme-$1.png"; }

wait_for "Scene HOME (1) activated"
# The home screen takes touches once its loading cover has lifted: tap the theme button until it opens.
for _ in $(seq 1 10); do
  sleep 1.5
  grep -q "Theme screen open." "$log" && break
  click 932 1184                           # the home screen's theme button, with no delay
done
wait_for "Theme screen open."
sleep 1
shot screen
held_click 540 465                         # the second tile skin (locked): previewed, its video opens
wait_for "Full-screen ad: the game holds"
sleep 1
held_click 940 90                          # close the video before its reward ...
sleep 0.5
held_click 730 1090                        # ... and confirm
wait_for "Full-screen ad closed: the game goes on"
sleep 2                                    # the next video loads
shot preview
grep -q "Theme: unlocked" "$log" && fail "a video closed before its reward unlocked the skin"
held_click 810 1290                        # the unlock button on the field
wait_for "Full-screen ad: the game holds" 2
sleep 4                                    # the video plays to its reward
held_click 940 90
wait_for "Full-screen ad closed: the game goes on" 2
wait_for "Theme: unlocked Tile \"$skin\""
sleep 1
shot unlocked
held_click 85 80                           # back to the home screen
wait_for "Show Full Ads: back_theme"
sleep 1.5
held_click 540 1046                        # the card's song, as an ordinary run
wait_for "Theme screen closed."
wait_for "INFO  DONE" 2
sleep 1
shot run
kill -TERM "$game"
wait "$game" || true
trap - EXIT

grep -q "Unhandled\|ERROR .*failed" "$log" && fail "the run logged a failure"
[ "$(grep -c "Theme: unlocked" "$log")" -eq 1 ] || fail "the skin was not unlocked exactly once"
# The ordinary run's reset returns to the active choice: the unlocked skin.
tail -n +"$(grep -n "Show Full Ads: back_theme" "$log" | tail -1 | cut -d: -f1)" "$log" | grep -q "Theme: showing tile \"$skin\"" \
  || fail "the next run does not wear $skin"
prefs="$out/data/preferences.json"
profile=$(sed 's/\\"/"/g' "$prefs")
grep -qF "\"tileActive\":\"$skin\"" <<<"$profile" || fail "the stored profile's active skin is not $skin"
grep -qF "\"unlockedNoteSkin\":[\"tile_01_midnight\",\"$skin\"]" <<<"$profile" || fail "the stored profile does not own $skin once"
for s in screen preview unlocked run; do "${exe[@]}" --check-screenshot "$out/theme-$s.png" >/dev/null || fail "the '$s' screenshot is blank"; done

# The theme screen in each language, a locked background previewed (canvas pixels from the bottom left).
printf '@9 tap 932 736\n@13 tap 540 1695\n@14 tap 860 1455\n' >"$out/languages.txt"
for lang in en vi ja; do
  rm -rf "$out/data-$lang"
  seed_returning_player "$out/data-$lang"
  in_display "$out/theme-$lang.log" "${exe[@]}" --data-dir "$out/data-$lang" --home --language "$lang" --script "$out/languages.txt" \
    --screenshot-at 15.5="$out/theme-$lang.png" --exit-after-frames 1100 || fail "the $lang run failed" "$out/theme-$lang.log"
  grep -q "Theme: showing" "$out/theme-$lang.log" || fail "the $lang run never opened the theme screen" "$out/theme-$lang.log"
  if grep -q "Text cut by its box" "$out/theme-$lang.log"; then fail "a text is cut in $lang" "$out/theme-$lang.log"; fi
  "${exe[@]}" --check-screenshot "$out/theme-$lang.png" >/dev/null || fail "the $lang screenshot is blank"
done
echo "theme smoke passed; screenshots and logs in $out"
