#!/usr/bin/env bash
# Gallery smoke test: under a virtual display, writes a picture of every screen and popup the game can
# open alone (--show, --show-popup) and of the home scene with each of its popups (--home-popup), in
# English, Vietnamese and Japanese. Each picture must not be blank, no run may log a failure, and no
# text may be cut by its box (the text component logs "Text cut by its box" with the object's path).
# Runs several windows at once (GALLERY_JOBS, 4 by default); pictures and logs stay in SMOKE_OUT.
set -euo pipefail
cd "$(dirname "$0")/../.."

out="${SMOKE_OUT:-$(mktemp -d)}"
export XDG_CONFIG_HOME="$out/config"  # the game writes its settings file there, never in the real home
source tests/smoke/lib/app-open-off.sh
app_open_off "$out"  # the home pictures are a returning player's: no app-open ad over them
mkdir -p "$out"
config="${SMOKE_CONFIGURATION:-Release}"
dotnet build src/Tunevale.Desktop -c "$config" -nologo -v q >/dev/null
export GALLERY_EXE="src/Tunevale.Desktop/bin/$config/net10.0/tunevale.dll" GALLERY_OUT="$out"
jobs="${GALLERY_JOBS:-4}"

screens=(toolkit home)
gallery_popups=(toolkit)
home_popups=(StoreItem ListSongAlbum Search Message Rate Quit Gift Spin Language Dailyrewad Comingsoon Networking DailySong)

# One line a picture: its name, then the options that open it.
cases="$out/cases.txt"
: >"$cases"
for lang in en vi ja; do
  for s in "${screens[@]}"; do echo "show-$s-$lang --show $s --language $lang" >>"$cases"; done
  for p in "${gallery_popups[@]}"; do echo "popup-$p-$lang --show-popup $p --language $lang" >>"$cases"; done
  echo "home-$lang --home --language $lang" >>"$cases"
  for p in "${home_popups[@]}"; do echo "home-$p-$lang --home --home-popup $p --language $lang" >>"$cases"; done
done

# Takes one picture, 12 s in (on a busy machine the home scene is up by 4 s and its loading cover lifts by 10 s); prints "FAIL name: reason" on a fault. Another display starting at the same moment
# can take the display away: such a run is tried again.
shoot() {
  local name="$1"; shift
  local log="$GALLERY_OUT/$name.log" png="$GALLERY_OUT/$name.png"
  local ok=""
  # A returning player's folder: past the first launch and its tutorial (the home screen, not the
  # first-launch page, lies under each popup), the notification question
  # answered (no prompt over the page).
  mkdir -p "$GALLERY_OUT/data-$name"
  printf '%s' '{"int":{"first_open":1},"string":{"playerStat":"{\"doneTutorial\":1}"}}' >"$GALLERY_OUT/data-$name/preferences.json"
  echo '{"permission":"granted"}' >"$GALLERY_OUT/data-$name/notifications.json"
  for attempt in 1 2 3 4 5; do
    if timeout 60 xvfb-run -a -s "-screen 0 1280x1024x24" dotnet "$GALLERY_EXE" --data-dir "$GALLERY_OUT/data-$name" "$@" \
        --screenshot-at 12="$png" --exit-after-frames 760 >"$log" 2>&1; then ok=1; break; fi
    grep -q "Failed to open display" "$log" || break
    sleep "$attempt"
  done
  [ -n "$ok" ] || { echo "FAIL $name: the run failed (see $log)"; return 0; }
  # An AdMob load that finds no fill is logged at error level and retried: not a failure of the run.
  if grep "ERROR .*failed" "$log" | grep -vq "failed to load an ad"; then echo "FAIL $name: logged a failure: $(grep -m1 'ERROR' "$log")"; fi
  if grep -q "Text cut by its box" "$log"; then
    grep "Text cut by its box" "$log" | sed "s/^/FAIL $name: /"
  fi
  dotnet "$GALLERY_EXE" --check-screenshot "$png" >/dev/null 2>&1 || echo "FAIL $name: the picture is blank or missing"
  return 0
}
export -f shoot

report="$out/report.txt"
xargs -P "$jobs" -L 1 bash -c 'shoot "$@"' _ <"$cases" | tee "$report"
count=$(wc -l <"$cases")
if grep -q "^FAIL" "$report"; then
  echo "gallery smoke: $(grep -c '^FAIL' "$report") faults in $count pictures; pictures and logs in $out"
  exit 1
fi
echo "gallery smoke passed: $count pictures in $out"
