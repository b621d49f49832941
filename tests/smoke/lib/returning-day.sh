# Sourced by the returning player's day smoke test and the crash-safety test: the data folder, the
# player's hands and the ledger of one day of a returning player, with the simulated ads answering.
#   seed_returning_day DIR [STAGE]  a player back the day after their last start: tutorial done,
#                              reminders answered, 1000 coins, 10 gems, 10 stamina; day 3 of the reward
#                              calendar is due (the calendar opens by itself), so are the gift and the
#                              free spin. With STAGE (gift, spin, shop, buy) the same day's later
#                              launch, the stages before it done and the wallet as at the start
#   write_day_ledger FILE      the --check-store ledger of the day (what each step pays, and its flag)
#   drive_day                  the day's X input (needs x-input.sh, LOG, GAME_PID, and close_ads running
#                              beside it for the full-screen ads), in stages (day_*):
#                              the calendar's claim,
#                              the gift, the free spin, the song list, where a star-priced song opens
#                              the shop (its free coins video is watched) and Golden Static is bought
#                              for 500 coins and played, the revive by video, the result, the home
#                              screen, the settings, and the theme screen, where a tile skin is
#                              previewed and unlocked by its video; "$mark" (a command) is called with each step's name
#   DAY_SONG, DAY_PRICE        the song bought and its price; DAY_SKIN the tile skin unlocked by video
#   day_game_args              the game's options for the day (ads, seed, remote configuration)

DAY_SONG=usuk_golden_static
DAY_PRICE=500
DAY_SKIN=tile_02_neon

seed_returning_day() {
  mkdir -p "$1"
  python3 - "$1/preferences.json" "${2:-calendar}" <<'PY'
import json, sys, datetime
now = datetime.datetime.now(datetime.timezone.utc)
stage = sys.argv[2]
stages = ["calendar", "gift", "spin", "shop", "buy"]
done = stages[:stages.index(stage)] if stage in stages else []
# From the calendar on, the day is new; a later stage starts a launch of the same day with the stages before it done.
day = (now - datetime.timedelta(days=1 if not done else 0)).strftime("%Y-%m-%d")
stat = {"language": "en", "doneTutorial": 1, "totalPlayCount": 3}
ints = {"first_open": 1, "FirstLogin": 1, "Count_Day": 3 if not done else 4, "DLRewad": 1, "DLGift": 1, "SpinWheel": 1,
        "numcoin": 1000, "numgem": 10, "numstamina": 10, "numstar": 0}
if done:
    ints["DLGift"] = 1 if "gift" in done else 0
    ints["SpinWheel"] = 1 if "spin" in done else 0
prefs = {"int": ints, "string": {"DateLogin": day, "DateRewadShown": day, "playerStat": json.dumps(stat)}}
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

# The day in stages, each from the home screen with no popup (the calendar's from the home scene's start);
# each stage's steps are its own, so the crash-safety test can start a launch at any of them.
day_calendar() {
  wait_log "Scene HOME (1) activated" || return 1
  sleep 1.5
  # The app-open ad of a start, when one is loaded in time: the closer takes it away.
  if [ "$(ads_opened)" -gt 0 ]; then wait_log "Full-screen ad closed: the game goes on" || return 1; fi
  sleep 3;   click 324 1503; "${mark:-true}" "calendar claim"     # the calendar opened by itself
  wait_log "Daily reward: day 3 paid" || return 1
  sleep 2;   click 930 367;  "${mark:-true}" "calendar closed"
}

day_gift() {
  sleep 1.5; click 344 1184; "${mark:-true}" "gift"
  sleep 2.5; click 339 1299; "${mark:-true}" "gift claim"
  wait_log "Gift: " || return 1
  sleep 2
}

day_spin() {
  click 736 1184; "${mark:-true}" "spin"
  sleep 2.5; click 539 1357; "${mark:-true}" "free spin"
  wait_log "credited." || return 1
  sleep 4;   click 928 408;  "${mark:-true}" "spin closed"
}

# The song list scrolled 9 notches down; a star-priced song opens the shop.
day_shop() {
  sleep 1.5; click 405 1648; "${mark:-true}" "songs"
  sleep 2.5
  at_canvas 540 1100; for _ in $(seq 9); do xdotool click 5; sleep 0.05; done; "${mark:-true}" "scrolled down"
  sleep 2;   click 890 1408; "${mark:-true}" "mountain king's stars"  # 30 stars held by nobody: the shop opens
  sleep 2;   click 427 547;  "${mark:-true}" "shop: coins"
  local ads; ads=$(ads_opened)
  sleep 1.5; click 787 768;  "${mark:-true}" "shop: free coins video"     # the closer closes it past its reward
  wait_log "Full-screen ad closed: the game goes on" $((ads + 1)) || return 1
  wait_log "Shop: the " || return 1
  sleep 2;   click 928 408;  "${mark:-true}" "shop closed"
  sleep 1.5
  at_canvas 540 1100; for _ in 1 2 3; do xdotool click 4; sleep 0.05; done; "${mark:-true}" "scrolled up"
}

# From the song list 6 notches down (or from the home screen with "fresh"): the song bought and played.
day_buy_and_play() {
  local ads_before
  if [ "${1:-}" = fresh ]; then
    sleep 1.5; click 405 1648; "${mark:-true}" "songs"
    sleep 2.5
    at_canvas 540 1100; for _ in $(seq 6); do xdotool click 5; sleep 0.05; done; "${mark:-true}" "scrolled down"
  fi
  sleep 2;   click 890 1154; "${mark:-true}" "buy"
  wait_log "unlocked for $DAY_PRICE Coin" || return 1
  sleep 1.5; click 890 1154; "${mark:-true}" "play"
  WAIT_LOG_SECONDS=90 wait_log "game mode change event : Pause" || return 1   # every note missed: the revive offer
  ads_before=$(ads_opened)
  sleep 1;   click 540 1233; "${mark:-true}" "revive video"          # the closer closes it past its reward
  wait_log "Full-screen ad closed: the game goes on" $((ads_before + 1)) || return 1
  WAIT_LOG_SECONDS=90 wait_log "Result: " || return 1        # the second offer runs out: the result page
  sleep 3;   click 210 1670; "${mark:-true}" "result: songs"
}

day_home_settings() {
  sleep 3;   click 135 1648; "${mark:-true}" "home"
  sleep 1.5; click 945 1648; "${mark:-true}" "settings"
  sleep 4
}

# From the settings: the theme screen, a locked tile skin previewed and unlocked by its video, and back.
day_themes() {
  click 135 1648; "${mark:-true}" "home"
  local ads
  for _ in 1 2 3 4 5; do
    sleep 1.5
    grep -q "Theme screen open." "$LOG" && break
    click 932 1184; "${mark:-true}" "themes"              # the home screen's theme button
  done
  wait_log "Theme screen open." || return 1
  ads=$(ads_opened)
  sleep 1.5; click 540 465;  "${mark:-true}" "$DAY_SKIN"     # previewed, and its video opens (the closer closes it past its reward)
  wait_log "Full-screen ad closed: the game goes on" $((ads + 1)) || return 1
  wait_log "Theme: unlocked Tile \"$DAY_SKIN\"" || return 1
  sleep 2;   click 85 80;    "${mark:-true}" "back home"
  sleep 3
}

drive_day() {
  find_window || return 1
  day_calendar && day_gift && day_spin && day_shop && day_buy_and_play && day_home_settings && day_themes
}
