#!/usr/bin/env bash
# Screenshots of the start scene and the main menu at several window sizes, under Xvfb:
#   scripts/menu-shots.sh OUT_DIR [WxH ...]     (default: the five sizes below)
# Each size gives start-1 to start-4 (the title with the tip typing, then the bar rising), menu (PLAY
# focused), tab (focus moved down two), popup (the quit popup on STAY) and popup-tab (on QUIT).
# Screenshots are taken by frame and the start scene by game time: on software GL the start moments
# fit a 1280x720 window (about 40 frames a second); bigger windows draw slower and reach the menu sooner.
set -euo pipefail
cd "$(dirname "$0")/.."
out="${1:?usage: scripts/menu-shots.sh OUT_DIR [WxH ...]}"
shift
sizes=("$@")
[ ${#sizes[@]} -gt 0 ] || sizes=(1280x720 1920x1080 1024x768 2560x1080 640x360)
mkdir -p "$out"
for size in "${sizes[@]}"; do
  # The menu is up by frame 400 (6.5 s at 60 frames per second, sooner when drawing is slower); the keys start at frame 450.
  xvfb-run -a -s "-screen 0 ${size}x24" \
    dotnet run --project src/App -c Release --no-build -- --window "$size" --data-dir "$out/data-$size" \
    --frames 640 --script scripts/menu-keys.txt \
    --screenshot 60:"$out/start-1-$size.png" --screenshot 180:"$out/start-2-$size.png" \
    --screenshot 195:"$out/start-3-$size.png" --screenshot 210:"$out/start-4-$size.png" \
    --screenshot 430:"$out/menu-$size.png" --screenshot 500:"$out/tab-$size.png" \
    --screenshot 585:"$out/popup-$size.png" --screenshot 630:"$out/popup-tab-$size.png" >/dev/null
done
echo "screenshots in $out"
