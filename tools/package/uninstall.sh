#!/bin/sh
# Takes away what install.sh put in place, and the folders it made for it; the player's progress
# (in <data>/DuoArcade) and the picture cache (~/.cache/DuoArcade) stay.
set -eu
[ -n "${HOME:-}" ] || { echo "uninstall.sh: HOME is not set" >&2; exit 1; }
lib=$HOME/.local/lib/duoarcade
quiet=${1:-}
if [ ! -f "$lib/installed.txt" ]; then
    echo "uninstall.sh: DuoArcade is not installed for this user (no $lib/installed.txt)" >&2
    exit 1
fi
list=$(mktemp)
trap 'rm -f "$list"' EXIT
cp "$lib/installed.txt" "$list"
while IFS= read -r line; do
    case "$line" in "file "*) rm -f -- "${line#file }" ;; esac
done <"$list"
rm -rf -- "$lib"
# The folders install.sh made, deepest first; one that holds something else now stays.
tac "$list" 2>/dev/null | while IFS= read -r line; do
    case "$line" in "dir "*) rmdir -- "${line#dir }" 2>/dev/null || true ;; esac
done
[ "$quiet" = --quiet ] || echo "DuoArcade uninstalled"
