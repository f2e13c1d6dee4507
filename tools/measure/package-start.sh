#!/usr/bin/env bash
# Start-up and memory of the installed Linux package against `dotnet run`, on one machine:
#   tools/measure/package-start.sh [runs, default 5]
# Builds the package (tools/package.sh linux-x64), installs it into a throwaway HOME and times, in
# interleaved runs, the hub (--scene MainMenuGame, one counted frame, warm picture cache) started as
#   package:     the installed program, as the menu entry starts it
#   dotnet-run:  dotnet run --project src/Desktop (as README.md says; Debug, already built)
#   run-release: dotnet run -c Release --project src/Desktop (already built)
# Per run: first frame (ms after the program's own process started, from DUOARCADE_TRACE_START),
# wall (ms from the command's launch until it exited, the screenshot written), the program's peak
# RSS at its first frame and the peak RSS of the whole command (/usr/bin/time, largest process).
# Needs Xvfb and /usr/bin/time. Prints each run and the medians.
set -euo pipefail
runs=${1:-5}
root=$(cd "$(dirname "$0")/../.." && pwd)
cd "$root"
bash tools/package.sh linux-x64 >/dev/null
dotnet build src/Desktop -v q -nologo >/dev/null
dotnet build -c Release src/Desktop -v q -nologo >/dev/null
version=$(dotnet msbuild src/Desktop/Desktop.csproj -nologo -getProperty:Version)
work=$(mktemp -d)
Xvfb -displayfd 3 -screen 0 1280x720x24 3>"$work/display" >/dev/null 2>&1 &
xvfb=$!
trap 'kill "$xvfb" 2>/dev/null; rm -rf "$work"' EXIT
for _ in $(seq 50); do [[ -s "$work/display" ]] && break; sleep 0.1; done
export DISPLAY=:$(cat "$work/display") DUOARCADE_TRACE_START=1 DUOARCADE_CACHE_DIR=$work/cache
tar -C "$work" -xzf "dist/duoarcade-$version-linux-x64.tar.gz"
HOME=$work/home sh "$work/duoarcade-$version-linux-x64/install.sh" >/dev/null
mkdir -p "$work/data"
echo '{ "PromotedAppListUrl": "" }' >"$work/data/settings.json"

command_of() {
    case "$1" in
        package) echo "$work/home/.local/lib/duoarcade/DuoArcade.Desktop" ;;
        dotnet-run) echo "dotnet run --no-launch-profile --project src/Desktop --" ;;
        run-release) echo "dotnet run --no-launch-profile -c Release --project src/Desktop --" ;;
    esac
}

one() { # $1 variant → "first_ms wall_ms peak_first_mb peak_all_mb"
    local start end
    start=$(date +%s%N)
    # shellcheck disable=SC2046
    /usr/bin/time -f "peak_kb %M" $(command_of "$1") --data-dir "$work/data" --scene MainMenuGame \
        --screenshot "$work/hub.png" --frames 1 --mute 2>"$work/log" >/dev/null
    end=$(date +%s%N)
    awk -v wall=$(( (end - start) / 1000000 )) '
        /first frame presented/ { for (i = 1; i <= NF; i++) { if ($i == "after") ms = $(i + 1); if ($i == "peak") peak = $(i + 1) } }
        /^peak_kb/ { kb = $2 }
        END { print ms, wall, peak, int(kb / 1024) }' "$work/log"
}

variants=(package dotnet-run run-release)
for v in "${variants[@]}"; do one "$v" >/dev/null; : >"$work/$v"; done # fills the picture cache, warms the disk
for r in $(seq "$runs"); do
    for v in "${variants[@]}"; do
        read -r ms wall peak all < <(one "$v")
        echo "run $r $v: first frame ${ms} ms, wall ${wall} ms, peak at first frame ${peak} MB, peak of the command ${all} MB"
        echo "$ms $wall $peak $all" >>"$work/$v"
    done
done
median() { sort -n | awk '{ a[NR] = $1 } END { print a[int((NR + 1) / 2)] }'; }
for v in "${variants[@]}"; do
    echo "median $v: first frame $(cut -d' ' -f1 "$work/$v" | median) ms, wall $(cut -d' ' -f2 "$work/$v" | median) ms," \
        "peak at first frame $(cut -d' ' -f3 "$work/$v" | median) MB, peak of the command $(cut -d' ' -f4 "$work/$v" | median) MB"
done
