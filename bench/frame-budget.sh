#!/usr/bin/env bash
# The frame budget: a course in flight at 1280x720 at Low, Medium and High against an empty frame
# (cleared and presented) in the same window under a virtual display, interleaved in one run.
# Prints each level's median, 99th percentile and ratio to the empty frame, wall and processor time
# (all the process's threads), with the machine's load average before and after; exits 1 if one is over.
# Usage: bench/frame-budget.sh [--level N] [--rounds R] [--block B]   (default: course 7, 20 rounds of 30 frames)
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet build bench/FrameBudget -c Release -nologo -v q >/dev/null
echo "load average before: $(cut -d' ' -f1-3 /proc/loadavg)"
status=0
xvfb-run -a -s "-screen 0 1280x720x24" bench/FrameBudget/bin/Release/net10.0/Rotorun.FrameBudget "$@" || status=$?
echo "load average after: $(cut -d' ' -f1-3 /proc/loadavg)"
exit $status
