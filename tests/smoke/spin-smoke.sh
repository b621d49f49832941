#!/usr/bin/env bash
# Spin wheel smoke test: under a virtual display, opens the spin wheel over the home scene and, by an
# input script on the game clock, taps the free spin; the wheel must come to rest, pay the prize it
# announced at the start, and show the paid buttons and countdown afterwards. Screenshots before, while
# turning, of the prize and after the refresh. Needs what window-smoke.sh needs.
set -euo pipefail
cd "$(dirname "$0")/../.."
IN_DISPLAY_SECONDS=120
source tests/smoke/lib/in-display.sh

out="${SMOKE_OUT:-$(mktemp -d)}"
export XDG_CONFIG_HOME="$out/config"
mkdir -p "$out"
config="${SMOKE_CONFIGURATION:-Release}"
dotnet build src/Tunevale.Desktop -c "$config" -nologo -v q >/dev/null
exe=(dotnet "src/Tunevale.Desktop/bin/$config/net10.0/tunevale.dll")

fail() { echo "spin smoke: $1"; [ -n "${2:-}" ] && tail -30 "$2"; exit 1; }


# Canvas pixels from the bottom left: the free spin button.
echo "@7.0 tap 540 570" >"$out/spin.txt"
rm -rf "$out"/spin-*.png "$out"/data
source tests/smoke/lib/seed-returning-player.sh
seed_returning_player "$out/data"
in_display "$out/spin.log" "${exe[@]}" --data-dir "$out/data" --home-popup Spin --script "$out/spin.txt" \
  --screenshot-at 6.8="$out/spin-ready.png" --screenshot-at 9="$out/spin-turning.png" \
  --screenshot-at 14="$out/spin-prize.png" --screenshot-at 19="$out/spin-refreshed.png" \
  --exit-after-frames 1400 || fail "the spin run failed" "$out/spin.log"
announced=$(grep -o "it will pay [0-9]* [A-Za-z]*" "$out/spin.log" | head -1 | sed 's/it will pay //') || true
[ -n "$announced" ] || fail "the free spin did not start" "$out/spin.log"
grep -q "degrees; $announced credited." "$out/spin.log" || fail "the prize '$announced' was not credited at rest" "$out/spin.log"
for shot in ready turning prize refreshed; do
  "${exe[@]}" --check-screenshot "$out/spin-$shot.png" >/dev/null || fail "the '$shot' screenshot is blank"
done
echo "spin smoke passed ($announced); screenshots and logs in $out"
