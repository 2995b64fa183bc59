#!/usr/bin/env bash
# The solver on one thread and on several (8 unless told) against the small reference search in C
# (bench/reference/bfs.c), and the solver of an earlier commit against the same reference, on the
# catalogue's largest searches and the generated room of 2.6 million states:
#   bench/reference.sh [pairs] [earlier-commit] [rooms] [threads]
# First every catalogue solve is checked to give the same moves, path and state count in C, here on
# one thread and here on eight. Then, per room, the programs run in turn (this solver on one thread and
# on several, C, the earlier solver; each a whole process that solves the room again and again and reports the states per
# second of its runs after the first), and each ratio is taken within one turn: min / median / max.
# The machine's load average is printed before and after each room's series.
set -euo pipefail
cd "$(dirname "$0")/.."
pairs=${1:-5}
earlier=${2:-$(git merge-base HEAD main)}
rooms=${3:-4}
threads=${4:-8}
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

gcc -O2 -o "$work/bfs" bench/reference/bfs.c
dotnet build -c Release bench/Turnkey.SolveProbe -v quiet -nologo > /dev/null
dotnet build -c Release bench/Turnkey.Bench -v quiet -nologo > /dev/null
# The earlier commit's game library with today's probe beside it: the probe uses only the solver's oldest calls.
mkdir -p "$work/earlier"
git archive "$earlier" src Directory.Build.props Directory.Packages.props .editorconfig | tar -x -C "$work/earlier"
mkdir -p "$work/earlier/bench"
cp -r bench/Turnkey.SolveProbe "$work/earlier/bench/"
rm -rf "$work/earlier/bench/Turnkey.SolveProbe/bin" "$work/earlier/bench/Turnkey.SolveProbe/obj"
dotnet build -c Release "$work/earlier/bench/Turnkey.SolveProbe" -v quiet -nologo > /dev/null
now="dotnet bench/Turnkey.SolveProbe/bin/Release/net10.0/Turnkey.SolveProbe.dll"
before="dotnet $work/earlier/bench/Turnkey.SolveProbe/bin/Release/net10.0/Turnkey.SolveProbe.dll"

echo "== machine: $(nproc) cores, load $(cut -d' ' -f1-3 /proc/loadavg); earlier solver: $(git log -1 --format='%h %s' "$earlier" | cut -c1-80)"
dotnet bench/Turnkey.Bench/bin/Release/net10.0/Turnkey.Bench.dll jobs "$work/rooms" > "$work/list"

echo "== every catalogue solve and the generated room: C, this solver on 1 and on 8 threads give the same moves, path and states"
files=0; differ=0
while read -r file goal _; do
  flag=(); [ "$goal" = skull ] && flag=(--skull)
  c=$("$work/bfs" "$file" "${flag[@]}")
  for threads in 1 8; do
    # shellcheck disable=SC2086
    ours=$($now "$file" "${flag[@]}" --threads $threads)
    if [ "$c" != "$ours" ]; then differ=$((differ + 1)); echo "differs on $threads threads: $(basename "$file")"; fi
  done
  files=$((files + 1))
done < "$work/list"
echo "$files room files, $differ answers differ"

stats() { sort -g | awk '{v[NR] = $1} END {m = NR % 2 ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2; printf "min %.3f median %.3f max %.3f", v[1], m, v[NR]}'; }
rate() { "$@" | awk '/^rate / {print $2}'; }

echo
echo "== warm states per second: A = this solver on one thread, P = this solver on $threads threads, C = the reference (one thread),"
echo "   E = the earlier solver (one thread); $pairs turns A P C E"
head -n "$rooms" "$work/list" | while read -r file goal states; do
  flag=(); [ "$goal" = skull ] && flag=(--skull)
  # About a second of solving per run of a program, at least three solves.
  repeat=$(( 3 + 4000000 / states ))
  : > "$work/ac"; : > "$work/pc"; : > "$work/ec"; : > "$work/ae"
  load_before=$(cut -d' ' -f1-3 /proc/loadavg)
  for _ in $(seq "$pairs"); do
    # shellcheck disable=SC2086
    a=$(rate $now "$file" "${flag[@]}" --repeat $repeat)
    # shellcheck disable=SC2086
    p=$(rate $now "$file" "${flag[@]}" --repeat $repeat --threads $threads)
    c=$(rate "$work/bfs" "$file" "${flag[@]}" --repeat $repeat)
    # shellcheck disable=SC2086
    e=$(rate $before "$file" "${flag[@]}" --repeat $repeat)
    awk -v a="$a" -v c="$c" 'BEGIN {print a / c}' >> "$work/ac"
    awk -v p="$p" -v c="$c" 'BEGIN {print p / c}' >> "$work/pc"
    awk -v e="$e" -v c="$c" 'BEGIN {print e / c}' >> "$work/ec"
    awk -v a="$a" -v e="$e" 'BEGIN {print a / e}' >> "$work/ae"
    echo "  $(basename "$file" .txt): A $a, P $p, C $c, E $e states/s"
  done
  echo "$(basename "$file" .txt) ($goal, $states states, $repeat solves a run; load $load_before before, $(cut -d' ' -f1-3 /proc/loadavg) after)"
  echo "  this solver / C:    $(stats < "$work/ac")"
  echo "  $threads threads / C:     $(stats < "$work/pc")"
  echo "  earlier solver / C: $(stats < "$work/ec")"
  echo "  this / earlier:     $(stats < "$work/ae")"
done
