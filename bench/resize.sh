#!/usr/bin/env bash
# A resize that changes the art's scale, measured: the window opens at FROM, and once the title shows it is
# resized to TO with xdotool (an input script cannot resize the window), so the art is drawn again and sent
# to the graphics card and the labels' glyphs are made at the new scale; prints the title's spread (own work
# p99 and worst, frames 240-1200) for each of RUNS runs (default 3). Runs under an Xvfb of its own.
# Usage: bench/resize.sh [FROM [TO]]   (default 1920x1080 to 1280x720: art scale 1.5 to 1)
set -euo pipefail
cd "$(dirname "$0")/.."
from=${1:-1920x1080}
to=${2:-1280x720}
runs=${RUNS:-3}
command -v xdotool >/dev/null 2>&1 || { echo "resize: xdotool is needed"; exit 1; }
dotnet build src/KaboomKit.Desktop -c Release -nologo -v quiet >/dev/null
drive=$(mktemp)
cat >"$drive" <<'DRIVE'
out=$1 from=$2 to=$3
dotnet src/KaboomKit.Desktop/bin/Release/net10.0/KaboomKit.dll --data-dir "$(mktemp -d)" --mute --window "$from" \
  --measure --frames 1200 --phase title:240-1200 >"$out" 2>/dev/null &
pid=$!
win=
for _ in $(seq 1 600); do
  win=$(xdotool search --all --pid "$pid" --name "Kaboom Kit" 2>/dev/null | tail -1)
  [ -n "$win" ] && break
  sleep 0.1
done
# The title shows about six seconds in; the window is looked up again, the game makes a short-lived one first.
sleep 9
win=$(xdotool search --all --pid "$pid" --name "Kaboom Kit" 2>/dev/null | tail -1)
xdotool windowsize "$win" "${to%x*}" "${to#*x}"
wait "$pid"
DRIVE
big=$(printf '%s\n%s\n' "$from" "$to" | sort -t x -k1,1n | tail -1)
for i in $(seq "$runs"); do
  out=$(mktemp)
  xvfb-run -a -s "-screen 0 ${big}x24" bash "$drive" "$out" "$from" "$to"
  grep "^Measure title spread" "$out" || echo "resize: run $i measured nothing"
done
