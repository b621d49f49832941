#!/usr/bin/env bash
# Crash-safety smoke test: starts the game on a returning player's data folder, where the boot writes the
# day's login and the wallet and each short run of a song writes its stamina and result, and kills it with
# SIGKILL at a random moment (seeded: CRASH_SEED). After each kill the store must read back whole
# (`--check-store`: readable, no total below zero, the player's record readable, nothing set aside).
# Stops after CRASH_KILLS kills (200) or CRASH_SECONDS seconds (120), whichever comes first; prints the
# figures. One virtual display serves every launch.
set -euo pipefail
cd "$(dirname "$0")/../.."

out="${SMOKE_OUT:-$(mktemp -d)}"
export XDG_CONFIG_HOME="$out/config"
mkdir -p "$out"
config="${SMOKE_CONFIGURATION:-Release}"
dotnet build src/Tunevale.Desktop -c "$config" -nologo -v q >/dev/null
dll="src/Tunevale.Desktop/bin/$config/net10.0/tunevale.dll"
data="$out/data"
mkdir -p "$data"
# A returning player: past the first launch, the notification question answered, coins to spend.
echo '{"int":{"first_open":1,"numcoin":500,"numgem":10,"numstamina":10}}' >"$data/preferences.json"
echo '{"permission":"granted"}' >"$data/notifications.json"

cat >"$out/kills.sh" <<'KILLS'
#!/usr/bin/env bash
set -uo pipefail
dll="$1" data="$2" out="$3" kills="$4" seconds="$5" seed="$6"
RANDOM=$seed
run_line="LOAD_SONG"  # the gameplay scene began loading the song
start=$SECONDS
done_kills=0 faults=0 runs_seen=0 crashes=0
while [ "$done_kills" -lt "$kills" ] && [ $((SECONDS - start)) -lt "$seconds" ]; do
  # Between 0.3 s and 6 s: through the boot's writes (login day, wallet, the player's record) and into the song.
  delay=$(awk -v r="$RANDOM" 'BEGIN { printf "%.2f", 0.3 + (r % 571) / 100 }')
  dotnet "$dll" --data-dir "$data" --song classic_ode_to_joy --seed "$done_kills" --max-run-seconds 1.5 \
      --exit-after-runs 50 >"$out/run.log" 2>&1 &
  pid=$!
  sleep "$delay"
  kill -KILL "$pid" 2>/dev/null || true
  wait "$pid" 2>/dev/null
  status=$?
  # 137 is the kill; 0 or 1 a run that ended by itself first. Anything else is a crash of the game's own.
  if [ "$status" -ne 137 ] && [ "$status" -gt 1 ]; then
    crashes=$((crashes + 1))
    cp "$out/run.log" "$out/crash-$done_kills.log"
  fi
  done_kills=$((done_kills + 1))
  grep -q "$run_line" "$out/run.log" && runs_seen=$((runs_seen + 1))
  if ! dotnet "$dll" --check-store "$data" >"$out/check.log" 2>&1; then
    faults=$((faults + 1))
    echo "kill $done_kills after $delay s: $(cat "$out/check.log")"
    cp "$out/run.log" "$out/fault-$done_kills.log"
  fi
done
echo "$done_kills kills in $((SECONDS - start)) s ($runs_seen in a song's run, $crashes crashes of the game's own before the kill), $faults faults"
[ "$faults" -eq 0 ]
KILLS
chmod +x "$out/kills.sh"

kills="${CRASH_KILLS:-200}" seconds="${CRASH_SECONDS:-120}" seed="${CRASH_SEED:-36}"
if ! timeout $((seconds + 120)) xvfb-run -a -s "-screen 0 1280x1024x24" "$out/kills.sh" "$(pwd)/$dll" "$data" "$out" "$kills" "$seconds" "$seed" | tee "$out/report.txt"; then
  echo "crash-safety smoke: the store did not survive a kill; logs in $out"
  exit 1
fi
grep -q " 0 faults" "$out/report.txt" || { echo "crash-safety smoke: no figures"; exit 1; }
echo "crash-safety smoke passed; logs in $out"
