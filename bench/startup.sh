#!/usr/bin/env bash
# Start-up of the three builds side by side with an empty MonoGame window: process start to the first
# frame shown, and to the title becoming interactive, as the game's own --measure reports them, for the
# JIT build (dotnet KaboomKit.dll), the self-contained build and the native-AOT build; the empty window
# (bench/KaboomKit.EmptyLoop) reports its first frame the same way. Each runs RUNS times (default 15) in
# turn under one Xvfb server; prints the median and the spread (fastest to slowest) of each.
# Usage: bench/startup.sh [RUNS]
set -euo pipefail
cd "$(dirname "$0")/.."
runs=${1:-15}
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
project=src/KaboomKit.Desktop
dotnet build $project -c Release -nologo -v quiet >/dev/null
dotnet build bench/KaboomKit.EmptyLoop -c Release -nologo -v quiet >/dev/null
dotnet publish $project -c Release -r linux-x64 --self-contained -o "$work/self-contained" -nologo -v quiet >/dev/null
dotnet publish $project -c Release -r linux-x64 -p:PublishAot=true -o "$work/aot" -nologo -v quiet >/dev/null

cat >"$work/measure.sh" <<'SH'
#!/usr/bin/env bash
# Inside Xvfb: each build once per round, so a slow moment of the machine falls on all of them alike.
work=$1 runs=$2
for i in $(seq 1 "$runs"); do
  for build in jit self-contained aot; do
    case $build in
      jit) cmd=(dotnet src/KaboomKit.Desktop/bin/Release/net10.0/KaboomKit.dll) ;;
      *) cmd=("$work/$build/KaboomKit") ;;
    esac
    # Past the logo (3 s) and the loading frames, so that the title has become interactive.
    "${cmd[@]}" --frames 260 --measure --mute --data-dir "$work/data" 2>/dev/null \
      | sed -n 's/.*first frame shown \([0-9]*\) ms after start; title interactive after \(-*[0-9]*\) ms.*/\1 \2/p' >>"$work/$build.ms"
  done
  dotnet bench/KaboomKit.EmptyLoop/bin/Release/net10.0/KaboomKit.EmptyLoop.dll 1 0 1280x720 2>/dev/null \
    | sed -n 's/.*first frame shown \([0-9]*\) ms after start.*/\1 -1/p' >>"$work/empty.ms"
done
SH
if [ -n "${DISPLAY:-}" ]; then bash "$work/measure.sh" "$work" "$runs"; else xvfb-run -a -s "-screen 0 1280x720x24" bash "$work/measure.sh" "$work" "$runs"; fi

echo "Start-up, process start to first frame shown and to the title interactive, $runs runs each (median, fastest-slowest):"
python3 - "$work" <<'PY'
import statistics, sys
def read(name):
    rows = [l.split() for l in open(f"{sys.argv[1]}/{name}.ms") if l.strip()]
    return sorted(int(r[0]) for r in rows), sorted(int(r[1]) for r in rows if int(r[1]) >= 0)
def spread(ms):
    return f"{statistics.median(ms) / 1000:.3f} s ({ms[0] / 1000:.3f}-{ms[-1] / 1000:.3f})" if ms else "-"
empty = statistics.median(read("empty")[0])
for build in ["jit", "self-contained", "aot", "empty"]:
    first, ready = read(build)
    name = "empty window" if build == "empty" else build
    title = f"  title interactive {spread(ready)}" if build != "empty" else ""
    print(f"  {name:<15} first frame {spread(first)} {statistics.median(first) / empty:.2f}x the empty window{title}  ({len(first)} runs)")
PY
