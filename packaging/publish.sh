#!/usr/bin/env bash
# Builds Brassfall for Linux as a self-contained folder that runs without the .NET SDK or runtime:
# one executable (the .NET runtime and the game's assemblies bundled in it), raylib's and SQLite's
# native libraries beside it, the assets, the menu entry, the icon and install.sh.
#
#   packaging/publish.sh [OUTPUT_DIR]      default: dist/brassfall-linux-x64
#
# Then, on the machine to play on: OUTPUT_DIR/install.sh (menu entry for the current user).
set -euo pipefail

root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
out="${1:-$root/dist/brassfall-linux-x64}"
rid="linux-x64"

case "$out" in
  /*) ;;
  *) out="$PWD/$out" ;;
esac

# A stale folder would keep files the new build no longer has.
if [ -e "$out" ]; then
  if [ ! -x "$out/Brassfall.Desktop" ] && [ -n "$(ls -A "$out")" ]; then
    echo "publish.sh: $out exists and is not an earlier build; choose another folder" >&2
    exit 1
  fi
  rm -rf -- "$out"
fi

dotnet publish "$root/src/Brassfall.Desktop/Brassfall.Desktop.csproj" \
  --configuration Release \
  --runtime "$rid" \
  --self-contained true \
  -p:PublishSingleFile=true \
  -p:DebugType=embedded \
  --output "$out"

# Reference documentation the build copies along is not needed to play.
rm -f -- "$out"/*.xml

install -m 644 "$root/packaging/brassfall.desktop" "$out/brassfall.desktop"
install -m 644 "$root/assets/Icons/brassfall.png" "$out/brassfall.png"
install -m 755 "$root/packaging/install.sh" "$out/install.sh"

echo "published to $out ($(du -sh "$out" | cut -f1)); run $out/Brassfall.Desktop, or $out/install.sh for a menu entry"
