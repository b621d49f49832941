#!/usr/bin/env bash
# Gallery smoke test: under a virtual display, writes a picture of every screen and popup the game can
# open alone (--show, --show-popup), of the home scene with each of its popups (--home-popup) and of its
# other pages (a tap on their tab), in English, Vietnamese and Japanese, with the bottom banner filled. Each picture must not be blank, no run may log a failure, and no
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
gallery_popups=(toolkit shop spin)
home_popups=(StoreItem ListSongAlbum Search Message Rate Quit Gift Spin Language Dailyrewad Comingsoon Networking DailySong)
# The home scene's other pages, by a tap on their tab (canvas pixels from the bottom left, above the banner).
home_tabs=("songs 405,272" "favourites 675,272" "settings 945,272")

# One line a picture: its name, a tap to make once the home scene is up ("-" for none), then the options
# that open it.
cases="$out/cases.txt"
: >"$cases"
for lang in en vi ja; do
  for s in "${screens[@]}"; do echo "show-$s-$lang - --show $s --language $lang" >>"$cases"; done
  for p in "${gallery_popups[@]}"; do echo "popup-$p-$lang - --show-popup $p --language $lang" >>"$cases"; done
  echo "home-$lang - --home --language $lang" >>"$cases"
  for p in "${home_popups[@]}"; do echo "home-$p-$lang - --home --home-popup $p --language $lang" >>"$cases"; done
  for t in "${home_tabs[@]}"; do echo "home-${t% *}-$lang ${t#* } --home --language $lang" >>"$cases"; done
done

# Takes one picture and quits; prints "FAIL name: reason" on a fault. The picture is taken by an input
# script 3.2 s after the home scene came up (its loading cover has lifted and the popup has popped in),
# or 3.2 s in for a page shown alone, and the game is then quit with SIGTERM. Another display starting
# at the same moment can take the display away: such a run is tried again.
shoot() {
  local name="$1" tap="$2"; shift 2
  local log="$GALLERY_OUT/$name.log" png="$GALLERY_OUT/$name.png" script="$GALLERY_OUT/$name.txt"
  local ok=""
  case " $* " in
    *" --home "*)
      if [ "$tap" = - ]; then printf '@0 wait Scene HOME (1) activated\n@3.2 screenshot %s\n' "$name" >"$script"
      else printf '@0 wait Scene HOME (1) activated\n@3 tap %s\n@4.8 screenshot %s\n' "${tap/,/ }" "$name" >"$script"; fi ;;
    *) printf '@3.2 screenshot %s\n' "$name" >"$script" ;;
  esac
  # A returning player's folder: past the first launch and its tutorial (the home screen, not the
  # first-launch page, lies under each popup), today's reward calendar seen and the notification
  # question answered (neither opens over the page).
  mkdir -p "$GALLERY_OUT/data-$name"
  printf '%s' '{"int":{"first_open":1},"string":{"playerStat":"{\"doneTutorial\":1}","DateRewadShown":"9999-12-31"}}' >"$GALLERY_OUT/data-$name/preferences.json"
  echo '{"permission":"granted"}' >"$GALLERY_OUT/data-$name/notifications.json"
  for attempt in 1 2 3 4 5; do
    rm -f "$png"
    if GALLERY_PNG="$png" timeout 90 xvfb-run -a -s "-screen 0 1280x1024x24" bash -c '
        dotnet "$0" "$@" & game=$!
        for _ in $(seq 1 600); do [ -s "$GALLERY_PNG" ] && break; kill -0 "$game" 2>/dev/null || break; sleep 0.1; done
        kill -TERM "$game" 2>/dev/null; wait "$game"' \
        "$GALLERY_EXE" --data-dir "$GALLERY_OUT/data-$name" --ad-fill-rate 1 "$@" --script "$script" >"$log" 2>&1; then ok=1; break; fi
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
