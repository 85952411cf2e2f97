#!/bin/sh
# Installs Terrasaur for the current user: the game under ~/.local/lib/terrasaur, a command in ~/.local/bin,
# and its desktop entry, icons and metainfo under ~/.local/share, where menus and software centres look.
set -eu

if [ "${1:-}" != "--user" ] || [ $# -ne 1 ]; then
    echo "usage: ./install.sh --user   (installs into ~/.local for you alone; no root needed)" >&2
    exit 2
fi

id=org.terrasaur.Terrasaur
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
lib=$HOME/.local/lib/terrasaur
bin=$HOME/.local/bin

mkdir -p "$lib/licenses" "$bin" "$data/applications" "$data/metainfo"
install -m 755 "$here/terrasaur" "$lib/terrasaur"
install -m 644 "$here/libraylib.so" "$here/deployment.json" "$lib/"
install -m 644 "$here"/licenses/* "$lib/licenses/"
ln -sf "$lib/terrasaur" "$bin/terrasaur"

for icon in "$here"/icons/terrasaur-*.png; do
    size=${icon##*/terrasaur-}
    size=${size%.png}
    mkdir -p "$data/icons/hicolor/${size}x${size}/apps"
    install -m 644 "$icon" "$data/icons/hicolor/${size}x${size}/apps/$id.png"
done

# The menu starts the game by its full path: ~/.local/bin is not on every desktop session's PATH.
sed "s|^Exec=.*|Exec=$lib/terrasaur|" "$here/$id.desktop" >"$data/applications/$id.desktop"
chmod 644 "$data/applications/$id.desktop"
install -m 644 "$here/$id.metainfo.xml" "$data/metainfo/$id.metainfo.xml"

if command -v update-desktop-database >/dev/null 2>&1; then
    update-desktop-database -q "$data/applications" || true
fi
if command -v gtk-update-icon-cache >/dev/null 2>&1 && [ -f "$data/icons/hicolor/index.theme" ]; then
    gtk-update-icon-cache -q "$data/icons/hicolor" || true
fi

echo "Terrasaur $(cat "$here/VERSION") installed in $lib; run it from the menu or as $bin/terrasaur"
