# Sourced by the returning player's day smoke test and the crash-safety test: the data folder, the
# player's hands and the ledger of one day of a returning player, with the simulated ads answering.
#   seed_returning_day DIR     a player back the day after their last start: tutorial done, reminders
#                              answered, 1000 coins, 10 gems, 10 stamina; day 3 of the reward calendar
#                              is due (the calendar opens by itself), so are the gift and the free spin
#   write_day_ledger FILE      the --check-store ledger of the day (what each step pays, and its flag)
#   drive_day                  the day's X input (needs x-input.sh, LOG, GAME_PID): the calendar's claim,
#                              the gift, the free spin, the song list, where a star-priced song opens
#                              the shop (its free coins video is watched) and Golden Static is bought
#                              for 500 coins and played, the revive by video, the result, the home
#                              screen and the settings; DAY_MARK is called with each step's name
#   DAY_SONG, DAY_PRICE        the song bought and its price
#   day_game_args              the game's options for the day (ads, seed, remote configuration)

DAY_SONG=usuk_golden_static
DAY_PRICE=500

seed_returning_day() {
  mkdir -p "$1"
  python3 - "$1/preferences.json" <<'PY'
import json, sys, datetime
yesterday = (datetime.datetime.now(datetime.timezone.utc) - datetime.timedelta(days=1)).strftime("%Y-%m-%d")
stat = {"language": "en", "doneTutorial": 1, "totalPlayCount": 3}
prefs = {"int": {"first_open": 1, "FirstLogin": 1, "Count_Day": 3, "DLRewad": 1, "DLGift": 1, "SpinWheel": 1,
                 "numcoin": 1000, "numgem": 10, "numstamina": 10, "numstar": 0},
         "string": {"DateLogin": yesterday, "DateRewadShown": yesterday, "playerStat": json.dumps(stat)}}
json.dump(prefs, open(sys.argv[1], "w"))
PY
  printf '%s' '{"permission":"granted"}' >"$1/notifications.json"
}

# The gift pays up to 300 coins (or stamina or gems), the wheel up to 200 coins or 20 gems, the run
# nothing when every note is missed (a few coins at most), the shop's video 200 coins.
write_day_ledger() {
  cat >"$1" <<JSON
{ "start": { "numcoin": 1000, "numgem": 10, "numstar": 0 },
  "steps": [
    { "name": "daily reward day 3", "flag": "DLRewad", "pay": { "numcoin": 200, "numgem": 5 } },
    { "name": "gift", "flag": "DLGift", "pay": { "numcoin": [0, 300], "numgem": [0, 10] } },
    { "name": "free spin", "flag": "SpinWheel", "pay": { "numcoin": [0, 200], "numgem": [0, 20] } },
    { "name": "shop video", "pay": { "numcoin": [0, 200] } },
    { "name": "buy $DAY_SONG", "unlocked": "$DAY_SONG", "pay": { "numcoin": -$DAY_PRICE } },
    { "name": "runs", "pay": { "numcoin": [0, 30], "numgem": [0, 3], "numstar": [0, 3] } } ] }
JSON
}

day_game_args() {
  echo --seed 7 --remote-config "$1" --ad-fill-rate 1 --ad-latency 0.2 --ad-latency-spread 0 --ad-rewarded-seconds 3 --ad-close-delay 2
}

drive_day() {
  local mark="${DAY_MARK:-true}"
  find_window || return 1
  wait_log "Scene HOME (1) activated" || return 1
  sleep 4;   click 324 1503; "$mark" "calendar claim"     # the calendar opened by itself
  wait_log "Daily reward: day 3 paid" || return 1
  sleep 2;   click 930 367;  "$mark" "calendar closed"
  sleep 1.5; click 344 1184; "$mark" "gift"
  sleep 2.5; click 339 1299; "$mark" "gift claim"
  wait_log "Gift: " || return 1
  sleep 2;   click 736 1184; "$mark" "spin"
  sleep 2.5; click 539 1357; "$mark" "free spin"
  wait_log "credited." || return 1
  sleep 4;   click 928 408;  "$mark" "spin closed"
  sleep 1.5; click 405 1648; "$mark" "songs"
  sleep 2.5
  at_canvas 540 1100; for _ in $(seq 9); do xdotool click 5; sleep 0.05; done; "$mark" "scrolled down"
  sleep 2;   click 890 1408; "$mark" "mountain king's stars"  # 30 stars held by nobody: the shop opens
  sleep 2;   click 427 547;  "$mark" "shop: coins"
  sleep 1.5; click 787 768;  "$mark" "shop: free coins video"
  wait_log "Full-screen ad: the game holds" || return 1
  sleep 4.5; click 940 90;   "$mark" "shop: video closed"     # past its reward
  wait_log "Shop: the " || return 1
  sleep 2;   click 928 408;  "$mark" "shop closed"
  sleep 1.5
  at_canvas 540 1100; for _ in 1 2 3; do xdotool click 4; sleep 0.05; done; "$mark" "scrolled up"
  sleep 2;   click 890 1154; "$mark" "buy"
  wait_log "unlocked for $DAY_PRICE Coin" || return 1
  sleep 1.5; click 890 1154; "$mark" "play"
  WAIT_LOG_SECONDS=90 wait_log "game mode change event : Pause" || return 1   # every note missed: the revive offer
  sleep 1;   click 540 1233; "$mark" "revive video"
  wait_log "Full-screen ad: the game holds" 2 || return 1
  sleep 4.5; click 940 90;   "$mark" "video closed"        # past its reward
  wait_log "Full-screen ad closed: the game goes on" 2 || return 1
  WAIT_LOG_SECONDS=90 wait_log "Result: " || return 1        # the second offer runs out: the result page
  sleep 3;   click 210 1670; "$mark" "result: songs"
  sleep 3;   click 135 1648; "$mark" "home"
  sleep 1.5; click 945 1648; "$mark" "settings"
  sleep 4
}
