#!/usr/bin/env bash
# Gameplay smoke test: under a virtual display, plays the shortest content song in real time twice.
#  1. A lane-key script written from the song's laid-out chart plays its notes; the run is quit from the
#     pause panel after 25 s of play. Screenshots: the start tile, and play with notes, hits and the HUD.
#  2. A script that only taps the start tile misses every note; the hearts run out and the revive panel
#     opens, and its countdown ends the run. Screenshot: the revive panel.
# Each run must reach Playing and end (the log says so), and every screenshot must not be blank.
# Needs what window-smoke.sh needs (see there).
set -euo pipefail
cd "$(dirname "$0")/../.."
source tests/smoke/lib/seed-returning-player.sh

out="${SMOKE_OUT:-$(mktemp -d)}"
export XDG_CONFIG_HOME="$out/config"  # the game writes its settings file there, never in the real home
mkdir -p "$out"
config="${SMOKE_CONFIGURATION:-Release}"
song=classic_twinkle_twinkle
seed=7
# The boot (splash, remote configuration, catalogue, the first banner, the home screen) comes first.
start=6

dotnet build src/Tunevale.Desktop -c "$config" -nologo -v q >/dev/null
exe=(dotnet "src/Tunevale.Desktop/bin/$config/net10.0/tunevale.dll")
common=(--song "$song" --seed "$seed" --exit-after-runs 1)

fail() { echo "gameplay smoke: $1"; [ -n "${2:-}" ] && tail -30 "$2"; exit 1; }

play() {
  local name="$1"; shift
  echo "-- $name"
  seed_returning_player "$out/data-$name"  # straight to the home screen and the song, no first-launch flow
  if ! timeout 100 xvfb-run -a -s "-screen 0 1280x1024x24" "${exe[@]}" --data-dir "$out/data-$name" "${common[@]}" "$@" \
      >"$out/$name.log" 2>&1; then
    fail "the '$name' run failed" "$out/$name.log"
  fi
  grep -q "Run playing: $song" "$out/$name.log" || fail "the '$name' run never reached Playing" "$out/$name.log"
  grep -q "Run ended: " "$out/$name.log" || fail "the '$name' run never ended" "$out/$name.log"
  grep -q "Quitting: 1 runs ended" "$out/$name.log" || fail "the '$name' run did not reach the result screen" "$out/$name.log"
}

check_shot() {
  [ -s "$1" ] || fail "no screenshot at $1"
  "${exe[@]}" --check-screenshot "$1"
}

"${exe[@]}" --data-dir "$out/data-script" --song "$song" --seed "$seed" --key-script-start "$start" \
  --write-key-script "$out/keys.txt" >"$out/script.log" 2>&1 || fail "the key script could not be written" "$out/script.log"

play hits --script "$out/keys.txt" --max-run-seconds 25 \
  --screenshot-at 5.5="$out/start-tile.png" --screenshot-at 14.15="$out/playing.png" --screenshot-at 30="$out/late.png"
grep -q "Run ended: Gameover with [1-9][0-9]* points" "$out/hits.log" || fail "the scripted keys scored nothing" "$out/hits.log"
misses=$(grep -c "Remove fail note" "$out/hits.log" || true)
echo "   scripted keys: $(grep -o 'Run ended: .*' "$out/hits.log"); $misses missed"

printf '@%s key F down\n@%s.06 key F up\n' "$start" "$start" >"$out/miss.txt"
play misses --script "$out/miss.txt" --screenshot-at 12="$out/revive.png"
grep -q "Run ended: Gameover with 0 points" "$out/misses.log" || fail "missing every note did not end the run at 0 points" "$out/misses.log"

for shot in start-tile playing late revive; do check_shot "$out/$shot.png"; done
echo "gameplay smoke passed; screenshots and logs in $out"
