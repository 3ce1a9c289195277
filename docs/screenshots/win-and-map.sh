#!/usr/bin/env bash
# The win kept whole, the map's pages, the chest game played out and the money on the win screen, at
# 540x960 and 1280x720, each from a fresh data directory:
#   win-money-count-WxH.png      level 1 played to three stars and ended with FINISH, mid-way through the
#                                star reward's count: the money display under the win panel shows the top label's number
#   win-kept-after-relaunch-WxH.png  the same data directory started again after the game closed on the win
#                                screen: level 2, with the level's earnings, the reward and the key kept once
#   map-page-level5-WxH.png      level 5 won (developer run): its page begins with 5, the next ring on 6
#   map-page-level28-WxH.png     level 28 won: 25 to 28 and the wrap to 1, the next ring on 1
#   map-page-of-level-opened-by-number-540x960.png  level 11 opened by number on a fresh save and won: its own page, 9 to 13
#   chest-all-open-WxH.png       three keys stored at level 7, all three chests opened: the line says so
# Run from the repository root under a display, e.g. xvfb-run -a -s "-screen 0 2600x1600x24" docs/screenshots/win-and-map.sh
set -euo pipefail
out=docs/screenshots
game() { dotnet run --no-build --project src/Rubblequake.Desktop -- "$@" 2>&1 | tail -1; }
fresh() { local d; d=$(mktemp -d); "$out/seed-progress.py" "$d" "$@"; echo "$d"; }
dotnet build -v q src/Rubblequake.Desktop >/dev/null

# size, PLAY, a spot on the building, the long sweep's centre and half width, FINISH, the chests' row y and x
for spec in "540x960 270,877 270,500 270,430,140 443,905 520,125,270,415" \
            "1280x720 247,630 640,360 640,400,270 1151,647 413,447,640,833"; do
  read -r size play aim long finish chests <<<"$spec"
  IFS=x read -r width height <<<"$size"
  IFS=, read -r px py <<<"$play"; IFS=, read -r ax ay <<<"$aim"; IFS=, read -r x y a <<<"$long"
  IFS=, read -r fx fy <<<"$finish"; IFS=, read -r cy c1 c2 c3 <<<"$chests"
  sweep="at 1.2 move $x $y; at 1.5 press $x $y; from 1.5 to 2.2 drag $x $y $((x+a)) $((y+40));
    from 2.2 to 3.6 drag $((x+a)) $((y+40)) $((x-a)) $((y+40)); from 3.6 to 5.0 drag $((x-a)) $((y+40)) $((x+a)) $y;
    from 5.0 to 6.4 drag $((x+a)) $y $((x-a)) $((y-40)); from 6.4 to 7.8 drag $((x-a)) $((y-40)) $((x+a)) $((y-80));
    from 7.8 to 9.2 drag $((x+a)) $((y-80)) $((x-a)) $((y+40)); from 9.2 to 10 drag $((x-a)) $((y+40)) $((x+30)) $((y+40)); at 10 release"
  # The game closes on the win screen (the run ends there), then starts again on the same save.
  save=$(fresh)
  game --scene 1 --size "$size" --data-dir "$save" --screenshot-at 650 "$out/win-money-count-$size.png" --input \
    "at 1 click $px $py; $(echo $sweep); at 10.3 click $fx $fy; at 10.6 move 4 $((height-4))"
  game --size "$size" --data-dir "$save" --screenshot-at 60 "$out/win-kept-after-relaunch-$size.png"
  win="at 1 click $px $py; at 1.6 press $ax $ay; at 1.8 key A; at 2.4 release; at 2.6 move 4 $((height-4))"
  game --dev --scene 5 --size "$size" --data-dir "$(fresh)" --screenshot-at 330 "$out/map-page-level5-$size.png" --input "$win"
  game --dev --scene 28 --size "$size" --data-dir "$(fresh)" --screenshot-at 330 "$out/map-page-level28-$size.png" --input "$win"
  game --scene 7 --size "$size" --data-dir "$(fresh OnceLvl=1 LevelNr=6 SceneNr=7 keysAmount=3)" --screenshot-at 160 "$out/chest-all-open-$size.png" --input \
    "at 1 click $c1 $cy; at 1.4 click $c2 $cy; at 1.8 click $c3 $cy; at 2.2 move 4 $((height-4))"
done
game --dev --scene 11 --size 540x960 --data-dir "$(fresh)" --screenshot-at 330 "$out/map-page-of-level-opened-by-number-540x960.png" --input \
  "at 1 click 270 877; at 1.6 press 270 500; at 1.8 key A; at 2.4 release; at 2.6 move 4 956"
