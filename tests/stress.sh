#!/usr/bin/env bash
# Runs the README's test command ROUNDS times in a row (10 unless given), each time with a second copy of the suite
# running beside it, the load a CI machine meets. Each copy runs in its own clone of this repository's HEAD, so the two
# share no bin/obj folder. Stops at the first round in which either copy fails and names the failed tests.
#
#   tests/stress.sh [ROUNDS]
set -euo pipefail

rounds=${1:-10}
repo=$(git -C "$(dirname "$0")/.." rev-parse --show-toplevel)
work=$(mktemp -d "${TMPDIR:-/tmp}/zorvane-stress-XXXXXX")
beside_pid=
cleanup() {
  [ -z "$beside_pid" ] || kill -- "-$beside_pid" 2>/dev/null || true
  rm -rf "$work"
}
trap cleanup EXIT

# The tests keep away from the player's data folder; this keeps it out of reach all the same.
export XDG_DATA_HOME="$work/xdg"
mkdir -p "$XDG_DATA_HOME"

echo "Cloning $(git -C "$repo" rev-parse --short HEAD) twice into $work"
git clone -q "$repo" "$work/suite"
git clone -q "$repo" "$work/beside"
(cd "$work/beside" && dotnet build ZorvaneBalls.slnx -v q >/dev/null)

# Prints the failed tests of a log with their messages and the first lines of their stack traces, or the log's last
# lines when the run failed before any test did; the whole log is kept beside the repository's clone.
failures() {
  if grep -qE '^\s+Failed ' "$1"; then grep -E -A 25 '^\s+Failed ' "$1" | sed 's/^/  /'
  else tail -n 20 "$1"
  fi
  kept="${TMPDIR:-/tmp}/$(basename "$work")-$(basename "$1")"
  cp "$1" "$kept" && echo "  (the whole log: $kept)"
}

for round in $(seq 1 "$rounds"); do
  echo "Round $round of $rounds"
  # The copy beside runs in a process group of its own, so that the exit can stop all of it.
  set -m
  (cd "$work/beside" && dotnet test ZorvaneBalls.slnx --no-build >"$work/beside-$round.log" 2>&1) &
  beside_pid=$!
  set +m

  suite=0
  (cd "$work/suite" && dotnet test ZorvaneBalls.slnx >"$work/suite-$round.log" 2>&1) || suite=$?
  beside=0
  wait "$beside_pid" || beside=$?
  beside_pid=

  grep -hE '^(Passed|Failed)!' "$work/suite-$round.log" | sed 's/^/  /' || true
  if [ "$suite" -ne 0 ] || [ "$beside" -ne 0 ]; then
    [ "$suite" -eq 0 ] || { echo "Round $round: the suite failed:"; failures "$work/suite-$round.log"; }
    [ "$beside" -eq 0 ] || { echo "Round $round: the copy beside it failed:"; failures "$work/beside-$round.log"; }
    exit 1
  fi
done
echo "All $rounds rounds passed, each beside a second run of the suite."
