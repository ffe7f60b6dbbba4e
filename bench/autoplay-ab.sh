#!/usr/bin/env bash
# Times builds of the game against each other on 100 autoplay levels, all builds running at the same
# time in each round: on a shared machine whose speed drifts, runs one after the other differ by a third,
# while runs side by side see the same minutes. Each line: the build, its seconds, the md5 of its
# AUTOPLAY lines (equal md5s: the builds played the same game).
# Usage: bench/autoplay-ab.sh ROUNDS FOLDER_A FOLDER_B ...   (folders holding a built Smackora.dll,
# e.g. copies of desktop/bin/Release/net10.0 taken before and after a change)
set -u
rounds=$1
shift
for round in $(seq "$rounds"); do
  for build in "$@"; do
    (
      out=$(mktemp)
      start=$(date +%s.%N)
      dotnet "$build/Smackora.dll" --headless --autoplay --seed 5 --levels "${LEVELS:-100}" --data-dir "$(mktemp -d)" 2> /dev/null > "$out"
      end=$(date +%s.%N)
      printf "%-40s %6.2f s  %s\n" "$build" "$(echo "$end - $start" | bc)" "$(grep '^AUTOPLAY' "$out" | md5sum | cut -c1-8)"
      rm -f "$out"
    ) &
  done
  wait
  echo "--"
done
