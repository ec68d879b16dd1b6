#!/usr/bin/env bash
# The menu screens whose look is easy to break, under Xvfb at several window sizes:
#   scripts/menu-look-shots.sh OUT_DIR [WxH ...]     (default: the four sizes below)
# Each size gives armoury, profile and daily (from the menu tour) and restart-hover (a paused match with
# the pointer on RESTART).
set -euo pipefail
cd "$(dirname "$0")/.."
out="${1:?usage: scripts/menu-look-shots.sh OUT_DIR [WxH ...]}"
shift
sizes=("$@")
[ ${#sizes[@]} -gt 0 ] || sizes=(1024x768 1280x720 1920x1080 2560x1080)
mkdir -p "$out"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
dotnet build src/App -c Release >/dev/null
. scripts/window-run.sh
shots() {
  local size=$1
  window "$size" --data-dir "$work/tour-$size" --script menu-tour --frames 9000
  cp "$work/tour-$size/screenshots/tour-Weapon_Selection.png" "$out/armoury-$size.png"
  cp "$work/tour-$size/screenshots/tour-Player_Profile.png" "$out/profile-$size.png"
  cp "$work/tour-$size/screenshots/tour-DailyBonus.png" "$out/daily-$size.png"
  window "$size" --data-dir "$work/pause-$size" --env 1 \
    --script scripts/pause-hover.txt --frames 300 --screenshot 290:"$out/restart-hover-$size.png"
}
# One after another: window runs started together under xvfb-run -a can race for a display.
for size in "${sizes[@]}"; do shots "$size"; done
echo "screenshots in $out"
