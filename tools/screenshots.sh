#!/usr/bin/env bash
# Writes the menu, demo and course-1 pictures of docs/screenshots/ (see its README for what each shows):
# one run of the game per picture under a virtual display, each with a fresh data folder and --fixed-step,
# so every picture repeats exactly. Pictures a script takes with F12 land in the data folder and are
# copied out. The scripts are read from docs/screenshots/.
# Usage: tools/screenshots.sh [OUTPUT FOLDER]     # default: docs/screenshots
set -euo pipefail
cd "$(dirname "$0")/.."
scripts=$PWD/docs/screenshots
out=$(mkdir -p "${1:-docs/screenshots}" && cd "${1:-docs/screenshots}" && pwd)
dotnet build src/Rotorun -c Release -nologo -v q >/dev/null
game=$PWD/src/Rotorun/bin/Release/net10.0/Rotorun
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

run() { # run NAME ARGS...: a fresh data folder, then the game with ARGS from the scripts' folder
  local name=$1; shift
  mkdir -p "$work/$name"
  (cd "$scripts" && xvfb-run -a -s "-screen 0 1280x720x24" "$game" --data-dir "$work/$name" --fixed-step "$@" >/dev/null)
}

shot() { # shot NAME FRAMES [ARGS...]: the picture after FRAMES frames
  local name=$1 frames=$2; shift 2
  run "$name" "$@" --screenshot "$out/$name.png" --frames "$frames"
  echo "wrote $out/$name.png"
}

f12() { # f12 NAME [ARGS...]: the picture NAME.script takes with F12
  local name=$1; shift
  run "$name" "$@" --input-script "$name.script"
  local taken=("$work/$name"/screenshot-*.png)
  [ -f "${taken[0]}" ] || { echo "$name.script took no picture" >&2; exit 1; }
  cp "${taken[0]}" "$out/$name.png"
  echo "wrote $out/$name.png"
}

shot demo 60 --scene demo
shot demo-input 80 --scene demo --input-script demo-input.script
shot menu-daily-reward 60
shot menu 60 --input-script menu.script
shot course-flight 310 --input-script course-flight.script
shot course-flight-zoomed 340 --input-script course-flight-zoomed.script
shot pause-panel 330 --offline --input-script pause-panel.script
shot controls-page 300 --offline --input-script controls-page.script
shot controls-page-gamepad 300 --offline --input-script controls-page-gamepad.script
f12 win-panel
f12 lose-panel
f12 rolled-over
f12 out-of-course
f12 crash
f12 crash-zoomed
