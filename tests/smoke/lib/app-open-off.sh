# Sourced by smoke tests: app_open_off DIR switches the app-open ad off for the game's runs whose settings live
# under $XDG_CONFIG_HOME (set to DIR/config when unset): a returning player is offered an app-open ad at every
# home start, and its full-screen screen would hold the game and the smoke's input. It writes the shipped remote
# configuration with "openads_enable" 0 and a settings file that reads it, unless a settings file is already there.
app_open_off() {
  export XDG_CONFIG_HOME="${XDG_CONFIG_HOME:-$1/config}"
  local folder="$XDG_CONFIG_HOME/tunevale"
  [ -f "$folder/settings.json" ] && return 0
  mkdir -p "$folder"
  sed 's/"openads_enable": *[0-9]*/"openads_enable": 0/' content/data/RemoteConfig/remote_config.json >"$folder/remote-config-app-open-off.json"
  printf '{"remoteConfig":{"source":"%s"}}' "$(cd "$folder" && pwd)/remote-config-app-open-off.json" >"$folder/settings.json"
}
