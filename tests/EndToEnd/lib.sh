# Helpers the end-to-end scripts share; each script keeps its own fail() with its own name.
# They read the caller's $shots, $window and $pid.

wait_until() {  # wait_until SECONDS COMMAND...
  local seconds=$1; shift
  for _ in $(seq $(( seconds * 10 ))); do "$@" > /dev/null 2>&1 && return 0; sleep 0.1; done
  return 1
}
shot() { compgen -G "$shots/$1" > /dev/null; }  # shot PATTERN: a picture of that name was taken
# The release may find the window gone: a key that quits closes it.
key() { xdotool keydown --window "$window" "$1"; sleep 0.1; xdotool keyup --window "$window" "$1" 2> /dev/null || true; }
ticks() { awk '{print $14 + $15}' "/proc/$pid/stat"; }  # the game's CPU time so far, in clock ticks
# The game just started finds its window, waits for the start screen and begins a level with
# Return, until a question board matching PATTERN has been pictured.
begin_level() {  # begin_level PATTERN
  window=$(xdotool search --sync --name "Wings & Horns" | head -n 1)
  wait_until 30 shot "*-StartPanel.png" || fail "no start screen"
  sleep 1.5
  key Return
  wait_until 20 shot "$1" || fail "no question came up"
}
