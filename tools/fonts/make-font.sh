#!/usr/bin/env bash
# Rebuilds content/fonts/NotoSansCJKjp-Subset.ttf from Debian's packages (see content/fonts/README.md).
# Re-run it whenever the localisation table or the catalogue gains characters.
set -euo pipefail
cd "$(dirname "$0")/../.."
needed=(fonts-noto-cjk python3-fonttools kanjidic)
missing=()
for p in "${needed[@]}"; do dpkg -s "$p" >/dev/null 2>&1 || missing+=("$p"); done
if [ "${#missing[@]}" -gt 0 ]; then
  apt-get update -qq && DEBIAN_FRONTEND=noninteractive apt-get install -y -qq "${missing[@]}"
fi
# Debian's own interpreter, which has python3-fonttools.
/usr/bin/python3 tools/fonts/subset.py "$PWD"
