#!/usr/bin/env bash
# Builds the release packages into dist/:
#   tools/package.sh [RID ...]      (default: linux-x64 win-x64 osx-arm64)
# Each is the desktop host published self-contained with ReadyToRun, named with the build's version:
#   duoarcade-VERSION-linux-x64.tar.gz   program, window library, settings, menu entry, icons,
#                                        install.sh / uninstall.sh for the user's XDG folders
#   duoarcade-VERSION-win-x64.zip        the program folder, its .exe carrying the icon
#   duoarcade-VERSION-osx-arm64.zip      DuoArcade.app with Info.plist and the icon as .icns
# The icons are drawn by the game's art code (tools/ArtPreview --app-icons), not kept as files.
set -euo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
here=$root/tools/package
cd "$root"
rids=("$@")
[[ ${#rids[@]} -gt 0 ]] || rids=(linux-x64 win-x64 osx-arm64)
for rid in "${rids[@]}"; do
    case "$rid" in linux-x64 | win-x64 | osx-arm64) ;; *) echo "package.sh: no package for '$rid' (linux-x64, win-x64, osx-arm64)" >&2; exit 2 ;; esac
done

version=$(dotnet msbuild src/Desktop/Desktop.csproj -nologo -getProperty:Version)
[[ "$version" =~ ^[0-9A-Za-z.+-]+$ ]] || { echo "package.sh: odd version '$version'" >&2; exit 1; }
dist=$root/dist
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
mkdir -p "$dist"

echo "package.sh: drawing the icons"
dotnet run -c Release --project tools/ArtPreview -v q -- --app-icons "$work/icons" >/dev/null

publish() { # $1 rid, $2 folder, more: extra properties
    local rid=$1 out=$2
    shift 2
    echo "package.sh: publishing $rid"
    dotnet publish src/Desktop/Desktop.csproj -c Release -r "$rid" --self-contained -nologo -v q \
        -p:PublishReadyToRun=true -p:DebugType=embedded -o "$out" "$@" >"$work/publish-$rid.log" ||
        { cat "$work/publish-$rid.log" >&2; exit 1; }
}

linux() {
    local name=duoarcade-$version-linux-x64 pkg
    pkg=$work/$name
    publish linux-x64 "$pkg/app"
    for size in $(ls "$work/icons" | sed -n 's/^duoarcade-\([0-9]*\)\.png$/\1/p'); do
        mkdir -p "$pkg/icons/hicolor/${size}x$size/apps"
        cp "$work/icons/duoarcade-$size.png" "$pkg/icons/hicolor/${size}x$size/apps/duoarcade.png"
    done
    sed "s/@VERSION@/$version/" "$here/duoarcade.desktop.in" >"$pkg/duoarcade.desktop.in"
    install -m 755 "$here/install.sh" "$here/uninstall.sh" "$pkg/"
    tar -C "$work" -czf "$dist/$name.tar.gz" --owner=0 --group=0 "$name"
}

windows() {
    local name=duoarcade-$version-win-x64
    publish win-x64 "$work/$name/DuoArcade" -p:ApplicationIcon="$work/icons/duoarcade.ico"
    rm -f "$dist/$name.zip"
    (cd "$work/$name" && zip -qr -X "$dist/$name.zip" DuoArcade)
}

macos() {
    local name=duoarcade-$version-osx-arm64 app
    app=$work/$name/DuoArcade.app
    publish osx-arm64 "$app/Contents/MacOS"
    mkdir -p "$app/Contents/Resources"
    cp "$work/icons/duoarcade.icns" "$app/Contents/Resources/DuoArcade.icns"
    sed "s/@VERSION@/$version/" "$here/Info.plist.in" >"$app/Contents/Info.plist"
    rm -f "$dist/$name.zip"
    # zip keeps the execute bits that the bundle's program needs.
    (cd "$work/$name" && zip -qr -y -X "$dist/$name.zip" DuoArcade.app)
}

for rid in "${rids[@]}"; do
    case "$rid" in linux-x64) linux ;; win-x64) windows ;; osx-arm64) macos ;; esac
done
ls -l "$dist" | sed 1d
