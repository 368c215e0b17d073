#!/usr/bin/env bash
# Builds the game for one system, ready to hand to a player:
#   packaging/publish.sh RID [OUT]
# RID is one of linux-x64, linux-arm64, win-x64, osx-x64, osx-arm64; OUT defaults to artifacts/RID.
# The game is one self-contained file (the .NET runtime and the native libraries inside it,
# compressed): OUT/mudhaul on Linux, OUT/mudhaul.exe on Windows, OUT/MudHaul.app on macOS.
# Linux also gets its menu entry, theme icons and AppStream metainfo under OUT/share.
set -euo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
rids="linux-x64 linux-arm64 win-x64 osx-x64 osx-arm64"

if [ $# -lt 1 ] || [ $# -gt 2 ] || [[ " $rids " != *" $1 "* ]]; then
    echo "usage: packaging/publish.sh RID [OUT]   (RID: ${rids// /, })" >&2
    exit 2
fi
rid=$1
out=${2:-$root/artifacts/$rid}
mkdir -p "$out"
out=$(cd "$out" && pwd)

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
staging=$(mktemp -d)
trap 'rm -rf "$staging"' EXIT

dotnet publish "$root/src/MudHaul.Desktop" -c Release -r "$rid" -p:MudHaulPackage=true -o "$staging" --nologo -v quiet -nodeReuse:false

exe=mudhaul
[[ $rid == win-* ]] && exe=mudhaul.exe
shipped=$(cd "$staging" && ls -A)
if [ "$shipped" != "$exe" ]; then
    echo "publish.sh: expected only $exe in the build, found:" $shipped >&2
    exit 1
fi

# Copies a file into place, making its folder (install -D is not on every system).
put() {
    mkdir -p "$(dirname "$3")"
    cp "$2" "$3"
    chmod "$1" "$3"
}

version=$(dotnet msbuild "$root/src/MudHaul.Desktop" -getProperty:Version -p:Configuration=Release -nologo)
rm -rf "${out:?}"/*
case $rid in
    linux-*)
        put 755 "$staging/$exe" "$out/$exe"
        share=$out/share
        put 644 "$root/packaging/linux/mudhaul.desktop" "$share/applications/mudhaul.desktop"
        put 644 "$root/packaging/linux/mudhaul.svg" "$share/icons/hicolor/scalable/apps/mudhaul.svg"
        for icon in "$root"/packaging/linux/icons/*/mudhaul.png; do
            size=$(basename "$(dirname "$icon")")
            put 644 "$icon" "$share/icons/hicolor/$size/apps/mudhaul.png"
        done
        put 644 "$root/packaging/linux/org.mudhaul.MudHaul.metainfo.xml" "$share/metainfo/org.mudhaul.MudHaul.metainfo.xml"
        if command -v appstreamcli >/dev/null 2>&1; then
            appstreamcli validate --no-net --explain "$share/metainfo/org.mudhaul.MudHaul.metainfo.xml"
        else
            echo "publish.sh: appstreamcli not installed (Debian: appstream); the metainfo file was not checked" >&2
        fi
        if [ "$rid" = linux-arm64 ]; then
            echo "publish.sh: note: the window library has no linux-arm64 build in the package the game uses;" >&2
            echo "  this build plays headless, and opens its window where raylib 5.5 (libraylib.so) is installed" >&2
        fi
        built=$out/$exe
        ;;
    win-*)
        put 755 "$staging/$exe" "$out/$exe"
        built=$out/$exe
        ;;
    osx-*)
        app=$out/MudHaul.app/Contents
        put 755 "$staging/$exe" "$app/MacOS/$exe"
        put 644 "$root/packaging/macos/mudhaul.icns" "$app/Resources/mudhaul.icns"
        sed "s/@VERSION@/$version/g" "$root/packaging/macos/Info.plist" > "$app/Info.plist"
        printf 'APPL????' > "$app/PkgInfo"
        built=$app/MacOS/$exe
        ;;
esac

bytes=$(wc -c < "$built" | tr -d " ")
echo "$rid: ${built#"$root"/} $(awk -v b="$bytes" 'BEGIN { printf "%.1f MiB", b / 1048576 }') ($bytes bytes), version $version"
