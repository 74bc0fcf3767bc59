#!/usr/bin/env bash
# The window's costs side by side on this machine, each figure the median (and spread) of RUNS runs (default 5):
# the cost of a whole frame (update, draw and present) and the bytes allocated per frame in each phase of the
# window, against the reference loop drawing the same number of sprites from one atlas in one SpriteBatch, as
# squares covering as many output pixels as the phase's quads do (the ratio) and as squares of 64 canvas pixels
# (the last column); the start-up against an empty MonoGame window. Runs under Xvfb when there is no screen.
# Usage: bench/desktop.sh [WxH]   (window size, default 1280x720)
set -euo pipefail
cd "$(dirname "$0")/.."
size=${1:-1280x720}
runs=${RUNS:-5}
dotnet build KaboomKit.sln -c Release -nologo -v quiet >/dev/null
run() { if [ -n "${DISPLAY:-}" ]; then "$@"; else xvfb-run -a -s "-screen 0 ${size}x24" "$@"; fi; }
game() { run dotnet src/KaboomKit.Desktop/bin/Release/net10.0/KaboomKit.dll --window "$size" --measure --mute --data-dir "$(mktemp -d)" "$@" 2>/dev/null | grep "^Measure" || true; }
out=$(mktemp)
counts=
# The game's runs and the reference's alternate, so that a machine busy with other work weighs on both alike.
for i in $(seq "$runs"); do
  this=$(mktemp)
  game --replay bench/window/play.txt --frames 1700 --phase title:230-450 --phase play:500-980 --phase endpopup:1398-1700 >>"$this"
  game --replay bench/window/menus.txt --frames 1000 --phase settings:310-480 --phase pause:760-930 >>"$this"
  # Opened straight on a scene, the run makes all its art before the first frame: not the game's start-up.
  game --scene gallery --frames 600 --phase gallery:200-600 | { grep -v "^Measure: first frame" || true; } >>"$this"
  game --scene 05_Animation --frames 600 --phase presentation:200-600 | { grep -v "^Measure: first frame" || true; } >>"$this"
  cat "$this" >>"$out"
  # The reference draws each phase's sprites of the first run (they hardly vary), over its covered pixels and at 64x64.
  [ -n "$counts" ] || counts=$(python3 - "$this" <<'PY'
import re, sys
loops = ["0"]
drawn = {}
for line in open(sys.argv[1]):
    if m := re.match(r"Measure (\w+): .* (\d+) drawn", line):
        drawn[m[1]] = m[2]
    elif m := re.match(r"Measure (\w+) draws: .* (\d+) pixels covered a frame", line):
        loops += [f"{drawn[m[1]]}:{m[2]}", drawn[m[1]]]
print(",".join(loops))
PY
)
  run dotnet bench/KaboomKit.EmptyLoop/bin/Release/net10.0/KaboomKit.EmptyLoop.dll 300 "$counts" "$size" 2>/dev/null | grep "^Reference" >>"$out" || true
done
python3 - "$out" "$size" "$runs" "$counts" <<'PY'
import re, sys, statistics, collections
phases, draws, refs, first, ready, empty_first = collections.defaultdict(list), collections.defaultdict(list), collections.defaultdict(list), [], [], []
for line in open(sys.argv[1]):
    if m := re.match(r"Measure (\w+): (\d+) frames at ([\d.]+) ms a frame; ([\d.]+) bytes allocated per frame; (\d+) drawn", line):
        phases[m[1]].append((float(m[3]), float(m[4]), int(m[5])))
    elif m := re.match(r"Measure (\w+) draws: ([\d.]+) draw calls, [\d.]+ texture binds, (\d+) pixels covered a frame", line):
        draws[m[1]].append((float(m[2]), int(m[3])))
    elif m := re.match(r"Measure: first frame shown (\d+) ms after start; title interactive after (-?\d+) ms", line):
        first.append(int(m[1]))
        if int(m[2]) >= 0:
            ready.append(int(m[2]))
    elif m := re.match(r"Reference loop, (\d+) sprites(?: covering (\d+))?: first frame shown (\d+) ms after start; \d+ frames at ([\d.]+) ms a frame", line):
        refs[(int(m[1]), int(m[2] or 0))].append(float(m[4]))
        if int(m[1]) == 0:
            empty_first.append(int(m[3]))
def spread(v, f="{:.2f}"):
    return f"{f.format(statistics.median(v))} ({f.format(min(v))}-{f.format(max(v))})" if v else "-"
def ratio(ms, ref):
    return statistics.median(ms) / statistics.median(ref) if ref else float("nan")
print(f"Window {sys.argv[2]}, median (min-max) of {sys.argv[3]} runs; frame = update, draw and present; calls = draw calls a frame;")
print("pixels = output pixels the quads cover a frame, in screens; the reference draws as many sprites over as many pixels (64x64: at 64x64)")
print(f"{'phase':<13} {'drawn':>5} {'calls':>5} {'pixels':>6}  {'frame ms':<20} {'reference ms':<20} {'ratio':>5}  bytes/frame median (max)  {'64x64 ms':<20} {'ratio':>5}")
loops = [tuple(map(int, (loop + ":0").split(":")[:2])) for loop in sys.argv[4].split(",")[1::2]]
for (name, v), (drawn, pixels) in zip(phases.items(), loops):
    ms, calls = [x[0] for x in v], statistics.median(x[0] for x in draws[name])
    ref, small = refs.get((drawn, pixels), []), refs.get((drawn, 0), [])
    screens = pixels / (int(sys.argv[2].split("x")[0]) * int(sys.argv[2].split("x")[1]))
    bytes_ = f"{statistics.median(x[1] for x in v):.1f} ({max(x[1] for x in v):.1f})"
    print(f"{name:<13} {drawn:>5} {calls:>5.1f} {screens:>6.2f}  {spread(ms):<20} {spread(ref):<20} {ratio(ms, ref):>5.2f}  {bytes_:<25} {spread(small):<20} {ratio(ms, small):>5.2f}")
print(f"empty window  {'0':>5} {'':>5} {'':>6}  {'':<20} {spread(refs.get((0, 0), [])):<20}")
print(f"start-up: first frame {spread(first, '{:.0f}')} ms, empty window {spread(empty_first, '{:.0f}')} ms; title interactive {spread(ready, '{:.0f}')} ms")
PY
echo "Headless and allocation-free frames: dotnet bench/KaboomKit.Bench/bin/Release/net10.0/KaboomKit.Bench.dll quick"
dotnet bench/KaboomKit.Bench/bin/Release/net10.0/KaboomKit.Bench.dll quick
