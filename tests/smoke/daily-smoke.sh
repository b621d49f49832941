#!/usr/bin/env bash
# Daily features smoke test: a returning player whose last start was yesterday opens the home scene;
# the reward calendar must open by itself, and a click with real X input (xdotool, no delay) on its
# claim button pays day 3 and flies the coins to the currency bar. Then the gift and the daily songs
# open from their home buttons. Screenshots of each in en, vi and ja must not be blank. Needs what
# window-smoke.sh needs, xdotool and python3.
set -euo pipefail
cd "$(dirname "$0")/../.."
source tests/smoke/lib/in-display.sh

out="${SMOKE_OUT:-$(mktemp -d)}"
export XDG_CONFIG_HOME="$out/config"
source tests/smoke/lib/app-open-off.sh
app_open_off "$out"  # a returning player: no app-open ad over the home screen
mkdir -p "$out"
config="${SMOKE_CONFIGURATION:-Release}"
dotnet build src/Tunevale.Desktop -c "$config" -nologo -v q >/dev/null
exe=(dotnet "src/Tunevale.Desktop/bin/$config/net10.0/tunevale.dll")

fail() { echo "daily smoke: $1"; [ -n "${2:-}" ] && tail -30 "$2"; exit 1; }


# A returning player: the tutorial done, day 3 of the cycle next, the reward claimed on the last start,
# which was yesterday (a new day: the calendar opens by itself) or today (no popup at the start).
returning() {
  mkdir -p "$1"
  python3 - "$1/preferences.json" "$2" <<'PY'
import json, sys, datetime
days_ago = 1 if sys.argv[2] == "yesterday" else 0
last = (datetime.datetime.now(datetime.timezone.utc) - datetime.timedelta(days=days_ago)).strftime("%Y-%m-%d")
stat = {"language": "en", "doneTutorial": 1}
prefs = {"int": {"Count_Day": 3, "DLRewad": 1, "DLGift": 0, "numcoin": 500, "numgem": 10, "numstamina": 10},
         "string": {"DateLogin": last, "playerStat": json.dumps(stat)}}
json.dump(prefs, open(sys.argv[1], "w"))
PY
  printf '{"permission":"granted"}' >"$1/notifications.json"  # the reminders question answered before: it is modal
}

if ! command -v xdotool >/dev/null 2>&1; then echo "daily smoke: xdotool missing; skipped"; exit 0; fi
cat >"$out/claim.sh" <<'KEYS'
#!/usr/bin/env bash
set -euo pipefail
source tests/smoke/lib/x-input.sh
find_window
sleep 6
# The calendar's claim button, a click with no delay.
click 324 1503
KEYS
chmod +x "$out/claim.sh"

for lang in en vi ja; do
  echo "-- $lang"
  rm -rf "$out/data-$lang"; returning "$out/data-$lang" yesterday
  in_display "$out/calendar-$lang.log" bash -c "\"$out/claim.sh\" & ${exe[*]} --data-dir \"$out/data-$lang\" --home --language $lang \
    --screenshot-at 5.5=\"$out/calendar-$lang.png\" --screenshot-at 9.5=\"$out/claimed-$lang.png\" --exit-after-frames 700" \
    || fail "the calendar run failed" "$out/calendar-$lang.log"
  grep -q "Daily reward: day 3 paid 200 coins, 0 stamina, 5 gems." "$out/calendar-$lang.log" || fail "the claim did not pay day 3" "$out/calendar-$lang.log"
  for popup in Gift DailySong; do
    rm -rf "$out/data-$popup-$lang"; returning "$out/data-$popup-$lang" today
    in_display "$out/$popup-$lang.log" "${exe[@]}" --data-dir "$out/data-$popup-$lang" --home --language "$lang" --home-popup "$popup" \
      --screenshot-at 6="$out/$popup-$lang.png" --exit-after-frames 420 || fail "the $popup run failed" "$out/$popup-$lang.log"
  done
  for shot in calendar claimed Gift DailySong; do
    "${exe[@]}" --check-screenshot "$out/$shot-$lang.png" >/dev/null || fail "the '$shot-$lang' screenshot is blank"
  done
done
echo "daily smoke passed; screenshots and logs in $out"
