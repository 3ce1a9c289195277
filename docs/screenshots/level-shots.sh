#!/usr/bin/env bash
# The level screenshots made from the level*.input scripts beside this file, in one run, each with a fresh
# data directory (seeded where the shot needs later progress): the hole on level 2, the helpers of
# level 3, the nuke on level 5, level 1's fresh shop, the bridge cars of level 16, and, from inline steps,
# the minigun firing on level 14, in a tall and a wide window, and the crowd walking by the stand on level 13.
# Run from the repository root under a display, e.g. xvfb-run -s "-screen 0 1920x1080x24" docs/screenshots/level-shots.sh
set -euo pipefail
out=docs/screenshots
game() { dotnet run --no-build --project src/Rubblequake.Desktop -- "$@" 2>&1 | tail -1; }
fresh() { local d; d=$(mktemp -d); "$out/seed-progress.py" "$d" "$@"; echo "$d"; }
dotnet build -v q src/Rubblequake.Desktop >/dev/null

# size, its script's name, the PLAY button (a wide window's stands at the bottom left)
for spec in "540x960 portrait 270,877" "1280x720 landscape 247,630"; do
  read -r size shape play <<<"$spec"
  IFS=x read -r w h <<<"$size"; IFS=, read -r px py <<<"$play"
  # PLAY, then the beam held on the building's middle, a little to one side and back.
  hold="at 0.8 click $px $py; at 1.5 press $((w / 2)) $((h / 2)); from 1.5 to 4 drag $((w / 2)) $((h / 2)) $((w / 2 + w / 10)) $((h / 2 - h / 12)); at 4 release"
  game --scene 14 --size "$size" --data-dir "$(fresh)" --input "$hold" --screenshot-at 200 "$out/level14-minigun-firing-$size.png"
  game --scene 2 --size "$size" --data-dir "$(fresh)" --input-script "$out/level02-hole-$shape.input" --screenshot-at 720 "$out/level02-hole-$size.png"
  game --scene 5 --size "$size" --data-dir "$(fresh OnceLvl=1 LevelNr=4 SceneNr=5 Nuke=1)" --input-script "$out/level05-nuke-$shape.input" \
    --screenshot-at 292 "$out/level05-nuke-blast-$size.png"
  game --scene 1 --size "$size" --data-dir "$(fresh)" --input-script "$out/level01-shop-fresh.input" --screenshot-at 90 "$out/level01-shop-fresh-$size.png"
  game --scene 16 --size "$size" --data-dir "$(fresh)" --input-script "$out/level16-cars-$size.input" \
    --screenshot-at 240 "$out/level16-cars-driving-$size.png" --screenshot-at 1140 "$out/level16-cars-fallen-$size.png"
done
game --scene 3 --size 540x960 --data-dir "$(fresh)" --input-script "$out/level03-helpers.input" \
  --screenshot-at 60 "$out/level03-helpers-shop-540x960.png" --screenshot-at 235 "$out/level03-helpers-play-540x960.png"
# The crowd walking beside the stand, in the wide window (a tall one's view leaves them at its edge).
game --scene 13 --size 1280x720 --data-dir "$(fresh)" --input "at 0.8 click 247 630" --screenshot-at 200 "$out/level13-crowd-walking-1280x720.png"
# The wide shop of level 3, the hand over the building.
game --scene 3 --size 1280x720 --data-dir "$(fresh)" --input "at 0.3 move 700 420; at 0.6 move 660 380" --screenshot-at 60 "$out/level03-helpers-shop-1280x720.png"
