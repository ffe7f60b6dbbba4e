#!/bin/bash
# Two people on one keyboard, played by xdotool: the left side presses Space and the right side Right Ctrl,
# each about half a second into its own turn (when the game logs "Versus: left to slap"), through a whole
# best of three. Pictures of the start, each side's first turn and the result go to OUT.
# Run from the repository, under a virtual screen:
#   OUT=/tmp/versus DATA=/tmp/versus/data xvfb-run -a -s "-screen 0 1920x1080x24" tools/versus-try/two-players.sh
set -u
OUT=${OUT:-/tmp/versus}
DATA=${DATA:-$OUT/data}
LOG=$OUT/game.out
mkdir -p "$OUT" "$DATA"
key() { xdotool keydown "$1"; sleep 0.08; xdotool keyup "$1"; }
shot() { import -window "$WID" "$OUT/$1.png"; }

dotnet desktop/bin/Debug/net10.0/Smackora.dll --versus --data-dir "$DATA" > "$LOG" 2>&1 &
GAME=$!
sleep 7
WID=$(xdotool search --name Smackora | head -1)
shot start
key Return
seen=0; left=0; right=0
for _ in $(seq 1 2000); do
  sleep 0.1
  turns=$(grep -c "to slap" "$LOG")
  if [ "$turns" -gt "$seen" ]; then
    seen=$turns
    side=$(grep "to slap" "$LOG" | tail -1 | awk '{print $3}')
    sleep 0.45
    if [ "$side" = "left" ]; then
      [ $left -eq 0 ] && shot left-turn
      left=$((left + 1)); key space
    else
      [ $right -eq 0 ] && shot right-turn
      right=$((right + 1)); key Control_R
    fi
  fi
  grep -q "the match is over" "$LOG" && break
done
sleep 4
shot result
echo "slaps: left $left, right $right; $(grep -o 'the match is over.*' "$LOG")"
kill $GAME
