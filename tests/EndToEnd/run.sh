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
  timeout 600 xvfb-run -a -s "-screen 0 1080x1920x24" \
    dotnet "$game" --window 450x800 --seed 11 --data-dir "$out/$name/data" "$@" > "$out/$name/output.txt" 2>&1 \
    || { echo "end-to-end: $name exited with $?"; tail -n 30 "$out/$name/output.txt"; return 1; }
}

check() {
  python3 - "$@" <<'PY'
import json, sys
folder, want_wins, want_fails, want_index = sys.argv[1], int(sys.argv[2]), int(sys.argv[3]), int(sys.argv[4])
prefs = json.load(open(f"{folder}/data/prefs.json"))["values"]
index = prefs.get("Level_Index_Key", {}).get("v", 1)
diamonds = prefs.get("Level_Diamond_Key", {}).get("v", 0)
lines = [json.loads(l) for l in open(f"{folder}/data/analytics.jsonl")]
def named(name):
    return [l for l in lines if l.get("call") == "LogAppEvent" and l["args"].get("name") == name]
wins, fails, starts = named("level_victor"), named("level_fail"), named("level_start") + named("level_replay")
problems = []
if len(wins) != want_wins: problems.append(f"{len(wins)} level_victor events, expected {want_wins}")
if len(fails) != want_fails: problems.append(f"{len(fails)} level_fail events, expected {want_fails}")
if not starts: problems.append("no level_start event")
if index != want_index: problems.append(f"saved level index {index}, expected {want_index}")
if want_wins and diamonds <= 0: problems.append("no diamonds saved after winning")
errors = [l for l in open(f"{folder}/data/game.log") if "[Error]" in l]
if errors: problems.append("errors in the log: " + errors[0].strip())
print(f"end-to-end: {folder}: {len(wins)} won, {len(fails)} lost, level index {index}, {diamonds} diamonds, {len(lines)} analytics lines")
if problems:
    print("\n".join("  FAILED: " + p for p in problems))
    sys.exit(1)
PY
}

play win --autoplay=0.9 --levels 3 --screenshot-dir "$out/win/shots"
# The run quits on the start screen after the third win: three wins, level 4 current.
check "$out/win" 3 0 4
shots=$(ls "$out/win/shots"/*.png 2>/dev/null | wc -l)
[ "$shots" -ge 5 ] || { echo "end-to-end: only $shots screenshots"; exit 1; }

play lose --autoplay=0 --levels 1
check "$out/lose" 0 1 1
# The real pointer, the close button, a second run into the same screenshot folder.
bash tests/EndToEnd/window.sh "$out/window"
echo "end-to-end: passed ($out)"
