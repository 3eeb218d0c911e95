#!/usr/bin/env bash
# Runs the test suite again and again, to find tests whose verdict depends on luck or on the machine's speed.
#   tests/stress.sh [-n RUNS] [-c CPUS] [-f FILTER] [--no-build]
#   -n RUNS    how many runs (default 5)
#   -c CPUS    pin every run to these cores, as taskset -c takes them ("0", "0-1"); a slow machine in small
#   -f FILTER  a dotnet test --filter expression, to repeat a part of the suite
# Each run's failures are printed as it ends, then a summary; the exit status is 1 when any run failed.
# The full output of every run stays in the folder printed at the start.
set -euo pipefail
cd "$(dirname "$0")/.."

runs=5 cpus="" filter="" build=1
while [ $# -gt 0 ]; do
  case "$1" in
    -n) runs="$2"; shift 2 ;;
    -c) cpus="$2"; shift 2 ;;
    -f) filter="$2"; shift 2 ;;
    --no-build) build=0; shift ;;
    -h|--help) sed -n '2,8p' "$0" | sed 's/^# \{0,1\}//'; exit 0 ;;
    *) echo "unknown argument: $1 (see --help)" >&2; exit 2 ;;
  esac
done

[ "$build" = 1 ] && dotnet build Klondike.slnx -c Release -nologo -v q -warnaserror
pin=()
[ -n "$cpus" ] && pin=(taskset -c "$cpus")
args=(test tests/Klondike.Tests -c Release --no-build -nologo)
[ -n "$filter" ] && args+=(--filter "$filter")

logs="$(mktemp -d "${TMPDIR:-/tmp}/klondike-stress.XXXXXX")"
echo "$runs runs${cpus:+ on cores $cpus}${filter:+ of $filter}; output in $logs"
failed_runs=0
for i in $(seq "$runs"); do
  log="$logs/run-$i.log"
  start=$(date +%s)
  status=0
  "${pin[@]}" dotnet "${args[@]}" >"$log" 2>&1 || status=$?
  took=$(( $(date +%s) - start ))
  summary=$(grep -E '^(Passed|Failed)!' "$log" | tail -1 || true)
  if [ "$status" -eq 0 ]; then
    echo "run $i: passed in ${took} s  ${summary}"
  else
    failed_runs=$((failed_runs + 1))
    echo "run $i: FAILED in ${took} s  ${summary:-(no summary: see $log)}"
    grep -E '^\s+Failed [A-Za-z]' "$log" | sed 's/^\s*Failed /    /' | tee -a "$logs/failures" || true
  fi
done

echo "summary: $((runs - failed_runs)) of $runs runs passed"
if [ -s "$logs/failures" ]; then
  echo "failures by test:"
  sed 's/ \[[^]]*\]$//' "$logs/failures" | sort | uniq -c | sort -rn
fi
[ "$failed_runs" -eq 0 ]
