#!/usr/bin/env bash
# What a hostile promoted-app list costs: peak RSS of the desktop host over 900 counted frames of
# the hub, with no list, with the longest list the app accepts (each record naming its own
# 1024 x 1024 icon) served by tools/PromoServer --many on 127.0.0.1, and then offline from the copy
# that run kept; the usual three-app list too, for what downloading at all costs.
#   tools/measure/promo-memory.sh [configuration, default Release] [port, default 18765]
# Needs Xvfb and /usr/bin/time. Prints one line per case: name, peak MB, entries kept, icons kept.
set -euo pipefail
config=${1:-Release}
port=${2:-18765}
root=$(cd "$(dirname "$0")/../.." && pwd)
dotnet build -c "$config" "$root/src/Desktop" -v q -nologo >/dev/null
dotnet build -c "$config" "$root/tools/PromoServer" -v q -nologo >/dev/null
app="$root/src/Desktop/bin/$config/net10.0/DuoArcade.Desktop"
server="$root/tools/PromoServer/bin/$config/net10.0/DuoArcade.PromoServer"
work=$(mktemp -d)
Xvfb -displayfd 3 -screen 0 1280x720x24 3>"$work/display" >/dev/null 2>&1 &
xvfb=$!
pid=
trap 'kill "$xvfb" ${pid:+"$pid"} 2>/dev/null; rm -rf "$work"' EXIT
for _ in $(seq 50); do [[ -s "$work/display" ]] && break; sleep 0.1; done
export DISPLAY=:$(cat "$work/display") DUOARCADE_CACHE_DIR="$work/cache"

run() { # $1: case name, $2: data folder
    /usr/bin/time -f "peak_kb %M" "$app" --data-dir "$2" --scene MainMenuGame --screenshot "$work/$1.png" --frames 900 --mute \
        2>"$work/$1.log" >/dev/null || true
    local kb icons
    kb=$(awk '/^peak_kb/ { print $2 }' "$work/$1.log")
    icons=$(ls "$2/promo" 2>/dev/null | grep -c '^icon-' || true)
    echo "$1 peak_mb=$((kb / 1024)) kept_icon_files=$icons kept_icon_kb=$(du -sk "$2/promo" 2>/dev/null | cut -f1 || echo 0)"
}

mkdir -p "$work/none" "$work/list" "$work/three"
echo '{ "PromotedAppListUrl": "" }' >"$work/none/settings.json"
echo "{ \"PromotedAppListUrl\": \"http://127.0.0.1:$port/list.txt\" }" >"$work/list/settings.json"
cp "$work/list/settings.json" "$work/three/settings.json"
run warm-up "$work/none" >/dev/null
run no-list "$work/none"
# The usual three-app list, for what downloading at all costs.
timeout 600 "$server" --port "$port" >/dev/null &
pid=$!
sleep 1
run three-apps "$work/three"
kill "$pid"; wait "$pid" 2>/dev/null || true; pid=
timeout 600 "$server" --many --port "$port" >/dev/null &
pid=$!
sleep 1
run online "$work/list"
kill "$pid"; wait "$pid" 2>/dev/null || true; pid=
run offline "$work/list"
