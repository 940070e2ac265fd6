#!/usr/bin/env bash
# The first race of a fresh process allocates nothing in its frames either: a key comparer or a
# lambda made on first use falls in the race's first gate, which a test inside a warm test process
# never sees. Two levels headless, recorded, through the real executable; then two levels in a
# window in Japanese, where a letter first drawn mid-race (the verdict over a question) would be
# baked into the glyph atlas in a race frame.
set -euo pipefail
cd "$(dirname "$0")/../.."
game=src/WingsAndHorns/bin/Release/net10.0/WingsAndHorns.dll
[ -f "$game" ] || dotnet build src/WingsAndHorns -c Release -nologo -clp:ErrorsOnly
out=${1:-$(mktemp -d)}
rm -rf "$out"
mkdir -p "$out"

race_stats() {
  grep -o 'race frames [^,]*, median [^,]*, p99 [^,]*, [^)]*)' "$1" || { tail -n 30 "$1"; return 1; }
}

expect_none() {
  echo "end-to-end: fresh process, $1: $2"
  case "$2" in
    *", 0% allocate (at most 0 B)") ;;
    *) echo "end-to-end: race frames of a fresh process allocate ($1)"; exit 1 ;;
  esac
}

timeout 600 dotnet "$game" --headless --seed 11 --autoplay=0.8 --levels 2 --data-dir "$out/data" \
  --record "$out/run.whr" --stats > "$out/headless.txt" 2>&1
expect_none "headless, recorded" "$(race_stats "$out/headless.txt")"

# -noreset: the game's display check connects and leaves first; a server resetting then can refuse
# the window's own connection on a busy machine.
timeout 600 xvfb-run -a -s "-screen 0 1080x1920x24 -noreset" \
  dotnet "$game" --window 450x800 --seed 11 --autoplay=0.8 --levels 2 --language ja \
  --data-dir "$out/data-ja" --stats > "$out/window-ja.txt" 2>&1
expect_none "window, Japanese" "$(race_stats "$out/window-ja.txt")"
