#!/usr/bin/env bash
# Runs every test project side by side (under the display tools/test.sh set up) and prints each project's log as it
# ends. The game's tests drive one process-wide engine host at a time, so one process of them would run for ten
# minutes on a single core: they are split by folder over several processes instead, each with its own host.
# usage: bash tools/test-all.sh LOGDIR
set -uo pipefail
cd "$(dirname "$0")/.."
logdir=$1
game=tests/Haulvane.Game.Tests
prefix=Haulvane.Game.Tests
# Each shard: the test folders it takes. The last process takes every folder not named here.
shards=("Level" "World Boot" "Hud Vehicle Cutscenes School")

run=(dotnet test --nologo --no-build -v quiet)
pids=(); names=()
start() {
  local name=$1; shift
  "${run[@]}" "$@" > "$logdir/$name.log" 2>&1 &
  pids+=($!); names+=("$name")
}

for proj in tests/*/*.csproj; do
  dir=$(dirname "$proj")
  grep -q 'xunit' "$proj" || continue
  [ "$dir" = "$game" ] && continue
  start "$(basename "$dir")" "$proj"
done

rest=""
i=0
for shard in "${shards[@]}"; do
  filter=""
  for folder in $shard; do
    filter+="${filter:+|}FullyQualifiedName~$prefix.$folder."
    rest+="${rest:+&}FullyQualifiedName!~$prefix.$folder."
  done
  i=$((i + 1))
  start "$(basename "$game")-$i" "$game" --filter "$filter"
done
start "$(basename "$game")-rest" "$game" --filter "$rest"

status=0
for k in "${!pids[@]}"; do
  wait "${pids[$k]}" || status=1
  echo "== ${names[$k]}"
  cat "$logdir/${names[$k]}.log"
done
exit $status
