#!/usr/bin/env bash
# Notification smoke test: under a virtual display, a first start of the game puts the notification
# question; a real X click (xdotool) on "Allow" answers it, and a full-stamina reminder scheduled a few
# seconds after start shows as the in-window toast. Checks the log (the answer, the reminder shown),
# the stored answer in the data folder, and that the screenshot of the toast is not blank.
# Needs what window-smoke.sh needs (see there) and xdotool.
set -euo pipefail
cd "$(dirname "$0")/../.."

out="${SMOKE_OUT:-$(mktemp -d)}"
source tests/smoke/lib/app-open-off.sh
app_open_off "$out"  # a returning player: no app-open ad over the home screen
mkdir -p "$out"
config="${SMOKE_CONFIGURATION:-Release}"

dotnet build src/Tunevale.Desktop -c "$config" -nologo -v q >/dev/null
dll="src/Tunevale.Desktop/bin/$config/net10.0/tunevale.dll"
data="$out/data-notification"
rm -rf "$data"

fail() { echo "notification smoke: $1"; [ -n "${2:-}" ] && tail -30 "$2"; exit 1; }
command -v xdotool >/dev/null || fail "xdotool is not installed"

# Inside the virtual display: start the game, wait for its window and click "Allow" as a player would.
# The question's "Allow" button is centred at (760, 640) of the 1080 x 1920 canvas, counted from the
# top-left; the window is 9:16, so the canvas fills it.
cat >"$out/notification-session.sh" <<'SESSION'
set -u
dll="$1"; data="$2"; shot="$3"
dotnet "$dll" --data-dir "$data" --stamina-reminder-in 3 --screenshot-at 5.5="$shot" --exit-after-frames 480 &
game=$!
wid=""
for _ in $(seq 1 200); do
  wid=$(xdotool search --name '^Tunevale' 2>/dev/null | head -1) && [ -n "$wid" ] && break
  sleep 0.1
done
[ -n "$wid" ] || { echo "no game window"; kill "$game"; exit 1; }
sleep 1.5
eval "$(xdotool getwindowgeometry --shell "$wid")"
x=$((X + WIDTH * 760 / 1080)); y=$((Y + HEIGHT * 640 / 1920))
# A click with no delay between press and release, the quickest a player makes.
xdotool mousemove --sync "$x" "$y"
sleep 0.2
xdotool mousedown 1 mouseup 1
echo "clicked Allow at $x,$y in a ${WIDTH}x${HEIGHT} window"
wait "$game"
SESSION

echo "-- notification"
# A returning player who has not been asked yet: a new player is asked only after the first-launch flow.
mkdir -p "$data"
printf '%s' '{"string":{"playerStat":"{\"doneTutorial\":1}","DateRewadShown":"9999-12-31"}}' >"$data/preferences.json"
if ! timeout 120 xvfb-run -a -s "-screen 0 1280x1024x24" bash "$out/notification-session.sh" "$dll" "$data" "$out/toast.png" \
    >"$out/notification.log" 2>&1; then
  fail "the game failed" "$out/notification.log"
fi
log="$data/tunevale.log"
grep -q "Notifications: the player allowed notifications" "$log" || fail "the click on Allow did not answer the question" "$log"
grep -q '"permission":"granted"' "$data/notifications.json" || fail "the answer was not stored" "$log"
grep -q 'Notifications: #1 "Your stamina is full!" shown' "$log" || fail "the stamina reminder was not shown" "$log"
[ -s "$out/toast.png" ] || fail "no screenshot of the toast" "$out/notification.log"
dotnet "$dll" --check-screenshot "$out/toast.png"
echo "notification smoke passed; screenshot and logs in $out"
