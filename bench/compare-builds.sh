#!/bin/bash
# Alternates two built copies of the bench on one core and prints each one's figures sorted, with the median:
# on a shared machine single runs of one build spread by half their time, so only alternated medians compare.
# usage: bench/compare-builds.sh OLD_DIR NEW_DIR [ROUNDS] [1|monsters|bullets]
# (a DIR is a copy of bench/bin/Release/net10.0; CORE picks the core, 5 by default)
set -euo pipefail
old=${1:?old build folder}
new=${2:?new build folder}
rounds=${3:-8}
mode=${4:-1}
for ((i = 0; i < rounds; i++)); do
    for d in "$old" "$new"; do
        echo "$d $(BATTLE_BENCH_TYPICAL=$mode taskset -c "${CORE:-5}" dotnet "$d/Morvane.Bench.dll" --battle | awk '{print $2}')"
    done
done | sort -k1,1 -k2,2n | awk '{a[$1] = a[$1] " " $2; v[$1, ++n[$1]] = $2}
    END {for (k in a) print k ":" a[k] "  median " v[k, int((n[k] + 1) / 2)]}'
