"""Checks a played run's data folder: wins, losses, the saved level index, diamonds, no errors in the log.
Usage: check-progress.py DATA_FOLDER WINS LOSSES LEVEL_INDEX"""
import json, sys
data, want_wins, want_fails, want_index = sys.argv[1], int(sys.argv[2]), int(sys.argv[3]), int(sys.argv[4])
prefs = json.load(open(f"{data}/prefs.json"))["values"]
index = prefs.get("Level_Index_Key", {}).get("v", 1)
diamonds = prefs.get("Level_Diamond_Key", {}).get("v", 0)
lines = [json.loads(l) for l in open(f"{data}/analytics.jsonl")]
def named(name):
    return [l for l in lines if l.get("call") == "LogAppEvent" and l["args"].get("name") == name]
wins, fails, starts = named("level_victor"), named("level_fail"), named("level_start") + named("level_replay")
problems = []
if len(wins) != want_wins: problems.append(f"{len(wins)} level_victor events, expected {want_wins}")
if len(fails) != want_fails: problems.append(f"{len(fails)} level_fail events, expected {want_fails}")
if not starts: problems.append("no level_start event")
if index != want_index: problems.append(f"saved level index {index}, expected {want_index}")
if want_wins and diamonds <= 0: problems.append("no diamonds saved after winning")
errors = [l for l in open(f"{data}/game.log") if "[Error]" in l]
if errors: problems.append("errors in the log: " + errors[0].strip())
print(f"end-to-end: {data}: {len(wins)} won, {len(fails)} lost, level index {index}, {diamonds} diamonds, {len(lines)} analytics lines")
if problems:
    print("\n".join("  FAILED: " + p for p in problems))
    sys.exit(1)
