#!/usr/bin/env bash
# The headless run repeats: the same options and seed, each with a fresh data folder, give the same
# analytics and saved values byte for byte, two runs side by side and a third alone.
set -euo pipefail
cd "$(dirname "$0")/../.."
game=src/WingsAndHorns/bin/Release/net10.0/WingsAndHorns.dll
out=${1:-$(mktemp -d)}
mkdir -p "$out"
run() {
  rm -rf "$out/$1" && mkdir -p "$out/$1"
  timeout 300 dotnet "$game" --headless --autoplay=0.8 --levels 2 --seed 11 --data-dir "$out/$1" > "$out/$1.txt" 2>&1 \
    || { echo "end-to-end: repeat run $1 exited with $?"; tail -n 20 "$out/$1.txt"; return 1; }
}
run a & first=$!
run b & second=$!
wait $first && wait $second
run c
for r in b c; do
  for f in analytics.jsonl prefs.json; do
    cmp -s "$out/a/$f" "$out/$r/$f" || { echo "end-to-end: run $r wrote a different $f"; diff "$out/a/$f" "$out/$r/$f" | head -n 6; exit 1; }
  done
done
echo "end-to-end: three headless runs with seed 11 wrote identical analytics ($(wc -l < "$out/a/analytics.jsonl") lines) and saved values"
