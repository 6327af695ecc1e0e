#!/usr/bin/env bash
# Frame time of a scene in the real window under a virtual display (Xvfb, Mesa's software renderer):
# median and 99th percentile of the frame cost (input, frame loop, drawing, presenting; not the wait
# for the next frame) and the time from process start to the first shown frame.
# Usage: bench/frame-time.sh [SCENE] [FRAMES] [RUNS] [GAME OPTIONS...]   (default: demo 1200 3)
# For example, a flight from the menu: bench/frame-time.sh 0-MENU 600 3 --input-script docs/screenshots/course-flight.script
set -euo pipefail
cd "$(dirname "$0")/.."
scene=${1:-demo}
frames=${2:-1200}
runs=${3:-3}
dotnet build src/Rotorun -c Release -nologo -v q >/dev/null
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT
for i in $(seq "$runs"); do
  xvfb-run -a -s "-screen 0 1280x720x24" src/Rotorun/bin/Release/net10.0/Rotorun \
    --data-dir "$data/$i" --scene "$scene" --width 1280 --height 720 --frames "$frames" --frame-stats "${@:4}" | grep -E '^(CPU time|Frame time)'
done
