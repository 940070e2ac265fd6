#!/usr/bin/env bash
# A race whose window loses the focus mid-question: the pause screen must come up, stay up when
# the focus is back, and the question must still have the time it had once Escape has counted the
# race back in; then Escape on the start screen must ask before quitting, and yes must quit with
# the save whole. Checked through the game's log, its pictures and its save.
set -euo pipefail
cd "$(dirname "$0")/../.."
out=${1:?the folder for this test\'s files}
if [ "${2:-}" != "--inside-xvfb" ]; then
  exec timeout 300 xvfb-run -a -s "-screen 0 1080x1920x24 -noreset" bash "$0" "$out" --inside-xvfb
fi
game=src/WingsAndHorns/bin/Release/net10.0/WingsAndHorns.dll
data=$out/data
shots=$out/shots
rm -rf "$out"
mkdir -p "$data"

fail() { echo "end-to-end pause: FAILED: $*"; [ -f "$out/output.txt" ] && tail -n 20 "$out/output.txt"; exit 1; }
source tests/EndToEnd/lib.sh
left() { grep -o "race $1 with the question up, [0-9.]* s left" "$out/output.txt" | grep -o '[0-9.]* s' | cut -d' ' -f1; }

dotnet "$game" --window 450x800 --seed 11 --data-dir "$data" --screenshot-dir "$shots" > "$out/output.txt" 2>&1 &
pid=$!
begin_level "*LevelPanel+AngelBoard*.png"

# Nobody has the keyboard now, as when another window takes it.
python3 tests/EndToEnd/focus_nobody.py || fail "could not take the focus away"
wait_until 5 grep -q "race paused" "$out/output.txt" || fail "the race did not pause when the window lost the focus"
paused=$(left paused)
[ -n "$paused" ] || fail "the race paused without its question up"
echo "end-to-end pause: focus taken away mid-question paused the race, $paused s left"

sleep 3
xdotool windowfocus "$window"
# The picture is taken once the screen has settled, which takes frames the world only steps with the focus.
wait_until 5 shot "*LevelPanel+AngelBoard+PausePanel.png" || fail "no pause screen over the question"
sleep 3
grep -q "race resumed" "$out/output.txt" && fail "the race went on by itself"
key Escape
sleep 4.5
resumed=$(left resumed)
[ -n "$resumed" ] || fail "after the countdown the question was gone: $(grep 'race resumed' "$out/output.txt")"
python3 -c "import sys; sys.exit(0 if abs(float(sys.argv[1]) - float(sys.argv[2])) < 0.05 else 1)" "$paused" "$resumed" \
  || fail "the question had $paused s left at the pause and $resumed s after it"
echo "end-to-end pause: focus back and Escape counted the race back in with the question's $resumed s intact"

python3 tests/EndToEnd/close_window.py "$window" "$pid" > /dev/null
wait "$pid" || fail "the game exited with $?"
if grep -q "\[Error\]" "$data/game.log"; then fail "errors in the log: $(grep -m1 '\[Error\]' "$data/game.log")"; fi

# Escape on the start screen asks, and yes quits as the close button does: exit 0, everything saved.
dotnet "$game" --window 450x800 --seed 11 --data-dir "$data" --screenshot-dir "$out/shots-quit" > "$out/output-quit.txt" 2>&1 &
pid=$!
window=$(xdotool search --sync --name "Wings & Horns" | head -n 1)
shots=$out/shots-quit
wait_until 30 shot "*-StartPanel.png" || fail "no start screen on the second run"
key F9
wait_until 5 grep -q "Shown to the player: Report saved: reports/report-1" "$out/output-quit.txt" || fail "F9 did not say on screen where the report went"
echo "end-to-end pause: F9 said on screen where the report went"
key Escape
wait_until 5 shot "*ConfirmPanel*.png" || fail "Escape on the start screen asked nothing"
key Return
wait_until 5 bash -c "! kill -0 $pid" || fail "yes to Quit? did not end the game"
wait "$pid" || fail "the game exited with $? after yes to Quit?"
python3 -c "import json,sys; json.load(open(sys.argv[1]))" "$data/prefs.json" || fail "the save is not whole after quitting"
echo "end-to-end pause: Escape on the start screen asked, and yes quit with the save whole"
echo "end-to-end pause: passed"
