#!/usr/bin/env bash
# Unpacks a Linux release package into a fresh folder and plays it as a player's machine would: an empty
# environment (no DOTNET_ROOT, no SDK on the path), headless in the menu and the street, then in a window under
# Xvfb. Prints one "package check: PASS|FAIL what" line per check and exits non-zero if any failed.
#   release/check-linux-package.sh artifacts/release/TessaroStreets-VERSION-linux-x64.tar.gz [UNPACK_FOLDER]
set -uo pipefail
tarball=$(realpath "$1")
place=${2:-$(mktemp -d)}
mkdir -p "$place"
tar -C "$place" -xzf "$tarball"
game=$(echo "$place"/TessaroStreets-*/TessaroStreets)
failed=0

check() { # name command...: passes when the command does
  local name=$1
  shift
  if "$@"; then echo "package check: PASS $name"; else echo "package check: FAIL $name"; failed=1; fi
}

plain() { # data-folder args...: the program with nothing of the developer's environment
  local data=$1
  shift
  env -i HOME="$data" PATH=/nonexistent "$game" --data-dir "$data" "$@"
}

headless() { # scene
  local data=$place/data-$1
  plain "$data" --headless --scene "$1" --exit-after 4 >"$data.out" 2>&1 || { cat "$data.out"; return 1; }
  grep -q "Scene activated: $1" "$data/log.txt" && grep -q "Stopping after 240 frames" "$data/log.txt" \
    && ! grep -q " ERROR " "$data/log.txt" || { cat "$data/log.txt"; return 1; }
}

windowed() {
  local data=$place/data-window
  mkdir -p "$data"
  # While the game plays, the window's name, class and icon as the task bar reads them (xprop, from x11-utils).
  xvfb-run -a -s "-screen 0 1280x720x24" sh -c '
    env -i HOME="$1" PATH=/nonexistent DISPLAY="$DISPLAY" XAUTHORITY="$XAUTHORITY" "$2" --data-dir "$1" --scene GamePlay --exit-after 6 --screenshot "$1/street.png@3" &
    game=$!
    if command -v xprop >/dev/null 2>&1; then
      for i in $(seq 100); do
        xprop -name "Tessaro Streets" WM_NAME WM_CLASS _NET_WM_ICON >"$1/window.txt" 2>/dev/null && grep -q "Icon (" "$1/window.txt" && break
        sleep 0.1
      done
    fi
    wait $game' _ "$data" "$game" >"$data.out" 2>&1 || { cat "$data.out"; return 1; }
  grep -q "Window open" "$data/log.txt" && [ -s "$data/street.png" ] || { cat "$data/log.txt"; return 1; }
}

window_identity() {
  local shown=$place/data-window/window.txt
  command -v xprop >/dev/null 2>&1 || { echo "xprop is missing"; return 1; }
  grep -q 'WM_NAME(STRING) = "Tessaro Streets"' "$shown" && grep -q 'WM_CLASS(STRING) = "Tessaro Streets"' "$shown" \
    && grep -q "Icon (64 x 64)" "$shown" || { cat "$shown"; return 1; }
}

version() {
  plain "$place" --version | grep -q "^Tessaro Streets "
}

files() {
  local dir
  dir=$(dirname "$game")
  [ -x "$game" ] && [ -f "$dir/libraylib.so" ] && [ -f "$dir/tessaro-streets.desktop" ] \
    && [ -f "$dir/icons/256x256/apps/tessaro-streets.png" ] && [ -f "$dir/completions/tessarostreets.bash" ]
}

check "the package holds the program, raylib, the desktop entry, icons and completions" files
check "--version answers with no .NET on the machine" version
check "plays the menu headless" headless MainMenu
check "plays the street headless" headless GamePlay
check "plays the street in a window under Xvfb" windowed
check "the window shows the game's name and icon (title, class, 64x64 icon)" window_identity
echo "package: $game"
exit $failed
