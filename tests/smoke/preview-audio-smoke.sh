#!/usr/bin/env bash
# Audio smoke test: runs the game in its window (the drawing test scene, so no run plays its own song)
# with a content song's preview playing through the desktop audio device, and checks from the log that
# a device plays it and that the music's position moves on (the preview starts a second after it is
# asked for, so the later lines must show it advancing).
#
# It needs an audio device. Without a sound card it uses PulseAudio with a null sink: when no sound
# server answers and `pulseaudio` is installed (Debian package `pulseaudio`), it starts one for the test
# and stops it afterwards. With neither it says so and skips.
set -euo pipefail
cd "$(dirname "$0")/../.."

out="${SMOKE_OUT:-$(mktemp -d)}"
export XDG_CONFIG_HOME="$out/config"  # the game writes its settings file there, never in the real home
mkdir -p "$out"
config="${SMOKE_CONFIGURATION:-Release}"
song="${SMOKE_PREVIEW_SONG:-classic_ode_to_joy}"

started_pulse=""
cleanup() {
  if [ -n "$started_pulse" ]; then pulseaudio --kill >/dev/null 2>&1 || true; fi
}
trap cleanup EXIT

if ! pactl info >/dev/null 2>&1; then
  if command -v pulseaudio >/dev/null 2>&1; then
    pulseaudio -D --exit-idle-time=-1 >/dev/null 2>&1 || true
    for _ in 1 2 3 4 5 6 7 8 9 10; do pactl info >/dev/null 2>&1 && break; sleep 0.5; done
    if pactl info >/dev/null 2>&1; then
      started_pulse=1
      pactl load-module module-null-sink >/dev/null
    fi
  fi
fi
if ! pactl info >/dev/null 2>&1 && [ ! -e /dev/snd/pcmC0D0p ]; then
  echo "preview audio smoke SKIPPED: no audio device and no PulseAudio to stand in for one"
  exit 0
fi

dotnet build src/Tunevale.Desktop -c "$config" -nologo -v q >/dev/null
log="$out/preview.log"
if ! timeout 120 xvfb-run -a -s "-screen 0 1280x1024x24" dotnet "src/Tunevale.Desktop/bin/$config/net10.0/tunevale.dll" \
    --data-dir "$out/data-preview" --exit-after-frames 300 --demo-scene --preview-song "$song" >"$log" 2>&1; then
  echo "preview audio smoke: the game failed; its log:"; tail -30 "$log"; exit 1
fi

grep -q "Preview: asked for \"$song\"" "$log" || { echo "the preview of $song was not asked for"; tail -30 "$log"; exit 1; }
# Lines "Preview position P s, playing B, device D": a device must play, and once the music has
# started its position must rise from line to line.
awk '
  /Preview position/ {
    for (i = 1; i <= NF; i++) if ($i == "position") p = $(i + 1) + 0
    if ($0 !~ /device True/) { print "no audio device played the preview: " $0; bad = 1; exit }
    if ($0 ~ /playing True/) {
      if (seen && p <= last) { print "the music did not move on: " last " then " p; bad = 1; exit }
      seen++; last = p
    }
  }
  END {
    if (bad) exit 1
    if (seen < 3) { print "the preview was heard in " seen " position lines, not at least 3"; exit 1 }
    print "preview heard: " seen " lines, last at " last " s"
  }' "$log"
echo "preview audio smoke passed; log in $log"
