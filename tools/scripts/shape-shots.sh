#!/usr/bin/env bash
# Screenshots of every screen at every window shape the layouts are made for, from the real game
# under Xvfb: load, start, the level with the angel board and with the devil board (level 2),
# win and lose, at 3:4, 9:16, 9:19.5, 9:21, the smallest window the game allows, the monitors'
# 16:10, 16:9 and 21:9 (a 3:4 column with the world around it) and a window past 9:21 (a band),
# plus the start, level and win screens in Japanese. Writes docs/screenshots/shapes/SHAPE-SCREEN.png
# (reduced to 256 colours to keep the repository small). Not part of the test command.
set -uo pipefail
cd "$(dirname "$0")/../.."
game=src/WingsAndHorns/bin/Release/net10.0/WingsAndHorns.dll
[ -f "$game" ] || dotnet build src/WingsAndHorns -c Release -nologo -clp:ErrorsOnly
out=docs/screenshots/shapes
work=$(mktemp -d)
shapes="600x800 450x800 450x975 450x1050 360x640 1280x800 1920x1080 2520x1080 500x1900"

play() {
  local shape=$1 run=$2
  local args=(--autoplay=0.9 --levels 1)
  [ "$run" = lose ] && args=(--autoplay=0 --levels 1)
  [ "$run" = ja ] && args=(--autoplay=0.9 --levels 1 --language ja)
  for attempt in 1 2 3; do
    local data="$work/$shape-$run-data-$attempt"
    mkdir -p "$data"
    # Level 2 has devil gates.
    [ "$run" = devil ] && printf '{"Level_Index_Key": {"t": "i", "v": 2}}\n' > "$data/prefs.json"
    rm -rf "$work/$shape-$run"
    # -noreset: the game's display check connects and leaves first; a server resetting then can
    # refuse the window's own connection on a busy machine.
    if timeout 300 xvfb-run -a -s "-screen 0 2600x2000x24 -noreset" dotnet "$game" --window "$shape" --seed 11 \
        --data-dir "$data" "${args[@]}" --screenshot-dir "$work/$shape-$run" > "$data/output.txt" 2>&1; then
      return 0
    fi
  done
  echo "shape-shots: $shape $run failed"; tail -n 5 "$data/output.txt"; return 1
}

keep() {
  local from=$1 pattern=$2 to=$3
  local shot
  shot=$(ls "$work/$from"/$pattern 2>/dev/null | head -n 1)
  [ -n "$shot" ] || { echo "shape-shots: no $pattern in $from"; return 1; }
  convert "$shot" -strip -dither None -colors 256 "PNG8:$out/$to.png"
}

runs=()
for shape in $shapes; do for run in win lose devil; do runs+=("$shape $run"); done; done
runs+=("450x800 ja")
n=0
for r in "${runs[@]}"; do
  play $r &
  n=$((n + 1))
  [ $((n % 4)) -eq 0 ] && wait
done
wait

mkdir -p "$out"
for shape in $shapes; do
  keep "$shape-win" '*-LoadPanel.png' "$shape-load"
  keep "$shape-win" '*-StartPanel.png' "$shape-start"
  keep "$shape-win" '*LevelPanel+AngelBoard.png' "$shape-level-angel"
  keep "$shape-devil" '*LevelPanel+DevilBoard.png' "$shape-level-devil"
  keep "$shape-win" '*-WinPanel.png' "$shape-win"
  keep "$shape-lose" '*-LosePanel.png' "$shape-lose"
done
keep 450x800-ja '*-StartPanel.png' 450x800-ja-start
keep 450x800-ja '*LevelPanel+AngelBoard.png' 450x800-ja-level-angel
keep 450x800-ja '*-WinPanel.png' 450x800-ja-win
echo "shape-shots: $(ls "$out"/*.png | wc -l) pictures in $out (the runs in $work)"
