#!/usr/bin/env bash
# The reward screens at four window sizes, from scripted runs with fresh data directories:
#   map-one-star-WxH.png     level 1 won with one star (a short sweep, then the beam up into the sky)
#   map-three-stars-WxH.png  level 1 won with three stars (developer run: A), after the key has flown in
#   map-level7-WxH.png       level 7 won (developer run): the map's second page
#   chest-midway-WxH.png     level 7 opened with three keys stored, two chests opened
#   daily-WxH.png            level 4 reached with four daily rewards claimed: the panel opens by itself
#   daily-claimed-WxH.png    the same after the fifth claim
# Run from the repository root under a display, e.g. xvfb-run -a -s "-screen 0 2000x1200x24" docs/screenshots/rewards.sh
set -euo pipefail
out=docs/screenshots
game() { dotnet run --no-build --project src/Rubblequake.Desktop -- "$@" 2>&1 | tail -1; }
fresh() { local d; d=$(mktemp -d); "$out/seed-progress.py" "$d" "$@"; echo "$d"; }
dotnet build -v q src/Rubblequake.Desktop >/dev/null

# size, play button, a spot in the sky, the start of the sweep, the three chests' row and x, the claim button's y, a panel's close button
for spec in "540x960 270,877 270,300 270,400 520,125,415 814 475,133" \
            "400x700 200,639 200,200 120,500 379,93,307 599 352,98" \
            "1920x1080 960,915 960,300 800,500 620,670,1250 864 1749,183" \
            "1280x720 640,610 640,200 500,400 413,447,833 576 1166,122"; do
  read -r size play sky sweep chests claim close <<<"$spec"
  IFS=, read -r xx xy <<<"$close"
  IFS=, read -r px py <<<"$play"; IFS=, read -r sx sy <<<"$sky"; IFS=, read -r wx wy <<<"$sweep"
  IFS=, read -r cy c1 c3 <<<"$chests"
  # The same pixel moves at every size aim the beam the same way.
  game --scene 1 --size "$size" --data-dir "$(fresh)" --screenshot-at 1560 "$out/map-one-star-$size.png" --input \
    "at 1 click $px $py; at 1.2 move $wx $wy; at 1.5 press $wx $wy; from 1.5 to 2.5 drag $wx $wy $((wx+270)) $((wy+40)); from 2.5 to 2.8 drag $((wx+270)) $((wy+40)) $((wx+130)) $((wy+40)); from 2.8 to 3.3 drag $((wx+130)) $((wy+40)) $((wx+130)) $((wy-400)); at 24 release"
  game --dev --scene 1 --size "$size" --data-dir "$(fresh)" --screenshot-at 330 "$out/map-three-stars-$size.png" --input \
    "at 1 click $px $py; at 1.5 press $sx $sy; at 1.6 key A; at 2.2 release"
  # Level 7 is on the map's second page (levels 6 to 10): 6 and 7 checked, the rings on 7 and 8. The
  # daily reward panel opens by itself at that level count; its close button shuts it first.
  game --dev --scene 7 --size "$size" --data-dir "$(fresh OnceLvl=1 LevelNr=6 SceneNr=7)" --screenshot-at 330 "$out/map-level7-$size.png" --input \
    "at 0.5 click $xx $xy; at 1 click $px $py; at 1.5 press $sx $sy; at 1.6 key A; at 2.2 release"
  game --scene 7 --size "$size" --data-dir "$(fresh OnceLvl=1 LevelNr=6 SceneNr=7 keysAmount=3)" --screenshot-at 150 "$out/chest-midway-$size.png" --input \
    "at 1 click $c1 $cy; at 1.6 click $c3 $cy; at 2 move 4 $cy"
  game --scene 4 --size "$size" --data-dir "$(fresh OnceLvl=1 LevelNr=3 SceneNr=4 CurrentRewardNr=4)" --screenshot-at 60 "$out/daily-$size.png" --input "at 0.2 move 4 $py"
  # After a claim: the claimed card covered, the wait display running.
  game --scene 4 --size "$size" --data-dir "$(fresh OnceLvl=1 LevelNr=3 SceneNr=4 CurrentRewardNr=4)" --screenshot-at 120 "$out/daily-claimed-$size.png" --input \
    "at 1 click $px $claim; at 1.4 move 4 $py"
done
