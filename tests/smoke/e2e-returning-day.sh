#!/usr/bin/env bash
# End-to-end smoke test: a returning player's day, with the simulated ads answering and real X input
# (xdotool, clicks with no delay; see lib/returning-day.sh for the steps). The player comes back the
# day after their last start: the reward calendar opens by itself and day 3 is claimed; the free gift
# and the free spin are taken from the home screen; on the song list a star-priced song opens the shop,
# whose free coins video is watched; Golden Static is bought for 500 coins and played (the input
# script taps the start tile; every note is missed), the run is revived by a rewarded video and ends on
# the result page; the player goes home and to the settings, and the game is quit with SIGTERM.
# The log must show each step, and the saved wallet and profile exactly what the log says was paid and
# earned (coins and gems), the song and the skin unlocked and the day's flags claimed; the store check with the
# day's ledger must pass. Screenshots along the way must not be blank.
# Needs what window-smoke.sh needs, xdotool and python3.
set -euo pipefail
cd "$(dirname "$0")/../.."
source tests/smoke/lib/in-display.sh
source tests/smoke/lib/returning-day.sh

out="${SMOKE_OUT:-$(mktemp -d)}"
export XDG_CONFIG_HOME="$out/config"
mkdir -p "$out"
config="${SMOKE_CONFIGURATION:-Release}"
exe=(dotnet "src/Tunevale.Desktop/bin/$config/net10.0/tunevale.dll")
log="$out/game.log"
fail() { echo "e2e returning day: $1"; [ -n "${2:-}" ] && tail -30 "$2"; exit 1; }

if [ -z "${E2E_INNER:-}" ]; then
  command -v xdotool >/dev/null 2>&1 || { echo "e2e returning day: xdotool missing, skipped"; exit 0; }
  dotnet build src/Tunevale.Desktop -c "$config" -nologo -v q >/dev/null
  # The input script: the start tile's tap, and a picture at each step the log names (the game holds
# while a full-screen ad is up, so the ads are pictured by --ad-screenshot).
  cat >"$out/day.txt" <<SCRIPT
@0 wait Scene HOME (1) activated
@3.5 screenshot 01-calendar
@0 wait Daily reward: day 3 paid
@1 screenshot 02-claimed
@5 screenshot 03-gift
@0 wait it will pay
@0.3 screenshot 04-spin
@0 wait credited.
@1 screenshot 05-prize
@0 wait unlocked for $DAY_PRICE Coin
@0.8 screenshot 06-bought
@0 wait Loading : $DAY_SONG
@0 wait game mode change event : StandBy
@0.5 screenshot 07-start-tile
@1 key F down
@1.06 key F up
@0 wait game mode change event : Pause
@0.6 screenshot 08-revive
@0 wait Result:
@2 screenshot 09-result
@7 screenshot 10-home
@9.8 screenshot 11-settings
@0 wait Theme screen open.
@1 screenshot 12-themes
@0 wait Theme: unlocked Tile
@1 screenshot 13-skin-unlocked
SCRIPT
  sed 's/"ads_interval": *[0-9]*/"ads_interval": 600/' content/data/RemoteConfig/remote_config.json >"$out/remote-config.json"
  rm -rf "$out/data" "$out"/[0-9][0-9]-*.png "$out"/ad-*.png
  seed_returning_day "$out/data"
  write_day_ledger "$out/ledger.json"
  IN_DISPLAY_SECONDS=300 in_display "$out/inner.log" env E2E_INNER=1 SMOKE_OUT="$out" bash "$0" || fail "the run failed" "$out/inner.log"
  cat "$out/inner.log"

  for line in "Daily reward: day 3 paid 200 coins, 0 stamina, 5 gems." "Gift: " "it will pay" "credited." "Shop: the " \
      "\"$DAY_SONG\" unlocked for $DAY_PRICE Coin" "Loading : $DAY_SONG" "Result: " "Theme: unlocked Tile \"$DAY_SKIN\"" "Quitting on SIGTERM"; do
    grep -qF -- "$line" "$log" || fail "the log never said \"$line\"" "$log"
  done
  [ "$(grep -c "game mode change event : Playing" "$log")" -ge 2 ] || fail "the rewarded video did not revive the run" "$log"
  if grep -q "ERROR Input script\|Unhandled\|Text cut by its box" "$log"; then fail "the run logged a failure" "$log"; fi
  python3 - "$out/data/preferences.json" "$log" "$DAY_SONG" "$DAY_PRICE" "$DAY_SKIN" <<'PY' || fail "the saved profile and wallet do not match the day" "$log"
import json, re, sys
prefs, text, song, price, skin = json.load(open(sys.argv[1])), open(sys.argv[2], encoding="utf-8").read(), sys.argv[3], int(sys.argv[4]), sys.argv[5]
ints, stat = prefs["int"], json.loads(prefs["string"]["playerStat"])
paid = {"Coin": 0, "Gem": 0, "Stamina": 0, "Star": 0}
def credit(kind, amount): paid[kind] += int(amount)
credit("Coin", 200); credit("Gem", 5)                                    # the calendar's day 3
for amount, kind in re.findall(r"Gift: (\d+) (\w+) given\.", text): credit(kind, amount)
for amount, kind in re.findall(r"degrees; (\d+) (\w+) credited\.", text): credit(kind, amount)
for kind, amount in re.findall(r"Shop: the (\w+) video paid (\d+)\.", text): credit({"COIN": "Coin", "DIAMOND": "Gem"}.get(kind.upper(), kind), amount)
for coins, gems, stars in re.findall(r"Result: .*?; (\d+) coins, (\d+) gems and (\d+) stars credited\.", text):
    credit("Coin", coins); credit("Gem", gems); credit("Star", stars)
credit("Coin", -price)
faults = []
def expect(what, got, want):
    if got != want: faults.append(f"{what} is {got}, expected {want}")
expect("numcoin", ints.get("numcoin"), 1000 + paid["Coin"])
expect("numgem", ints.get("numgem"), 10 + paid["Gem"])
expect("numstar", ints.get("numstar"), paid["Star"])
for flag in ("DLRewad", "DLGift", "SpinWheel"): expect(flag, ints.get(flag), 1)
expect("Count_Day", ints.get("Count_Day"), 4)
expect(f"{song} unlocked", song in stat.get("unlockedSong", []), True)
expect("runs counted", stat.get("totalPlayCount"), 3)                    # a run of a few notes does not count
expect(f"{skin} owned once", stat.get("unlockedNoteSkin", []).count(skin), 1)
expect("the active tile skin", stat.get("tileActive"), skin)
for f in faults: print("  " + f)
print(f"   stored: {ints.get('numcoin')} coins, {ints.get('numgem')} gems, {ints.get('numstamina')} stamina; paid and earned {paid}")
sys.exit(1 if faults else 0)
PY
  "${exe[@]}" --check-store "$out/data" --ledger "$out/ledger.json" || fail "the store does not agree with the day's ledger"
  for shot in "$out"/[0-9][0-9]-*.png "$out"/ad-*.png; do
    "${exe[@]}" --check-screenshot "$shot" >/dev/null || fail "the screenshot $shot is blank"
  done
  [ "$(ls "$out"/[0-9][0-9]-*.png | wc -l)" -eq 13 ] || fail "not every screenshot was taken" "$log"
  [ "$(ls "$out"/ad-*.png | wc -l)" -ge 3 ] || fail "the shop's, the revive's and the skin's videos were not pictured" "$log"
  echo "e2e returning day passed; screenshots and logs in $out"
  exit 0
fi

# Inside the virtual display: the game, and the player's hands.
source tests/smoke/lib/x-input.sh
LOG="$log"
# shellcheck disable=SC2046
"${exe[@]}" --data-dir "$out/data" --script "$out/day.txt" $(day_game_args "$out/remote-config.json") \
  --ad-screenshot "$out/ad.png" >"$log" 2>&1 &
GAME_PID=$!
trap 'kill "$GAME_PID" 2>/dev/null || true' EXIT
mark=echo
close_ads &
closer=$!
drive_day || exit 1
kill "$closer" 2>/dev/null || true
kill -TERM "$GAME_PID"
wait "$GAME_PID"
trap - EXIT
