#!/usr/bin/env bash
# Plays the game in a window: installs the window's libraries when missing (as root through apt, otherwise
# it says what to install), then builds and starts the game. Options after it go to the game (--help lists them).
set -uo pipefail
cd "$(dirname "$0")/.."
need_pkgs=(libgl1 libglx-mesa0 libgl1-mesa-dri libx11-6 libxrandr2 libxi6 libxcursor1 libxinerama1 libasound2)
missing=()
for p in "${need_pkgs[@]}"; do
  dpkg-query -W -f='${Status}' "$p" 2>/dev/null | grep -q "install ok installed" || missing+=("$p")
done
if [ ${#missing[@]} -gt 0 ]; then
  if [ "$(id -u)" = 0 ] && command -v apt-get >/dev/null; then
    apt-get update -qq >/dev/null && DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends "${missing[@]}" >/dev/null
  else
    echo "missing packages: ${missing[*]} (install them with: sudo apt-get install ${missing[*]})"
  fi
fi
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
# Published ahead of time (ReadyToRun): the game's code is compiled before it starts instead of while the first
# level plays, which took the level's first frames from 130 ms and 30 to 80 ms down to 45 ms and 20 to 30 ms here.
case "$(uname -m)" in
  x86_64) rid=linux-x64 ;;
  aarch64|arm64) rid=linux-arm64 ;;
  *) rid="" ;;
esac
out=src/Haulvane/bin/play/${rid:-any}
mkdir -p "$(dirname "$out")"
if [ -n "$rid" ] && dotnet publish src/Haulvane -c Release -r "$rid" --self-contained false -p:PublishReadyToRun=true -o "$out" -nologo -v quiet >"$out.log" 2>&1; then
  exec dotnet "$out/Haulvane.dll" "$@"
fi
[ -n "$rid" ] && echo "ahead-of-time publish failed (see $out.log); starting the game as built"
exec dotnet run -c Release --project src/Haulvane -- "$@"
