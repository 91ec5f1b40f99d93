#!/usr/bin/env bash
# Takes the player's-eye screenshots under Xvfb at 1280x720 and 1024x768, in Chinese and in English, into
# docs/screenshots/look-LANG-SIZE-NAME.png: the walk of tools/scripts/look-screenshots.txt, then the congratulation
# screen after the autopilot wins City level 1. Needs xvfb-run and a Debug build (dotnet build Haulvane.slnx).
set -uo pipefail
cd "$(dirname "$0")/.."
repo=$PWD
game=$repo/src/Haulvane/bin/Debug/net10.0/Haulvane.dll
[ -f "$game" ] || { echo "build first: dotnet build Haulvane.slnx"; exit 1; }
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
status=0
for lang in zh en; do
  for size in 1280x720 1024x768; do
    run=$work/$lang-$size
    mkdir -p "$run/data" "$run/out" "$run/win"
    echo "{\"language\": \"$lang\"}" >"$run/data/settings.json"
    # City level 2 open, the opening cut scenes seen and the privacy notice taken, as for a returning player.
    echo '{"version":1,"int":{"levels":1,"CutScenePlay":1,"PPStr":1}}' >"$run/data/prefs.json"
    cp -r "$run/data" "$run/windata"
    printf 'wait-for Video2x 200\nwait-real 1.5\nscreenshot congrats.png\n' >"$run/congrats.txt"
    echo "== $lang $size"
    (cd "$run/out" && xvfb-run -a -s "-screen 0 ${size}x24 -noreset" dotnet "$game" --window "$size" --scene Mainmenu \
      --script "$repo/tools/scripts/look-screenshots.txt" --data-dir "$run/data" >"$run/walk.log" 2>&1) ||
      { status=1; echo "walk failed:"; grep -E 'ERROR|look-screenshots' "$run/walk.log" | tail -3; }
    (cd "$run/out" && xvfb-run -a -s "-screen 0 ${size}x24 -noreset" dotnet "$game" --window "$size" --play City:1 \
      --script "$run/congrats.txt" --data-dir "$run/windata" >"$run/win.log" 2>&1) ||
      { status=1; echo "City win failed:"; tail -3 "$run/win.log"; }
    for f in "$run"/out/*.png; do
      [ -e "$f" ] && mv "$f" "docs/screenshots/look-$lang-$size-$(basename "$f")"
    done
  done
done
ls docs/screenshots/look-*.png
exit $status
