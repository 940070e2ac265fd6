#!/usr/bin/env bash
# What the window really plays: a game in the window is recorded (--record) while its sound goes to
# a null PulseAudio sink whose monitor is captured. Its integrated loudness must be within 3 LU of
# the headless mix (--audio-out) of that recording's replay. Then the start screen is left up past
# its music's loop point: its captured sound must have no silent gap over 5 ms from first to last.
# Last, with no sound device at all, the game plays on silently and says so in one log line.
set -euo pipefail
cd "$(dirname "$0")/../.."
out=${1:?the folder for this test\'s files}
if [ "${2:-}" != "--inside-xvfb" ]; then
  exec timeout 300 xvfb-run -a -s "-screen 0 1080x1920x24" bash "$0" "$out" --inside-xvfb
fi
game=src/WingsAndHorns/bin/Release/net10.0/WingsAndHorns.dll
rm -rf "$out"
mkdir -p "$out/pulse/run" "$out/pulse/home"
fail() { echo "end-to-end sound: FAILED: $*"; exit 1; }
pids=()
cleanup() { for p in "${pids[@]}"; do kill "$p" 2>/dev/null || true; done; }
trap cleanup EXIT

# A sound server of this test's own, with one null sink; nothing of the machine's is touched.
socket=$out/pulse/native
XDG_RUNTIME_DIR=$out/pulse/run HOME=$out/pulse/home pulseaudio --daemonize=no -n --exit-idle-time=-1 --disable-shm=true \
  --load="module-null-sink sink_name=capture rate=44100" \
  --load="module-native-protocol-unix socket=$socket auth-anonymous=1" > "$out/pulse.txt" 2>&1 &
pids+=($!)
export PULSE_SERVER=unix:$socket
for _ in $(seq 50); do pactl list short sinks 2>/dev/null | grep -q capture && break; sleep 0.1; done
pactl list short sinks | grep -q capture || fail "the null sink did not come up: $(tail -3 "$out/pulse.txt")"

# Captures what the window plays while the game runs with the options given.
capture() {
  local wav=$1 log=$2
  shift 2
  parec -d capture.monitor --format=s16le --rate=44100 --channels=2 --file-format=wav "$wav" &
  local recorder=$!
  pids+=("$recorder")
  sleep 0.3
  dotnet "$game" --window 450x800 "$@" > "$log" 2>&1 || fail "the windowed game exited with $?"
  sleep 0.3
  kill "$recorder"
  wait "$recorder" 2>/dev/null || true
  if grep -q "no sound device" "$log"; then fail "the game found no sound device on the null sink"; fi
}

capture "$out/window.wav" "$out/played.txt" --seed 11 --autoplay=0.8 --levels 1 --data-dir "$out/played" --record "$out/run.whr"

dotnet "$game" --headless --replay "$out/run.whr" --data-dir "$out/replayed" --audio-out "$out/mix.wav" > "$out/replayed.txt" 2>&1 \
  || fail "the replay exited with $?"

loudness() { ffmpeg -nostats -i "$1" -af ebur128 -f null - 2>&1 | awk '/Summary:/ {s=1} s && /I:/ {print $2; exit}'; }
window=$(loudness "$out/window.wav")
mix=$(loudness "$out/mix.wav")
python3 - "$window" "$mix" <<'PY' || fail "the window measured $window LUFS, its replay's headless mix $mix LUFS: more than 3 LU apart"
import sys
window, mix = map(float, sys.argv[1:])
sys.exit(0 if abs(window - mix) <= 3 else 1)
PY
# The start screen's loop is 18.5 s long: 1400 frames hold it past the loop point.
capture "$out/start.wav" "$out/start.txt" --autoanswer --frames 1400 --data-dir "$out/start"
gap=$(python3 - "$out/start.wav" <<'PY'
import array, sys
data = open(sys.argv[1], 'rb').read()
at = 12
while data[at:at + 4] != b'data':
    at += 8 + int.from_bytes(data[at + 4:at + 8], 'little')
samples = array.array('h')
samples.frombytes(data[at + 8:][:(len(data) - at - 8) // 4 * 4])
quiet = [max(abs(samples[i]), abs(samples[i + 1])) <= 30 for i in range(0, len(samples), 2)]
first, last = quiet.index(False), len(quiet) - 1 - quiet[::-1].index(False)
longest = run = 0
for q in quiet[first:last]:
    run = run + 1 if q else 0
    longest = max(longest, run)
print(f"{longest / 44.1:.2f}")
PY
)
python3 -c "import sys; sys.exit(0 if float('$gap') <= 5 else 1)" || fail "the start screen's music has a silent gap of $gap ms"
echo "end-to-end sound: the window measured $window LUFS, the headless mix of its replay $mix LUFS; longest gap in the start screen's looping music $gap ms"

PULSE_SERVER=unix:$out/no-such-server ALSA_CONFIG_PATH=/dev/null dotnet "$game" --window 450x800 --autoplay=0.8 --frames 300 --data-dir "$out/silent" > "$out/silent.txt" 2>&1 \
  || fail "without a sound device the game exited with $?"
lines=$(grep -c "audio" "$out/silent/game.log" || true)
[ "$lines" = 1 ] && grep -q "no sound device could be opened; the game runs silently" "$out/silent/game.log" \
  || fail "without a sound device the log says $lines audio lines: $(grep audio "$out/silent/game.log" | head -3)"
echo "end-to-end sound: without a sound device the game ran on with one log line"
