#!/usr/bin/env bash
# The level screenshots made from the level*.input scripts beside this file, in one run, each with a fresh
# data directory (seeded where the shot needs later progress): the hole on level 2, the helpers of
# level 3, the nuke on level 5, level 1's fresh shop
# and the bridge cars of level 16, in a tall and a wide window.
# Run from the repository root under a display, e.g. xvfb-run -s "-screen 0 1920x1080x24" docs/screenshots/level-shots.sh
set -euo pipefail
out=docs/screenshots
game() { dotnet run --no-build --project src/Rubblequake.Desktop -- "$@" 2>&1 | tail -1; }
fresh() { local d; d=$(mktemp -d); "$out/seed-progress.py" "$d" "$@"; echo "$d"; }
dotnet build -v q src/Rubblequake.Desktop >/dev/null

for spec in "540x960 portrait" "1280x720 landscape"; do
  read -r size shape <<<"$spec"
  game --scene 2 --size "$size" --data-dir "$(fresh)" --input-script "$out/level02-hole-$shape.input" --screenshot-at 720 "$out/level02-hole-$size.png"
  game --scene 5 --size "$size" --data-dir "$(fresh OnceLvl=1 LevelNr=4 SceneNr=5 Nuke=1)" --input-script "$out/level05-nuke-$shape.input" \
    --screenshot-at 292 "$out/level05-nuke-blast-$size.png"
  game --scene 1 --size "$size" --data-dir "$(fresh)" --input-script "$out/level01-shop-fresh.input" --screenshot-at 90 "$out/level01-shop-fresh-$size.png"
  game --scene 16 --size "$size" --data-dir "$(fresh)" --input-script "$out/level16-cars-$size.input" \
    --screenshot-at 240 "$out/level16-cars-driving-$size.png" --screenshot-at 1140 "$out/level16-cars-fallen-$size.png"
done
game --scene 3 --size 540x960 --data-dir "$(fresh)" --input-script "$out/level03-helpers.input" \
  --screenshot-at 60 "$out/level03-helpers-shop-540x960.png" --screenshot-at 235 "$out/level03-helpers-play-540x960.png"
