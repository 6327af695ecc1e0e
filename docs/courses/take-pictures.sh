#!/usr/bin/env bash
# Takes docs/courses/course-N.png, each course at its default zoom as its run begins, and
# course-N-out.png, the same zoomed all the way out; 1280x720 under Xvfb, one at a time.
set -euo pipefail
cd "$(dirname "$0")/../.."
dotnet build src/Rotorun -c Release -v q -nologo >/dev/null
for level in $(seq 1 15); do
  data=$(mktemp -d)
  printf '{ "version": 1, "entries": [ { "key": "LoadingLevel", "kind": "string", "value": "%s" } ] }\n' "$level" > "$data/preferences.json"
  xvfb-run -a -s "-screen 0 1280x720x24" dotnet src/Rotorun/bin/Release/net10.0/Rotorun.dll \
    --data-dir "$data" --scene "1-ASIL BOLUM" --screenshot "docs/courses/course-$level.png" --frames 40 --fixed-step
  printf '0.1 scroll -40\n' > "$data/out.script"
  xvfb-run -a -s "-screen 0 1280x720x24" dotnet src/Rotorun/bin/Release/net10.0/Rotorun.dll \
    --data-dir "$data" --scene "1-ASIL BOLUM" --input-script "$data/out.script" --screenshot "docs/courses/course-$level-out.png" --frames 90 --fixed-step
  rm -rf "$data"
done
