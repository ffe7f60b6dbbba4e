#!/usr/bin/env bash
# The window-frame figures docs/status.md reports, one after the other: the side-by-side run unpinned,
# the same pinned to four cores with three llvmpipe renderer threads, and the game's own window on a
# 1280x1000 screen in the busiest levels on that pinned set-up.
# Usage: bench/window-frame-run.sh [log folder]   (default: a new folder under /tmp). Needs Xvfb.
# Takes about 12 minutes; leave the machine otherwise idle, as every figure is a time.
set -u
cd "$(dirname "$0")/.."
logs=${1:-$(mktemp -d)}
mkdir -p "$logs"
display=:$((190 + RANDOM % 50))
stamp() { echo "$1: $(date -u +%H:%M:%S) $(uptime)" >> "$logs/load.txt"; }

git rev-parse --short HEAD > "$logs/commit.txt"
dotnet build -c Release bench > "$logs/build.log" 2>&1 || { echo "build failed: $logs/build.log"; exit 1; }
Xvfb "$display" -screen 0 1280x1000x24 -noreset > /dev/null 2>&1 &
xvfb=$!
trap 'kill $xvfb 2> /dev/null' EXIT
sleep 1

bench=bench/bin/Release/net10.0/Bench.dll
stamp "unpinned side by side"
DISPLAY=$display dotnet "$bench" --side-by-side > "$logs/side-unpinned.log" 2>&1
echo "exit $?" >> "$logs/side-unpinned.log"
stamp "pinned side by side"
DISPLAY=$display LP_NUM_THREADS=3 taskset -c 0-3 dotnet "$bench" --side-by-side > "$logs/side-pinned.log" 2>&1
echo "exit $?" >> "$logs/side-pinned.log"
stamp "pinned window"
DISPLAY=$display LP_NUM_THREADS=3 taskset -c 0-3 dotnet "$bench" --window-fps 1800 > "$logs/window-fps.log" 2> /dev/null
echo "exit $?" >> "$logs/window-fps.log"
stamp "end"
echo "finished: $logs"
