#!/usr/bin/env bash
# Checks the Linux package as a player meets it: unpacks dist/duoarcade-VERSION-linux-x64.tar.gz,
# installs it into a throwaway HOME, looks for the menu entry and the icons where the desktop looks
# for them, runs the entry's Exec line (its version, then the hub under Xvfb for a screenshot that
# PACKAGE_SHOTS=DIR keeps), uninstalls, and checks that HOME is exactly as it was before.
# Anything the program prints on the error output (a missing setting, font or library) fails it.
# Needs python3 and xvfb-run; run tools/package.sh linux-x64 first.
set -euo pipefail
root=$(cd "$(dirname "$0")/../.." && pwd)
version=$(dotnet msbuild "$root/src/Desktop/Desktop.csproj" -nologo -getProperty:Version)
tarball=$root/dist/duoarcade-$version-linux-x64.tar.gz
[[ -f "$tarball" ]] || { echo "check.sh: no $tarball; run tools/package.sh linux-x64 first" >&2; exit 1; }
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
fail() { echo "package check: FAILED: $*" >&2; exit 1; }

mkdir "$work/unpacked"
tar -C "$work/unpacked" -xzf "$tarball"
pkg=$work/unpacked/duoarcade-$version-linux-x64

# A home that already holds another program's entry and icon, which must survive both scripts;
# its name has what the entry's quoting must carry: a space, quotes, $, `, \ and %.
home="$work/home of a \"player's\" \$HOME \`x\` \\ 100%"
mkdir -p "$home/.local/share/applications" "$home/.local/share/icons/hicolor/48x48/apps" "$home/.config"
echo "[Desktop Entry]" >"$home/.local/share/applications/other.desktop"
echo "not a png" >"$home/.local/share/icons/hicolor/48x48/apps/other.png"
snapshot() { (cd "$home" && find . -printf '%y %m %s %p\n' | sort && find . -type f -exec sha256sum {} + | sort -k2); }
snapshot >"$work/before"

as_player() { env -u XDG_DATA_HOME -u XDG_CACHE_HOME HOME="$home" "$@"; }
as_player sh "$pkg/install.sh" >/dev/null

data=$home/.local/share
entry=$data/applications/duoarcade.desktop
[[ -f "$entry" ]] || fail "no menu entry at $entry"
grep -qx "Icon=duoarcade" "$entry" || fail "the entry does not name the icon duoarcade"
grep -qx "Type=Application" "$entry" || fail "the entry is not an application"
if command -v desktop-file-validate >/dev/null 2>&1; then desktop-file-validate "$entry" || fail "desktop-file-validate"; fi

# Every hicolor size a desktop asks for, as a PNG of exactly that size.
python3 - "$data/icons/hicolor" <<'PY' || fail "icons"
import struct, sys
for n in (16, 22, 24, 32, 48, 64, 128, 256, 512):
    path = f"{sys.argv[1]}/{n}x{n}/apps/duoarcade.png"
    with open(path, "rb") as f:
        head = f.read(24)
    assert head[:8] == b"\x89PNG\r\n\x1a\n", f"{path} is not a PNG"
    assert struct.unpack(">II", head[16:24]) == (n, n), f"{path} is not {n}x{n}"
PY

# The Exec line read as the desktop reads it: string escapes first, then the quoting rules.
python3 - "$entry" >"$work/argv" <<'PY' || fail "the Exec line cannot be read"
import sys
line = next(l for l in open(sys.argv[1], encoding="utf-8").read().splitlines() if l.startswith("Exec="))[5:]
out, i = "", 0
while i < len(line):
    if line[i] == "\\" and i + 1 < len(line):
        out += {"s": " ", "n": "\n", "t": "\t", "r": "\r", "\\": "\\"}.get(line[i + 1], "\\" + line[i + 1]); i += 2
    else:
        out += line[i]; i += 1
args, word, quoted, i, started = [], "", False, 0, False
while i < len(out):
    c = out[i]
    if c == "%" and i + 1 < len(out):
        # A field code (none is used) expands to nothing; %% is a literal %, quoted or not.
        if out[i + 1] == "%": word += "%"
        i += 1; started = True
    elif quoted:
        if c == "\\" and i + 1 < len(out) and out[i + 1] in '"`$\\': word += out[i + 1]; i += 1
        elif c == '"': quoted = False
        else: word += c
    elif c == '"': quoted, started = True, True
    elif c == " ":
        if started or word: args.append(word)
        word, started = "", False
    else: word += c; started = True
    i += 1
if started or word: args.append(word)
assert not quoted and args, "unbalanced quotes"
print("\0".join(args), end="")
PY
mapfile -d '' -t exec_argv <"$work/argv"
[[ "${exec_argv[0]}" == "$home/.local/lib/duoarcade/DuoArcade.Desktop" ]] || fail "Exec runs '${exec_argv[0]}', not the installed program"
[[ -x "${exec_argv[0]}" ]] || fail "the installed program is not executable"

got=$(as_player "${exec_argv[@]}" --version 2>&1) || fail "'Exec --version' exited with $?: $got"
[[ "$got" == "duoarcade $version" ]] || fail "'Exec --version' printed '$got', not 'duoarcade $version'"

# The hub, counted so the picture is the same every run, with a data folder outside HOME whose
# settings fetch nothing (CI has no network); the error output must stay empty.
shots=${PACKAGE_SHOTS:-$work/shots}
mkdir -p "$shots" "$work/data"
echo '{ "PromotedAppListUrl": "" }' >"$work/data/settings.json"
as_player xvfb-run -a -s "-screen 0 1280x720x24" "${exec_argv[@]}" --data-dir "$work/data" --scene MainMenuGame \
    --screenshot "$shots/installed-hub.png" --frames 120 --mute 2>"$work/stderr" ||
    fail "the installed program exited with $?: $(cat "$work/stderr")"
[[ ! -s "$work/stderr" ]] || fail "the installed program complained: $(cat "$work/stderr")"
# A drawn hub is well over a megabyte as PNG; a black or one-colour picture is a few kilobytes.
size=$(stat -c %s "$shots/installed-hub.png")
(( size > 200000 )) || fail "the hub screenshot is only $size bytes: nothing was drawn?"

as_player sh "$home/.local/lib/duoarcade/uninstall.sh" >/dev/null
snapshot >"$work/after"
diff "$work/before" "$work/after" >&2 || fail "HOME is not as it was before install.sh"
echo "package check: duoarcade $version installs, shows its entry and icons, runs the hub, uninstalls cleanly"
