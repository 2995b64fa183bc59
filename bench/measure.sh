#!/usr/bin/env bash
# Every figure of docs/performance.md, measured in one run on this machine:
#   bench/measure.sh
# Needs Xvfb for the window probes. Each section prints the command it ran.
set -euo pipefail
cd "$(dirname "$0")/.."
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

run() {
  echo "\$ $*"
  "$@"
  echo
}

for project in bench/Turnkey.FrameProbe bench/Turnkey.MinimalWindow bench/Turnkey.Bench tools/Turnkey.Rooms; do
  dotnet build -c Release "$project" -v quiet -nologo > /dev/null
done
for project in bench/Turnkey.FrameProbe bench/Turnkey.MinimalWindow; do
  dotnet publish "$project" -c Release -r linux-x64 --self-contained false -p:PublishReadyToRun=true -o "$work/r2r" -v quiet -nologo > /dev/null
done

echo "== machine"
echo "$(nproc) cores, $(free -g | awk '/Mem:/ {print $2}') GiB, $(uname -sr), $(dotnet --version)"
echo

echo "== frame time, start-up and peak memory, default build (frames per stretch, start-ups)"
run dotnet bench/Turnkey.FrameProbe/bin/Release/net10.0/Turnkey.FrameProbe.dll 600 15

echo "== the same, ReadyToRun"
run dotnet "$work/r2r/Turnkey.FrameProbe.dll" 600 15

echo "== solver"
run dotnet bench/Turnkey.Bench/bin/Release/net10.0/Turnkey.Bench.dll probe

echo "== checking the whole catalogue (rules, solve to every exit and skull)"
echo "\$ dotnet tools/Turnkey.Rooms/bin/Release/net10.0/Turnkey.Rooms.dll check"
TIMEFORMAT="check took %R s wall, %U s user CPU"
time (dotnet tools/Turnkey.Rooms/bin/Release/net10.0/Turnkey.Rooms.dll check 2>/dev/null | tail -3 || echo "(check reported failures, exit $?)")
