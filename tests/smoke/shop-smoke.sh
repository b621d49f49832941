#!/usr/bin/env bash
# Shop smoke test: under a virtual display, opens the shop over the gallery's home scene (coin panel) and, by an
# input script on the game clock, taps the stamina tab and buys 5 stamina for 400 coins; screenshots of
# the coin panel, of the reward flying to the currency bar and of the bar after it landed. Then with
# real X input (xdotool, a click with no delay) a gem-priced coin offer the new player cannot afford
# switches the shop to the gem panel. Needs what window-smoke.sh needs, and xdotool.
set -euo pipefail
cd "$(dirname "$0")/../.."
source tests/smoke/lib/in-display.sh

out="${SMOKE_OUT:-$(mktemp -d)}"
export XDG_CONFIG_HOME="$out/config"
mkdir -p "$out"
config="${SMOKE_CONFIGURATION:-Release}"
dotnet build src/Tunevale.Desktop -c "$config" -nologo -v q >/dev/null
exe=(dotnet "src/Tunevale.Desktop/bin/$config/net10.0/tunevale.dll")

fail() { echo "shop smoke: $1"; [ -n "${2:-}" ] && tail -30 "$2"; exit 1; }


# Canvas pixels from the bottom left: "Don't allow" on the reminders question a new player is asked, the
# stamina tab, and the buy button of the panel's second offer.
cat >"$out/buy.txt" <<'SCRIPT'
@2.0 tap 320 1280
@2.5 tap 210 1380
@3.0 tap 790 946
SCRIPT
rm -rf "$out"/shop-*.png "$out"/data-buy "$out"/data-short
in_display "$out/buy.log" "${exe[@]}" --data-dir "$out/data-buy" --show-popup shop --script "$out/buy.txt" \
  --screenshot-at 2.4="$out/shop-coins.png" --screenshot-at 3.35="$out/shop-flight.png" --screenshot-at 3.8="$out/shop-landed.png" \
  --exit-after-frames 300 || fail "the purchase run failed" "$out/buy.log"
grep -q "Shop: bought 5 Stamina for 400 Coin." "$out/buy.log" || fail "the stamina purchase was not made" "$out/buy.log"
for shot in coins flight landed; do
  "${exe[@]}" --check-screenshot "$out/shop-$shot.png" >/dev/null || fail "the '$shot' screenshot is blank"
done

if command -v xdotool >/dev/null 2>&1; then
  echo "-- a coin offer short of gems, with X input"
  cat >"$out/keys.sh" <<'KEYS'
#!/usr/bin/env bash
set -euo pipefail
source tests/smoke/lib/x-input.sh
find_window
sleep 3
# The coin panel's second offer (50 gems), a click with no delay.
click 790 974
KEYS
  chmod +x "$out/keys.sh"
  in_display "$out/short.log" bash -c "\"$out/keys.sh\" & ${exe[*]} --data-dir \"$out/data-short\" --show-popup shop --screenshot-at 5=\"$out/shop-short.png\" --exit-after-frames 400" \
    || fail "the X input run failed" "$out/short.log"
  grep -q "Shop: 50 Gem needed for 1000 Coin, 10 held; the Gem panel opens." "$out/short.log" || fail "the shortfall did not open the gem panel" "$out/short.log"
else
  echo "-- xdotool missing: the X input part is skipped"
fi
echo "shop smoke passed; screenshots and logs in $out"
