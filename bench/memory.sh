#!/usr/bin/env bash
# Resident memory of the window over a long monkey run: random keys (walk, bombs, start, pause with P, restart; never Escape, which leaves the title)
# for MINUTES minutes of game time (default 30), the process's resident and managed memory read at 1, 10
# and 30 minutes (and every minute into a log). Runs under Xvfb when there is no screen.
# Usage: bench/memory.sh [MINUTES]
set -euo pipefail
cd "$(dirname "$0")/.."
minutes=${1:-30}
dotnet build src/KaboomKit.Desktop -c Release -nologo -v quiet >/dev/null
work=$(mktemp -d)
python3 - "$minutes" >"$work/monkey.txt" <<'PY'
import random, sys
rng = random.Random(14)
keys = ["Up", "Down", "Left", "Right", "Up", "Down", "Left", "Right", "Space", "Space", "Enter", "P", "R"]
frame, end = 300, int(sys.argv[1]) * 3600
while frame < end:
    key = rng.choice(keys)
    hold = rng.randint(2, 40)
    print(f"{frame} key down {key}")
    print(f"{frame + hold} key up {key}")
    frame += hold + rng.randint(1, 30)
PY
run() { if [ -n "${DISPLAY:-}" ]; then "$@"; else xvfb-run -a -s "-screen 0 1280x720x24" "$@"; fi; }
# The share button saves screenshots into the pictures folder: a home of the run's own keeps them.
mkdir -p "$work/home" "$work/data"
# Its more-games presses open this machine's discard port, never a page outside it.
cat >"$work/data/settings.json" <<'JSON'
{"moregames.default": "http://127.0.0.1:9/more-games", "moregames.japanese": "http://127.0.0.1:9/more-games",
 "moregames.turkish": "http://127.0.0.1:9/more-games", "store.link": "http://127.0.0.1:9/store"}
JSON
HOME="$work/home" run dotnet src/KaboomKit.Desktop/bin/Release/net10.0/KaboomKit.dll --replay "$work/monkey.txt" --frames $((minutes * 3600)) \
  --mute --data-dir "$work/data" --measure >"$work/log.txt" 2>&1 &
sleep 5
pid=$(pgrep -n -f "KaboomKit.dll --replay $work/monkey.txt" || true)
start=$(date +%s)
echo "minute  resident MB"
while [ -n "$pid" ] && kill -0 "$pid" 2>/dev/null; do
  rss=$(awk '/VmRSS/ {print int($2 / 1024)}' "/proc/$pid/status" 2>/dev/null || true)
  echo "$(( ($(date +%s) - start) / 60 ))  ${rss:-?}"
  sleep 60
done
wait || true
grep -E "^Measure|memory" "$work/log.txt" || tail -5 "$work/log.txt"
