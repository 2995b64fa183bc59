#!/usr/bin/env bash
# The whole CI run of two revisions, timed in turn (A B A B ...), each run from a fresh clone:
#   bench/ci-run-pairs.sh [--e2e] [-n PAIRS] [A_REV] [B_REV]
# A_REV defaults to HEAD, B_REV to main, PAIRS to 3. Each run is `CI=true bash .ci/run` in a clone of
# its own (restore and build included, as on a new CI machine); with --e2e, the clone is built first
# and only `dotnet test tests/Turnkey.E2E --no-build` is timed. Every run prints its wall seconds,
# its test summary and, for the whole run, the real-window project's own duration and its share of
# the run; then the ratio A/B of each pair and their min / median / max.
set -euo pipefail
cd "$(dirname "$0")/.."
repo=$(pwd)

e2e_only=false
pairs=3
while [[ $# -gt 0 ]]; do
  case "$1" in
    --e2e) e2e_only=true; shift ;;
    -n) pairs=$2; shift 2 ;;
    *) break ;;
  esac
done
a_rev=$(git rev-parse "${1:-HEAD}")
b_rev=$(git rev-parse "${2:-main}")
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

echo "A $a_rev  B $b_rev  $pairs pairs  $(if $e2e_only; then echo 'real-window tests only'; else echo 'CI=true bash .ci/run'; fi)"
echo "$(nproc) cores, load at start $(cut -d' ' -f1-3 /proc/loadavg)"

# Seconds from a summary's "Duration: 3 m 51 s" or "Duration: 950 ms" for the real-window project.
e2e_seconds() {
  grep -E 'Duration: .* - Turnkey\.E2E\.dll' "$1" | tail -1 | sed -E 's/.*Duration: (.*) - Turnkey.*/\1/' |
    awk '{ s = 0; for (i = 1; i < NF; i += 2) { if ($(i + 1) == "m") s += 60 * $i; else if ($(i + 1) == "s") s += $i; else if ($(i + 1) == "ms") s += $i / 1000 } printf "%.1f", s }'
}

# One run of a revision in a fresh clone; prints its wall seconds on the last line.
one_run() {
  local label=$1 rev=$2 n=$3
  local dir="$work/$label-$n" log="$work/$label-$n.log"
  git clone -q "$repo" "$dir"
  git -C "$dir" checkout -q "$rev"
  if $e2e_only; then
    (cd "$dir" && dotnet build tests/Turnkey.E2E -v quiet -nologo > /dev/null)
  fi
  local start end status=0
  start=$(date +%s.%N)
  if $e2e_only; then
    (cd "$dir" && dotnet test tests/Turnkey.E2E --no-build > "$log" 2>&1) || status=$?
  else
    (cd "$dir" && CI=true bash .ci/run > "$log" 2>&1) || status=$?
  fi
  end=$(date +%s.%N)
  local wall
  wall=$(awk -v a="$start" -v b="$end" 'BEGIN { printf "%.1f", b - a }')
  local summary
  summary=$(grep -E '^(Passed|Failed)! ' "$log" | sed -E 's/ +- +/ /; s/, Duration.*- / /' | tr '\n' ';')
  if $e2e_only; then
    echo "  $label run $n: ${wall} s, exit $status; $summary" >&2
  else
    local e2e
    e2e=$(e2e_seconds "$log")
    echo "  $label run $n: ${wall} s, exit $status; real-window project ${e2e:-?} s ($(awk -v e="${e2e:-0}" -v w="$wall" 'BEGIN { printf "%.0f", 100 * e / w }')% of the run); $summary" >&2
  fi
  rm -rf "$dir"
  echo "$wall"
}

ratios=()
for ((n = 1; n <= pairs; n++)); do
  a=$(one_run A "$a_rev" "$n" | tail -1)
  b=$(one_run B "$b_rev" "$n" | tail -1)
  ratio=$(awk -v a="$a" -v b="$b" 'BEGIN { printf "%.3f", a / b }')
  ratios+=("$ratio")
  echo "pair $n: A ${a} s, B ${b} s, A/B $ratio"
done

printf '%s\n' "${ratios[@]}" | sort -g | awk '{ r[NR] = $1 } END { m = (NR % 2) ? r[(NR + 1) / 2] : (r[NR / 2] + r[NR / 2 + 1]) / 2; printf "A/B over %d pairs: min %.3f / median %.3f / max %.3f\n", NR, r[1], m, r[NR] }'
