#!/usr/bin/env bash
# Crash-safety smoke test: kills the game (SIGKILL) at seeded random moments of a returning player's day
# (lib/returning-day.sh), driven by input scripts on the game clock (and real X input for the ads'
# close control), and after each kill checks the data folder with
# `--check-store --ledger`: the store reads back whole, no total is below zero, and the totals agree
# with the flags set: no "claimed" or "unlocked" flag without its payment written with it, no price
# paid for a song that did not unlock. Each launch starts one stage of the day (the boot, the reward
# calendar's claim, the gift, the free spin, the shop's coins video, or buying and playing a song with
# its revive and result) and is killed inside it, around the moment it writes; the ledger takes the
# amounts the log announced (the wheel's prize, the gift) where it has them. A killed folder that
# passes is removed (its log is kept); one that fails is kept beside its log. CRASH_KILLS kills (200) on CRASH_JOBS virtual displays at
# once (12), CRASH_SEED (36) seeds the moments. Prints how many kills landed where, and the faults.
set -euo pipefail
cd "$(dirname "$0")/../.."
source tests/smoke/lib/returning-day.sh

out="${SMOKE_OUT:-$(mktemp -d)}"
export XDG_CONFIG_HOME="$out/config"
mkdir -p "$out"
config="${SMOKE_CONFIGURATION:-Release}"
dll="src/Tunevale.Desktop/bin/$config/net10.0/tunevale.dll"
kills="${CRASH_KILLS:-200}" jobs="${CRASH_JOBS:-12}" seed="${CRASH_SEED:-36}"
command -v xdotool >/dev/null 2>&1 || { echo "crash-safety smoke: xdotool missing, skipped"; exit 0; }

if [ -z "${CRASH_WORKER:-}" ]; then
  dotnet build src/Tunevale.Desktop -c "$config" -nologo -v q >/dev/null
  # No interstitial countdown and no app-open ad at a start: the stages' moments are timed from the home scene's start.
  sed -e 's/"ads_interval": *[0-9]*/"ads_interval": 600/' -e 's/"openads_enable": *[0-9]*/"openads_enable": 0/' \
    content/data/RemoteConfig/remote_config.json >"$out/remote-config.json"
  rm -f "$out"/report-*.txt "$out"/faults-*.txt
  # Each stage's input script (canvas pixels from the bottom left), on the game clock from the home
  # scene's start (its loading cover lifts 2.2 s later), so that the steps keep their moments on a
  # loaded machine.
  home='@0 wait Scene HOME (1) activated'
  printf '%s\n' "$home" '@4 tap 324 417' >"$out/script-calendar.txt"              # the calendar's claim
  printf '%s\n' "$home" '@3 tap 344 736' '@5.5 tap 339 621' >"$out/script-gift.txt" # the gift, its claim
  printf '%s\n' "$home" '@3 tap 736 736' '@5.5 tap 539 563' >"$out/script-spin.txt" # the wheel, its free spin
  # The song list 9 notches down, a star-priced song: the shop; its coins tab and free coins video.
  printf '%s\n' "$home" '@3 tap 405 272' '@5 wheel -9' '@7 tap 890 512' '@9 tap 427 1373' '@10.5 tap 787 1152' >"$out/script-shop.txt"
  # The song list 6 notches down, Golden Static bought and played; every note missed, the revive video.
  printf '%s\n' "$home" '@3 tap 405 272' '@5 wheel -6' '@7.5 tap 890 766' "@0 wait unlocked for $DAY_PRICE Coin" '@1.5 tap 890 766' \
    '@0 wait game mode change event : StandBy' '@1 key F down' '@1.06 key F up' '@0 wait game mode change event : Pause' '@1 tap 540 687' \
    >"$out/script-buy.txt"
  cp "$out/script-calendar.txt" "$out/script-boot.txt"
  cp "$out/script-buy.txt" "$out/script-run.txt"
  pids=()
  for worker in $(seq 0 $((jobs - 1))); do
    # Each worker has a display of its own and takes every jobs-th kill.
    CRASH_WORKER=$((worker + 1)) SMOKE_OUT="$out" timeout 900 xvfb-run -a -s "-screen 0 1280x1024x24" bash "$0" >"$out/worker-$worker.log" 2>&1 &
    pids+=($!)
    sleep 0.7  # displays started at the same moment may take the same number
  done
  status=0
  for pid in "${pids[@]}"; do wait "$pid" || status=1; done
  cat "$out"/report-*.txt 2>/dev/null | awk '
    { for (i = 1; i <= NF; i++) { split($i, kv, "="); n[kv[1]] += kv[2] } }
    END { printf "   %d kills: %d in the boot, %d at a claim or purchase, %d in a song run; %d crashes of the game'"'"'s own before the kill; %d faults\n",
          n["kills"], n["boot"], n["claim"], n["run"], n["crashes"], n["faults"];
          exit (n["faults"] > 0 || n["kills"] < '"$kills"') }' || status=1
  cat "$out"/faults-*.txt 2>/dev/null | head -20 || true
  [ "$status" -eq 0 ] || { echo "crash-safety smoke: failed; logs in $out"; tail -n 5 "$out"/worker-*.log; exit 1; }
  echo "crash-safety smoke passed; logs in $out"
  exit 0
fi

# A worker, inside its virtual display.
source tests/smoke/lib/x-input.sh
export LP_NUM_THREADS=1   # the software renderer's threads: several games share the machine
work="$out/w$CRASH_WORKER"
rm -rf "$work"
mkdir -p "$work/seeds"
# The stages a launch starts at (the boot's three times: its launches are short); the seconds after the home scene came
# up (the boot's: after the launch) within which its kill falls: around each claim's or payment's moment.
stages=(boot calendar gift boot spin shop boot buy run)
declare -A from=([boot]=0.3 [calendar]=4 [gift]=5.5 [spin]=5 [shop]=14 [buy]=7 [run]=10)
declare -A to=([boot]=4 [calendar]=6 [gift]=7.5 [spin]=12 [shop]=17 [buy]=9.5 [run]=24)
for stage in calendar gift spin shop buy; do seed_returning_day "$work/seeds/$stage" "$stage"; done
n_kills=0 n_boot=0 n_claim=0 n_run=0 n_crashes=0
checks=()
for ((trial = CRASH_WORKER - 1; trial < kills; trial += jobs)); do
  RANDOM=$((seed * 1000 + trial))
  stage=${stages[$(((trial + trial / jobs) % ${#stages[@]}))]}  # each worker goes through the stages
  delay=$(awk -v r="$RANDOM" -v a="${from[$stage]}" -v b="${to[$stage]}" 'BEGIN { printf "%.2f", a + (b - a) * (r % 1000) / 1000 }')
  data="$work/k$trial"
  seeds="$stage"; [ "$stage" = boot ] && seeds=calendar; [ "$stage" = run ] && seeds=buy
  cp -r "$work/seeds/$seeds" "$data"
  LOG="$data.log"
  # A launch that could not open the display (another display took its number a moment) is made again.
  for _ in 1 2 3; do
    # shellcheck disable=SC2046
    dotnet "$dll" --data-dir "$data" --script "$out/script-$stage.txt" $(day_game_args "$out/remote-config.json") >"$LOG" 2>&1 &
    GAME_PID=$!
    WAIT_LOG_SECONDS=20 wait_log "Window " 2>/dev/null || true
    grep -q "Failed to open display" "$LOG" || break
    wait "$GAME_PID" 2>/dev/null || true
    sleep 1
  done
  # The hands the script has not: a full-screen ad's close control, once its reward is in.
  (
    export WAIT_LOG_SECONDS=40
    find_window >/dev/null 2>&1 || exit 0
    for n in 1 2 3; do
      wait_log "Full-screen ad: the game holds" "$n" || exit 0
      sleep 4.5; click 940 90
    done
  ) >/dev/null 2>&1 &
  driver=$!
  if [ "$stage" != boot ]; then WAIT_LOG_SECONDS=40 wait_log "Scene HOME (1) activated" 2>/dev/null || true; fi
  sleep "$delay"
  kill -KILL "$GAME_PID" 2>/dev/null || true
  wait "$GAME_PID" 2>/dev/null && code=0 || code=$?
  kill "$driver" 2>/dev/null || true
  wait "$driver" 2>/dev/null || true
  n_kills=$((n_kills + 1))
  echo "kill $trial: $stage after $delay s, exit $code, at $SECONDS s of the worker"
  # 137 is the kill; anything else but a clean end is a crash of the game's own before it.
  if [ "$code" -ne 137 ] && [ "$code" -gt 1 ]; then n_crashes=$((n_crashes + 1)); fi
  # Where the kill landed: inside a song's run, at a claim or purchase, or in the boot.
  if grep -q "game mode change event : Playing\|game mode change event : Pause" "$LOG" && ! grep -q "Result: " "$LOG"; then n_run=$((n_run + 1))
  elif [ "$stage" = boot ] || ! grep -q "Scene HOME (1) activated" "$LOG"; then n_boot=$((n_boot + 1))
  else n_claim=$((n_claim + 1)); fi
  python3 - "$LOG" "$data.ledger.json" "$stage" "$DAY_SONG" "$DAY_PRICE" <<'PY'
import json, re, sys
text, path, stage, song, price = open(sys.argv[1], encoding="utf-8", errors="replace").read(), sys.argv[2], sys.argv[3], sys.argv[4], int(sys.argv[5])
key = {"Coin": "numcoin", "Gem": "numgem", "Star": "numstar"}
def announced(pattern, fallback):
    m = re.search(pattern, text)
    if not m: return fallback
    amount, kind = int(m.group(1)), m.group(2)
    return {key[kind]: amount} if kind in key else {}
buy = [{"name": "buy", "unlocked": song, "pay": {"numcoin": -price}},
       {"name": "runs", "pay": {"numcoin": [0, 30], "numgem": [0, 3], "numstar": [0, 3]}}]
steps = {
    "calendar": [{"name": "daily reward", "flag": "DLRewad", "pay": {"numcoin": 200, "numgem": 5}}],
    "gift": [{"name": "gift", "flag": "DLGift", "pay": announced(r"Gift: (\d+) (\w+) given\.", {"numcoin": [0, 300], "numgem": [0, 10]})}],
    "spin": [{"name": "free spin", "flag": "SpinWheel", "pay": announced(r"it will pay (\d+) (\w+)\.", {"numcoin": [0, 200], "numgem": [0, 20]})}],
    "shop": [{"name": "shop video", "pay": {"numcoin": [0, 200]}}],
    "buy": buy, "run": buy,
}.get(stage, [])
json.dump({"start": {"numcoin": 1000, "numgem": 10, "numstar": 0}, "steps": steps}, open(path, "w"))
PY
  # The check runs beside the next launch; its verdict is counted at the end.
  ( if ! dotnet "$dll" --check-store "$data" --ledger "$data.ledger.json" >"$data.check" 2>&1; then
      echo "kill $trial ($stage, after $delay s): $(tr '\n' ' ' <"$data.check")" >>"$out/faults-$CRASH_WORKER.txt"
    else rm -rf "$data" "$data.ledger.json" "$data.check"; fi ) &
  checks+=($!)
done
for pid in "${checks[@]}"; do wait "$pid" || true; done
n_faults=0
[ -f "$out/faults-$CRASH_WORKER.txt" ] && n_faults=$(wc -l <"$out/faults-$CRASH_WORKER.txt")
echo "kills=$n_kills boot=$n_boot claim=$n_claim run=$n_run crashes=$n_crashes faults=$n_faults" >"$out/report-$CRASH_WORKER.txt"
