#!/usr/bin/env bash
# Builds the player releases into artifacts/: a self-contained, trimmed build per platform, each
# archived with the version in its name, and for Linux also a .deb.
#   tools/release/build.sh                 every platform: linux-x64 win-x64 osx-x64 osx-arm64
#   tools/release/build.sh linux-x64 ...   only those
set -euo pipefail
cd "$(dirname "$0")/../.."

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 DOTNET_SKIP_FIRST_TIME_EXPERIENCE=1

release=tools/release
version=$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' Directory.Build.props)
[[ -n $version ]] || { echo "release: no <Version> in Directory.Build.props"; exit 1; }
rids=("$@")
((${#rids[@]})) || rids=(linux-x64 win-x64 osx-x64 osx-arm64)

out=artifacts
work=$out/work
mkdir -p "$out"

# Native parts of the runtime that a player's run never loads: the LTTng trace provider (it needs
# liblttng-ust, which few desktops have; the runtime skips it when it is absent).
unused=(libcoreclrtraceptprovider.so)

publish() {
    local rid=$1 dir=$2
    rm -rf "$dir"
    dotnet publish game/Game.csproj -c Release -r "$rid" --self-contained -p:PublishTrimmed=true \
        --artifacts-path "$work/build" -o "$dir" -v quiet -nologo
    for file in "${unused[@]}"; do rm -f "$dir/$file"; done
}

substitute() { sed -e "s/@VERSION@/$version/g" -e "s/@SIZE@/${2:-0}/g" "$1"; }

linux() {
    local name=zvb-$version-linux-x64 root=$work/linux-x64
    rm -rf "$root" && mkdir -p "$root"
    publish linux-x64 "$root/$name"
    cp "$release/icons/zvb-256.png" "$root/$name/zvb.png"
    tar -C "$root" -czf "$out/$name.tar.gz" "$name"
    echo "release: $out/$name.tar.gz"
    deb "$root/$name"
}

# The .deb: the game in /usr/lib/zvb, the zvb command, a menu entry and the icons.
deb() {
    local game=$1 pkg=$work/deb name=zvb_${version}_amd64
    rm -rf "$pkg"
    mkdir -p "$pkg/DEBIAN" "$pkg/usr/lib/zvb" "$pkg/usr/bin" "$pkg/usr/share/applications"
    cp -r "$game/." "$pkg/usr/lib/zvb/"
    rm "$pkg/usr/lib/zvb/zvb.png"
    ln -s ../lib/zvb/ZVB "$pkg/usr/bin/zvb"
    cp "$release/zvb.desktop" "$pkg/usr/share/applications/zvb.desktop"
    for png in "$release"/icons/zvb-*.png; do
        local size=${png##*/zvb-}; size=${size%.png}
        mkdir -p "$pkg/usr/share/icons/hicolor/${size}x${size}/apps"
        cp "$png" "$pkg/usr/share/icons/hicolor/${size}x${size}/apps/zvb.png"
    done
    find "$pkg" -type d -exec chmod 755 {} + && find "$pkg" -type f -exec chmod 644 {} +
    chmod 755 "$pkg/usr/lib/zvb/ZVB" "$pkg/usr/lib/zvb/createdump"
    substitute "$release/control" "$(du -sk --exclude=DEBIAN "$pkg" | cut -f1)" > "$pkg/DEBIAN/control"
    dpkg-deb --root-owner-group -Zxz --build "$pkg" "$out/$name.deb" >/dev/null
    echo "release: $out/$name.deb"
}

windows() {
    local name=zvb-$version-win-x64 root=$work/win-x64
    rm -rf "$root" && mkdir -p "$root"
    publish win-x64 "$root/$name"
    rm -f "$out/$name.zip"
    (cd "$root" && zip -q -r -9 "../../$name.zip" "$name")
    echo "release: $out/$name.zip"
}

# ZVB.app: the game in Contents/MacOS, its icon in Contents/Resources.
mac() {
    local rid=$1 name=zvb-$version-$1 root=$work/$1
    local app=$root/$name/ZVB.app/Contents
    rm -rf "$root" && mkdir -p "$app/Resources"
    publish "$rid" "$app/MacOS"
    cp "$release/icons/zvb.icns" "$app/Resources/zvb.icns"
    substitute "$release/Info.plist" > "$app/Info.plist"
    rm -f "$out/$name.zip"
    (cd "$root" && zip -q -r -y -9 "../../$name.zip" "$name")
    echo "release: $out/$name.zip"
}

for rid in "${rids[@]}"; do
    case $rid in
        linux-x64) linux ;;
        win-x64) windows ;;
        osx-x64 | osx-arm64) mac "$rid" ;;
        *) echo "release: no release for '$rid' (linux-x64, win-x64, osx-x64, osx-arm64)"; exit 2 ;;
    esac
done
