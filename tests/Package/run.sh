#!/usr/bin/env bash
# Installs the player's tarball as a player would and plays it: unpacked into a fresh folder outside
# the repository, started from another folder with a bare environment (only DISPLAY and HOME: no
# dotnet on the path, no DOTNET_ROOT), a level won headless and then one in a window under Xvfb.
# Every file the game opens is traced: a file under the repository, a system font or a system .NET
# fails the test, and so does anything written into the game's own folder.
set -euo pipefail
cd "$(dirname "$0")/../.."
# -noreset: the server must not restart when a short-lived client (xprop) leaves, or the game may find no display.
if [ -z "${DISPLAY:-}" ]; then exec xvfb-run -a -s "-screen 0 1080x1920x24 -noreset" bash "$0" "$@"; fi

repo=$(pwd -P)
fail() { echo "package: FAILED: $*"; exit 1; }
version=$(dotnet msbuild src/WingsAndHorns -getProperty:Version)
tarball=$(bash tools/scripts/package.sh | tail -n 1)
echo "package: $tarball, $(du -h "$tarball" | cut -f1)"

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
case "$work/" in "$repo"/*) fail "the temporary folder $work is inside the repository" ;; esac
mkdir -p "$work/home" "$work/elsewhere"
tar -xzf "$tarball" -C "$work"
game="$work/wings-and-horns-$version-linux-x64"
for f in WingsAndHorns README.txt wings-and-horns.desktop wings-and-horns.png add-to-menu.sh \
  content/Scenes/Boot.json content/Fonts/DejaVuSans-Bold.ttf content/Fonts/DroidSansFallbackFull.ttf; do
  [ -e "$game/$f" ] || fail "no $f in the package"
done
echo "package: unpacked $(du -sh "$game" | cut -f1) into $game"
manifest() { (cd "$game" && find . -printf '%p %s %T@\n' | sort); }
before=$(manifest)
# The X server's cookie, where a client with only HOME finds it.
[ -n "${XAUTHORITY:-}" ] && cp "$XAUTHORITY" "$work/home/.Xauthority"

bare() { (cd "$work/elsewhere" && env -i DISPLAY="$DISPLAY" HOME="$work/home" "$@"); }
strace=$(command -v strace)
traced() {
  local name=$1; shift
  bare "$strace" -f -qq --seccomp-bpf -e trace=open,openat,openat2,creat -o "$work/$name.trace" \
    "$game/WingsAndHorns" "$@" > "$work/$name.out" 2>&1 \
    || { tail -n 30 "$work/$name.out"; fail "$name exited with $?"; }
}

got=$(bare "$game/WingsAndHorns" --version)
[ "$got" = "Wings & Horns $version" ] || fail "--version printed '$got', not the version $version"

data="$work/home/.local/share/wings-and-horns"
traced headless --headless --autoplay=0.9 --levels 1 --seed 11
python3 tests/EndToEnd/check-progress.py "$data" 1 0 2 || fail "the headless level"

# The window run goes on from the progress the headless one saved.
traced window --window 450x800 --autoplay=0.9 --levels 1 --seed 11 &
player=$!
icon=""
while kill -0 "$player" 2> /dev/null && ! grep -q "Icon (256 x 256)" <<< "$icon"; do
  sleep 0.2
  icon=$(for id in $(xdotool search --name "Wings & Horns" 2> /dev/null); do xprop -len 8 -id "$id" _NET_WM_ICON 2> /dev/null | head -n 1; done || true)
done
wait "$player"
grep -q "Icon (256 x 256)" <<< "$icon" || fail "the window showed no 256 x 256 icon (${icon:-no window found})"
python3 tests/EndToEnd/check-progress.py "$data" 2 0 3 || fail "the window level"
head -n 1 "$data/game.log" | grep -q "\[Info\] Wings & Horns $version$" || fail "the log does not start with the version"

python3 - "$repo" "$game" "$work"/*.trace <<'PY' || fail "the traced opens"
import re, sys
repo, game, traces = sys.argv[1], sys.argv[2], sys.argv[3:]
forbidden = [(repo, "the repository"), ("/usr/share/fonts", "a system font"), ("/usr/share/dotnet", "a system .NET"),
             ("/usr/lib/dotnet", "a system .NET"), ("/etc/dotnet", "a system .NET")]
opened = re.compile(r'^\d+\s+(?:open|openat|openat2|creat)\((?:[^,]*, )?"([^"]*)"(.*)$')
problems, count = [], 0
for trace in traces:
    for line in open(trace):
        m = opened.match(line)
        if not m: continue
        count += 1
        path, rest = m.group(1), m.group(2)
        for root, what in forbidden:
            if path == root or path.startswith(root + "/"):
                problems.append(f"{what}: {path}")
        if (path.startswith(game + "/") or path == game) and re.search(r"O_WRONLY|O_RDWR|O_CREAT|creat", line):
            problems.append(f"written beside the program: {path}")
# The trace must see the game read its own content and fonts, or it proves nothing.
seen = {m.group(1) for t in traces for m in map(opened.match, open(t)) if m}
for wanted in ("content/Scenes/Boot.json", "content/Fonts/DejaVuSans-Bold.ttf"):
    if f"{game}/{wanted}" not in seen: problems.append(f"not seen reading {wanted} from the package")
print(f"package: {count} opens traced, {len(problems)} problems")
for p in sorted(set(problems))[:20]: print("  " + p)
sys.exit(1 if problems or count == 0 else 0)
PY
[ "$(manifest)" = "$before" ] || fail "the game's folder changed while it ran"

bare env HOME="$work/home" sh "$game/add-to-menu.sh" > /dev/null
entry="$work/home/.local/share/applications/wings-and-horns.desktop"
exec_path=$(sed -n 's/^Exec=//p' "$entry")
[ "$exec_path" = "$game/WingsAndHorns" ] && [ -x "$exec_path" ] || fail "the menu entry starts '$exec_path'"
icon_path=$(sed -n 's/^Icon=//p' "$entry")
[ -f "$icon_path" ] || fail "the menu entry's icon '$icon_path' is missing"
if command -v desktop-file-validate > /dev/null; then desktop-file-validate "$entry" || fail "the menu entry is not valid"; fi
echo "package: passed"
