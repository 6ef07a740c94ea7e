#!/usr/bin/env bash
# Installs this Brassfall build for the current user: the program into ~/.local/lib/brassfall,
# a `brassfall` command into ~/.local/bin, the icon and the menu entry under ~/.local/share.
#
#   ./install.sh               install (again, over an earlier install)
#   ./install.sh --uninstall   remove them; the player's data (~/.local/share/brassfall) is kept
#
# PREFIX (default ~/.local) moves all of it.
set -euo pipefail

here="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
prefix="${PREFIX:-$HOME/.local}"
data_home="${XDG_DATA_HOME:-$prefix/share}"
lib="$prefix/lib/brassfall"
bin="$prefix/bin"
apps="$data_home/applications"
icons="$data_home/icons/hicolor/256x256/apps"

refresh_menus() {
  if command -v update-desktop-database >/dev/null 2>&1; then
    update-desktop-database -q "$apps" || true
  fi
  if command -v gtk-update-icon-cache >/dev/null 2>&1 && [ -f "$data_home/icons/hicolor/index.theme" ]; then
    gtk-update-icon-cache -q -t "$data_home/icons/hicolor" || true
  fi
}

if [ "${1:-}" = "--uninstall" ]; then
  rm -f -- "$apps/brassfall.desktop" "$icons/brassfall.png"
  if [ -L "$bin/brassfall" ]; then
    rm -f -- "$bin/brassfall"
  fi
  rm -rf -- "$lib"
  refresh_menus
  echo "Brassfall removed (your game data in ${XDG_DATA_HOME:-$HOME/.local/share}/brassfall is kept)"
  exit 0
elif [ $# -gt 0 ]; then
  echo "usage: $0 [--uninstall]" >&2
  exit 2
fi

if [ ! -x "$here/Brassfall.Desktop" ]; then
  echo "install.sh: run it from the published folder (Brassfall.Desktop not found beside it)" >&2
  exit 1
fi

# The menu entry names the program by its full path, quoted; characters the desktop entry format
# would need escaping for are refused rather than escaped.
case "$lib" in
  *'"'* | *'`'* | *'$'* | *'\'* | *$'\n'* | *'%'* | *'|'* | *'&'*)
    echo "install.sh: the install folder $lib holds characters a menu entry cannot name; set PREFIX" >&2
    exit 1
    ;;
esac

mkdir -p -- "$prefix/lib" "$bin" "$apps" "$icons"
if [ "$here" != "$lib" ]; then
  staging="$(mktemp -d "$prefix/lib/.brassfall.XXXXXX")"
  cp -a -- "$here/." "$staging/"
  rm -rf -- "$lib"
  mv -- "$staging" "$lib"
fi

ln -sfn -- "$lib/Brassfall.Desktop" "$bin/brassfall"
install -m 644 -- "$lib/brassfall.png" "$icons/brassfall.png"
sed -e "s|^Exec=.*|Exec=\"$lib/Brassfall.Desktop\"|" -e "s|^Icon=.*|Icon=$icons/brassfall.png|" \
  -- "$lib/brassfall.desktop" > "$apps/brassfall.desktop.tmp"
chmod 644 -- "$apps/brassfall.desktop.tmp"
mv -- "$apps/brassfall.desktop.tmp" "$apps/brassfall.desktop"
refresh_menus

echo "Brassfall installed: menu entry $apps/brassfall.desktop, command $bin/brassfall"
