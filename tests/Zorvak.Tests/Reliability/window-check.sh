#!/usr/bin/env bash
# The real window under a virtual X server during a running battle: minimised, restored and resized to
# extremes (1 x 1, 8000 x 100, 100 x 8000). The game must keep running through all of it, draw again at a
# normal size, close cleanly on a quit request and leave no crash report. Needs xvfb and xdotool.
# Usage: tests/Zorvak.Tests/Reliability/window-check.sh   (from the repository root; exit 0 = passed)
set -euo pipefail
cd "$(dirname "$0")/../../.."
command -v xdotool >/dev/null && command -v Xvfb >/dev/null || { echo "window check: needs xdotool and xvfb"; exit 2; }

dotnet build src/Zorvak.Desktop -v q -nologo >/dev/null
data=$(mktemp -d)
out=$(mktemp -d)
display=:$((90 + RANDOM % 100))
Xvfb "$display" -screen 0 1920x1080x24 >/dev/null 2>&1 &
xvfb=$!
game=""
cleanup() {
  [ -n "$game" ] && kill "$game" 2>/dev/null || true
  kill "$xvfb" 2>/dev/null || true
  rm -rf "$data" "$out"
}
trap cleanup EXIT
export DISPLAY=$display
sleep 1

ALSOFT_DRIVERS=null dotnet src/Zorvak.Desktop/bin/Debug/net10.0/Zorvak.Desktop.dll --data-dir "$data" --scene GameScene \
  >"$out/stdout" 2>"$out/stderr" &
game=$!

win=""
for _ in $(seq 1 60); do
  win=$(xdotool search --name '^Zorvak$' 2>/dev/null | head -1 || true)
  [ -n "$win" ] && break
  sleep 0.5
done
[ -n "$win" ] || { echo "window check: no window"; cat "$out/stderr"; exit 1; }

alive() { kill -0 "$game" 2>/dev/null || { echo "window check: the game stopped after: $1"; cat "$out/stderr"; exit 1; }; }

sleep 2
xdotool mousemove --window "$win" 200 400 click 1     # the battle's tap to start
sleep 1
alive "the first tap"
for step in "windowminimize $win" "windowmap $win" "windowsize $win 1 1" "windowsize $win 8000 100" \
            "windowsize $win 100 8000" "windowminimize $win" "windowsize $win 1 1" "windowmap $win" \
            "windowsize $win 540 960"; do
  xdotool $step 2>/dev/null || true
  for _ in 1 2 3; do xdotool mousemove --window "$win" 50 50 click 1 2>/dev/null || true; sleep 0.3; done
  alive "$step"
  echo "window check: ok after $step ($(xdotool getwindowgeometry "$win" 2>/dev/null | grep -o 'Geometry: .*' || echo unmapped))"
done
sleep 1
xwd -id "$win" -silent > "$out/shot.xwd"
[ -s "$out/shot.xwd" ] || { echo "window check: nothing drawn at the end"; exit 1; }

# A quit request, as the desktop sends one when the session ends (SDL turns SIGTERM into a quit event;
# xdotool's windowclose would destroy the window under the renderer instead of asking the game to close).
kill -TERM "$game"
rc=0
for _ in $(seq 1 40); do kill -0 "$game" 2>/dev/null || break; sleep 0.25; done
if kill -0 "$game" 2>/dev/null; then kill "$game"; echo "window check: the game did not close"; exit 1; fi
wait "$game" || rc=$?
game=""
if ls "$data"/crash-*.txt >/dev/null 2>&1; then echo "window check: a crash report was written"; cat "$data"/crash-*.txt; exit 1; fi
if grep -q "Exception" "$out/stderr"; then echo "window check: errors on stderr"; cat "$out/stderr"; exit 1; fi
cat "$out/stderr"
# 143: ended by the signal, as asked; anything else is a failure
[ "$rc" -eq 0 ] || [ "$rc" -eq 143 ] || { echo "window check: the game exited with $rc"; exit 1; }
echo "window check: passed"
