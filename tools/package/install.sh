#!/bin/sh
# Installs DuoArcade for this user under the XDG folders: the program in ~/.local/lib/duoarcade,
# its menu entry in <data>/applications and its icon in <data>/icons/hicolor, where <data> is
# $XDG_DATA_HOME or ~/.local/share. Nothing else is touched; uninstall.sh takes it all away again
# (it is copied beside the program too). Running it again replaces an earlier install.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
[ -n "${HOME:-}" ] || { echo "install.sh: HOME is not set" >&2; exit 1; }
case "$HOME" in /*) ;; *) echo "install.sh: HOME ($HOME) is not an absolute path" >&2; exit 1 ;; esac
data=${XDG_DATA_HOME:-}
case "$data" in /*) ;; *) data=$HOME/.local/share ;; esac
lib=$HOME/.local/lib/duoarcade
program=$lib/DuoArcade.Desktop
# A menu entry is one line per key: a path with a line break in it cannot be written there.
nl='
'
case "$program$data" in *"$nl"*) echo "install.sh: the home folder's path holds a line break; cannot write a menu entry for it" >&2; exit 1 ;; esac

if [ -f "$lib/installed.txt" ]; then sh "$here/uninstall.sh" --quiet; fi

manifest=$(mktemp)
trap 'rm -f "$manifest"' EXIT
# Makes a folder and its missing parents, noting each one made so uninstall.sh can take it away.
make_dir() {
    [ -d "$1" ] && return 0
    make_dir "$(dirname "$1")"
    mkdir "$1"
    printf 'dir %s\n' "$1" >>"$manifest"
}

make_dir "$lib"
cp -R "$here/app/." "$lib/"
cp "$here/uninstall.sh" "$lib/uninstall.sh"
chmod 755 "$program" "$lib/uninstall.sh"

for icon in "$here"/icons/hicolor/*/apps/duoarcade.png; do
    size=$(basename "$(dirname "$(dirname "$icon")")")
    make_dir "$data/icons/hicolor/$size/apps"
    cp "$icon" "$data/icons/hicolor/$size/apps/duoarcade.png"
    printf 'file %s\n' "$data/icons/hicolor/$size/apps/duoarcade.png" >>"$manifest"
done

# Exec takes the program quoted with \ " ` $ escaped inside the quotes, % doubled, and then every
# backslash doubled once more as the entry's string rules ask; TryExec is a plain string value.
quoted=$(printf '%s' "$program" | sed -e 's/[\\"`$]/\\&/g' -e 's/%/%%/g' -e 's/\\/\\\\/g')
plain=$(printf '%s' "$program" | sed -e 's/\\/\\\\/g')
make_dir "$data/applications"
entry=$data/applications/duoarcade.desktop
sed -e "s|@EXEC@|\"$(printf '%s' "$quoted" | sed -e 's/[|&\\]/\\&/g')\"|" \
    -e "s|@TRYEXEC@|$(printf '%s' "$plain" | sed -e 's/[|&\\]/\\&/g')|" "$here/duoarcade.desktop.in" >"$entry"
printf 'file %s\n' "$entry" >>"$manifest"

case "$program" in *%*) echo "install.sh: note: the program's path holds a %; the entry writes it as %%, as menu entries must, but some desktops do not start such an entry" >&2 ;; esac

cp "$manifest" "$lib/installed.txt"
echo "DuoArcade installed: $program (menu entry $entry)"
