"""Start-up of the published build against `dotnet run` and the plain build output, alternated, in a 450x800 window under Xvfb.

For each run: launch to the first frame on screen, and launch to the start screen taking input, both
read from the times the game logs, measured from the moment this script starts the command (for the
published build that is the game itself; for `dotnet run` it includes the SDK's build check).
Prints the medians and their ratio. Run: xvfb-run -a -s "-screen 0 1080x1920x24 -noreset" python3 bench/startup.py [RUNS]
(-noreset: the server would otherwise restart between runs and refuse the next one for a moment.)
"""
import datetime, os, re, statistics, subprocess, sys, tempfile, time

runs = int(sys.argv[1]) if len(sys.argv) > 1 else 5
repo = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
work = tempfile.mkdtemp(prefix="wh-startup-")
published = os.path.join(work, "published")
subprocess.run(["dotnet", "publish", "src/WingsAndHorns", "-c", "Release", "-r", "linux-x64", "--self-contained",
                "-nologo", "-clp:ErrorsOnly", "-o", published], cwd=repo, check=True, stdout=subprocess.DEVNULL)
subprocess.run(["dotnet", "build", "src/WingsAndHorns", "-c", "Release", "-nologo", "-clp:ErrorsOnly"],
               cwd=repo, check=True, stdout=subprocess.DEVNULL)
game_options = ["--window", "450x800", "--frames", "200", "--seed", "1"]
commands = {
    "published": [os.path.join(published, "WingsAndHorns")],
    "dotnet run": ["dotnet", "run", "-c", "Release", "--project", "src/WingsAndHorns", "--"],
    # The same build without the SDK's check: the published build's gain from compiling ahead.
    "build output": ["dotnet", "src/WingsAndHorns/bin/Release/net10.0/WingsAndHorns.dll"],
}
stamp = re.compile(r"^(\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3}) \[Info\] (first frame on screen|start screen takes input)")

def measure(command, data):
    started = time.time()
    subprocess.run(command + game_options + ["--data-dir", data], cwd=repo, check=True,
                   stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
    seen = {}
    for line in open(os.path.join(data, "game.log"), encoding="utf-8"):
        m = stamp.match(line)
        if m:
            at = datetime.datetime.strptime(m.group(1), "%Y-%m-%d %H:%M:%S.%f").timestamp()
            seen.setdefault(m.group(2), at - started)
    return seen["first frame on screen"], seen["start screen takes input"]

results = {name: [] for name in commands}
for i in range(runs):
    for name, command in commands.items():
        results[name].append(measure(command, os.path.join(work, f"{name.replace(' ', '-')}-{i}")))

medians = {name: (statistics.median(r[0] for r in rs), statistics.median(r[1] for r in rs)) for name, rs in results.items()}
print(f"start-up, median of {runs} alternated runs (seconds from launch)")
print(f"{'':12} {'first frame':>12} {'start screen':>13}")
for name, (first, ready) in medians.items():
    spread = results[name]
    print(f"{name:12} {first:12.3f} {ready:13.3f}   first {min(r[0] for r in spread):.3f}-{max(r[0] for r in spread):.3f}, "
          f"start {min(r[1] for r in spread):.3f}-{max(r[1] for r in spread):.3f}")
p, d = medians["published"], medians["dotnet run"]
print(f"ratio published / dotnet run: first frame {p[0] / d[0]:.2f}, start screen {p[1] / d[1]:.2f}")
b = medians["build output"]
print(f"ratio published / build output: first frame {p[0] / b[0]:.2f}, start screen {p[1] / b[1]:.2f}")
