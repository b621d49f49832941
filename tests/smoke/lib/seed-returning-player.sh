# Sourced by smoke tests: seed_returning_player DIR writes a data folder for a player who has finished the
# tutorial, answered the notification question and seen today's daily reward calendar, so the game opens on
# the home screen with no popup rather than on
# the first-launch flow. Only the keys that say so are written; everything else starts as on a first run.
# The app-open ad is switched off for the run (see app-open-off.sh).
source tests/smoke/lib/app-open-off.sh
seed_returning_player() {
  mkdir -p "$1"
  app_open_off "$(dirname "$1")"
  printf '%s' '{"string":{"playerStat":"{\"doneTutorial\":1}","DateRewadShown":"9999-12-31"}}' >"$1/preferences.json"
  printf '%s' '{"permission":"granted"}' >"$1/notifications.json"
}
