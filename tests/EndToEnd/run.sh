#!/usr/bin/env bash
# Plays the real game in a real window under Xvfb: three levels answered mostly right must be won,
# one level answered all wrong must be lost (then window.sh: the real pointer and the close button).
# Checks the saved progress and the analytics afterwards,
# and keeps the screenshots of the winning run in $E2E_OUT (default: a temporary folder).
set -euo pipefail
cd "$(dirname "$0")/../.."
game=src/WingsAndHorns/bin/Release/net10.0/WingsAndHorns.dll
[ -f "$game" ] || dotnet build src/WingsAndHorns -c Release -nologo -clp:ErrorsOnly
out=${E2E_OUT:-$(mktemp -d)}
mkdir -p "$out"

play() {
  local name=$1; shift
  rm -rf "$out/$name"
  mkdir -p "$out/$name/data"
  echo "end-to-end: $name: $*"
  # -noreset: the game's display check connects and leaves first; a server resetting then can
  # refuse the window's own connection on a busy machine.
  timeout 600 xvfb-run -a -s "-screen 0 1080x1920x24 -noreset" \
    dotnet "$game" --window 450x800 --seed 11 --data-dir "$out/$name/data" "$@" > "$out/$name/output.txt" 2>&1 \
    || { echo "end-to-end: $name exited with $?"; tail -n 30 "$out/$name/output.txt"; return 1; }
}

check() {
  python3 tests/EndToEnd/check-progress.py "$1/data" "$2" "$3" "$4"
}

play win --autoplay=0.9 --levels 3 --screenshot-dir "$out/win/shots"
# The run quits on the start screen after the third win: three wins, level 4 current.
check "$out/win" 3 0 4
shots=$(ls "$out/win/shots"/*.png 2>/dev/null | wc -l)
[ "$shots" -ge 5 ] || { echo "end-to-end: only $shots screenshots"; exit 1; }

play lose --autoplay=0 --levels 1
check "$out/lose" 0 1 1
bash tests/EndToEnd/repeat.sh "$out/repeat"
# The real pointer, the close button, a second run into the same screenshot folder.
bash tests/EndToEnd/window.sh "$out/window"
bash tests/EndToEnd/replay.sh "$out/replay"
# A race paused by the focus going, its question kept; Escape asks before quitting.
bash tests/EndToEnd/pause.sh "$out/pause"
# A race paused with P rests while nobody touches it, answers the pointer and an instant click, and replays the same.
bash tests/EndToEnd/still.sh "$out/still"
# Clicks that arrive in one poll, fullscreen kept between starts, SIGTERM and SIGINT, the background.
bash tests/EndToEnd/desktop.sh "$out/desktop"
# What the window plays, through a null PulseAudio sink, against the headless mix.
bash tests/EndToEnd/sound.sh "$out/sound"
# The race's pictures against the bare program drawing the same draws; a fresh process's race allocates nothing.
bash tests/EndToEnd/pictures.sh "$out/pictures"
bash tests/EndToEnd/fresh-race-allocation.sh "$out/fresh-allocation"
echo "end-to-end: passed ($out)"
