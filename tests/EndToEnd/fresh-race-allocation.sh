#!/usr/bin/env bash
# The first race of a fresh process allocates nothing in its frames either: a key comparer or a
# lambda made on first use falls in the race's first gate, which a test inside a warm test process
# never sees. Two levels headless, recorded, through the real executable.
set -euo pipefail
cd "$(dirname "$0")/../.."
game=src/WingsAndHorns/bin/Release/net10.0/WingsAndHorns.dll
[ -f "$game" ] || dotnet build src/WingsAndHorns -c Release -nologo -clp:ErrorsOnly
out=${1:-$(mktemp -d)}
rm -rf "$out"
mkdir -p "$out"
stats=$(timeout 600 dotnet "$game" --headless --seed 11 --autoplay=0.8 --levels 2 --data-dir "$out/data" \
  --record "$out/run.whr" --stats | grep -o 'race frames [^,]*, median [^,]*, p99 [^,]*, [^)]*)')
echo "end-to-end: fresh process: $stats"
case "$stats" in
  *", 0% allocate (at most 0 B)") ;;
  *) echo "end-to-end: race frames of a fresh process allocate"; exit 1 ;;
esac
