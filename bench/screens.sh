#!/usr/bin/env bash
# Screenshots of one build of the game for comparing two builds by eye: the main menu, the first
# room, the settings panel over it and the results panel of a finished run, each at the default
# 540 x 960 and at two large windows, 1280 x 1024 and 1280 x 720.
#   bench/screens.sh OUT_DIR [GAME_DLL]
# GAME_DLL defaults to this tree's Release build. Needs Xvfb, xdotool and ImageMagick.
set -euo pipefail
cd "$(dirname "$0")/.."
out=$1
dll=${2:-src/Turnkey.Desktop/bin/Release/net10.0/Turnkey.Desktop.dll}
[[ -f "$dll" ]] || dotnet build -c Release src/Turnkey.Desktop -v quiet -nologo > /dev/null
mkdir -p "$out"
work=$(mktemp -d)
Xvfb -displayfd 3 -screen 0 1280x1024x24 -nolisten tcp 3> "$work/display" 2> /dev/null &
xvfb=$!
game=""
trap 'kill $game $xvfb 2> /dev/null; rm -rf "$work"' EXIT
for _ in $(seq 50); do [[ -s "$work/display" ]] && break; sleep 0.1; done
export DISPLAY=":$(cat "$work/display")"

launch() { # data folder with an optional save file already in it
  XDG_DATA_HOME="$1" ALSA_CONFIG_PATH=/dev/null dotnet "$dll" > "$work/out" 2>&1 &
  game=$!
  win=""
  for _ in $(seq 200); do
    win=$(xdotool search --onlyvisible --name '^Turnkey$' 2> /dev/null | head -1) && [[ -n "$win" ]] && break
    sleep 0.1
  done
  [[ -n "$win" ]] || { echo "no window" >&2; cat "$work/out" >&2; exit 1; }
  sleep 3
}

size() { xdotool windowmove "$win" 0 0; xdotool windowsize "$win" "$1" "$2"; sleep 2; }

shot() { # name: the window as it is on screen now
  eval "$(xdotool getwindowgeometry --shell "$win")"
  import -window root -crop "${WIDTH}x${HEIGHT}+${X}+${Y}" +repage "PNG24:$out/$1-${WIDTH}x${HEIGHT}.png"
}

click() { xdotool mousemove --window "$win" "$1" "$2" mousedown 1; sleep 0.05; xdotool mouseup 1; }

key() { xdotool windowfocus "$win" keydown "$1"; sleep 0.05; xdotool keyup "$1"; sleep 0.15; }

both() { # name: at the default size, then at the large ones, back to the default
  shot "$1"; size 1280 1024; shot "$1"; size 1280 720; shot "$1"; size 540 960
}

mkdir -p "$work/fresh"
launch "$work/fresh"
both menu
click 270 527
sleep 3
both room
key Escape
sleep 2
both settings
kill "$game"; wait "$game" 2> /dev/null || true

# The last room of Port Arthur, won: the run ends on its results.
mkdir -p "$work/last/Turnkey"
echo '{"Status00":1,"Best00":7}' > "$work/last/Turnkey/prefs.json"
launch "$work/last"
click 270 527
sleep 3
for k in Left Left Down Down Down Down Right Right; do key "$k"; sleep 0.2; done
sleep 5
both results
kill "$game"; wait "$game" 2> /dev/null || true
game=""
ls "$out"
