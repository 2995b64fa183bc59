#!/usr/bin/env bash
# Where a program's resident memory lies: launches it alone on a virtual display, waits, and prints
# VmRSS and VmHWM, smaps_rollup's totals and the mappings holding more than 2 MB, largest first.
#   bench/memory-map.sh [seconds] [DLL [ARGS...]]
# DLL defaults to the game's Release build; the bare window is
#   bench/memory-map.sh 3 bench/Turnkey.MinimalWindow/bin/Release/net10.0/Turnkey.MinimalWindow.dll stretch 30
set -euo pipefail
cd "$(dirname "$0")/.."
seconds=${1:-12}
dll=${2:-src/Turnkey.Desktop/bin/Release/net10.0/Turnkey.Desktop.dll}
shift $(( $# > 2 ? 2 : $# ))
work=$(mktemp -d)
Xvfb -displayfd 3 -screen 0 1280x1024x24 -nolisten tcp 3> "$work/display" 2> /dev/null &
xvfb=$!
program=""
trap 'kill $program $xvfb 2> /dev/null; rm -rf "$work"' EXIT
for _ in $(seq 50); do [[ -s "$work/display" ]] && break; sleep 0.1; done
DISPLAY=":$(cat "$work/display")" XDG_DATA_HOME="$work" ALSA_CONFIG_PATH=/dev/null dotnet "$dll" "$@" > "$work/out" 2>&1 &
program=$!
sleep "$seconds"
grep -E 'VmRSS|VmHWM' "/proc/$program/status"
grep -E '^(Rss|Anonymous|Pss_Anon|Pss_File):' "/proc/$program/smaps_rollup"
awk '/^[0-9a-f]+-[0-9a-f]+ / {name = $6} /^Rss:/ {rss[name] += $2} END {for (n in rss) if (rss[n] > 2000) print rss[n] " kB", (n == "" ? "(unnamed)" : n)}' \
  "/proc/$program/smaps" | sort -rn
