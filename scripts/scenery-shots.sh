#!/usr/bin/env bash
# usage: scripts/scenery-shots.sh OUT_DIR
# Views of both battle maps (the bench's own views and one of each piece of moving and hurting
# scenery: gorges, the wreck's fire, the icy stream, the lift before and after it is called, low
# walls, bushes, lamps, bulbs, fans, radars, chimney smoke and the weather), taken by the render
# bench in a 1280x720 window under Xvfb; the bench's figures print as it goes.
set -euo pipefail
out=${1:?usage: scripts/scenery-shots.sh OUT_DIR}
mkdir -p "$out"
cd "$(dirname "$0")/.."
dotnet build -c Release bench >/dev/null
for scene in desert snow; do
  KORVANE_SHOTS="$out" xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --no-build --project bench -- render --scene $scene
done
