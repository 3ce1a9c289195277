#!/usr/bin/env bash
# The pause button during level 1's firing (frame 200), the pause screen it opens with the pointer on
# the sound row (frame 290), and the other modes with the pointer on a row (frame 360), at each window
# size, from a fresh data directory. Positions: PLAY, the pause button, "Sound", "Other modes", a scene.
# Run from the repository root under a display, e.g. xvfb-run -s "-screen 0 2600x1500x24" docs/screenshots/pause-shots.sh
set -euo pipefail
out=docs/screenshots
game() { dotnet run --no-build --project src/Rubblequake.Desktop -- --data-dir "$(mktemp -d)" "$@" 2>&1 | tail -1; }
dotnet build -v q src/Rubblequake.Desktop >/dev/null

for spec in "400x700 200,639 371,28 200,317 200,422 200,369" "540x960 270,877 500,38 270,434 270,578 270,506" \
  "1280x720 247,630 1227,50 640,299 640,491 405,587" "1920x1080 370,945 1841,75 960,449 960,737 608,881" \
  "2560x1440 494,1260 2455,100 1280,599 1280,983 811,1175"; do
  read -r size play pause sound modes scene <<<"$spec"
  IFS=x read -r w h <<<"$size"
  game --scene 1 --size "$size" --frames 370 --input "at 0.8 click ${play/,/ }; at 1.5 press $((w / 2)) $((h / 2)); \
from 1.5 to 3.5 drag $((w / 2)) $((h / 2)) $((w / 2 + w / 8)) $((h / 2 - h / 10)); at 3.6 release; at 4 click ${pause/,/ }; \
at 4.6 move ${sound/,/ }; at 5.2 click ${modes/,/ }; at 5.6 move ${scene/,/ }" \
    --screenshot-at 200 "$out/pause-button-firing-$size.png" --screenshot-at 290 "$out/pause-screen-$size.png" --screenshot-at 360 "$out/pause-other-modes-$size.png"
done
