#!/usr/bin/env bash
# Start-up and memory of the desktop host, for comparing builds on one machine.
#   tools/measure/start.sh [runs, default 5] [configuration, default Release]
# Needs Xvfb, xdotool and /usr/bin/time. Prints one line per run and the medians:
#   hub-cold / hub-warm: first frame of --scene MainMenuGame with an empty / filled picture cache
#                        (ms after process start, from DUOARCADE_TRACE_START) and the peak RSS of the
#                        whole counted run (with the screenshot written at the end)
#   board-cold / -warm:  peak RSS of a live run of --scene game after clicking New Game and the
#                        tutorial away, so a level-1 board is in play for 3 s; first with the tile
#                        pictures not yet cached, then cached. MEASURE_SHOTS=DIR keeps a picture of it.
set -euo pipefail
runs=${1:-5}
config=${2:-Release}
root=$(cd "$(dirname "$0")/../.." && pwd)
dotnet build -c "$config" "$root/src/Desktop" -v q -nologo >/dev/null
app="$root/src/Desktop/bin/$config/net10.0/DuoArcade.Desktop"
work=$(mktemp -d)
Xvfb -displayfd 3 -screen 0 1280x720x24 3>"$work/display" >/dev/null 2>&1 &
xvfb=$!
trap 'kill "$xvfb" 2>/dev/null; rm -rf "$work"' EXIT
for _ in $(seq 50); do [[ -s "$work/display" ]] && break; sleep 0.1; done
display=:$(cat "$work/display")
export DISPLAY=$display DUOARCADE_TRACE_START=1

hub() { # $1: cache folder
    DUOARCADE_CACHE_DIR="$1" /usr/bin/time -f "peak_kb %M" "$app" --scene MainMenuGame --screenshot "$work/hub.png" --frames 1 --mute 2>&1 |
        awk '/first frame presented/ { for (i = 1; i <= NF; i++) if ($i == "after") ms = $(i + 1) } /^peak_kb/ { kb = $2 } END { print ms, int(kb / 1024) }'
}

board() {
    local data log pid
    data=$(mktemp -d -p "$work") log="$work/board.log"
    DUOARCADE_CACHE_DIR="$work/cache" "$app" --scene game --data-dir "$data" --mute 2>"$log" &
    pid=$!
    for _ in $(seq 100); do grep -q "first frame" "$log" && break; sleep 0.1; done
    sleep 0.5
    # New Game, then a touch that closes the first-run tutorial once its text has run.
    for wait in 6.5 3; do
        xdotool mousemove 640 418 && sleep 0.2 && xdotool mousedown 1 && sleep 0.15 && xdotool mouseup 1
        sleep "$wait"
    done
    if [[ -n "${MEASURE_SHOTS:-}" ]]; then import -window root "$MEASURE_SHOTS/board-$pid.png"; fi
    awk '/VmHWM/ { print int($2 / 1024) }' "/proc/$pid/status"
    kill -TERM "$pid"
    wait "$pid" || true
}

median() { sort -n | awk '{ a[NR] = $1 } END { print a[int((NR + 1) / 2)] }'; }

: >"$work/cold"; : >"$work/warm"; : >"$work/bcold"; : >"$work/bwarm"
for r in $(seq "$runs"); do
    rm -rf "$work/cache"
    read -r cms cmb < <(hub "$work/cache")
    read -r wms wmb < <(hub "$work/cache")
    bc=$(board)
    bw=$(board)
    echo "run $r: hub-cold ${cms} ms ${cmb} MB   hub-warm ${wms} ms ${wmb} MB   board-cold ${bc} MB   board-warm ${bw} MB"
    echo "$cms $cmb" >>"$work/cold"; echo "$wms $wmb" >>"$work/warm"; echo "$bc" >>"$work/bcold"; echo "$bw" >>"$work/bwarm"
done
echo "median: hub-cold $(cut -d' ' -f1 "$work/cold" | median) ms $(cut -d' ' -f2 "$work/cold" | median) MB" \
    "  hub-warm $(cut -d' ' -f1 "$work/warm" | median) ms $(cut -d' ' -f2 "$work/warm" | median) MB" \
    "  board-cold $(median <"$work/bcold") MB  board-warm $(median <"$work/bwarm") MB"
