#!/usr/bin/env bash
# Plays the real window with the real X pointer, as a person at a desk would. The pointer is put
# on the play button before the game starts and never moves: a click there must start the level.
# A player that only answers wins the race; a fast double-click on continue (which sits where play
# is) must leave the start screen up; the game pauses while its window has no focus. Then the close
# button must end the process within a second, with the progress, the analytics and the last
# picture on disk. A second run into the same screenshot folder must keep the first run's pictures,
# and a language without texts is said once.
set -euo pipefail
cd "$(dirname "$0")/../.."
out=${1:?the folder for this test\'s files}
if [ "${2:-}" != "--inside-xvfb" ]; then
  # -noreset: the server keeps the pointer where it was put when the last client leaves.
  exec timeout 300 xvfb-run -a -s "-screen 0 1080x1920x24 -noreset" bash "$0" "$out" --inside-xvfb
fi
game=src/WingsAndHorns/bin/Release/net10.0/WingsAndHorns.dll
data=$out/data
shots=$out/shots
rm -rf "$out"
mkdir -p "$data"

fail() { echo "end-to-end window: FAILED: $*"; [ -f "$out/output.txt" ] && tail -n 20 "$out/output.txt"; exit 1; }
count() { local n; n=$(grep -c "\"name\":\"$1\"" "$data/analytics.jsonl" 2>/dev/null) || true; echo "${n:-0}"; }
wait_for() {  # wait_for EVENT N SECONDS
  for _ in $(seq $(( $3 * 10 ))); do [ "$(count "$1")" -ge "$2" ] && return 0; sleep 0.1; done
  fail "no $2 '$1' within $3 s"
}
click() { xdotool mousedown 1; sleep 0.1; xdotool mouseup 1; }

# A 450 x 800 window opens centred on the 1080 x 1920 screen; the canvas scale is 0.6 there.
read -r px py < <(python3 - <<'PY'
import json
def button(path, name):
    def walk(node):
        if node.get("name") == name: return node
        for child in node.get("children", []):
            if (found := walk(child)): return found
    rect = next(c for c in walk(json.load(open(path)))["components"] if c["type"] == "RectTransform")
    return rect["anchoredPosition"][1], rect["sizeDelta"][1]
play_y, play_h = button("content/Resources/UI/Start/StartPanel.json", "PlayBtn")
next_y, next_h = button("content/Resources/UI/Settlement/WinPanel.json", "NextBtn")
# The test clicks play and continue without moving: play's centre must lie on continue.
assert abs(play_y - next_y) < next_h / 2, "play and continue no longer share a spot"
print(315 + 225, round(560 + 800 - play_y * 0.6))
PY
)
xdotool mousemove "$px" "$py"
[ "$(xdotool getmouselocation | cut -d' ' -f1-2)" = "x:$px y:$py" ] || fail "could not put the pointer on play"

dotnet "$game" --window 450x800 --seed 11 --autoanswer=1 --data-dir "$data" --screenshot-dir "$shots" > "$out/output.txt" 2>&1 &
pid=$!
wait_for game_start 1 30
window=$(xdotool search --sync --name "Wings & Horns" | head -n 1)
[ "$(xdotool getwindowgeometry "$window" | grep -o 'Position: [0-9,]*')" = "Position: 315,560" ] || fail "the window is not centred: $(xdotool getwindowgeometry "$window")"
# The load screen closes and play fades in.
sleep 3
click
[ "$(xdotool getmouselocation | cut -d' ' -f1-2)" = "x:$px y:$py" ] || fail "the pointer moved"
wait_for level_start 1 5
echo "end-to-end window: a click on play with a pointer that never moved started the level"

# The win screen's picture is taken once it has settled; it counts its diamonds up before continue can be pressed.
for _ in $(seq 1200); do ls "$shots"/*-WinPanel.png > /dev/null 2>&1 && break; sleep 0.1; done
ls "$shots"/*-WinPanel.png > /dev/null 2>&1 || fail "the race was not won within 120 s"
sleep 2
click; sleep 0.15; click
sleep 2
[ "$(count level_victor)" -eq 1 ] || fail "continue was not pressed ($(count level_victor) level wins reported)"
[ "$(count level_start)" -eq 1 ] || fail "a double-click on continue started the next level ($(count level_start) level starts)"
python3 -c "import json,sys; v=json.load(open(sys.argv[1]))['values']['Level_Index_Key']['v']; sys.exit(0 if v == 2 else f'saved level {v}, expected 2')" "$data/prefs.json" \
  || fail "continue did not save the next level"
echo "end-to-end window: a double-click on continue left the start screen up"

# Another window takes the keyboard (here: nobody has it); the game must pause, and go on when it is back.
python3 tests/EndToEnd/focus_nobody.py || fail "could not take the focus away"
sleep 0.5
grep -q "the game is paused" "$out/output.txt" || fail "the game did not pause when its window lost the focus"
xdotool windowfocus "$window"
sleep 0.5
grep -q "the game goes on" "$out/output.txt" || fail "the game did not go on when its window had the focus back"
echo "end-to-end window: the game paused while its window had no focus"

seconds=$(python3 tests/EndToEnd/close_window.py "$window" "$pid")
wait "$pid" || fail "the game exited with $? after its window was closed"
python3 -c "import sys; sys.exit(0 if float(sys.argv[1]) < 1.0 else 1)" "$seconds" || fail "closing the window took $seconds s"
python3 - "$data" <<'PY' || fail "something was not saved whole"
import json, sys
folder = sys.argv[1]
json.load(open(f"{folder}/prefs.json"))
for line in open(f"{folder}/analytics.jsonl"): json.loads(line)
errors = [l for l in open(f"{folder}/game.log") if "[Error]" in l]
if errors: sys.exit("errors in the log: " + errors[0].strip())
PY
ls "$shots"/*-last-*.png > /dev/null 2>&1 || fail "no picture of the last frame"
echo "end-to-end window: the process ended $seconds s after the close button, with everything saved"

before=$(cd "$shots" && sha256sum ./*.png)
dotnet "$game" --window 450x800 --frames 30 --language fr --data-dir "$out/data-fr" --screenshot-dir "$shots" > "$out/output-fr.txt" 2> "$out/errors-fr.txt" \
  || fail "the French run exited with $?"
(cd "$shots" && sha256sum --quiet -c <<< "$before") || fail "the second run changed the first run's pictures"
[ "$(ls "$shots"/*.png | wc -l)" -gt "$(wc -l <<< "$before")" ] || fail "the second run added no pictures"
said="language: there are no French texts (asked for 'fr'); the game is in English"
[ "$(grep -cF "$said" "$out/errors-fr.txt")" -eq 1 ] || fail "stderr does not say once: $said"
grep -qF "$said" "$out/data-fr/game.log" || fail "the log does not say: $said"
echo "end-to-end window: passed"
