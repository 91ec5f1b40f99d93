#!/usr/bin/env bash
# Takes the day, night and weather screenshots under Xvfb at 1280x720 into docs/screenshots/: the same City street
# (level 1, the truck at its start, 33 s after the Let's-play button) at noon, dusk and night, in rain by day and at
# night, in snow and bent by the world bend; the cab view in the rain before and after a wipe; a bent highway stretch;
# the Mountain's green valley, its snow line and its summit. Needs xvfb-run and a Debug build.
set -uo pipefail
cd "$(dirname "$0")/.."
repo=$PWD
game=$repo/src/Haulvane/bin/Debug/net10.0/Haulvane.dll
[ -f "$game" ] || { echo "build first: dotnet build Haulvane.slnx"; exit 1; }
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
# name, script, then the game's options for that look
shoot() {
  local name=$1 script=$2 run=$work/$1
  shift 2
  mkdir -p "$run/data" "$run/out"
  # Empty streets, English, the opening cut scenes seen and the privacy notice taken.
  echo '{"language": "en", "traffic": {"cars": 0}}' >"$run/data/settings.json"
  echo '{"version":1,"int":{"levels":1,"CutScenePlay":1,"PPStr":1}}' >"$run/data/prefs.json"
  (cd "$run/out" && xvfb-run -a -s "-screen 0 1280x720x24 -noreset" dotnet "$game" --window 1280x720 \
    --script "$repo/tools/scripts/$script" --data-dir "$run/data" "$@" >"$run/log.txt" 2>&1)
  for f in "$run"/out/*.png; do
    [ -e "$f" ] || continue
    local base; base=$(basename "$f" .png)
    case $base in
      street) mv "$f" "docs/screenshots/city-street-$name.png" ;;
      highway) mv "$f" docs/screenshots/highway-bent.png ;;
      early) mv "$f" "docs/screenshots/mountain-$([ "$name" = valley ] && echo valley || echo snow-line).png" ;;
      late) [ "$name" = summit ] && mv "$f" docs/screenshots/mountain-summit-snowfall.png ;;
      *) mv "$f" "docs/screenshots/$base.png" ;;
    esac
  done
}
pids=()
start() { shoot "$@" & pids+=($!); sleep 2; } # xvfb-run -a picks a free display; starting apart keeps two off one
start noon weather-street.txt --scene Gameplay --weather clear --time-of-day noon
start dusk weather-street.txt --scene Gameplay --weather clear --time-of-day dusk
start night weather-street.txt --scene Gameplay --weather clear --time-of-day night
start rain weather-street.txt --scene Gameplay --weather rain --time-of-day noon
start rain-night weather-street.txt --scene Gameplay --weather rain --time-of-day night
start snow weather-street.txt --scene Gameplay --weather snow --time-of-day noon
start bent weather-street.txt --scene Gameplay --weather clear --time-of-day noon --curved-world 6
start cab weather-cab.txt --scene Gameplay --weather rain --time-of-day noon
start highway weather-highway.txt --play Highway:0:14 --curved-world 2
start valley weather-mountain.txt --play Mountain:1
start summit weather-mountain.txt --play Mountain:11
status=0
for p in "${pids[@]}"; do wait "$p" || status=1; done
ls -l docs/screenshots/city-street-*.png docs/screenshots/cab-rain*.png docs/screenshots/highway-bent.png docs/screenshots/mountain-*.png
exit $status
