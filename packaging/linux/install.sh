#!/bin/sh
# Installs Korvel Idler for the current user from this unpacked folder, or removes it again.
#
#   ./install.sh --user        copy the game under ~/.local/share and add it to the desktop's menu
#   ./install.sh --uninstall   remove what --user added; saves and settings are never touched
#
# Honours XDG_DATA_HOME (default ~/.local/share). Nothing needs root.
set -eu

APP_ID=com.korvel.Idler
PROGRAM=korvel-idler
HERE=$(cd "$(dirname "$0")" && pwd)
DATA_HOME=${XDG_DATA_HOME:-"$HOME/.local/share"}
# The program lives apart from the saves (DATA_HOME/korvel-idler), so removing it can never take them along.
TARGET="$DATA_HOME/$APP_ID"
ENTRY="$DATA_HOME/applications/$APP_ID.desktop"
METAINFO="$DATA_HOME/metainfo/$APP_ID.metainfo.xml"
ICONS="$DATA_HOME/icons/hicolor"
LINK="$HOME/.local/bin/$PROGRAM"

usage() {
    echo "usage: $0 --user | --uninstall" >&2
    exit 2
}

refresh() {
    # Menus and icon caches pick the change up without a new login where these tools exist.
    command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$DATA_HOME/applications" 2>/dev/null || true
    command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$ICONS" 2>/dev/null || true
}

install_user() {
    [ -x "$HERE/$PROGRAM" ] || { echo "$0: $PROGRAM is not next to this script; run it from the unpacked folder" >&2; exit 1; }
    case "$TARGET" in
        *[\"\`\$\\%]*) echo "$0: cannot install into $TARGET: the desktop entry cannot name a path with \", \`, \$, \\ or %" >&2; exit 1 ;;
    esac
    if [ "$HERE" != "$TARGET" ]; then
        # A new copy beside the old one, then swapped in, so a failed copy leaves the installed game as it was.
        mkdir -p "$DATA_HOME"
        rm -rf "$TARGET.new"
        cp -R "$HERE" "$TARGET.new"
        rm -rf "$TARGET.old"
        [ -e "$TARGET" ] && mv "$TARGET" "$TARGET.old"
        mv "$TARGET.new" "$TARGET"
        rm -rf "$TARGET.old"
    fi

    mkdir -p "$(dirname "$ENTRY")" "$(dirname "$METAINFO")"
    sed "s|^Exec=.*|Exec=\"$TARGET/$PROGRAM\"|" "$TARGET/$APP_ID.desktop" > "$ENTRY.new"
    mv "$ENTRY.new" "$ENTRY"
    cp "$TARGET/$APP_ID.metainfo.xml" "$METAINFO"
    for dir in "$TARGET"/icons/hicolor/*/apps; do
        size=$(basename "$(dirname "$dir")")
        mkdir -p "$ICONS/$size/apps"
        cp "$dir/$APP_ID.png" "$ICONS/$size/apps/$APP_ID.png"
    done
    mkdir -p "$(dirname "$LINK")"
    ln -sfn "$TARGET/$PROGRAM" "$LINK"
    refresh
    echo "Korvel Idler is installed in $TARGET and in the desktop's menu."
    echo "Start it from the menu, or run $LINK."
}

uninstall_user() {
    rm -f "$ENTRY" "$METAINFO"
    for file in "$ICONS"/*/apps/"$APP_ID.png"; do
        [ -e "$file" ] && rm -f "$file"
    done
    # The link goes only if it is this game's.
    if [ -L "$LINK" ] && [ "$(readlink "$LINK")" = "$TARGET/$PROGRAM" ]; then rm -f "$LINK"; fi
    rm -rf "$TARGET" "$TARGET.new" "$TARGET.old"
    refresh
    echo "Korvel Idler is removed. Saves and settings stay in $DATA_HOME/korvel-idler."
}

[ $# -eq 1 ] || usage
case "$1" in
    --user) install_user ;;
    --uninstall) uninstall_user ;;
    *) usage ;;
esac
