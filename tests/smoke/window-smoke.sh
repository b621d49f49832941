#!/usr/bin/env bash
# Window smoke test: runs the game under a virtual display with the drawing test scene, the toolkit
# screen and popup of the gallery, and the plain start-up scene, a few frames each, and checks that each exits with 0 and leaves a screenshot
# that is not blank.
#
# Debian packages it needs (CI installs them):
#   xvfb xauth libgl1 libglx-mesa0 libgl1-mesa-dri libegl1 libx11-6 libxrandr2 libxinerama1 libxcursor1
#   libxi6 libasound2 libpulse0
# and the .NET 10 SDK. No sound card is needed: without one the game runs silently.
set -euo pipefail
cd "$(dirname "$0")/../.."

out="${SMOKE_OUT:-$(mktemp -d)}"
export XDG_CONFIG_HOME="$out/config"  # the game writes its settings file there, never in the real home
mkdir -p "$out"
config="${SMOKE_CONFIGURATION:-Release}"

dotnet build src/Tunevale.Desktop -c "$config" -nologo -v q >/dev/null
exe=(dotnet "src/Tunevale.Desktop/bin/$config/net10.0/tunevale.dll")

run() {
  local name="$1"; shift
  local shot="$out/$name.png"
  rm -f "$shot"
  echo "-- $name"
  if ! timeout 120 xvfb-run -a -s "-screen 0 1280x1024x24" "${exe[@]}" --data-dir "$out/data-$name" \
      --exit-after-frames 40 --screenshot "$shot" "$@" >"$out/$name.log" 2>&1; then
    echo "window smoke '$name' failed; its log:"; tail -30 "$out/$name.log"; return 1
  fi
  [ -s "$shot" ] || { echo "no screenshot at $shot"; return 1; }
  "${exe[@]}" --check-screenshot "$shot"
}

# A script that taps the demo button and plays lane keys, so input takes the same path as a player's.
cat >"$out/input.txt" <<'SCRIPT'
10 tap 540 1060
12 key D down
16 key D up
20 press 540 300
24 move 600 320
26 release
SCRIPT

run demo --demo-scene --script "$out/input.txt"
grep -q "Demo button clicked" "$out/demo.log" || { echo "the scripted tap did not click the demo button"; exit 1; }
# The click sets a text with characters loaded only then, and one the font lacks (drawn as a box).
grep -q 'has no glyph for' "$out/demo.log" || { echo "the text set by the click was not laid out"; exit 1; }
# The toolkit screen alone: the list is dragged up and left to glide (the screenshot shows it cut by its
# mask part-way through a cell), the search field is clicked and typed into, the coin and disc tweens run.
cat >"$out/toolkit-input.txt" <<'SCRIPT'
10 press 540 1000
12 move 540 1100
14 move 540 1250
16 move 540 1330
17 release
30 tap 540 1660
32 type Bài hát 日本語
33 backspace
34 enter
36 tap 540 1660
38 type Tìm
SCRIPT
run toolkit --show toolkit --script "$out/toolkit-input.txt"
grep -q 'Toolkit search submitted: "Bài hát 日本"' "$out/toolkit.log" || { echo "the typed search did not reach the text field"; exit 1; }
run toolkit-popup --show-popup toolkit
run game
# Without a display the game says so and exits with an error, rather than crashing in the window library.
rc=0
env -u DISPLAY -u WAYLAND_DISPLAY timeout 60 "${exe[@]}" --data-dir "$out/data-nodisplay" --exit-after-frames 5 >"$out/nodisplay.log" 2>&1 || rc=$?
[ "$rc" -eq 1 ] || { echo "without a display the game exited with $rc, not 1"; cat "$out/nodisplay.log"; exit 1; }
grep -q 'The window could not be opened: no display is set' "$out/nodisplay.log" || { echo "without a display the log does not say why"; exit 1; }
echo "window smoke passed; screenshots in $out"
