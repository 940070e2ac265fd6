#!/usr/bin/env bash
# A race paused with P while its window keeps the focus: the game must wait for input instead of
# drawing the same picture sixty times a second, yet answer the pointer over a button at once, and
# an instant click (press and release together) on Resume must count 3, 2, 1 and let the race go
# on. The run is recorded, and its recording must replay headless to the same analytics and saves.
# The CPU bound here is loose (a shared machine); the figure itself is measured for the notes.
set -euo pipefail
cd "$(dirname "$0")/../.."
out=${1:?the folder for this test\'s files}
if [ "${2:-}" != "--inside-xvfb" ]; then
  # -noreset: the server keeps the pointer where it was put when the last client leaves.
  exec timeout 300 xvfb-run -a -s "-screen 0 1080x1920x24 -noreset" bash "$0" "$out" --inside-xvfb
fi
game=src/WingsAndHorns/bin/Release/net10.0/WingsAndHorns.dll
data=$out/played
shots=$out/played-shots
rm -rf "$out"
mkdir -p "$out"

fail() { echo "end-to-end still: FAILED: $*"; [ -f "$data/game.log" ] && tail -n 15 "$data/game.log"; exit 1; }
source tests/EndToEnd/lib.sh
logged() { grep -q "$1" "$data/game.log"; }
# The share of one core the game used over SECONDS.
cpu() { local before after; before=$(ticks); sleep "$1"; after=$(ticks); echo $(( (after - before) * 100 / $(getconf CLK_TCK) / $1 )); }
# A picture of the window's middle, where the pause screen's card and its countdown are.
grab() { import -window root -crop 240x320+420+800 +repage "$1"; }
differ() { [ "$(compare -metric AE "$1" "$2" null: 2>&1 || true)" != "0" ]; }
# A fresh game under NAME (its data, pictures and output), a level begun and P pressed at its
# first question; further options go to the game.
play_to_pause() {  # play_to_pause NAME [OPTION...]
  local name=$1; shift
  data=$out/$name
  shots=$out/$name-shots
  dotnet "$game" --window 450x800 --seed 11 --data-dir "$data" --screenshot-dir "$shots" "$@" > "$out/$name.txt" 2>&1 &
  pid=$!
  begin_level "*LevelPanel+*Board*.png"
  key p
}

# The 450 x 800 window opens centred on the 1080 x 1920 screen with the canvas at 0.6: Resume's middle
# is 90 units above the screen's. The pointer starts inside the window, below the card.
read -r rx ry < <(python3 - <<'PY'
import json
def walk(node, name):
    if node.get("name") == name: return node
    for child in node.get("children", []):
        if (found := walk(child, name)): return found
resume = walk(json.load(open("content/Resources/UI/Pause/PausePanel.json")), "ResumeBtn")
at = next(c for c in resume["components"] if c["type"] == "RectTransform")["anchoredPosition"]
print(540 + round(at[0] * 0.6), 960 - round(at[1] * 0.6))
PY
)
xdotool mousemove 540 1300
play_to_pause played --autoanswer=1 --record "$out/run.whr"
wait_until 5 logged "race paused" || fail "P did not pause the race"
sleep 2
share=$(cpu 3)
echo "end-to-end still: paused with the focus, the game used ${share} % of a core"
[ "$share" -lt 20 ] || fail "paused with the focus, the game used ${share} % of a core"
logged "nothing moves, the game waits for input" || fail "the paused game did not say it waits for input"

# The pointer over Resume lights it up while the game rests, and leaving it puts it back.
grab "$out/away.png"
xdotool mousemove "$rx" "$ry"
sleep 0.3
grab "$out/over.png"
differ "$out/away.png" "$out/over.png" || fail "the pointer over Resume changed nothing on screen"
xdotool mousemove 540 1300
sleep 0.3
grab "$out/away-again.png"
differ "$out/away.png" "$out/away-again.png" && fail "Resume stayed lit after the pointer left it"
echo "end-to-end still: the pointer over Resume lit it while the game rested"

# Press and release in one go, as a touchpad tap sends them; the countdown shows three numbers.
xdotool mousemove "$rx" "$ry" click 1
clicked=$(date +%s.%N)
sleep 0.5; grab "$out/count-1.png"
sleep 1; grab "$out/count-2.png"
sleep 1; grab "$out/count-3.png"
wait_until 3 logged "race resumed" || fail "an instant click on Resume did not resume the race"
differ "$out/count-1.png" "$out/count-2.png" && differ "$out/count-2.png" "$out/count-3.png" && differ "$out/count-1.png" "$out/count-3.png" \
  || fail "the countdown did not show three different numbers"
resumed=$(date -d "$(grep -m1 -o '^[0-9-]* [0-9:.]*.*race resumed' "$data/game.log" | cut -d' ' -f1-2)" +%s.%N)
python3 -c "import sys; d = float(sys.argv[2]) - float(sys.argv[1]); print(f'end-to-end still: an instant click on Resume counted the race back in {d:.2f} s'); sys.exit(0 if 2.8 < d < 3.6 else 1)" "$clicked" "$resumed" \
  || fail "the countdown after the click did not take about 3 s"
# The race runs again: the autoanswerer takes the next question and the level ends.
wait_until 90 bash -c "compgen -G '$shots/*WinPanel*.png' || compgen -G '$shots/*LosePanel*.png'" || fail "the race did not go on to its end after the pause"
python3 tests/EndToEnd/close_window.py "$window" "$pid" > /dev/null
wait "$pid" || fail "the game exited with $?"
echo "end-to-end still: the race went on to its end"

dotnet "$game" --headless --replay "$out/run.whr" --data-dir "$out/replayed" > "$out/replayed.txt" 2>&1 || fail "the replay exited with $?: $(tail -3 "$out/replayed.txt")"
cmp -s "$data/analytics.jsonl" "$out/replayed/analytics.jsonl" || fail "the replay's analytics differ: $(diff "$data/analytics.jsonl" "$out/replayed/analytics.jsonl" | head -5)"
python3 - "$data/prefs.json" "$out/replayed/prefs.json" <<'PY' || fail "the replay's saved values differ"
import json, sys
played, replayed = (json.load(open(p))["values"] for p in sys.argv[1:])
played.pop("Window_Placement", None)
sys.exit(0 if played == replayed else f"{played} != {replayed}")
PY
grep -q "race paused" "$out/replayed/game.log" && grep -q "race resumed" "$out/replayed/game.log" || fail "the replay did not pause and resume where the run did"
echo "end-to-end still: the recording replays headless to the same $(wc -l < "$out/replayed/analytics.jsonl") analytics lines and saves"

# Resting on the pause screen the window still answers: a new size, a key, the close button, SIGTERM.
rest() {  # rest NAME: a fresh game paused with P mid-race, waiting for input
  play_to_pause "$1"
  wait_until 5 logged "nothing moves, the game waits for input" || fail "the paused game did not come to rest"
}
# Sends SIGTERM and prints the seconds until the process has ended (it is a child of this shell: a zombie then).
terminate() {
  python3 -c '
import os, signal, sys, time
pid = int(sys.argv[1])
os.kill(pid, signal.SIGTERM)
sent = time.monotonic()
while time.monotonic() - sent < 10:
    try:
        with open(f"/proc/{pid}/stat") as stat:
            if stat.read().split(") ")[-1].startswith("Z"): break
    except FileNotFoundError:
        break
    time.sleep(0.005)
print(f"{time.monotonic() - sent:.3f}")' "$1"
}
quick() { python3 -c "import sys; sys.exit(0 if float(sys.argv[1]) < 1.0 else 1)" "$1"; }
pictures() { ls "$shots" | wc -l; }
rests() { grep -c "nothing moves" "$data/game.log"; }

rest answers
before=$(pictures)
xdotool windowsize "$window" 480 800
for _ in $(seq 30); do [ "$(pictures)" -gt "$before" ] && break; sleep 0.1; done
[ "$(pictures)" -gt "$before" ] || fail "a new window size while resting drew nothing new"
[ "$(identify -format %w "$shots/$(ls "$shots" | tail -n 1)")" = 480 ] || fail "the picture after the new size is not 480 wide"
key Escape
wait_until 5 logged "race resumed" || fail "Escape on the resting pause screen did not count the race back in"
key p
for _ in $(seq 50); do [ "$(rests)" -ge 2 ] && break; sleep 0.1; done
[ "$(rests)" -ge 2 ] || fail "the second pause did not come to rest"
seconds=$(python3 tests/EndToEnd/close_window.py "$window" "$pid")
wait "$pid" || fail "the game exited with $? after the close button"
quick "$seconds" || fail "the close button took $seconds s to end the resting game"
python3 -c "import json,sys; json.load(open(sys.argv[1]))" "$data/prefs.json" || fail "the save is not whole after the close button"
echo "end-to-end still: resting, the game followed a new size, counted back in on Escape and closed in $seconds s"

rest signalled
seconds=$(terminate "$pid")
code=0; wait "$pid" || code=$?
[ "$code" -eq 0 ] || fail "SIGTERM on the resting game ended it with exit $code"
quick "$seconds" || fail "SIGTERM took $seconds s to end the resting game"
echo "end-to-end still: SIGTERM ended the resting game in $seconds s with exit 0"
echo "end-to-end still: passed"
