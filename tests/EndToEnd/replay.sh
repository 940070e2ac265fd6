#!/usr/bin/env bash
# A game played in the real window is recorded; the recording replays headless to the same
# analytics and saves. F9 in the middle of the game writes a bug report whose recording replays to
# the game up to that moment. A recording is refused by a build whose content differs.
set -euo pipefail
cd "$(dirname "$0")/../.."
out=${1:?the folder for this test\'s files}
if [ "${2:-}" != "--inside-xvfb" ]; then
  exec timeout 400 xvfb-run -a -s "-screen 0 1080x1920x24" bash "$0" "$out" --inside-xvfb
fi
build=src/WingsAndHorns/bin/Release/net10.0
game=$build/WingsAndHorns.dll
rm -rf "$out"
mkdir -p "$out"
fail() { echo "end-to-end replay: FAILED: $*"; exit 1; }
count() { local n; n=$(grep -c "\"name\":\"$1\"" "$2/analytics.jsonl" 2>/dev/null) || true; echo "${n:-0}"; }

dotnet "$game" --window 450x800 --seed 11 --autoplay=0.8 --levels 1 --data-dir "$out/played" --record "$out/run.whr" > "$out/played.txt" 2>&1 &
pid=$!
for _ in $(seq 900); do [ "$(count level_start "$out/played")" -ge 1 ] && break; sleep 0.1; done
[ "$(count level_start "$out/played")" -ge 1 ] || fail "the recorded game did not start a level"
sleep 2
window=$(xdotool search --sync --name "Wings & Horns" | head -n 1)
xdotool windowactivate --sync "$window" 2>/dev/null || true
xdotool keydown --window "$window" F9; sleep 0.1; xdotool keyup --window "$window" F9
wait "$pid" || fail "the recorded game exited with $?"
report=$out/played/reports/report-1
[ -f "$report/replay.whr" ] && [ -f "$report/game.log" ] || fail "F9 wrote no bug report ($(ls -R "$out/played" | head -20))"

dotnet "$game" --headless --replay "$out/run.whr" --data-dir "$out/replayed" > "$out/replayed.txt" 2>&1 || fail "the replay exited with $?: $(tail -3 "$out/replayed.txt")"
cmp -s "$out/played/analytics.jsonl" "$out/replayed/analytics.jsonl" || fail "the replay's analytics differ: $(diff "$out/played/analytics.jsonl" "$out/replayed/analytics.jsonl" | head -5)"
# The window's placement is the desktop's, written by the window at exit, never by a headless run.
python3 - "$out/played/prefs.json" "$out/replayed/prefs.json" <<'PY' || fail "the replay's saved values differ"
import json, sys
played, replayed = (json.load(open(p))["values"] for p in sys.argv[1:])
played.pop("Window_Placement", None)
sys.exit(0 if played == replayed else f"{played} != {replayed}")
PY
echo "end-to-end replay: a game recorded in the window replays headless to the same $(wc -l < "$out/replayed/analytics.jsonl") analytics lines and saves"

dotnet "$game" --headless --replay "$report/replay.whr" --data-dir "$out/reported" > "$out/reported.txt" 2>&1 || fail "the bug report's replay exited with $?"
python3 - "$out/played/analytics.jsonl" "$out/reported/analytics.jsonl" <<'PY' || fail "the bug report does not replay the game up to F9"
import sys
played, reported = (open(p).read().splitlines() for p in sys.argv[1:])
sys.exit(0 if reported and played[:len(reported)] == reported else 1)
PY
echo "end-to-end replay: the F9 bug report replays the game up to the key press"

other=$out/other-build
cp -r "$build" "$other"
echo " " >> "$other/content/Scenes/Boot.json"
if dotnet "$other/WingsAndHorns.dll" --headless --replay "$out/run.whr" > "$out/refused.txt" 2>&1; then fail "a build with other content played the recording"; fi
grep -q "other game content" "$out/refused.txt" || fail "the refusal does not say why: $(cat "$out/refused.txt")"
rm -rf "$other"
echo "end-to-end replay: a build with other content refuses the recording, saying why"
