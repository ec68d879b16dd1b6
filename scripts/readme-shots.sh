#!/usr/bin/env bash
# The README's pictures, taken from the current build under Xvfb:
#   scripts/readme-shots.sh [OUT_DIR]     (default docs/screenshots)
# desert.png and snow.png (each map in play, a rifle in hand), firing.png and fight.png (a burst, and a
# grenade going off down the snow village's street), behind.png (the player from behind, crouched) and
# armoury.png (the weapon store).
set -euo pipefail
cd "$(dirname "$0")/.."
out="${1:-docs/screenshots}"
size=1280x720
mkdir -p "$out"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
dotnet build src/App -c Release >/dev/null
. scripts/window-run.sh

# A save that owns the AK-47 and carries it into the level.
"${app[@]}" --headless --frames 30 --data-dir "$work/save" >/dev/null
owned="INSERT INTO prefs (key, kind, value) VALUES ('AK-47', 0, 1), ('selectedWeapon', 0, 5)
  ON CONFLICT (key) DO UPDATE SET kind = 0, value = excluded.value;"
if command -v sqlite3 >/dev/null 2>&1; then
  sqlite3 "$work/save/prefs.db" "$owned"
else
  python3 -c 'import sqlite3, sys; c = sqlite3.connect(sys.argv[1]); c.executescript(sys.argv[2]); c.commit()' "$work/save/prefs.db" "$owned"
fi

for env in 1 2; do
  cp -r "$work/save" "$work/save-$env"
  name=$([ "$env" = 1 ] && echo desert || echo snow)
  shots=(--screenshot 190:"$out/$name.png")
  if [ "$env" = 2 ]; then
    shots+=(--screenshot 208:"$out/firing.png" --screenshot 545:"$out/behind.png")
    for f in $(seq 320 10 420); do shots+=(--screenshot "$f:$work/fight-$f.png"); done
  fi
  window "$size" --env "$env" --data-dir "$work/save-$env" --script scripts/readme-fight.txt --frames 560 "${shots[@]}"
done
# Frames come at the drawing's pace, so the blast falls on a different one from run to run: keep the
# busiest picture (the largest file), the one with the fireball and the smoke in it.
cp "$(ls -S "$work"/fight-*.png | head -1)" "$out/fight.png"

# The menu tour pictures every menu screen; the armoury is one of them.
window "$size" --data-dir "$work/tour" --script menu-tour --frames 9000
cp "$work/tour/screenshots/tour-Weapon_Selection.png" "$out/armoury.png"
echo "screenshots in $out"
