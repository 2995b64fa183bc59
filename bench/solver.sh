#!/usr/bin/env bash
# The solver's figures, measured on this machine:
#   bench/solver.sh            everything below
#   bench/solver.sh probe      only the in-process probe (held bytes, throughput, cancel, hint)
#   bench/solver.sh check      only the catalogue check on 8 threads against 1
# Every timing is a ratio to a peer run interleaved with it, A B A B, as min / median / max.
set -euo pipefail
cd "$(dirname "$0")/.."
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
pairs=${SOLVER_BENCH_PAIRS:-5}

for project in bench/Turnkey.Bench tools/Turnkey.RoomTool; do
  dotnet build -c Release "$project" -v quiet -nologo > /dev/null
done
bench="dotnet bench/Turnkey.Bench/bin/Release/net10.0/Turnkey.Bench.dll"
rooms="dotnet tools/Turnkey.RoomTool/bin/Release/net10.0/Turnkey.RoomTool.dll"

load() { cut -d' ' -f1-3 /proc/loadavg; }

# min / median / max of the numbers on standard input
stats() { sort -g | awk '{v[NR] = $1} END {m = NR % 2 ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2; printf "min %.3f median %.3f max %.3f", v[1], m, v[NR]}'; }
median() { sort -g | awk '{v[NR] = $1} END {print NR % 2 ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2}'; }

if [ "${1:-}" != check ]; then
echo "== solver probe: held bytes per state on every catalogue room, throughput against the frozen peer,"
echo "   a live cancellation token against none, a hint from the start of the biggest super bonus room,"
echo "   eight threads against one (load $(load) before)"
echo "\$ $bench probe"
$bench probe
echo "load after: $(load)"
echo
[ "${1:-}" = probe ] && exit 0

# Peak resident memory of one solve, in bytes.
peak() { /usr/bin/time -v "$@" 2>&1 >/dev/null | awk '/Maximum resident set size/ {print $6 * 1024}'; }

echo "== peak memory of solve against the states it stores: the catalogue's rooms of up to 12 units"
echo "   with the fewest and the most states, and a generated room of up to 12 units with at least a million;"
echo "   $pairs runs of each, medians; slope = extra peak per extra state, from the smallest room"
echo "\$ $bench rooms DIR"
mapfile -t picked < <($bench rooms "$work")
small=${picked[0]% *}; small_states=${picked[0]##* }
for large_pick in "${picked[@]:1}"; do
  large=${large_pick% *}; large_states=${large_pick##* }
  echo "small room $(basename "$small"): $small_states states; large room $(basename "$large"): $large_states states"
  for who in "room tool solve:$rooms solve" "bench solve, this solver:$bench solve" "bench solve, the frozen peer:$bench solve --peer"; do
    name=${who%%:*}; command=${who#*:}
    : > "$work/small"; : > "$work/large"
    for _ in $(seq "$pairs"); do
      # shellcheck disable=SC2086
      peak $command "$small" >> "$work/small"
      # shellcheck disable=SC2086
      peak $command "$large" >> "$work/large"
    done
    s=$(median < "$work/small"); l=$(median < "$work/large")
    awk -v n="$name" -v s="$s" -v l="$l" -v a="$small_states" -v b="$large_states" \
      'BEGIN {printf "%s: peak %.1f MiB and %.1f MiB, slope %.1f bytes per state\n", n, s / 1048576, l / 1048576, (l - s) / (b - a)}'
  done
done
echo

fi

echo "== the catalogue check on 8 threads against 1 thread: wall seconds, $pairs pairs, ratio 8 / 1 (load $(load) before)"
echo "\$ $rooms check --threads 8   (A)   and   $rooms check --threads 1   (B)"
: > "$work/ratios"; : > "$work/a"; : > "$work/b"
for _ in $(seq "$pairs"); do
  t0=$(date +%s.%N); $rooms check --threads 8 > "$work/out8" 2>/dev/null || true
  t1=$(date +%s.%N); $rooms check --threads 1 > "$work/out1" 2>/dev/null || true
  t2=$(date +%s.%N)
  awk -v a="$t0" -v b="$t1" -v c="$t2" 'BEGIN {print b - a}' >> "$work/a"
  awk -v a="$t0" -v b="$t1" -v c="$t2" 'BEGIN {print c - b}' >> "$work/b"
  awk -v a="$t0" -v b="$t1" -v c="$t2" 'BEGIN {print (b - a) / (c - b)}' >> "$work/ratios"
  cmp -s "$work/out8" "$work/out1" || echo "the output on 8 threads differs from the output on 1"
done
echo "8 threads: $(stats < "$work/a") s"
echo "1 thread:  $(stats < "$work/b") s"
echo "ratio 8 / 1: $(stats < "$work/ratios")"
echo "load after: $(load)"
