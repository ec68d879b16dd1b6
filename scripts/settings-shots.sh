#!/usr/bin/env bash
# Screenshots of the settings screen's pages under Xvfb:
#   scripts/settings-shots.sh OUT_DIR [WxH ...]     (default: 1280x720 and 2560x1080)
# Each size gives graphics, sound, controls, keys, keys-wait (waiting for Jump's new key) and accessibility.
set -euo pipefail
cd "$(dirname "$0")/.."
out="${1:?usage: scripts/settings-shots.sh OUT_DIR [WxH ...]}"
shift
sizes=("$@")
[ ${#sizes[@]} -gt 0 ] || sizes=(1280x720 2560x1080)
mkdir -p "$out"
for size in "${sizes[@]}"; do
  xvfb-run -a -s "-screen 0 ${size}x24" \
    dotnet run --project src/App -c Release --no-build -- --window "$size" --data-dir "$out/data-$size" \
    --frames 1100 --script scripts/settings-keys.txt \
    --screenshot 770:"$out/graphics-$size.png" --screenshot 830:"$out/sound-$size.png" \
    --screenshot 890:"$out/controls-$size.png" --screenshot 950:"$out/keys-$size.png" \
    --screenshot 1010:"$out/keys-wait-$size.png" --screenshot 1090:"$out/accessibility-$size.png" >/dev/null
done
echo "screenshots in $out"
