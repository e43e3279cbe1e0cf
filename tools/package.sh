#!/usr/bin/env bash
# Makes the game's packages from a clean tree, into out/packages/ (ignored by git):
#   duovella-VERSION-linux-x64.tar.gz   the native (NativeAOT) build, run in place
#   duovella_VERSION_amd64.deb          the same build installed under /usr/lib/duovella, with a `duovella` command,
#                                       a desktop entry, icons and AppStream metadata
#   duovella-VERSION-win-x64.zip        a self-contained, trimmed ReadyToRun build for Windows (native compilation does
#                                       not cross operating systems)
# Each holds the licence notices of what it ships.
#
# Usage: tools/package.sh [--out DIR] [--source DIR] [--only tar|deb|zip]...
#   --source DIR  build the game from another checkout of the repository (CI builds the previous commit's package
#                 this way, to check an upgrade); the packaging files are always this checkout's.
# Needs the .NET SDK, a C toolchain for NativeAOT (gcc or clang, binutils' objcopy), dpkg-deb, ImageMagick's convert
# and python3.
set -euo pipefail
here="$(cd "$(dirname "$0")/.." && pwd)"
packaging="$here/tools/packaging"
out="$here/out/packages"
source="$here"
only=()
while (($#)); do
    case "$1" in
        --out) out="$(mkdir -p "$2" && cd "$2" && pwd)"; shift 2 ;;
        --source) source="$(cd "$2" && pwd)"; shift 2 ;;
        --only) only+=("$2"); shift 2 ;;
        *) echo "Unknown option: $1" >&2; exit 2 ;;
    esac
done
wanted() { ((${#only[@]} == 0)) || [[ " ${only[*]} " == *" $1 "* ]]; }

app_id=app.duovella.pairs
project="$source/src/Duovella.Desktop"
version="$(dotnet msbuild "$project" -getProperty:Version -nologo)"
runtime_version="$(dotnet msbuild "$project" -getProperty:BundledNETCoreAppPackageVersion -nologo)"
nuget="$(dotnet nuget locals global-packages --list | sed 's/^global-packages: //')"
# File times inside the packages: the source commit's, so the same tree gives the same package contents.
stamp="$(git -C "$source" log -1 --format=%ct 2>/dev/null || date +%s)"
work="$out/.work"
rm -rf "$work"
mkdir -p "$work"
echo "Packaging Duovella $version into $out"

# The notices of the libraries and of the .NET runtime pack the build used, beside the art's own in Assets/.
notices() {
    local dest="$1" pack="$2"
    mkdir -p "$dest/licences"
    cp "$packaging/LIBRARY-NOTICES.md" "$dest/THIRD-PARTY-NOTICES.md"
    cp "$nuget/$pack/$runtime_version/LICENSE.TXT" "$dest/licences/dotnet-LICENSE.TXT"
    cp "$nuget/$pack/$runtime_version/THIRD-PARTY-NOTICES.TXT" "$dest/licences/dotnet-THIRD-PARTY-NOTICES.TXT"
}

publish() {
    local dest="$1"
    shift
    dotnet publish "$project" -c Release -v q -nologo -p:DebugType=none -o "$dest" "$@" >"$work/publish.log" 2>&1 \
        || { cat "$work/publish.log"; exit 1; }
}

if wanted tar || wanted deb; then
    echo "  native Linux build (NativeAOT)"
    publish "$work/linux" -r linux-x64 -p:PublishAot=true
    # The symbol file stays with the build, not with the player.
    rm -f "$work/linux"/*.dbg "$work/linux"/*.pdb
    mv "$work/linux/Duovella.Desktop" "$work/linux/duovella"
fi

if wanted tar; then
    name="duovella-$version-linux-x64"
    cp -a "$work/linux" "$work/$name"
    notices "$work/$name" microsoft.netcore.app.runtime.nativeaot.linux-x64
    tar -C "$work" --sort=name --owner=0 --group=0 --numeric-owner --mtime="@$stamp" -czf "$out/$name.tar.gz" "$name"
    echo "  $out/$name.tar.gz"
fi

if wanted deb; then
    root="$work/deb"
    lib="$root/usr/lib/duovella"
    mkdir -p "$root/usr/lib" "$root/usr/bin" "$root/usr/share/applications" "$root/usr/share/metainfo" \
        "$root/usr/share/doc/duovella" "$root/DEBIAN"
    cp -a "$work/linux" "$lib"
    notices "$lib" microsoft.netcore.app.runtime.nativeaot.linux-x64
    # The executable finds its library and assets through its own real path, so the command can be a link.
    ln -s ../lib/duovella/duovella "$root/usr/bin/duovella"
    cp "$packaging/$app_id.desktop" "$root/usr/share/applications/"
    sed -e "s/@VERSION@/$version/" -e "s/@DATE@/$(date -u -d "@$stamp" +%F)/" "$packaging/$app_id.metainfo.xml" \
        >"$root/usr/share/metainfo/$app_id.metainfo.xml"
    for size in 16 22 24 32 48 64 128 256; do
        icons="$root/usr/share/icons/hicolor/${size}x$size/apps"
        mkdir -p "$icons"
        convert "$source/src/Duovella/Assets/Icons/ui/logo.png" -filter Lanczos -resize "${size}x$size" -strip \
            "PNG32:$icons/$app_id.png"
    done
    {
        echo "Duovella $version"
        echo
        echo "The game's code and art are ours, except what the notices below name."
        echo
        cat "$packaging/LIBRARY-NOTICES.md"
        echo
        cat "$source/src/Duovella/Assets/THIRD-PARTY-NOTICES.md"
    } >"$root/usr/share/doc/duovella/copyright"
    find "$root" -type d -exec chmod 755 {} +
    find "$root" -type f -exec chmod 644 {} +
    chmod 755 "$lib/duovella"
    size_kib="$(du -sk --exclude=DEBIAN "$root" | cut -f1)"
    # The newest C library version any shipped binary asks for.
    glibc="$(objdump -T "$lib/duovella" "$lib/libraylib.so" | grep -o 'GLIBC_[0-9.]*' | sed 's/GLIBC_//' | sort -uV | tail -1)"
    # raylib opens the X11 and OpenGL libraries at run time; sound and the HTTPS reports are optional.
    cat >"$root/DEBIAN/control" <<EOF
Package: duovella
Version: $version
Architecture: amd64
Maintainer: The Duovella team <team@duovella.example>
Installed-Size: $size_kib
Depends: libc6 (>= $glibc), libgl1, libx11-6, libxcursor1, libxrandr2, libxinerama1, libxi6, libxext6
Recommends: libgl1-mesa-dri, libasound2, libssl3, xdg-utils
Section: games
Priority: optional
Description: picture-pairs memory game
 Cards lie face down in a grid: turn two at a time, and two that show the
 same picture leave the board. Level mode plays numbered levels with move or
 time limits; Endless mode plays one board of a chosen size and keeps the
 best time and fewest moves. Card themes unlock as you progress.
EOF
    find "$root" -exec touch -h -d "@$stamp" {} +
    deb="$out/duovella_${version}_amd64.deb"
    SOURCE_DATE_EPOCH="$stamp" dpkg-deb --root-owner-group -Zxz --build "$root" "$deb" >/dev/null
    echo "  $deb"
fi

if wanted zip; then
    echo "  Windows build (self-contained, ReadyToRun)"
    name="duovella-$version-win-x64"
    # Trimmed: the code is checked free of trimming warnings (the native build trims it the same way).
    publish "$work/$name" -r win-x64 --self-contained true -p:PublishReadyToRun=true -p:PublishTrimmed=true
    notices "$work/$name" microsoft.netcore.app.runtime.win-x64
    python3 - "$work" "$name" "$out/$name.zip" "$stamp" <<'EOF'
import os, sys, time, zipfile
work, name, target, stamp = sys.argv[1], sys.argv[2], sys.argv[3], int(sys.argv[4])
when = time.gmtime(max(stamp, 315532800))[:6]
with zipfile.ZipFile(target, "w", zipfile.ZIP_DEFLATED, compresslevel=9) as z:
    for folder, dirs, files in os.walk(os.path.join(work, name)):
        dirs.sort()
        for f in sorted(files):
            path = os.path.join(folder, f)
            info = zipfile.ZipInfo(os.path.relpath(path, work), when)
            info.compress_type = zipfile.ZIP_DEFLATED
            info.external_attr = 0o644 << 16
            with open(path, "rb") as src:
                z.writestr(info, src.read())
EOF
    echo "  $out/$name.zip"
fi
rm -rf "$work"
