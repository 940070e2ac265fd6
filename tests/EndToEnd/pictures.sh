#!/usr/bin/env bash
# The game's race frames look like a bare raylib program drawing the same draws one primitive at a
# time: one level is raced with its draws recorded (pictures every 400th race frame), the race
# benchmark's bare program replays them and pictures the same frames, and in each compared frame at
# most 1 % of pixels may be off by more than 8 of 255 in a channel (texts left out).
set -euo pipefail
cd "$(dirname "$0")/../.."
game=src/WingsAndHorns/bin/Release/net10.0/WingsAndHorns.dll
bench=bench/RaceBench/bin/Release/net10.0/RaceBench.dll
[ -f "$game" ] && [ -f "$bench" ] || dotnet build WingsAndHorns.slnx -c Release -nologo -clp:ErrorsOnly
out=${1:-$(mktemp -d)}
rm -rf "$out"
mkdir -p "$out/data"
echo "end-to-end: pictures against the bare program ($out)"
WINGS_RACE_BENCH_DIR="$out/recording" timeout 600 xvfb-run -a -s "-screen 0 1080x1920x24 -noreset" \
  dotnet "$game" --window 450x800 --seed 11 --autoplay=0.8 --levels 1 --data-dir "$out/data" > "$out/game.txt" 2>&1 \
  || { echo "end-to-end: the recorded race exited with $?"; tail -n 30 "$out/game.txt"; exit 1; }
timeout 600 xvfb-run -a -s "-screen 0 1080x1920x24 -noreset" dotnet "$bench" bare "$out/recording" > "$out/bare.txt" 2>&1 \
  || { echo "end-to-end: the bare replay exited with $?"; tail -n 30 "$out/bare.txt"; exit 1; }
pictures=$(ls "$out/recording"/race-*.png 2>/dev/null | wc -l)
[ "$pictures" -ge 3 ] || { echo "end-to-end: only $pictures race pictures"; exit 1; }
dotnet "$bench" compare "$out/recording" || { echo "end-to-end: the game's pictures differ from the bare program's"; exit 1; }
