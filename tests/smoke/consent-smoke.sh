#!/usr/bin/env bash
# Consent smoke test: under a virtual display, a first launch from an empty data folder with the EEA
# geography shows the consent form; a real X click (xdotool, no delay) on "Consent" answers it, then the
# first-launch flow goes on: Japanese, Next, the first tutorial song, which starts. The answer must be
# stored with its UTC time, and a second launch over the same data folder must not show the form again.
# The form is also taken in Vietnamese and Japanese. No screenshot may be blank.
# Needs what window-smoke.sh needs, and xdotool.
set -euo pipefail
cd "$(dirname "$0")/../.."
source tests/smoke/lib/in-display.sh

out="${SMOKE_OUT:-$(mktemp -d)}"
mkdir -p "$out"
config="${SMOKE_CONFIGURATION:-Release}"
dotnet build src/Tunevale.Desktop -c "$config" -nologo -v q >/dev/null
dll="src/Tunevale.Desktop/bin/$config/net10.0/tunevale.dll"
fail() { echo "consent smoke: $1"; [ -n "${2:-}" ] && tail -30 "$2"; exit 1; }
command -v xdotool >/dev/null 2>&1 || { echo "-- xdotool missing: the consent smoke is skipped"; exit 0; }

# Inside the virtual display: start the game and click as a player would, at points of the window given
# as fractions of the 1080 x 1920 canvas counted from the top-left (the window is 9:16, the canvas fills it).
cat >"$out/session.sh" <<'SESSION'
set -u
clicks="$1"; shift
dotnet "$@" &
game=$!
win=""
for _ in $(seq 1 200); do win=$(xdotool search --name '^Tunevale' 2>/dev/null | head -1) && [ -n "$win" ] && break; sleep 0.1; done
[ -n "$win" ] || { echo "no game window"; kill "$game"; exit 1; }
click() {
  eval "$(xdotool getwindowgeometry --shell "$win")"
  xdotool mousemove --sync $((X + WIDTH * $1 / 1080)) $((Y + HEIGHT * $2 / 1920))
  xdotool mousedown 1 mouseup 1
  echo "clicked $3"
}
while read -r wait x y name; do sleep "$wait"; click "$x" "$y" "$name"; done <<<"$clicks"
wait "$game"
SESSION

data="$out/data"
rm -rf "$data" "$out/data-vi" "$out/data-ja"
eea=(--consent-geography eea)

echo "-- first launch: consent, language, song"
# Consent at (755, 1280); then the first-launch flow's Japanese (540, 840), Next (540, 1050) and the
# first song's play control (910, 465), then the close control of the app-open ad the song's start offers.
clicks="5 755 1280 Consent
4 540 840 Japanese
4 540 1050 Next
3 910 465 song
4 940 90 app-open-close"
in_display "$out/run.log" bash "$out/session.sh" "$clicks" "$dll" --data-dir "$data" "${eea[@]}" --ad-close-delay 2 \
  --screenshot-at 3="$out/0-consent-en.png" --screenshot-at 8="$out/1-language.png" --screenshot-at 12="$out/2-next.png" \
  --screenshot-at 15="$out/3-songs.png" --screenshot-at 20="$out/4-song.png" --exit-after-frames 1500 \
  || fail "the run failed" "$out/run.log"
grep -q "Consent: the consent form is on screen" "$out/run.log" || fail "the form was not shown" "$out/run.log"
grep -q 'Consent: the player chose "Consent"' "$out/run.log" || fail "the click on Consent was not taken" "$out/run.log"
grep -Eq '^\{"choice":"consent","timeUtc":"[0-9]{4}-[0-9]{2}-[0-9]{2}T[0-9:.]+Z"\}$' "$data/consent.json" \
  || fail "the answer was not stored: $(cat "$data/consent.json" 2>/dev/null)" "$out/run.log"
grep -q 'language\\":\\"ja' "$data/preferences.json" || fail "the clicked language was not stored" "$out/run.log"
grep -q "LOAD_SONG" "$out/run.log" || fail "the tutorial song did not start" "$out/run.log"

echo "-- second launch: the answer holds"
in_display "$out/again.log" dotnet "$dll" --data-dir "$data" "${eea[@]}" --exit-after-frames 240 || fail "the second run failed" "$out/again.log"
grep -q "consent is Obtained" "$out/again.log" || fail "the stored answer was not read" "$out/again.log"
if grep -q "Consent: the consent form is on screen" "$out/again.log"; then fail "the form was shown again" "$out/again.log"; fi

for language in vi ja; do
  echo "-- the form in $language"
  in_display "$out/$language.log" dotnet "$dll" --data-dir "$out/data-$language" "${eea[@]}" --language "$language" \
    --screenshot-at 3="$out/0-consent-$language.png" --exit-after-frames 240 || fail "the $language run failed" "$out/$language.log"
done

for shot in 0-consent-en 0-consent-vi 0-consent-ja 1-language 2-next 3-songs 4-song; do
  dotnet "$dll" --check-screenshot "$out/$shot.png" >/dev/null || fail "the '$shot' screenshot is blank"
done
echo "consent smoke passed; screenshots and logs in $out"
