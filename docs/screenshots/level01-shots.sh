#!/usr/bin/env bash
# Level 1's shop (frame 40), the beam (frame 300) and the win once the energy has run out (frame 1620) from the
# level01-*.input scripts, at each window size and after F11 (a 1280x720 window made fullscreen on a
# 1920x1080 screen); then landscape and portrait shots of a long building name (level 22) and of a
# cannon level (level 9). Every run has a fresh data directory.
# Run from the repository root under a display, e.g. xvfb-run -s "-screen 0 1920x1080x24" docs/screenshots/level01-shots.sh
set -euo pipefail
out=docs/screenshots
game() { dotnet run --no-build --project src/Rubblequake.Desktop -- --data-dir "$(mktemp -d)" "$@" 2>&1 | tail -1; }
dotnet build -v q src/Rubblequake.Desktop >/dev/null

for size in 1280x720 1920x1080 400x700 540x960; do
  game --scene 1 --size "$size" --input-script "$out/level01-$size.input" \
    --screenshot-at 40 "$out/level01-shop-$size.png" --screenshot-at 300 "$out/level01-firing-$size.png" --screenshot-at 1620 "$out/level01-win-$size.png"
done
game --scene 1 --size 1280x720 --input-script "$out/level01-f11-1920x1080.input" \
  --screenshot-at 40 "$out/level01-shop-f11-1920x1080.png" --screenshot-at 300 "$out/level01-firing-f11-1920x1080.png" --screenshot-at 1620 "$out/level01-win-f11-1920x1080.png"

# Level 22's long name over a tall building, and level 9's cannon with its aiming line: the shop, then play.
# PLAY stands at the bottom left of a wide window.
for spec in "1280x720 247,630" "540x960 270,877"; do
  read -r size play <<<"$spec"
  IFS=x read -r w h <<<"$size"; IFS=, read -r px py <<<"$play"
  game --scene 22 --size "$size" --input "at 0.8 click $px $py; from 1.5 to 3 drag $((w / 2)) $((h / 2)) $((w / 2 + w / 8)) $((h / 2 - h / 10)); at 3.2 release" \
    --screenshot-at 40 "$out/level22-sign-shop-$size.png" --screenshot-at 150 "$out/level22-sign-firing-$size.png"
  game --scene 9 --size "$size" --input "at 0.8 click $px $py; from 1.5 to 3 drag $((w / 2)) $((h / 2)) $((w / 2 + w / 8)) $((h / 2 - h / 10)); at 3.2 release" \
    --screenshot-at 40 "$out/level09-cannon-shop-$size.png" --screenshot-at 150 "$out/level09-cannon-play-$size.png"
done
