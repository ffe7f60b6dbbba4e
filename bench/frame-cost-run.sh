#!/usr/bin/env bash
# One run of every frame-cost benchmark, one after the other, as docs/status.md reports them.
# Usage: bench/frame-cost-run.sh [log folder]   (default: a new folder under /tmp). Needs Xvfb.
# Takes about 17 minutes; leave the machine otherwise idle, as every figure is a time.
set -u
cd "$(dirname "$0")/.."
logs=${1:-$(mktemp -d)}
mkdir -p "$logs"
display=:$((190 + RANDOM % 50))
load() { uptime >> "$logs/load.txt"; }

load
dotnet build -c Release desktop > "$logs/build.log" 2>&1 && dotnet build -c Release bench >> "$logs/build.log" 2>&1 \
  || { echo "build failed: $logs/build.log"; exit 1; }
Xvfb "$display" -screen 0 1280x1000x24 -noreset > /dev/null 2>&1 &
xvfb=$!
trap 'kill $xvfb 2> /dev/null' EXIT
sleep 1

DISPLAY=$display dotnet run -c Release --no-build --project bench -- --filter '*WindowFrame*' --job short --iterationCount 15 > "$logs/window.log" 2>&1
echo "window exit $?" >> "$logs/window.log"; load
DISPLAY=$display dotnet run -c Release --no-build --project bench -- --side-by-side > "$logs/side.log" 2>&1
echo "side exit $?" >> "$logs/side.log"; load
dotnet run -c Release --no-build --project bench -- --filter '*DuelFrame*' --job short > "$logs/duel.log" 2>&1
echo "duel exit $?" >> "$logs/duel.log"
dotnet run -c Release --no-build --project bench -- --filter '*LogEventBenchmark*' --job short > "$logs/logevent.log" 2>&1
echo "logevent exit $?" >> "$logs/logevent.log"; load

# Autoplay: five timed runs of 100 levels; the AUTOPLAY lines of each run, as an md5, must agree.
for i in 1 2 3 4 5; do
  start=$(date +%s.%N)
  dotnet desktop/bin/Release/net10.0/Smackora.dll --headless --autoplay --seed 5 --levels 100 --data-dir "$(mktemp -d)" 2> /dev/null \
    | grep '^AUTOPLAY' | md5sum >> "$logs/autoplay-md5.txt"
  end=$(date +%s.%N)
  echo "$end - $start" | bc >> "$logs/autoplay-seconds.txt"
done
load

# Start: the published build's first window frame, twelve times.
dotnet publish desktop -c Release -r linux-x64 --self-contained false -o "$logs/pub" > "$logs/publish.log" 2>&1
for i in $(seq 1 12); do
  DISPLAY=$display "$logs/pub/Smackora" --frames 1 --data-dir "$(mktemp -d)" 2>&1 | grep -o "First frame after [0-9]* ms" >> "$logs/start.txt"
done
load
echo "finished: $logs"
