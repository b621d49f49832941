#!/usr/bin/env bash
# Result screen smoke test: under a virtual display, from the home scene, with input played into the game.
#  1. The home card's Play starts the first song; a lane-key script plays every note, the run is
#     won and the result page shows its score, rewards and stars (screenshots while the stars pop in and
#     once they breathe); its Next control starts a run of the first recommended song.
#  2. The same song with only the start tile tapped is lost; the result page's Replay control starts the
#     song again. The first game is in Japanese, the second in Vietnamese.
# Each run must reach the result page (the play summary is logged) and start a new run from it, and
# every screenshot must not be blank. Needs what window-smoke.sh needs (see there).
set -euo pipefail
cd "$(dirname "$0")/../.."

out="${SMOKE_OUT:-$(mktemp -d)}"
export XDG_CONFIG_HOME="$out/config"
mkdir -p "$out"
config="${SMOKE_CONFIGURATION:-Release}"
song=classic_twinkle_twinkle   # the catalogue's first song: the home card's song for a new profile
seed=7
start=10                       # game time of the start tap: the home card is tapped at 5 s

dotnet build src/Tunevale.Desktop -c "$config" -nologo -v q >/dev/null
exe=(dotnet "src/Tunevale.Desktop/bin/$config/net10.0/tunevale.dll")

fail() { echo "result smoke: $1"; [ -n "${2:-}" ] && tail -30 "$2"; exit 1; }
check_shot() { [ -s "$1" ] || fail "no screenshot at $1"; "${exe[@]}" --check-screenshot "$1"; }

"${exe[@]}" --data-dir "$out/data-script" --song "$song" --seed "$seed" --key-script-start "$start" \
  --write-key-script "$out/keys.txt" >"$out/script.log" 2>&1 || fail "the key script could not be written" "$out/script.log"
# Canvas pixels (origin bottom-left): the home card's Play, and the result page's Replay and Next.
{ echo "@5 tap 540 878"; cat "$out/keys.txt"; echo "@82 tap 870 245"; } >"$out/win.txt"
printf '@5 tap 540 878\n@%s key F down\n@%s.06 key F up\n@32 tap 540 245\n' "$start" "$start" >"$out/lose.txt"

# The won run lasts longer than the default interstitial countdown, whose ad would open before the result
# page and take the script's taps; a remote configuration with a long countdown keeps the runs ad-free
# without changing the boot (its banner still loads).
sed -e 's/"ads_interval": *[0-9]*/"ads_interval": 600/' -e 's/"openads_enable": *[0-9]*/"openads_enable": 0/' \
  content/data/RemoteConfig/remote_config.json >"$out/remote-config.json"  # no app-open ad over the home screen or on the way back

run() {
  local name="$1" frames="$2"; shift 2
  echo "-- $name"
  # A returning player: the home screen opens without the first-launch flow, and the reminders question
  # was answered before (it is modal and would take the script's taps).
  mkdir -p "$out/data-$name"
  printf '{"permission":"granted"}' >"$out/data-$name/notifications.json"
  printf '{"int":{"first_open":1},"float":{},"string":{"playerStat":"{\\"doneTutorial\\":1}","DateRewadShown":"9999-12-31"}}' >"$out/data-$name/preferences.json"
  timeout 200 xvfb-run -a -s "-screen 0 1280x1024x24" "${exe[@]}" --data-dir "$out/data-$name" --home --seed "$seed" --remote-config "$out/remote-config.json" \
    --script "$out/$name.txt" --exit-after-frames "$frames" "$@" >"$out/$name.log" 2>&1 || fail "the '$name' game failed" "$out/$name.log"
  [ "$(grep -c 'INFO  RESET' "$out/$name.log")" -ge 2 ] || fail "no second run started from the result page in '$name'" "$out/$name.log"
}

run win 5600 --language ja --screenshot-at 76.4="$out/win-stars-in.png" --screenshot-at 79="$out/win-result.png" --screenshot-at 88="$out/next.png"
grep -q "{\"$song\":{\"completion_rate\":1,\"revive_count\":0,\"is_quit\":0}}" "$out/win.log" || fail "the won run's summary line is missing" "$out/win.log"
next=$(grep -o 'Loading : [a-z_]*' "$out/win.log" | tail -1 | cut -d' ' -f3)
[ "$next" != "$song" ] || fail "Next played the song just played" "$out/win.log"

run lose 2400 --language vi --screenshot-at 30="$out/lose-result.png" --screenshot-at 37="$out/replay.png"
! grep 'Loading : ' "$out/lose.log" | grep -qv "Loading : $song\$" || fail "Replay played another song" "$out/lose.log"

for shot in win-stars-in win-result next lose-result replay; do check_shot "$out/$shot.png"; done
echo "result smoke passed (next: $next); screenshots and logs in $out"
