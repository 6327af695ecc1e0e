#!/usr/bin/env bash
# Courses 1 and 7 at quality Low, Medium and High, at the default zoom, a second into a hop off the
# start pad, with a fixed step so a second run gives the same moment: course1-low.png and so on.
# With BEFORE (a folder of the same pictures taken earlier) each level's pair is also joined, the
# earlier on the left: course1-low-pair.png ...
# Usage: tools/quality-pictures.sh OUTPUT_FOLDER [BEFORE_FOLDER]
set -euo pipefail
cd "$(dirname "$0")/.."
out=${1:?usage: tools/quality-pictures.sh OUTPUT_FOLDER [BEFORE_FOLDER]}
before=${2:-}
mkdir -p "$out"
dotnet build src/Rotorun -c Release -nologo -v q >/dev/null
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

levels=""
for l in $(seq 15); do levels="$levels    <string>$l</string>\\n"; done
record() { # record LEVEL QUALITY FOLDER
  mkdir -p "$3"
  local xml="<?xml version=\\\"1.0\\\" encoding=\\\"utf-16\\\"?>\\n<Database xmlns:xsi=\\\"http://www.w3.org/2001/XMLSchema-instance\\\" xmlns:xsd=\\\"http://www.w3.org/2001/XMLSchema\\\">\\n  <Gold>0</Gold>\\n  <Levels>\\n${levels}  </Levels>\\n  <first>false</first>\\n  <QualityLevel>$2</QualityLevel>\\n  <Mute>true</Mute>\\n  <Lang>0</Lang>\\n  <Version>1.0.0</Version>\\n  <DailyRewardGiven>0</DailyRewardGiven>\\n  <DailyRewardDay>0</DailyRewardDay>\\n  <fg_vote>false</fg_vote>\\n</Database>"
  printf '{ "version": 1, "entries": [\n  { "key": "PrefDatabaseSource", "kind": "string", "value": "%s" },\n  { "key": "PrefDatabaseSource_time", "kind": "int", "value": 1 },\n  { "key": "LoadingLevel", "kind": "string", "value": "%s" }\n] }\n' "$xml" "$1" > "$3/preferences.json"
}
printf '0.6 keydown a\n0.6 keydown d\n1.3 keyup d\n1.3 keyup a\n' > "$work/hop.script"

for course in 1 7; do
  for quality in 1:low 2:medium 3:high; do
    name="course$course-${quality#*:}"
    record "$course" "${quality%%:*}" "$work/$name"
    xvfb-run -a -s "-screen 0 1280x720x24" src/Rotorun/bin/Release/net10.0/Rotorun --data-dir "$work/$name" \
      --scene "1-ASIL BOLUM" --input-script "$work/hop.script" --fixed-step --frames 110 --screenshot "$out/$name.png" >/dev/null
    echo "wrote $out/$name.png"
  done
done

if [ -n "$before" ]; then
  dotnet build tools/PictureRow -c Release -nologo -v q >/dev/null
  for name in course1-low course1-medium course1-high course7-low course7-medium course7-high; do
    tools/PictureRow/bin/Release/net10.0/PictureRow 360 "$out/$name-pair.png" "$before/$name.png" "$out/$name.png"
    echo "wrote $out/$name-pair.png"
  done
fi
