#!/bin/bash
# Runs the window-cost and start-up runs of two Release builds of bench/Benchmarks in turn, round by round (the
# order turned each round), so that the machine's load falls on both alike; each run's lines are kept apart per build.
#   bench/compare.sh ROUNDS BEFORE_DIR AFTER_DIR OUT_DIR
# where the dirs are bench/Benchmarks/bin/Release/net10.0 of two checkouts. Needs xvfb-run and Mesa's software GL.
set -euo pipefail
rounds=$1 before=$2 after=$3 out=$4
mkdir -p "$out"
export LIBGL_ALWAYS_SOFTWARE=1
screen=(xvfb-run -a -s "-screen 0 1280x1400x24")
for r in $(seq 1 "$rounds"); do
  order=(before after)
  [ $((r % 2)) = 0 ] && order=(after before)
  for which in "${order[@]}"; do
    dir=$before
    [ "$which" = after ] && dir=$after
    (cd "$dir" && "${screen[@]}" dotnet Benchmarks.dll window-cost 1 hall-rest hall-falling hall-popup3 scene 2>/dev/null \
      | grep '^round' | sed "s/^round 1/round $r/" >> "$out/window-$which.txt")
    (cd "$dir" && "${screen[@]}" dotnet Benchmarks.dll startup 1 2>/dev/null \
      | grep '^round' | sed "s/^round 1/round $r/" >> "$out/startup-$which.txt")
  done
done
