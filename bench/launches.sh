#!/usr/bin/env bash
# Launches the built game many times in a row on one virtual display and reports how each launch
# ended: window shown and closed by SIGTERM, no window within the limit, or a crash (with its
# standard error kept). Meant to run while the machine is loaded by other work:
#   bench/launches.sh [count] [seconds to wait for the window]
set -uo pipefail
cd "$(dirname "$0")/.."
count=${1:-20}
limit=${2:-20}
dll=src/Turnkey.Desktop/bin/Release/net10.0/Turnkey.Desktop.dll
dotnet build -c Release src/Turnkey.Desktop -v quiet -nologo > /dev/null
work=$(mktemp -d)
Xvfb -displayfd 3 -screen 0 1280x1024x24 -nolisten tcp 3> "$work/display" 2> /dev/null &
xvfb=$!
trap 'kill $xvfb 2> /dev/null; rm -rf "$work"' EXIT
for _ in $(seq 50); do [[ -s "$work/display" ]] && break; sleep 0.1; done
export DISPLAY=":$(cat "$work/display")"
ulimit -c unlimited 2> /dev/null || true
shown=0; late=0; crashed=0
for i in $(seq "$count"); do
  data="$work/data$i"; mkdir -p "$data"
  XDG_DATA_HOME="$data" dotnet "$dll" > "$work/out$i" 2>&1 &
  game=$!
  found=""
  for _ in $(seq $((limit * 10))); do
    found=$(xdotool search --onlyvisible --pid "$game" --name '^Turnkey$' 2> /dev/null | head -1)
    [[ -n "$found" ]] && break
    kill -0 "$game" 2> /dev/null || break
    sleep 0.1
  done
  if [[ -n "$found" ]]; then sleep 0.5; kill -TERM "$game"; fi
  if [[ -z "$found" ]] && kill -0 "$game" 2> /dev/null; then kill -KILL "$game"; fi
  wait "$game"; code=$?
  if [[ -n "$found" && $code -eq 0 ]]; then shown=$((shown + 1))
  elif [[ -z "$found" && $code -eq 137 ]]; then late=$((late + 1)); echo "launch $i: no window within $limit s"; tail -5 "$work/out$i"
  else crashed=$((crashed + 1)); echo "launch $i: exit $code (window ${found:-never shown})"; tail -20 "$work/out$i"
  fi
done
echo "$count launches: $shown shown and closed cleanly, $late without a window within $limit s, $crashed ended otherwise"
