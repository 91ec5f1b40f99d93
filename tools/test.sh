#!/usr/bin/env bash
# Runs every test of the solution: installs what the tests need when it is missing (as root through apt,
# otherwise it says what to install), restores, builds, runs the tests under a virtual display and ends
# with one line "N passed, N failed".
set -uo pipefail
cd "$(dirname "$0")/.."

need_pkgs=(xvfb xauth libgl1 libglx-mesa0 libgl1-mesa-dri)
missing=()
for p in "${need_pkgs[@]}"; do
  dpkg-query -W -f='${Status}' "$p" 2>/dev/null | grep -q "install ok installed" || missing+=("$p")
done
if [ ${#missing[@]} -gt 0 ]; then
  if [ "$(id -u)" = 0 ] && command -v apt-get >/dev/null; then
    echo "installing: ${missing[*]}"
    apt-get update -qq >/dev/null && DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends "${missing[@]}" >/dev/null \
      || echo "warning: could not install ${missing[*]}; window tests will be skipped"
  else
    echo "missing packages: ${missing[*]} (install them with: sudo apt-get install ${missing[*]}); window tests will be skipped"
  fi
fi

command -v dotnet >/dev/null || { echo "the .NET SDK (dotnet) is not on PATH"; echo "0 passed, 1 failed"; exit 1; }

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
dotnet restore Haulvane.slnx --nologo -v quiet || { echo "restore failed"; echo "0 passed, 1 failed"; exit 1; }
dotnet build Haulvane.slnx --nologo --no-restore -v quiet -clp:ErrorsOnly || { echo "build failed"; echo "0 passed, 1 failed"; exit 1; }

log=$(mktemp)
logdir=$(mktemp -d)
if command -v xvfb-run >/dev/null; then
  # -noreset: a bare X server resets when its last client leaves, and refuses windows while it does.
  xvfb-run -a -s "-screen 0 1280x720x24 -noreset" bash tools/test-all.sh "$logdir" 2>&1 | tee "$log"
else
  bash tools/test-all.sh "$logdir" 2>&1 | tee "$log"
fi
status=${PIPESTATUS[0]}
rm -rf "$logdir"

# Per assembly: "Passed!  - Failed:     0, Passed:    95, Skipped:     0, Total:    95, ..."
read -r passed failed skipped < <(awk '/^(Passed|Failed)!/ {
    for (i = 1; i <= NF; i++) {
      if ($i == "Failed:") f += $(i+1); if ($i == "Passed:") p += $(i+1); if ($i == "Skipped:") s += $(i+1)
    }
  } END { printf "%d %d %d\n", p, f, s }' "$log")
rm -f "$log"
passed=${passed:-0}; failed=${failed:-0}; skipped=${skipped:-0}
if [ "$status" -ne 0 ] && [ "$failed" -eq 0 ]; then failed=1; fi
echo "$passed passed, $failed failed, $skipped skipped"
[ "$status" -eq 0 ] && [ "$failed" -eq 0 ]
