#!/usr/bin/env bash
# Frame cost of the real host against the floor program (the least drawing a board picture needs),
# in interleaved pairs under the same Xvfb screen, so machine noise hits both sides alike.
# Prints, per case, each pair's medians and the median ratio host/floor.
#
#   bench/frames.sh                  5 pairs of 600 counted frames per case
#   PAIRS=9 FRAMES=1200 bench/frames.sh
#   BOARD_ARGS="--scene game" bench/frames.sh     other host arguments for the board case
#   HOST_DIR=/tmp/old-build bench/frames.sh        time an existing host build instead of building one
#
# Needs xvfb-run and the .NET SDK. FLOOR_DIR points at the floor project (default: the shared one).
set -euo pipefail

root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
pairs="${PAIRS:-5}"
frames="${FRAMES:-600}"
floor_dir="${FLOOR_DIR:-$root/../shared/floor}"
[ -d "$floor_dir" ] || floor_dir=/work/shared/floor
screen="-screen 0 1280x720x24"
# The host drops its first 60 frames from the figures, as the floor does.
warmup=60

command -v xvfb-run >/dev/null || { echo "frames.sh: xvfb-run is needed" >&2; exit 1; }
[ -f "$floor_dir/Program.cs" ] || { echo "frames.sh: no floor program in $floor_dir (set FLOOR_DIR)" >&2; exit 1; }

work="$(mktemp -d "${TMPDIR:-/tmp}/duoarcade-frames.XXXXXX")"
trap 'rm -rf "$work"' EXIT

echo "building (Release) ..." >&2
if [ -n "${HOST_DIR:-}" ]; then
  ln -s "$(cd "$HOST_DIR" && pwd)" "$work/host"
else
  dotnet build -c Release "$root/src/Desktop" -o "$work/host" -v quiet -nologo >"$work/build.log" 2>&1 \
    || { cat "$work/build.log" >&2; exit 1; }
fi
# The floor is built from a copy, so nothing is written into the shared folder.
mkdir -p "$work/floor-src"
cp "$floor_dir"/*.cs "$floor_dir"/*.csproj "$work/floor-src/"
dotnet build -c Release "$work/floor-src" -o "$work/floor" -v quiet -nologo >>"$work/build.log" 2>&1 \
  || { cat "$work/build.log" >&2; exit 1; }

host_dll="$work/host/DuoArcade.Desktop.dll"
floor_dll="$work/floor/floor.dll"

# The board case starts a Tile Link board from the tile menu with a replayed click; without
# --replay in the host it falls back to the tile menu itself, and says so.
if [ -z "${BOARD_ARGS:-}" ]; then
  if dotnet "$host_dll" --help 2>&1 | grep -q -- '--replay'; then
    BOARD_ARGS="--scene game --replay $root/bench/tile-board.replay"
    board_label="tile board in play"
  else
    BOARD_ARGS="--scene game"
    board_label="tile MENU (FALLBACK: this host has no --replay, so no board is dealt)"
  fi
else
  board_label="board case: $BOARD_ARGS"
fi
HUB_ARGS="${HUB_ARGS:---scene MainMenuGame}"

# A fresh data folder per run, with the tutorial marked as seen so the play button deals at once.
fresh_data() {
  local dir
  dir="$(mktemp -d "$work/data.XXXXXX")"
  printf '{"version":1,"ints":{"cc1":0},"strings":{}}\n' >"$dir/prefs.json"
  echo "$dir"
}

median_of() { sed -n 's/.*median_ms=\([0-9.]*\).*/\1/p'; }

run_floor() {
  xvfb-run -a -s "$screen" dotnet "$floor_dll" 256 "$frames" | median_of
}

run_host() {
  local data out
  data="$(fresh_data)"
  # shellcheck disable=SC2086 # the case arguments are split on purpose
  out="$(xvfb-run -a -s "$screen" dotnet "$host_dll" $1 --data-dir "$data" --mute \
    --screenshot "$work/last.png" --frames $((frames + warmup)) --frame-stats)" || {
    echo "frames.sh: the host failed for: $1" >&2
    return 1
  }
  echo "$out" | median_of
}

# Median of numbers on stdin (upper middle for an even count, as the figures above take it).
median() { sort -g | awk '{ v[NR] = $1 } END { print v[int(NR / 2) + 1] }'; }

run_case() {
  local label="$1" args="$2" ratios="" hosts="" floors="" h f r
  echo "== $label" >&2
  for ((i = 1; i <= pairs; i++)); do
    # Alternate which side goes first, so a slow spell does not always land on the same side.
    if ((i % 2)); then f="$(run_floor)"; h="$(run_host "$args")"
    else h="$(run_host "$args")"; f="$(run_floor)"; fi
    r="$(awk -v h="$h" -v f="$f" 'BEGIN { printf "%.3f", h / f }')"
    printf '   pair %d: host %s ms, floor %s ms, ratio %s\n' "$i" "$h" "$f" "$r" >&2
    ratios+="$r"$'\n'; hosts+="$h"$'\n'; floors+="$f"$'\n'
  done
  printf '%s: median ratio host/floor %s (host median %s ms, floor median %s ms, %d pairs of %d frames)\n' \
    "$label" "$(printf '%s' "$ratios" | median)" "$(printf '%s' "$hosts" | median)" \
    "$(printf '%s' "$floors" | median)" "$pairs" "$frames"
}

run_case "hub" "$HUB_ARGS"
run_case "$board_label" "$BOARD_ARGS"
