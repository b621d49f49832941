#!/usr/bin/env bash
# End-to-end smoke test: a new player's first launch from an empty data folder, with the simulated ads
# answering. With real X input (xdotool, clicks with no delay) the player picks Vietnamese on the
# language page, goes Next and picks the tutorial song Twinkle Twinkle; the song is played by lane keys
# from the input script (timed on the game clock from the moment the run waits at its start tile); on
# the result page the player answers the reminders question and goes back to the songs and then to
# the home tab; the game is quit with SIGTERM. The log must show each step, and the saved profile and
# wallet what the run did: Vietnamese chosen, the tutorial done, the song's record, and the first-run
# wallet plus exactly what the result page credited. Screenshots of each step must not be blank.
# Needs what window-smoke.sh needs, xdotool and python3.
set -euo pipefail
cd "$(dirname "$0")/../.."
source tests/smoke/lib/in-display.sh

out="${SMOKE_OUT:-$(mktemp -d)}"
export XDG_CONFIG_HOME="$out/config"
mkdir -p "$out"
config="${SMOKE_CONFIGURATION:-Release}"
exe=(dotnet "src/Tunevale.Desktop/bin/$config/net10.0/tunevale.dll")
log="$out/game.log"
song=classic_twinkle_twinkle
seed=7
fail() { echo "e2e first launch: $1"; [ -n "${2:-}" ] && tail -30 "$2"; exit 1; }

if [ -z "${E2E_INNER:-}" ]; then
  command -v xdotool >/dev/null 2>&1 || { echo "e2e first launch: xdotool missing, skipped"; exit 0; }
  dotnet build src/Tunevale.Desktop -c "$config" -nologo -v q >/dev/null
  "${exe[@]}" --data-dir "$out/data-keys" --song "$song" --seed "$seed" --key-script-start 1 \
    --write-key-script "$out/keys.txt" >"$out/keys.log" 2>&1 || fail "the key script could not be written" "$out/keys.log"
  # The player script: screenshots of the pages, and the song's keys from the moment its run waits at the start tile.
  {
    echo "@0 wait Scene HOME (1) activated"
    echo "@5.5 screenshot 1-language"
    echo "@0 wait Loading : $song"
    echo "@0 wait game mode change event : StandBy"
    echo "@0.5 screenshot 2-start-tile"
    cat "$out/keys.txt"
    echo "@20 screenshot 3-playing"
    echo "@0 wait completion_rate"
    echo "@2 screenshot 4-result"
    echo "@0 wait Notifications: the player refused notifications"
    echo "@3.5 screenshot 5-songs"   # the driver goes to the songs at 1 s and to the home tab at 5 s
    echo "@8.5 screenshot 6-home"
  } >"$out/first.txt"
  # A long interstitial countdown keeps the full-screen ad from covering the result page; the banner,
  # the app-open ad and the first launch's ad wait still answer.
  sed 's/"ads_interval": *[0-9]*/"ads_interval": 600/' content/data/RemoteConfig/remote_config.json >"$out/remote-config.json"
  rm -rf "$out/data" "$out"/[0-9]-*.png
  IN_DISPLAY_SECONDS=240 in_display "$out/inner.log" env E2E_INNER=1 SMOKE_OUT="$out" bash "$0" || fail "the run failed" "$out/inner.log"
  cat "$out/inner.log"

  grep -q "Boot: first launch" "$log" || fail "the boot did not see a first launch" "$log"
  grep -q "Loading : $song" "$log" || fail "the tutorial song did not start" "$log"
  grep -q "game mode change event : WinGame" "$log" || fail "the lane keys did not win the song" "$log"
  result=$(grep -o "Result: .* credited\." "$log" | tail -1) || true
  [ -n "$result" ] || fail "the result page credited nothing" "$log"
  grep -q "Quitting on SIGTERM" "$log" || fail "the game did not quit on SIGTERM" "$log"
  if grep -q "ERROR Input script\|Unhandled\|Text cut by its box" "$log"; then fail "the run logged a failure" "$log"; fi
  python3 - "$out/data/preferences.json" "$result" "$song" <<'PY' || fail "the saved profile and wallet do not match the run" "$log"
import json, re, sys
prefs, result, song = json.load(open(sys.argv[1])), sys.argv[2], sys.argv[3]
coins, gems, stars = map(int, re.search(r"(\d+) coins, (\d+) gems and (\d+) stars credited", result).groups())
ints, stat = prefs["int"], json.loads(prefs["string"]["playerStat"])
faults = []
def expect(what, got, want):
    if got != want: faults.append(f"{what} is {got}, expected {want}")
expect("numcoin", ints.get("numcoin"), 500 + coins)   # the first-run wallet plus the result page's coins
expect("numgem", ints.get("numgem"), 10 + gems)
expect("numstar", ints.get("numstar"), stars)
expect("language", stat.get("language"), "vi")
expect("doneTutorial", stat.get("doneTutorial"), 1)
records = [r for r in stat.get("levelClearResults", []) if r.get("level_stored_id") == song]
expect(f"{song}'s records", len(records), 1)
if records: expect(f"{song}'s stars", records[0].get("star"), 3)
for f in faults: print("  " + f)
print(f"   stored: {ints.get('numcoin')} coins, {ints.get('numgem')} gems, {ints.get('numstar')} stars; {result}")
sys.exit(1 if faults else 0)
PY
  "${exe[@]}" --check-store "$out/data" >/dev/null || fail "the store does not read back whole"
  for shot in 1-language 2-start-tile 3-playing 4-result 5-songs 6-home; do
    [ -s "$out/$shot.png" ] || fail "no screenshot $shot" "$log"
    "${exe[@]}" --check-screenshot "$out/$shot.png" >/dev/null || fail "the '$shot' screenshot is blank"
  done
  echo "e2e first launch passed; screenshots and logs in $out"
  exit 0
fi

# Inside the virtual display: the game, and the player's hands.
source tests/smoke/lib/x-input.sh
LOG="$log"
"${exe[@]}" --data-dir "$out/data" --seed "$seed" --script "$out/first.txt" --remote-config "$out/remote-config.json" \
  --ad-fill-rate 1 --ad-latency 0.2 --ad-latency-spread 0 --ad-close-delay 2 --ad-rewarded-seconds 3 --ad-screenshot "$out/ad.png" >"$log" 2>&1 &
GAME_PID=$!
close_ads &   # the full-screen ads a first launch meets (the app-open ad after the first song)
trap 'kill "$GAME_PID" 2>/dev/null || true' EXIT
step() { echo "   $*"; }
find_window
wait_log "Scene HOME (1) activated"
sleep 6                      # the first-launch panel waits for its ad, then its loading cover lifts
click 540 671; step "Tiếng Việt"
sleep 3                      # Next pops in after the first choice
click 540 1051; step "Next"
sleep 2.5
click 910 654; step "Twinkle Twinkle, the second song"
WAIT_LOG_SECONDS=150 wait_log "completion_rate"
sleep 3                      # the reminders question opens over the result page
click 320 640; step "Don't allow"
wait_log "Notifications: the player refused notifications"
sleep 1
click 210 1670; step "Songs"
sleep 4
click 135 1650; step "the home tab"
sleep 5
kill -TERM "$GAME_PID"
wait "$GAME_PID"
trap - EXIT
