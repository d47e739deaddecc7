#!/bin/bash
# Times a plain start of the game to its first drawn menu frame, from process start, N times (default 5), and prints
# each and the median. The moment is the log's "Scene 'Menu' is playing." line: the menu is drawn in that same frame.
# One Xvfb serves every run, so the display's own start is not counted.
#   bench/menu-launch.sh [N]
set -u
n=${1:-5}
root=$(cd "$(dirname "$0")/.." && pwd)
dotnet build -c Release "$root/src/Game.Desktop" -v q -nologo >/dev/null || exit 1
game="$root/src/Game.Desktop/bin/Release/net10.0/SandhollowDrillCamp"
display=:$((RANDOM % 400 + 500))
Xvfb "$display" -screen 0 1280x720x24 >/dev/null 2>&1 &
xvfb=$!
trap 'kill $xvfb' EXIT
sleep 1
times=()
for _ in $(seq "$n"); do
    data=$(mktemp -d)
    start=$(date +%s.%N)
    DISPLAY=$display "$game" --data-dir "$data" --frames 30 >/dev/null 2>&1
    shown=$(grep -m1 "Scene 'Menu' is playing." "$data/log.txt" | cut -d' ' -f1)
    rm -rf "$data"
    [ -n "$shown" ] || { echo "the menu never played"; exit 1; }
    times+=("$(echo "$(date -d "$shown" +%s.%N) - $start" | bc)")
done
sorted=$(printf '%s\n' "${times[@]}" | sort -n)
echo "launch to menu (s): $(echo "$sorted" | tr '\n' ' ')median $(echo "$sorted" | sed -n "$(((n + 1) / 2))p") (load $(cut -d' ' -f1-3 /proc/loadavg))"
