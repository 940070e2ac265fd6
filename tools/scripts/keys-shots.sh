#!/usr/bin/env bash
# Screenshots of the keys page, reached as a player reaches it (the gear, then "Keys", clicked
# with the X pointer), in the three languages at 450 x 800 and in English at 1280 x 800. Writes
# docs/screenshots/shapes/SHAPE[-LANGUAGE]-keys.png. Not part of the test command.
set -uo pipefail
cd "$(dirname "$0")/../.."
game=src/WingsAndHorns/bin/Release/net10.0/WingsAndHorns.dll
[ -f "$game" ] || dotnet build src/WingsAndHorns -c Release -nologo -clp:ErrorsOnly
out=docs/screenshots/shapes
work=$(mktemp -d)

# Inside Xvfb: one run at window $1 in language $2, its screenshots into $3.
if [ "${1:-}" = --inside ]; then
  shape=$2 lang=$3 shots=$4
  w=${shape%x*} h=${shape#*x}
  dotnet "$game" --window "$shape" --seed 11 --data-dir "$shots-data" --language "$lang" --screenshot-dir "$shots" --frames 1200 > "$shots.txt" 2>&1 &
  pid=$!
  sleep 5
  wid=$(xdotool search --pid $pid | head -n 1)
  # The game view is the window, or a 3:4 column in the middle of a wider one; the canvas fits 750 x 1334 in it.
  read -r vx vw vh < <(python3 -c "w,h=$w,$h; vw=min(w,h*3/4); print(int((w-vw)/2), vw, h)")
  click() {
    read -r px py < <(python3 -c "s=min($vw/750,$vh/1334); print(int($vx+$1*s), int($2*s))")
    xdotool mousemove --window "$wid" $((px + 1)) "$py"; sleep 0.2
    xdotool mousemove --window "$wid" "$px" "$py" mousedown 1; sleep 0.1; xdotool mouseup 1; sleep 1
  }
  click 86 88   # the gear
  click 528 80  # "Keys", beside the gear
  sleep 2
  kill $pid; wait $pid 2>/dev/null
  exit 0
fi

mkdir -p "$out"
for run in "450x800 en 450x800-keys" "450x800 zh-CN 450x800-zh-keys" "450x800 ja 450x800-ja-keys" "1280x800 en 1280x800-keys"; do
  set -- $run
  timeout 120 xvfb-run -a -s "-screen 0 1200x2000x24 -noreset" "$0" --inside "$1" "$2" "$work/$3"
  shot=$(ls "$work/$3"/*-KeysPanel.png 2>/dev/null | head -n 1)
  [ -n "$shot" ] || { echo "keys-shots: no keys page in $work/$3"; continue; }
  convert "$shot" -strip -dither None -colors 256 "PNG8:$out/$3.png"
done
echo "keys-shots: pictures in $out (the runs in $work)"
