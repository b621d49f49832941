# Sourced by smoke tests: seed_returning_player DIR writes a data folder for a player who has finished the
# tutorial and answered the notification question, so the game opens on the home screen rather than on
# the first-launch flow. Only the keys that say so are written; everything else starts as on a first run.
seed_returning_player() {
  mkdir -p "$1"
  printf '%s' '{"string":{"playerStat":"{\"doneTutorial\":1}"}}' >"$1/preferences.json"
  printf '%s' '{"permission":"granted"}' >"$1/notifications.json"
}
