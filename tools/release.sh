#!/usr/bin/env bash
# Builds the game for players and writes into dist/:
#   korvel-idler-VERSION-linux-x64.tar.gz   the native program, libraylib.so, data/, icons, desktop entry,
#                                           AppStream metainfo, install.sh and a README; needs no .NET
#   korvel-idler-VERSION-win-x64.zip        self-contained, precompiled (ReadyToRun), with raylib.dll
#   korvel-idler-VERSION-osx-arm64.zip      "Korvel Idler.app", self-contained, precompiled, with libraylib.dylib
#   korvel-idler-VERSION-osx-x64.zip        the same for Intel Macs
#   SHA256SUMS                              the archives' checksums
#
#   tools/release.sh [RID...]   only the named systems (linux-x64 win-x64 osx-arm64 osx-x64); default all
#
# It builds from a copy of the source tree, so the working tree's own bin/ and obj/ stay as they were. Needs the
# .NET SDK, a C toolchain for the Linux program, tar and zip. DIST=FOLDER writes elsewhere than dist/.
set -euo pipefail

ROOT=$(cd "$(dirname "$0")/.." && pwd)
DIST=${DIST:-"$ROOT/dist"}
TARGETS=("$@")
[ ${#TARGETS[@]} -gt 0 ] || TARGETS=(linux-x64 win-x64 osx-arm64 osx-x64)
for rid in "${TARGETS[@]}"; do
    case "$rid" in
        linux-x64 | win-x64 | osx-arm64 | osx-x64) ;;
        *) echo "release: unknown system '$rid' (known: linux-x64 win-x64 osx-arm64 osx-x64)" >&2; exit 2 ;;
    esac
done
for tool in dotnet tar zip sha256sum; do
    command -v "$tool" >/dev/null || { echo "release: $tool is needed (see the README)" >&2; exit 2; }
done

APP_ID=com.korvel.Idler
NAME=korvel-idler
WORK=$(mktemp -d -t korvel-release.XXXXXX)
trap 'rm -rf "$WORK"' EXIT
# No build servers or nodes outlive the run: a release is one build, and a caller waiting on its output would
# otherwise wait for them too.
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 MSBUILDDISABLENODEREUSE=1 DOTNET_CLI_USE_MSBUILD_SERVER=0
BUILD_FLAGS=(-p:UseSharedCompilation=false -nologo)

echo "release: copying the sources"
mkdir -p "$WORK/src"
tar -C "$ROOT" --exclude=./dist --exclude=./.git --exclude=bin --exclude=obj --exclude=TestResults \
    --exclude=BenchmarkDotNet.Artifacts -cf - . | tar -C "$WORK/src" -xf -
SRC="$WORK/src"
DESKTOP="$SRC/src/Korvel.Idler.Desktop/Korvel.Idler.Desktop.csproj"
VERSION=$(dotnet msbuild "$DESKTOP" -getProperty:Version "${BUILD_FLAGS[@]}")
DATE=$(date -u +%Y-%m-%d)
echo "release: version $VERSION"

echo "release: drawing the icons"
dotnet build "$SRC/tools/Korvel.IconExport" -c Release -v quiet "${BUILD_FLAGS[@]}" >/dev/null
dotnet "$SRC/tools/Korvel.IconExport/bin/Release/net10.0/korvel-icon-export.dll" "$WORK/icons" >/dev/null

# Every archive unpacks into one folder named like the archive.
stage() { echo "$WORK/stage/$1/$NAME-$VERSION-$1"; }

publish_linux() {
    local out
    out=$(stage linux-x64)
    # The native program, compiled ahead of time: the archive runs where no .NET is installed.
    dotnet publish "$DESKTOP" -c Release -r linux-x64 --self-contained -p:_NativeInner=true -o "$WORK/publish/linux-x64" -v quiet "${BUILD_FLAGS[@]}"
    mkdir -p "$out"
    cp "$WORK/publish/linux-x64/$NAME" "$WORK/publish/linux-x64/libraylib.so" "$out/"
    cp -R "$WORK/publish/linux-x64/data" "$out/data"
    mkdir -p "$out/icons"
    cp -R "$WORK/icons/hicolor" "$out/icons/hicolor"
    cp "$SRC/packaging/linux/$APP_ID.desktop" "$out/"
    sed -e "s/@VERSION@/$VERSION/" -e "s/@DATE@/$DATE/" "$SRC/packaging/linux/$APP_ID.metainfo.xml" > "$out/$APP_ID.metainfo.xml"
    cp "$SRC/packaging/linux/install.sh" "$out/install.sh"
    chmod 755 "$out/install.sh" "$out/$NAME" "$out/libraylib.so"
    readme > "$out/README"
}

# Windows and macOS: native compilation cannot cross systems, so these carry the runtime, trimmed, with the
# game's code precompiled for the system (ReadyToRun) so it starts without waiting for the JIT.
publish_managed() {
    local rid=$1 into=$2
    shift 2
    dotnet publish "$DESKTOP" -c Release -r "$rid" --self-contained -p:PublishAot=false -p:_NativeInner=true \
        -p:AppendRuntimeIdentifierToOutputPath=true \
        -p:UseAppHost=true -p:PublishReadyToRun=true -p:PublishTrimmed=true -p:DebugType=none \
        -o "$into" -v quiet "${BUILD_FLAGS[@]}" "$@"
}

publish_windows() {
    local out
    out=$(stage win-x64)
    publish_managed win-x64 "$out" -p:WindowsGui=true
    readme | sed 's/$/\r/' > "$out/README.txt"
}

publish_macos() {
    local rid=$1 out app
    out=$(stage "$rid")
    app="$out/Korvel Idler.app/Contents"
    publish_managed "$rid" "$app/MacOS"
    mkdir -p "$app/Resources"
    cp "$WORK/icons/$APP_ID.icns" "$app/Resources/$APP_ID.icns"
    sed "s/@VERSION@/$VERSION/g" "$SRC/packaging/macos/Info.plist" > "$app/Info.plist"
    readme > "$out/README.txt"
}

readme() { sed "s/@VERSION@/$VERSION/g" "$SRC/packaging/README.txt"; }

mkdir -p "$DIST"
ARCHIVES=()
for rid in "${TARGETS[@]}"; do
    echo "release: building $rid"
    base="$NAME-$VERSION-$rid"
    case "$rid" in
        linux-x64) publish_linux ;;
        win-x64) publish_windows ;;
        osx-*) publish_macos "$rid" ;;
    esac
    # Written beside, then moved: an archive in dist/ is always whole.
    if [ "$rid" = linux-x64 ]; then
        file="$base.tar.gz"
        tar -C "$WORK/stage/$rid" --owner=0 --group=0 --sort=name -czf "$WORK/$file" "$base"
    else
        file="$base.zip"
        (cd "$WORK/stage/$rid" && zip -qrX "$WORK/$file" "$base")
    fi
    mv "$WORK/$file" "$DIST/$file"
    ARCHIVES+=("$file")
done

(cd "$DIST" && sha256sum "${ARCHIVES[@]}" > SHA256SUMS.new && mv SHA256SUMS.new SHA256SUMS)
echo "release: written to $DIST"
(cd "$DIST" && ls -l "${ARCHIVES[@]}" SHA256SUMS | awk '{ printf "  %10d  %s\n", $5, $9 }')
