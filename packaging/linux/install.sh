#!/bin/sh
# Installs Orbivex for the current user from the unpacked archive this script sits in:
#   the game        -> ~/.local/lib/orbivex            (ORBIVEX_INSTALL_DIR moves it)
#   menu entry      -> $XDG_DATA_HOME/applications/orbivex.desktop
#   icons           -> $XDG_DATA_HOME/icons/hicolor/SIZE/apps/orbivex.png and scalable/apps/orbivex.svg
#   a command       -> ~/.local/bin/orbivex
# ($XDG_DATA_HOME is ~/.local/share unless set.) Nothing needs root. Run it again to update;
# "install.sh --uninstall" removes all of the above and leaves the saves in ~/.local/share/Orbivex.
set -eu

here=$(cd "$(dirname "$0")" && pwd)
data_home=${XDG_DATA_HOME:-}
case "$data_home" in /*) ;; *) data_home="$HOME/.local/share" ;; esac
app_dir=${ORBIVEX_INSTALL_DIR:-"$HOME/.local/lib/orbivex"}
case "$app_dir" in /*) ;; *) echo "ORBIVEX_INSTALL_DIR must be an absolute path, not '$app_dir'" >&2; exit 2 ;; esac
bin_link="$HOME/.local/bin/orbivex"
desktop_file="$data_home/applications/orbivex.desktop"
icon_sizes="16 32 48 64 128 256"

refresh_menus() {
    # Desktops pick the changes up by themselves sooner or later; these make it sooner where they exist.
    command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$data_home/applications" 2>/dev/null || true
    # An icon cache is only refreshed where one is already kept, so none is started in the user's folder.
    if [ -f "$data_home/icons/hicolor/icon-theme.cache" ] && command -v gtk-update-icon-cache >/dev/null 2>&1; then
        gtk-update-icon-cache -q -t "$data_home/icons/hicolor" 2>/dev/null || true
    fi
}

# A path as one argument of the entry's Exec key: in double quotes, with ", `, $ and \ escaped for the
# Exec key and each \ then doubled for the desktop file's string syntax; % is doubled as the key asks.
exec_quote() {
    printf '"%s"' "$(printf '%s' "$1" | sed -e 's/[\\"`$]/\\&/g' -e 's/\\/\\\\/g' -e 's/%/%%/g')"
}

if [ "${1:-}" = "--uninstall" ]; then
    # Only ever remove the folder this script made: it holds the marker file written below.
    if [ -f "$app_dir/.orbivex-install" ]; then rm -rf "$app_dir"; fi
    if [ -L "$bin_link" ]; then rm -f "$bin_link"; fi
    rm -f "$desktop_file" "$data_home/icons/hicolor/scalable/apps/orbivex.svg"
    for s in $icon_sizes; do rm -f "$data_home/icons/hicolor/${s}x${s}/apps/orbivex.png"; done
    refresh_menus
    printf '%s\n' "Orbivex is uninstalled. Your saves and settings stay in $data_home/Orbivex; delete that folder to remove them too."
    exit 0
elif [ $# -gt 0 ]; then
    echo "usage: install.sh [--uninstall]" >&2
    exit 2
fi

if [ ! -x "$here/Orbivex.Desktop" ]; then
    echo "install.sh: Orbivex.Desktop is not beside this script; run it from the unpacked archive." >&2
    exit 1
fi

if [ "$here" != "$app_dir" ]; then
    if [ -e "$app_dir" ] && [ ! -f "$app_dir/.orbivex-install" ]; then
        echo "install.sh: $app_dir exists and was not made by this script; move it away or set ORBIVEX_INSTALL_DIR." >&2
        exit 1
    fi
    rm -rf "$app_dir"
    mkdir -p "$app_dir"
    cp -R "$here/." "$app_dir/"
fi
: > "$app_dir/.orbivex-install"

mkdir -p "$data_home/applications" "$data_home/icons/hicolor/scalable/apps" "$(dirname "$bin_link")"
for s in $icon_sizes; do
    mkdir -p "$data_home/icons/hicolor/${s}x${s}/apps"
    cp "$app_dir/Assets/Icon/orbivex-$s.png" "$data_home/icons/hicolor/${s}x${s}/apps/orbivex.png"
done
cp "$app_dir/Assets/Icon/orbivex.svg" "$data_home/icons/hicolor/scalable/apps/orbivex.svg"

exec_line=$(exec_quote "$app_dir/Orbivex.Desktop")
# The template's one placeholder is replaced as a literal string: through the environment, since awk -v
# would read the escapes in the path.
EXEC_LINE="$exec_line" awk '{ if ($0 == "Exec=@EXEC@") print "Exec=" ENVIRON["EXEC_LINE"]; else print }' \
    "$app_dir/orbivex.desktop" > "$desktop_file.tmp"
mv "$desktop_file.tmp" "$desktop_file"

ln -sfn "$app_dir/Orbivex.Desktop" "$bin_link"
refresh_menus

printf '%s\n' "Orbivex $(cat "$app_dir/VERSION" 2>/dev/null) is installed in $app_dir." \
    "Start it from your desktop's application menu, or with: $bin_link"
