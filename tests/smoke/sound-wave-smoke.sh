#!/usr/bin/env bash
# Sound-wave smoke test: the home screen with its menu music playing through an audio device; two
# screenshots a moment apart must differ in the ring of bars around the disc (the bars follow the
# music; with no sound they rest, and the turning disc inside the ring is left out of the comparison).
# Needs what window-smoke.sh needs and an audio device: without a sound card it starts PulseAudio with a null sink in a runtime
# folder of its own (so it never meets another test's sound server), or says so and skips.
set -euo pipefail
cd "$(dirname "$0")/../.."
source tests/smoke/lib/seed-returning-player.sh
source tests/smoke/lib/in-display.sh

out="${SMOKE_OUT:-$(mktemp -d)}"
export XDG_CONFIG_HOME="$out/config"  # the game writes its settings file there, never in the real home
mkdir -p "$out"
config="${SMOKE_CONFIGURATION:-Release}"

pulse_dir=""
cleanup() {
  if [ -n "$pulse_dir" ] && [ -f "$pulse_dir/pulse/pid" ]; then kill "$(cat "$pulse_dir/pulse/pid")" 2>/dev/null || true; fi
}
trap cleanup EXIT
if ! pactl info >/dev/null 2>&1 && [ ! -e /dev/snd/pcmC0D0p ]; then
  if ! command -v pulseaudio >/dev/null 2>&1; then
    echo "sound-wave smoke SKIPPED: no audio device and no PulseAudio to stand in for one"; exit 0
  fi
  pulse_dir="$out/pulse-runtime"
  mkdir -p "$pulse_dir" && chmod 700 "$pulse_dir"
  export XDG_RUNTIME_DIR="$pulse_dir" PULSE_RUNTIME_PATH="$pulse_dir/pulse"
  pulseaudio -D --exit-idle-time=-1 -n --load=module-null-sink --load=module-native-protocol-unix >/dev/null 2>&1 || true
  for _ in 1 2 3 4 5 6 7 8 9 10; do pactl info >/dev/null 2>&1 && break; sleep 0.5; done
  pactl info >/dev/null 2>&1 || { echo "sound-wave smoke SKIPPED: PulseAudio did not start"; exit 0; }
fi

dotnet build src/Tunevale.Desktop -c "$config" -nologo -v q >/dev/null
exe=(dotnet "src/Tunevale.Desktop/bin/$config/net10.0/tunevale.dll")
fail() { echo "sound-wave smoke: $1"; [ -n "${2:-}" ] && tail -30 "$2"; exit 1; }

seed_returning_player "$out/data"
in_display "$out/home.log" "${exe[@]}" --data-dir "$out/data" --home \
    --screenshot-at 6="$out/ring-a.png" --screenshot-at 6.4="$out/ring-b.png" --exit-after-frames 450 \
  || fail "the run failed" "$out/home.log"
grep -q "No audio device could be opened" "$out/home.log" && fail "the game found no audio device" "$out/home.log"
grep -q "Scene HOME (1) activated" "$out/home.log" || fail "the home scene did not load" "$out/home.log"

# The disc's centre on the 1080 x 1920 canvas, and the ring outside its rim (the disc itself turns),
# above the title (which scrolls).
changed=$(python3 tests/smoke/lib/png-region-diff.py "$out/ring-a.png" "$out/ring-b.png" 540 545 300 440 840)
echo "pixels of the ring that changed in 0.4 s: $changed"
[ "$changed" -gt 500 ] || fail "the ring of bars did not move with the music ($changed pixels changed)"
echo "sound-wave smoke passed; screenshots and logs in $out"
