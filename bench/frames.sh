#!/usr/bin/env bash
# Frame cost of the real host against the floor program (the least drawing a board picture needs),
# in interleaved pairs under the same Xvfb screen, so machine noise hits both sides alike.
# Prints, per case, each pair's medians and the median ratio host/floor.
#
#   bench/frames.sh                  5 pairs of 600 counted frames per case
#   PAIRS=9 FRAMES=1200 bench/frames.sh
#   BOARD_ARGS="--scene game" bench/frames.sh     other host arguments for the board case
#   HOST_DIR=/tmp/old-build bench/frames.sh        time an existing host build instead of building one
#   CASES="battle" bench/frames.sh                 only some of the cases (hub, board, battle)
#   BATTLE_WARMUP=900 BATTLE_FRAMES=1200 bench/frames.sh   the battle case's left-out and counted frames
#
# Each pair also prints the host's longest counted frame (max_ms), where a hitch shows, and the texts
# it added to its text atlas in the counted frames.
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

field_of() { sed -n "s/.*$1=\([0-9.]*\).*/\1/p"; }

# Prints the host's "median p99 max" for the case arguments $1 and warm-up $2 (frames left out).
run_host() {
  local data out skip="${2:-$warmup}" count="${3:-$frames}" extra=""
  data="$(fresh_data)"
  [ "$skip" != "$warmup" ] && extra="--warm-up $skip"
  # shellcheck disable=SC2086 # the case arguments are split on purpose
  out="$(xvfb-run -a -s "$screen" dotnet "$host_dll" $1 --data-dir "$data" --mute \
    --screenshot "$work/last.png" --frames $((count + skip)) --frame-stats $extra)" || {
    echo "frames.sh: the host failed for: $1" >&2
    return 1
  }
  echo "$(echo "$out" | field_of median_ms) $(echo "$out" | field_of p99_ms) $(echo "$out" | field_of max_ms) $(echo "$out" | field_of text_adds)"
}

# The floor's "median p99".
run_floor_stats() {
  local out
  out="$(xvfb-run -a -s "$screen" dotnet "$floor_dll" 256 "$frames")"
  echo "$(echo "$out" | field_of median_ms) $(echo "$out" | field_of p99_ms)"
}

# Median of numbers on stdin (upper middle for an even count, as the figures above take it).
median() { sort -g | awk '{ v[NR] = $1 } END { print v[int(NR / 2) + 1] }'; }

run_case() {
  local label="$1" args="$2" skip="${3:-$warmup}" count="${4:-$frames}" ratios="" p99s="" hosts="" floors="" maxes="" h f r r99 hs fs hp fp hm
  echo "== $label" >&2
  for ((i = 1; i <= pairs; i++)); do
    # Alternate which side goes first, so a slow spell does not always land on the same side.
    if ((i % 2)); then fs="$(run_floor_stats)"; hs="$(run_host "$args" "$skip" "$count")"
    else hs="$(run_host "$args" "$skip" "$count")"; fs="$(run_floor_stats)"; fi
    read -r h hp hm ht <<<"$hs"
    read -r f fp <<<"$fs"
    r="$(awk -v h="$h" -v f="$f" 'BEGIN { printf "%.3f", h / f }')"
    r99="$(awk -v h="$hp" -v f="$fp" 'BEGIN { printf "%.3f", h / f }')"
    printf '   pair %d: host %s ms (p99 %s, max %s, texts added %s), floor %s ms (p99 %s), ratio %s, p99 ratio %s\n' \
      "$i" "$h" "$hp" "$hm" "${ht:-?}" "$f" "$fp" "$r" "$r99" >&2
    ratios+="$r"$'\n'; p99s+="$r99"$'\n'; hosts+="$h"$'\n'; floors+="$f"$'\n'; maxes+="$hm"$'\n'
  done
  printf '%s: median ratio host/floor %s, p99 ratio %s (host median %s ms, floor median %s ms, host max_ms median %s, %d pairs of %d frames)\n' \
    "$label" "$(printf '%s' "$ratios" | median)" "$(printf '%s' "$p99s" | median)" "$(printf '%s' "$hosts" | median)" \
    "$(printf '%s' "$floors" | median)" "$(printf '%s' "$maxes" | median)" "$pairs" "$count"
}

# A crowded Hero Lane battle: from the hub into level 1 with two heroes of every kind and the boss;
# the warm-up leaves the loading screen and the level select out of the figures, the counted
# frames take in the first wave and the boss walking on. No picture cache is named, so every run
# starts cold.
BATTLE_ARGS="${BATTLE_ARGS:---scene MainMenuGame --replay $root/bench/hero-battle.replay --dev-army --dev-no-tutorial --dev-boss}"
battle_warmup="${BATTLE_WARMUP:-900}"
battle_frames="${BATTLE_FRAMES:-1200}"
cases="${CASES:-hub board battle}"

for c in $cases; do
  case "$c" in
    hub) run_case "hub" "$HUB_ARGS" ;;
    board) run_case "$board_label" "$BOARD_ARGS" ;;
    battle) run_case "hero battle in play" "$BATTLE_ARGS" "$battle_warmup" "$battle_frames" ;;
    *) echo "frames.sh: unknown case '$c' (hub, board, battle)" >&2; exit 2 ;;
  esac
done
