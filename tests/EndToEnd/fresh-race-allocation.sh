#!/usr/bin/env bash
# The first race of a fresh process allocates nothing in its frames either: a key comparer or a
# lambda made on first use falls in the race's first gate, which a test inside a warm test process
# never sees. Two levels headless, recorded, through the real executable; then two levels in a
# window in Japanese, where a letter first drawn mid-race (the verdict over a question) would be
# baked into the glyph atlas in a race frame.
#
# A first use allocates in every fresh process. Now and then, on a loaded machine, one race frame
# of a fresh run counts a few hundred bytes to 96 KiB with no allocation of its own to be seen in an
# allocation trace, only a collection the frame set off (about 1 run in 12 with four runs sharing
# four cores, none in 40 runs alone). So each check gets up to three fresh processes: one clean run
# passes it, and a real first use, which shows in every run, still fails it.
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

# Runs "$2" (a function writing its statistics to the file it is given) in fresh processes until
# one has no allocating race frame, three times at most.
expect_none() {
  local stats
  for try in 1 2 3; do
    "$2" "$out/$1-$try.txt"
    stats=$(race_stats "$out/$1-$try.txt")
    echo "end-to-end: fresh process, $1 (run $try): $stats"
    case "$stats" in
      *", 0% allocate (at most 0 B)") return 0 ;;
    esac
  done
  echo "end-to-end: race frames of a fresh process allocate ($1, in each of three runs)"
  exit 1
}

headless_recorded() {
  rm -rf "$out/data" "$out/run.whr"
  timeout 600 dotnet "$game" --headless --seed 11 --autoplay=0.8 --levels 2 --data-dir "$out/data" \
    --record "$out/run.whr" --stats > "$1" 2>&1
}

# -noreset: the game's display check connects and leaves first; a server resetting then can refuse
# the window's own connection on a busy machine.
window_japanese() {
  rm -rf "$out/data-ja"
  timeout 600 xvfb-run -a -s "-screen 0 1080x1920x24 -noreset" \
    dotnet "$game" --window 450x800 --seed 11 --autoplay=0.8 --levels 2 --language ja \
    --data-dir "$out/data-ja" --stats > "$1" 2>&1
}

expect_none "headless, recorded" headless_recorded
expect_none "window, Japanese" window_japanese
