#!/usr/bin/env bash
# Takes the player's-eye screenshots under Xvfb at 1280x720 and 1024x768, in Chinese and in English, into
# docs/screenshots/look-LANG-SIZE-NAME.png: the walk of tools/scripts/look-screenshots.txt. Needs xvfb-run and a
# Debug build (dotnet build Haulvane.slnx).
set -uo pipefail
cd "$(dirname "$0")/.."
repo=$PWD
game=$repo/src/Haulvane/bin/Debug/net10.0/Haulvane.dll
[ -f "$game" ] || { echo "build first: dotnet build Haulvane.slnx"; exit 1; }
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
# One run a language and window size, side by side, each on a display of its own.
shoot() {
  local lang=$1 size=$2 run=$work/$1-$2
  mkdir -p "$run/data" "$run/out"
  # Empty streets, so the held throttle wins City level 1.
  echo "{\"language\": \"$lang\", \"traffic\": {\"cars\": 0}}" >"$run/data/settings.json"
  # City level 2 open, the opening cut scenes seen and the privacy notice taken, as for a returning player.
  echo '{"version":1,"int":{"levels":1,"CutScenePlay":1,"PPStr":1}}' >"$run/data/prefs.json"
  (cd "$run/out" && xvfb-run -a -s "-screen 0 ${size}x24 -noreset" dotnet "$game" --window "$size" --scene Mainmenu \
    --script "$repo/tools/scripts/look-screenshots.txt" --data-dir "$run/data" >"$run/walk.log" 2>&1)
  local rc=$?
  for f in "$run"/out/*.png; do
    [ -e "$f" ] && mv "$f" "docs/screenshots/look-$lang-$size-$(basename "$f")"
  done
  if [ $rc -ne 0 ]; then echo "$lang $size failed:"; grep -E 'ERROR|look-screenshots' "$run/walk.log" | tail -3; fi
  return $rc
}
pids=()
for lang in zh en; do
  for size in 1280x720 1024x768; do
    shoot "$lang" "$size" & pids+=($!)
    sleep 2 # xvfb-run -a picks a free display number; starting them apart keeps two from taking the same one
  done
done
status=0
for p in "${pids[@]}"; do wait "$p" || status=1; done
ls docs/screenshots/look-*.png
exit $status
