#!/usr/bin/env bash
# Every figure of docs/performance.md, measured in one run on this machine:
#   bench/measure.sh [pairs]
# Needs Xvfb for the window probe. Each section prints the command it ran. Every timing is a
# ratio to a peer program run in turn with it (A B A B), given as min / median / max.
set -euo pipefail
cd "$(dirname "$0")/.."
pairs=${1:-7}
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

run() {
  echo "\$ ${*//$work/\"\$work\"}"
  "$@"
  echo
}

for project in bench/Turnkey.FrameProbe bench/Turnkey.MinimalWindow; do
  dotnet build -c Release "$project" -v quiet -nologo > /dev/null
  dotnet publish "$project" -c Release -r linux-x64 --self-contained false -p:PublishReadyToRun=true -o "$work/r2r" -v quiet -nologo > /dev/null
done

echo "== machine"
echo "$(nproc) cores, $(free -g | awk '/Mem:/ {print $2}') GiB, $(uname -sr), .NET SDK $(dotnet --version), load $(cut -d' ' -f1-3 /proc/loadavg)"
echo

echo "== the game against a bare window, default build (start-up, room at rest, room in play, window hidden)"
run dotnet bench/Turnkey.FrameProbe/bin/Release/net10.0/Turnkey.FrameProbe.dll "$pairs" 4

echo "== the game at rest with ALSA's null device against the game with no sound device, 10 s stretches"
run dotnet bench/Turnkey.FrameProbe/bin/Release/net10.0/Turnkey.FrameProbe.dll "$pairs" 10 sound

echo "== the same two programs compiled ahead of time (ReadyToRun, as the release builds are)"
run dotnet "$work/r2r/Turnkey.FrameProbe.dll" "$pairs" 4

echo "== the frame thread while the lamp searches the largest super bonus room, against the same frames without (headless)"
dotnet build -c Release bench/Turnkey.HintProbe -v quiet -nologo > /dev/null
run dotnet bench/Turnkey.HintProbe/bin/Release/net10.0/Turnkey.HintProbe.dll "$pairs"

echo "== the editor's verdict on the largest rooms it allows, each search filling its budget, against the catalogue's largest solve; then the frame thread while it searches (headless)"
dotnet build -c Release bench/Turnkey.VerdictProbe -v quiet -nologo > /dev/null
run dotnet bench/Turnkey.VerdictProbe/bin/Release/net10.0/Turnkey.VerdictProbe.dll budget "$pairs"
run dotnet bench/Turnkey.VerdictProbe/bin/Release/net10.0/Turnkey.VerdictProbe.dll frames "$pairs"

if [[ -x bench/solver.sh ]]; then
  echo "== solver and catalogue check"
  run bench/solver.sh
fi
