#!/usr/bin/env bash
# The desktop as a player meets it. Clicks whose press and release arrive together (xdotool click,
# as a touchpad tap sends them) must land on play and on yes; SIGTERM mid-race must end the game
# with exit 0 within a second, everything saved whole. F11 must make the window fill the screen and
# the next start must open it so; Alt+Enter must bring the window back, and the start after that
# must open it where and as big as it was. A window in the background must not spend a core.
set -euo pipefail
cd "$(dirname "$0")/../.."
out=${1:?the folder for this test\'s files}
if [ "${2:-}" != "--inside-xvfb" ]; then
  # -noreset: the server keeps the pointer where it was put when the last client leaves.
  exec timeout 300 xvfb-run -a -s "-screen 0 1080x1920x24 -noreset" bash "$0" "$out" --inside-xvfb
fi
game=src/WingsAndHorns/bin/Release/net10.0/WingsAndHorns.dll
rm -rf "$out"
mkdir -p "$out"

fail() { echo "end-to-end desktop: FAILED: $*"; exit 1; }
count() { local n; n=$(grep -c "\"name\":\"$1\"" "$2/analytics.jsonl" 2>/dev/null) || true; echo "${n:-0}"; }
wait_for() {  # wait_for EVENT N SECONDS DATA
  for _ in $(seq $(( $3 * 10 ))); do [ "$(count "$1" "$4")" -ge "$2" ] && return 0; sleep 0.1; done
  fail "no $2 '$1' within $3 s"
}
geometry() { xdotool getwindowgeometry "$1" | tr -s ' \n' ' ' | grep -o 'Position: [0-9,]* .*Geometry: [0-9x]*' | sed 's/ (screen: [0-9]*)//'; }
# Sends a signal and prints the seconds until the process has ended (it is a child of this shell: a zombie then).
signal() {
  python3 - "$1" "$2" <<'PY'
import os, signal, sys, time
name, pid = sys.argv[1], int(sys.argv[2])
os.kill(pid, getattr(signal, "SIG" + name))
sent = time.monotonic()
while time.monotonic() - sent < 10:
    try:
        with open(f"/proc/{pid}/stat") as stat:
            if stat.read().split(") ")[-1].startswith("Z"): break
    except FileNotFoundError:
        break
    time.sleep(0.005)
else:
    os.kill(pid, signal.SIGKILL)
print(f"{time.monotonic() - sent:.3f}")
PY
}
whole() {  # the saved values and the analytics parse, the log has no errors
  python3 - "$1" <<'PY' || fail "something in $1 was not saved whole"
import json, sys
folder = sys.argv[1]
json.load(open(f"{folder}/prefs.json"))
for line in open(f"{folder}/analytics.jsonl"): json.loads(line)
errors = [l for l in open(f"{folder}/game.log") if "[Error]" in l]
if errors: sys.exit("errors in the log: " + errors[0].strip())
PY
}
# Closes the window as its close button does; prints the seconds it took; a game still running after that is killed.
close() {
  local seconds; seconds=$(python3 tests/EndToEnd/close_window.py "$1" "$2")
  grep -q '^[^ ]* ([^)]*) Z' "/proc/$2/stat" 2>/dev/null || kill -KILL "$2" 2>/dev/null || true
  echo "$seconds"
}
quick() { python3 -c "import sys; sys.exit(0 if float(sys.argv[1]) < 1.0 else 1)" "$1"; }

# A 450 x 800 window opens centred on the 1080 x 1920 screen; the canvas scale is 0.6 there.
read -r px py yx yy < <(python3 - <<'PY'
import json
def rect(path, name):
    def walk(node):
        if node.get("name") == name: return node
        for child in node.get("children", []):
            if (found := walk(child)): return found
    return next(c for c in walk(json.load(open(path)))["components"] if c["type"] == "RectTransform")
play = rect("content/Resources/UI/Start/StartPanel.json", "PlayBtn")["anchoredPosition"]
yes = rect("content/Resources/UI/Level/LevelPanel.json", "BtnYes")["anchoredPosition"]
# Both hang from the bottom centre of the screen.
print(315 + 225 + round(play[0] * 0.6), round(560 + 800 - play[1] * 0.6), 315 + 225 + round(yes[0] * 0.6), round(560 + 800 - yes[1] * 0.6))
PY
)

data=$out/race
xdotool mousemove "$px" "$py"
dotnet "$game" --window 450x800 --seed 11 --data-dir "$data" --screenshot-dir "$out/shots" > "$out/race.txt" 2>&1 &
pid=$!
wait_for game_start 1 30 "$data"
# The load screen closes and play fades in.
sleep 3
xdotool click 1
wait_for level_start 1 5 "$data"
echo "end-to-end desktop: xdotool click on play started the level"
# A question is up for 2.5 s; an answer takes it down at once (the next picture has no board).
shots() { ls "$out/shots" | wc -l; }
for question in 1 2; do
  for _ in $(seq 600); do [ "$(ls "$out/shots" | grep -c Board)" -ge "$question" ] && break; sleep 0.05; done
  [ "$(ls "$out/shots" | grep -c Board)" -ge "$question" ] || fail "question $question did not come within 30 s"
  before=$(shots)
  xdotool mousemove "$yx" "$yy" click 1
  for _ in $(seq 12); do [ "$(shots)" -gt "$before" ] && break; sleep 0.1; done
  [ "$(shots)" -gt "$before" ] || fail "xdotool click on yes did not answer question $question within 1.2 s: $(ls "$out/shots" | tail -n 3 | tr '\n' ' ')"
  ls "$out/shots" | tail -n 1 | grep -q Board && fail "after the click on yes the question is still up: $(ls "$out/shots" | tail -n 1)"
done
echo "end-to-end desktop: xdotool click on yes answered both questions"

seconds=$(signal TERM "$pid")
code=0; wait "$pid" || code=$?
[ "$code" -eq 0 ] || fail "SIGTERM mid-race ended the game with exit $code"
quick "$seconds" || fail "SIGTERM took $seconds s to end the game"
grep -q "SIGTERM: the run ends" "$data/game.log" || fail "the log does not say SIGTERM ended the run"
whole "$data"
echo "end-to-end desktop: SIGTERM mid-race ended the game in $seconds s with exit 0, everything saved"

data=$out/screen
# Two levels won by a build from before the window kept its placement: that progress must come through untouched.
mkdir -p "$data"
cp tests/EndToEnd/fixtures/prefs-before-window-placement.json "$data/prefs.json"
dotnet "$game" --window 450x800 --data-dir "$data" > "$out/screen-1.txt" 2>&1 &
pid=$!
window=$(xdotool search --sync --name "Wings & Horns" | head -n 1)
wait_for game_start 1 30 "$data"
[ "$(geometry "$window")" = "Position: 0,0 Geometry: 450x800" ] || [ "$(geometry "$window")" = "Position: 315,560 Geometry: 450x800" ] || fail "the window opened as $(geometry "$window")"
xdotool key --window "$window" F11
sleep 1
[ "$(geometry "$window")" = "Position: 0,0 Geometry: 1080x1920" ] || fail "F11 left the window at $(geometry "$window")"
echo "end-to-end desktop: F11 made the window fill the screen"

# In the background (nobody has the keyboard) the game draws a few frames a second, not sixty.
python3 tests/EndToEnd/focus_nobody.py || fail "could not take the focus away"
sleep 1
ticks() { awk '{print $14 + $15}' "/proc/$pid/stat"; }
before=$(ticks); sleep 2; after=$(ticks)
share=$(( (after - before) * 100 / $(getconf CLK_TCK) / 2 ))
echo "end-to-end desktop: in the background the game used ${share} % of a core"
[ "$share" -lt 60 ] || fail "in the background the game used ${share} % of a core"
seconds=$(close "$window" "$pid")
wait "$pid" || fail "the game exited with $? after its window was closed"
quick "$seconds" || fail "closing the window in the background took $seconds s"

# A shell starts background jobs with SIGINT ignored, and the game rightly keeps it so: undo that, as a terminal's Ctrl+C would find it.
python3 -c 'import os, signal, sys; signal.signal(signal.SIGINT, signal.SIG_DFL); os.execvp(sys.argv[1], sys.argv[1:])' \
  dotnet "$game" --data-dir "$data" > "$out/screen-2.txt" 2>&1 &
pid=$!
window=$(xdotool search --sync --name "Wings & Horns" | head -n 1)
wait_for game_start 2 30 "$data"
# The last run left the keyboard with nobody.
xdotool windowfocus "$window"
sleep 0.5
[ "$(geometry "$window")" = "Position: 0,0 Geometry: 1080x1920" ] || fail "the next start did not fill the screen again: $(geometry "$window")"
echo "end-to-end desktop: the next start filled the screen again"
# Alt held as a person holds it, once the start screen has settled.
for _ in $(seq 100); do [ "$(grep -c "start screen takes input" "$data/game.log")" -ge 2 ] && break; sleep 0.1; done
xdotool keydown --window "$window" alt; sleep 0.1
xdotool key --window "$window" Return; sleep 0.1
xdotool keyup --window "$window" alt
sleep 1
[ "$(geometry "$window")" = "Position: 315,560 Geometry: 450x800" ] || fail "Alt+Enter did not bring the window back: $(geometry "$window")"
seconds=$(signal INT "$pid")
wait "$pid" || fail "SIGINT ended the game with exit $?"
quick "$seconds" || fail "SIGINT took $seconds s to end the game"

dotnet "$game" --data-dir "$data" > "$out/screen-3.txt" 2>&1 &
pid=$!
window=$(xdotool search --sync --name "Wings & Horns" | head -n 1)
wait_for game_start 3 30 "$data"
sleep 0.5
[ "$(geometry "$window")" = "Position: 315,560 Geometry: 450x800" ] || fail "the start after Alt+Enter did not open the window as it was: $(geometry "$window")"
# Alt+Enter is the window's: it must not have pressed play.
[ "$(count level_start "$data")" -eq 0 ] || fail "Alt+Enter pressed play"
close "$window" "$pid" > /dev/null
wait "$pid" || fail "the game exited with $? after its window was closed"
whole "$data"
python3 - "$data/prefs.json" tests/EndToEnd/fixtures/prefs-before-window-placement.json <<'PY' || fail "the earlier build's saved values did not come through"
import json, sys
now, before = (json.load(open(p))["values"] for p in sys.argv[1:])
assert now.pop("Window_Placement")["v"] == "315,560,450,800,0", "the placement saved is not the window's"
sys.exit(0 if now == before else f"{now} != {before}")
PY
echo "end-to-end desktop: Alt+Enter brought the window back and the next start opened it where it was; the earlier build's save came through"
echo "end-to-end desktop: passed"
