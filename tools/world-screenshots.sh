#!/usr/bin/env bash
# Writes docs/screenshots/world/: courses 1, 7 and 15 at quality Low, Medium and High, each zoomed in
# (the closest zoom) and out (the widest), a second into a hop off the start pad; course 7 at the
# default zoom at each level too, and those three side by side (quality-side-by-side.png). One run of
# the game per picture, under a virtual display, each with a fresh data folder holding a save record
# at that quality with every level open and the course chosen.
# Usage: tools/world-screenshots.sh [OUTPUT FOLDER]
set -euo pipefail
cd "$(dirname "$0")/.."
out=${1:-docs/screenshots/world}
mkdir -p "$out"
dotnet build src/Rotorun -c Release -nologo -v q >/dev/null
dotnet build tools/PictureRow -c Release -nologo -v q >/dev/null
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

levels=""
for l in $(seq 15); do levels="$levels    <string>$l</string>\\n"; done

record() { # record LEVEL QUALITY FOLDER
  mkdir -p "$3"
  local xml="<?xml version=\\\"1.0\\\" encoding=\\\"utf-16\\\"?>\\n<Database xmlns:xsi=\\\"http://www.w3.org/2001/XMLSchema-instance\\\" xmlns:xsd=\\\"http://www.w3.org/2001/XMLSchema\\\">\\n  <Gold>0</Gold>\\n  <Levels>\\n${levels}  </Levels>\\n  <first>false</first>\\n  <QualityLevel>$2</QualityLevel>\\n  <Mute>true</Mute>\\n  <Lang>0</Lang>\\n  <Version>1.0.0</Version>\\n  <DailyRewardGiven>0</DailyRewardGiven>\\n  <DailyRewardDay>0</DailyRewardDay>\\n  <fg_vote>false</fg_vote>\\n</Database>"
  printf '{ "version": 1, "entries": [\n  { "key": "PrefDatabaseSource", "kind": "string", "value": "%s" },\n  { "key": "PrefDatabaseSource_time", "kind": "int", "value": 1 },\n  { "key": "LoadingLevel", "kind": "string", "value": "%s" }\n] }\n' "$xml" "$1" > "$3/preferences.json"
}

# Zoomed in: the wheel turned all the way towards the drone; out: all the way back. Then a hop.
printf '0.1 scroll 10\n0.6 keydown a\n0.6 keydown d\n1.3 keyup d\n1.3 keyup a\n' > "$work/in.script"
printf '0.1 scroll -70\n0.6 keydown a\n0.6 keydown d\n1.3 keyup d\n1.3 keyup a\n' > "$work/out.script"
printf '0.6 keydown a\n0.6 keydown d\n1.3 keyup d\n1.3 keyup a\n' > "$work/default.script"

shot() { # shot LEVEL QUALITY:NAME ZOOM
  local name="course$1-${2#*:}-$3"
  record "$1" "${2%%:*}" "$work/$name"
  xvfb-run -a -s "-screen 0 1280x720x24" src/Rotorun/bin/Release/net10.0/Rotorun --data-dir "$work/$name" \
    --scene "1-ASIL BOLUM" --input-script "$work/$3.script" --frames 110 --screenshot "$out/$name.png" >/dev/null
  echo "wrote $out/$name.png"
}

for level in 1 7 15; do
  for quality in 1:low 2:medium 3:high; do
    for zoom in in out; do
      shot "$level" "$quality" "$zoom"
    done
  done
done

for quality in 1:low 2:medium 3:high; do
  shot 7 "$quality" default
done
tools/PictureRow/bin/Release/net10.0/PictureRow 360 "$out/quality-side-by-side.png" \
  "$out/course7-low-default.png" "$out/course7-medium-default.png" "$out/course7-high-default.png"
