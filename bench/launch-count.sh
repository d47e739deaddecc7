#!/bin/bash
# Opens the game's window N times in a row (default 100) and counts the exit codes: every launch should open (0).
# Run it while the machine is busy (a parallel build, say): a loaded machine is where windows failed to open.
#   bench/launch-count.sh [N]
set -u
n=${1:-100}
root=$(cd "$(dirname "$0")/.." && pwd)
dotnet build -c Release "$root/src/Game.Desktop" -v q -nologo >/dev/null || exit 1
game="$root/src/Game.Desktop/bin/Release/net10.0/SandhollowDrillCamp"
declare -A codes
for _ in $(seq "$n"); do
    data=$(mktemp -d)
    xvfb-run -a -s "-screen 0 1280x720x24" "$game" --data-dir "$data" --frames 2 >/dev/null 2>&1
    code=$?
    codes[$code]=$((${codes[$code]:-0} + 1))
    rm -rf "$data"
done
echo -n "$n launches:"
for code in "${!codes[@]}"; do echo -n " exit $code x${codes[$code]}"; done
echo " (load $(cut -d' ' -f1-3 /proc/loadavg))"
[ "${codes[0]:-0}" -eq "$n" ]
