#!/bin/sh
# Frame times and CPU per frame of the window in the densest boss fight (Boss23 at level 13,
# the strong Tank07 of settings.json, the sweeping finger of fight.txt), under Xvfb at 540 x 960.
# usage: bench/window/frames.sh [SECONDS [RUNS]]   (build Release first; KORVAMO_EDGES is passed on)
# Each run prints its `frames` and `cpu` trace lines and the load average when it ended.
set -e
here=$(cd "$(dirname "$0")" && pwd)
game="$here/../../src/Korvamo.Desktop/bin/Release/net10.0/Korvamo.Desktop"
seconds=${1:-30}
runs=${2:-3}
i=0
while [ "$i" -lt "$runs" ]; do
    data=$(mktemp -d)
    cp "$here/settings.json" "$data/"
    xvfb-run -a -s "-screen 0 1280x1024x24" "$game" --seconds "$seconds" --boss Boss23 --start-level 13 --seed 1 \
        --trace --input "$here/fight.txt" --data-dir "$data" 2>/dev/null | grep -P "\t(frames|cpu)\t" | tr '\n' '\t'
    echo "load $(cut -d' ' -f1 /proc/loadavg)"
    rm -rf "$data"
    i=$((i + 1))
done
