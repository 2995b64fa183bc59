#!/usr/bin/env bash
# The room of the day, ready from nothing, measured on this machine:
#   bench/days.sh [pairs] [draw]    draw: also a week of rooms drawn against the catalogue check (slow)
# Every timing is a ratio to a peer run interleaved with it, A B A B, as min / median / max.
set -euo pipefail
cd "$(dirname "$0")/.."
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
pairs=${1:-7}

for project in bench/Turnkey.Bench tools/Turnkey.RoomTool; do
  dotnet build -c Release "$project" -v quiet -nologo > /dev/null
done
bench="dotnet bench/Turnkey.Bench/bin/Release/net10.0/Turnkey.Bench.dll"
rooms="dotnet tools/Turnkey.RoomTool/bin/Release/net10.0/Turnkey.RoomTool.dll"

stats() { sort -g | awk '{v[NR] = $1} END {m = NR % 2 ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2; printf "min %.3f median %.3f max %.3f", v[1], m, v[NR]}'; }
seconds() { local start end; start=$(date +%s%N); "$@" > /dev/null 2>&1 || true; end=$(date +%s%N); echo "($end - $start) / 1000000000" | bc -l; }

echo "== in the game's own process: the table read, parsed and a date found, against the room file read and parsed"
echo "\$ $bench day $pairs"
$bench day "$pairs"
echo

echo "== whole process: the room tool printing a date's room from the game's table (A), against it printing"
echo "   a fixed room from a file (B): both start .NET and the tool and read the catalogue; A also the table"
printf '%s\n' '######' '#....#' '#.##.#' '#..G.#' '#.##.F' '#P####' > "$work/room.txt"
$rooms daily 2027-03-01 > /dev/null
$rooms show "$work/room.txt" > /dev/null
: > "$work/ratios"; : > "$work/a"; : > "$work/b"
for _ in $(seq "$pairs"); do
  a=$(seconds $rooms daily 2027-03-01)
  b=$(seconds $rooms show "$work/room.txt")
  echo "$a" >> "$work/a"; echo "$b" >> "$work/b"
  echo "$a / $b" | bc -l >> "$work/ratios"
done
echo "A/B $(stats < "$work/ratios"); A seconds $(stats < "$work/a"); B seconds $(stats < "$work/b")"

[ "${2:-}" = draw ] || exit 0
echo
echo "== drawing a week of rooms of the day (A: days 2027-03-01 2027-03-07 --draw on 6 threads) against the"
echo "   catalogue's check (B: check --threads 6), whole processes, $pairs pairs"
: > "$work/ratios"; : > "$work/a"; : > "$work/b"
for _ in $(seq "$pairs"); do
  a=$(seconds $rooms days 2027-03-01 2027-03-07 --draw --threads 6 --out "$work/week.txt")
  b=$(seconds $rooms check --threads 6)
  echo "$a" >> "$work/a"; echo "$b" >> "$work/b"
  echo "$a / $b" | bc -l >> "$work/ratios"
done
echo "A/B $(stats < "$work/ratios"); A seconds $(stats < "$work/a"); B seconds $(stats < "$work/b")"
