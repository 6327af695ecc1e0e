#!/usr/bin/env bash
# A new player's path by keyboard alone, in one run of the Release build from a fresh data folder:
# the menu, courses 1 to 5 flown with their author runs (assets/runs/N.run.txt, played at their own
# 50 frames a second), each course's win panel and Next level, a loss on purpose, pause, the controls
# page, settings, the paint shop and quitting. Each F12 of the script is one picture, named by the
# "# shot NAME" line before it. The script is written beside the pictures.
# Usage: tools/playthrough-screenshots.sh [OUTPUT FOLDER]     # default: docs/screenshots/playthrough
set -euo pipefail
cd "$(dirname "$0")/.."
out=$(mkdir -p "${1:-docs/screenshots/playthrough}" && cd "${1:-docs/screenshots/playthrough}" && pwd)
dotnet build src/Rotorun -c Release -nologo -v q >/dev/null
game=$PWD/src/Rotorun/bin/Release/net10.0/Rotorun
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
script=$out/playthrough.script
t=0.01   # half a frame in: a step never sits on a frame's edge, where rounding could move it a frame

at() { t=$(awk -v a="$t" -v b="$1" 'BEGIN { printf "%.2f", a + b }'); }   # at SECONDS: move the clock on
step() { echo "$t $*" >> "$script"; }                                      # step ACTION...: one line now
shot() { echo "# shot $1" >> "$script"; step key f12 0.04; }               # shot NAME: a picture now

# Course 4's author run loses in the window from the frame that matches the others to the hundredth
# (see the README); a frame later it wins, a little slower.
LEAD_4=${LEAD_4:-0.04}
lead_of() { local v="LEAD_$1"; echo "${!v:-${LEAD:-0.06}}"; }   # lead_of LEVEL: from the key press to the course's first frame

fly() { # fly LEVEL [NAME]: the course's author run from the frame its scene starts, keys turned into steps
  local run=assets/runs/$1.run.txt seconds name=${2:-course-$1}
  seconds=$(awk -v l="$1" '$1 == l { print $2 }' assets/runs/author-times.txt)
  echo "# course $1: its author run ($seconds s)" >> "$script"
  awk -v t0="$(awk -v a="$t" -v lead="$(lead_of "$1")" 'BEGIN { printf "%.4f", a + lead }')" '
    /^#/ || NF == 0 { next }
    $1 == "fps" { fps = $2; next }
    { k = ($2 == "-") ? "" : $2; split("a d f", names, " "); split("A D F", caps, " ")
      for (i = 1; i <= 3; i++) {
        want = index(k, caps[i]) > 0
        if (want && !held[i]) printf "%.4f keydown %s\n", t0 + $1 / fps, names[i]
        if (!want && held[i]) printf "%.4f keyup %s\n", t0 + $1 / fps, names[i]
        held[i] = want } }
    END { for (i = 1; i <= 3; i++) if (held[i]) printf "%.4f keyup %s\n", t0 + $1 / fps + 0.02, names[i] }' "$run" >> "$script"
  at "$(awk -v s="$seconds" 'BEGIN { print s / 2 }')"; shot "$name-flight"
  at "$(awk -v s="$seconds" 'BEGIN { print s / 2 + 0.9 }')"; shot "$name-end"
}

echo "# Written by tools/playthrough-screenshots.sh: play with --fixed-step --fps 50 on a fresh data folder." > "$script"
at 0.5; shot menu-daily-reward
at 0.3; step key escape 0.04
at 0.3; shot menu
at 0.2; step key return 0.04
at 0.4; shot course-1-start
at -0.4
for level in 1 2 3 4 5; do
  # R restarts the run in place: the author run is flown from the restart, not from the course's loading.
  at 0.4; step key r 0.04
  LEAD=0.02 fly "$level"
  at 0.3; step key tab 0.04
  at 0.2; shot "course-$level-end-focus"
  at 0.2; step key return 0.04
done
# Course 6: a second on the front pair alone flips the drone; it lies on its back and the run is lost.
at 0.5; shot course-6-start
step keydown d; at 1.0; step keyup d
at 3.0; shot course-6-lost
at 0.3; step key tab 0.04
at 0.2; shot course-6-lost-focus
# Fly again, a hop, then pause with Escape and resume with P; pause with P and show the focus.
at 0.2; step key return 0.04
at 0.5; step keydown a; step keydown d; at 0.5; step keyup a; step keyup d
step key escape 0.04
at 0.3; shot pause-escape
at 0.2; step key tab 0.04
at 0.2; shot pause-focus
at 0.2; step key p 0.04
at 0.5; shot resumed
at 0.2; step key f1 0.04
at 0.4; shot controls-page
at 0.2; step key f1 0.04
at 0.3; shot after-controls-page
# Closing the controls page leaves the pause panel: Tab to Resume, Right to Menu, Enter.
at 0.2; step key tab 0.04
at 0.2; step key right 0.04
at 0.2; shot pause-menu-focus
at 0.2; step key return 0.04
at 0.8; shot menu-after-courses
# The menu by keyboard: the settings, the paint shop, then Escape asks before quitting and Quit ends the game.
at 0.2; step key tab 0.04
at 0.2; shot menu-focus
for i in 1 2 3; do at 0.2; step key down 0.04; done
at 0.2; shot menu-focus-down
for i in 1 2; do at 0.2; step key left 0.04; done
at 0.2; shot menu-focus-settings
at 0.2; step key return 0.04
at 0.4; shot settings
at 0.2; step key tab 0.04
at 0.2; shot settings-focus
at 0.2; step key escape 0.04
at 0.4; shot menu-after-settings
at 0.2; step key tab 0.04
for i in 1 2; do at 0.2; step key up 0.04; done
at 0.2; shot menu-focus-paint
at 0.2; step key return 0.04
at 0.4; shot paint-shop
at 0.2; step key tab 0.04
at 0.2; shot paint-shop-focus
at 0.2; step key escape 0.04
at 0.4; shot menu-after-paint-shop
at 0.2; step key escape 0.04
at 0.4; shot quit-question
at 0.2; step key right 0.04
at 0.2; shot quit-focus
at 0.2; step key return 0.04
at 1.0

step quit

# Play it, then name the pictures in the order the log saved them.
mkdir -p "$work/data"
xvfb-run ${XVFB_N:+-n $XVFB_N} -a -s "-screen 0 1280x720x24" "$game" --data-dir "$work/data" --offline --fixed-step --fps 50 --input-script "$script" >/dev/null
mapfile -t names < <(sed -n 's/^# shot //p' "$script")
mapfile -t taken < <(sed -n 's/.*Screenshot saved: //p' "$work/data/rotorun.log")
rm -f "$out"/*.png
for i in "${!taken[@]}"; do cp "${taken[$i]}" "$out/$(printf %02d $((i + 1)))-${names[$i]}.png"; done
grep -E "Win panel|Lose panel|Scene loaded" "$work/data/rotorun.log" | sed 's/^[^ ]* [A-Z]* *//' > "$out/playthrough.log"
[ "${#taken[@]}" -eq "${#names[@]}" ] || { echo "the script took ${#taken[@]} pictures, not ${#names[@]}: see $out/playthrough.log" >&2; exit 1; }
echo "wrote ${#names[@]} pictures to $out"
