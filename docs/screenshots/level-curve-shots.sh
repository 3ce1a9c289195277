#!/usr/bin/env bash
# The difficulty curve as a player who never buys meets it: levels 1, 2, 5 and 12 (or the levels named as arguments) at 540x960, each from a fresh data
# directory (seeded to that level with nothing bought; the daily reward that opens there is closed), swept along the foot from PLAY until the energy runs out.
# Run from the repository root under a display, e.g. xvfb-run -s "-screen 0 1600x1200x24" docs/screenshots/level-curve-shots.sh
set -euo pipefail
out=docs/screenshots
game() { dotnet run --no-build --project src/Rubblequake.Desktop -- "$@" 2>&1 | tail -1; }
fresh() { local d; d=$(mktemp -d); "$out/seed-progress.py" "$d" "$@"; echo "$d"; }
dotnet build -v q src/Rubblequake.Desktop >/dev/null

for level in ${@:-1 2 5 12}; do
  seed=()
  [ "$level" -gt 1 ] && seed=(OnceLvl=1 "LevelNr=$((level - 1))" "SceneNr=$level")
  name=$(printf "level%02d-curve" "$level")
  game --scene "$level" --size 540x960 --data-dir "$(fresh "${seed[@]}")" --input-script "$out/$name-540x960.input" \
    --screenshot-at 60 "$out/$name-shop-540x960.png" --screenshot-at 300 "$out/$name-5s-540x960.png" \
    --screenshot-at 780 "$out/$name-12s-540x960.png" --screenshot-at 1560 "$out/$name-end-540x960.png"
done
