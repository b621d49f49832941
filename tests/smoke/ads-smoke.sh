#!/usr/bin/env bash
# Ads smoke test: under a virtual display, one run of the shortest song that misses every note, driven
# by real X input (xdotool). The home start offers the returning player the AdMob app-open ad, which is
# closed with its close control. The bottom banner shows during play; when the hearts run out the revive
# panel's video button is clicked, the rewarded video plays to its reward and is closed, and the run
# goes on; the second time the revive offer runs out, and after the run the interstitial is shown and
# closed with its close control. Screenshots: the app-open ad, the banner during play, the rewarded
# video, the interstitial. The log must show the reward paid, the ads closed, and the run reach the result.
# Needs what window-smoke.sh needs, and xdotool.
set -euo pipefail
cd "$(dirname "$0")/../.."
source tests/smoke/lib/seed-returning-player.sh

out="${SMOKE_OUT:-$(mktemp -d)}"
export XDG_CONFIG_HOME="$out/config"
mkdir -p "$out"
config="${SMOKE_CONFIGURATION:-Release}"

if [ -z "${ADS_SMOKE_INNER:-}" ]; then
  dotnet build src/Tunevale.Desktop -c "$config" -nologo -v q >/dev/null
  ADS_SMOKE_INNER=1 SMOKE_OUT="$out" timeout 240 xvfb-run -a -s "-screen 0 1280x1024x24" bash "$0"
  exit $?
fi

exe=(dotnet "src/Tunevale.Desktop/bin/$config/net10.0/tunevale.dll")
log="$out/ads.log"
fail() { echo "ads smoke: $1"; tail -40 "$log"; exit 1; }

echo '{"ads_interval": 0}' >"$out/remote.json"
printf '@8 key F down\n@8.06 key F up\n' >"$out/miss.txt"  # the start tile
rm -f "$out"/ad-*.png "$out/banner.png"

seed_returning_player "$out/data"  # straight to the home screen and the song, no first-launch flow
# Its own remote configuration (--remote-config) takes the place of the one that switches the app-open ad off.
"${exe[@]}" --data-dir "$out/data" --song classic_twinkle_twinkle --seed 7 --script "$out/miss.txt" --exit-after-runs 1 \
  --remote-config "$out/remote.json" --ad-fill-rate 1 --ad-close-delay 3 --ad-rewarded-seconds 3 \
  --ad-screenshot "$out/ad.png" --screenshot-at 7="$out/banner.png" >"$log" 2>&1 &
game=$!
trap 'kill "$game" 2>/dev/null || true' EXIT

source tests/smoke/lib/x-input.sh
LOG="$log" GAME_PID="$game"
# Waits until the log holds $2 lines (1) with the text $1.
wait_for() { wait_log "$@" || fail "waiting for \"$1\""; }

wait_for "Boot: home scene released by AdReports"   # the app-open ad and the first banner loaded
wait_for "Open ads at : Start game"
wait_for "Full-screen ad: the game holds"   # the app-open ad
sleep 4                                     # past the close delay
click 940 90
wait_for "Full-screen ad closed: the game goes on"
wait_for "Run playing: classic_twinkle_twinkle"
wait_for "ShowBannerRectangle"              # the revive offer is open, with the medium rectangle
sleep 1                                     # the offer's panel has popped in
click 540 1240                              # its video button, a click with no delay
wait_for "Full-screen ad: the game holds" 2  # the revive offer's video
sleep 4                                     # the video plays to its reward
click 940 90                                # the close control
wait_for "Full-screen ad closed: the game goes on" 2
wait_for "Full-screen ad: the game holds" 3  # the revive offer ran out, the run ended: the interstitial
sleep 4                                     # past the close delay
click 940 90
wait_for "Full-screen ad closed: the game goes on" 3
wait "$game" || fail "the game failed"
trap - EXIT

# The video's reward revived the run: it played a second time.
[ "$(grep -c "game mode change event : Playing" "$log")" -ge 2 ] || fail "the rewarded video did not revive the run"
grep -q "Run ended: " "$log" || fail "the run never ended"
grep -q "Show inter ads" "$log" || fail "no interstitial was shown"
grep -q "App open ad full screen content closed." "$log" || fail "the app-open ad was not closed"
grep -q "ShowBannerRectangle" "$log" || fail "the revive offer did not ask for the medium rectangle"
grep -q "Quitting: 1 runs ended" "$log" || fail "the run did not reach the result screen"
for shot in banner ad-1 ad-2 ad-3; do
  [ -s "$out/$shot.png" ] || fail "no screenshot $shot"
  "${exe[@]}" --check-screenshot "$out/$shot.png"
done
echo "ads smoke passed; screenshots and log in $out"
