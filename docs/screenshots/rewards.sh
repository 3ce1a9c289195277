#!/usr/bin/env bash
# The reward screens at four window sizes, from scripted runs with fresh data directories:
#   map-one-star-WxH.png     level 1 won with one star (one short pass along the foot, then the beam up into the sky)
#   map-three-stars-WxH.png  level 1 played to three stars by a long sweep and ended with FINISH, after the key has flown in
#   map-level7-WxH.png       level 7 won (developer run): the map's second page, levels 5 to 9
#   chest-midway-WxH.png     level 7 opened with three keys stored, two chests opened
#   daily-WxH.png            level 4 reached with four daily rewards claimed: the panel opens by itself
#   daily-claimed-WxH.png    the same after the fifth claim
# Run from the repository root under a display, e.g. xvfb-run -a -s "-screen 0 2000x1200x24" docs/screenshots/rewards.sh
set -euo pipefail
out=docs/screenshots
game() { dotnet run --no-build --project src/Rubblequake.Desktop -- "$@" 2>&1 | tail -1; }
fresh() { local d; d=$(mktemp -d); "$out/seed-progress.py" "$d" "$@"; echo "$d"; }
dotnet build -v q src/Rubblequake.Desktop >/dev/null

# Back and forth over the house, rising, from x-a to x+a around (x, y); then across the bottom once more.
long_sweep() {
  local x=$1 y=$2 a=$3
  echo "at 1.2 move $x $y; at 1.5 press $x $y; from 1.5 to 2.2 drag $x $y $((x+a)) $((y+40));" \
    "from 2.2 to 3.6 drag $((x+a)) $((y+40)) $((x-a)) $((y+40)); from 3.6 to 5.0 drag $((x-a)) $((y+40)) $((x+a)) $y;" \
    "from 5.0 to 6.4 drag $((x+a)) $y $((x-a)) $((y-40)); from 6.4 to 7.8 drag $((x-a)) $((y-40)) $((x+a)) $((y-80));" \
    "from 7.8 to 9.2 drag $((x+a)) $((y-80)) $((x-a)) $((y+40)); from 9.2 to 10 drag $((x-a)) $((y+40)) $((x+30)) $((y+40)); at 10 release"
}

# size, play button, a spot in the sky, the one-star pass (from x to x along y until a second, then up until another), the three chests'
# row and x, the claim button's y, a panel's close button, the long sweep's centre and half width, the FINISH button
# (PLAY stands at the bottom left of a wide window, FINISH in the bottom right corner)
for spec in "540x960 270,877 270,300 200,305,470,3,3.5 520,125,415 814 475,133 270,430,140 443,905" \
            "400x700 200,639 200,200 90,310,390,4.5,5 379,93,307 599 352,98 200,350,110 329,660" \
            "1920x1080 370,945 960,300 760,1160,640,3.5,4 620,670,1250 864 1749,183 960,600,250 1726,971" \
            "1280x720 247,630 640,200 505,707,440,3,3.5 413,447,833 576 1166,122 640,400,270 1151,647"; do
  read -r size play sky pass chests claim close long finish <<<"$spec"
  IFS=, read -r lx ly la <<<"$long"; IFS=, read -r fx fy <<<"$finish"
  IFS=x read -r width height <<<"$size"
  IFS=, read -r xx xy <<<"$close"
  IFS=, read -r px py <<<"$play"; IFS=, read -r sx sy <<<"$sky"; IFS=, read -r ax bx ay aend upend <<<"$pass"
  IFS=, read -r cy c1 c3 <<<"$chests"
  # One pass along the house's foot, short enough to bring down one star's share and no more, then the beam up into the sky.
  game --scene 1 --size "$size" --data-dir "$(fresh)" --screenshot-at 1560 "$out/map-one-star-$size.png" --input \
    "at 1 click $px $py; at 1.2 move $ax $ay; at 1.5 press $ax $ay; from 1.5 to $aend drag $ax $ay $bx $ay; from $aend to $upend drag $bx $ay $bx 5; at 24 release"
  # Three stars earned in play; the pointer goes to a corner so the hand stays off the win panel.
  game --scene 1 --size "$size" --data-dir "$(fresh)" --screenshot-at 860 "$out/map-three-stars-$size.png" --input \
    "at 1 click $px $py; $(long_sweep "$lx" "$ly" "$la"); at 10.3 click $fx $fy; at 10.6 move 4 $((height-4))"
  # Level 7 is on the map's second page (levels 5 to 9): 5, 6 and 7 checked, the rings on 7 and 8. The
  # daily reward panel opens by itself at that level count; its close button shuts it first.
  game --dev --scene 7 --size "$size" --data-dir "$(fresh OnceLvl=1 LevelNr=6 SceneNr=7)" --screenshot-at 330 "$out/map-level7-$size.png" --input \
    "at 0.5 click $xx $xy; at 1 click $px $py; at 1.5 press $sx $sy; at 1.6 key A; at 2.2 release"
  game --scene 7 --size "$size" --data-dir "$(fresh OnceLvl=1 LevelNr=6 SceneNr=7 keysAmount=3)" --screenshot-at 150 "$out/chest-midway-$size.png" --input \
    "at 1 click $c1 $cy; at 1.6 click $c3 $cy; at 2 move 4 $cy"
  game --scene 4 --size "$size" --data-dir "$(fresh OnceLvl=1 LevelNr=3 SceneNr=4 CurrentRewardNr=4)" --screenshot-at 60 "$out/daily-$size.png" --input "at 0.2 move 4 $py"
  # After a claim: the claimed card covered, the wait display running.
  game --scene 4 --size "$size" --data-dir "$(fresh OnceLvl=1 LevelNr=3 SceneNr=4 CurrentRewardNr=4)" --screenshot-at 120 "$out/daily-claimed-$size.png" --input \
    "at 1 click $((width / 2)) $claim; at 1.4 move 4 $py"
done
