#!/usr/bin/env bash
# Start-up of the three builds side by side: process start to the first frame shown, as the game's own
# --measure reports it, for the JIT build (dotnet KaboomKit.dll), the self-contained build and the
# native-AOT build. Each runs RUNS times (default 15) in turn under one Xvfb server; prints the median
# and the spread (fastest to slowest) of each.
# Usage: bench/startup.sh [RUNS]
set -euo pipefail
cd "$(dirname "$0")/.."
runs=${1:-15}
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
project=src/KaboomKit.Desktop
dotnet build $project -c Release -nologo -v quiet >/dev/null
dotnet publish $project -c Release -r linux-x64 --self-contained -o "$work/self-contained" -nologo -v quiet >/dev/null
dotnet publish $project -c Release -r linux-x64 -p:PublishAot=true -o "$work/aot" -nologo -v quiet >/dev/null

cat >"$work/measure.sh" <<'SH'
#!/usr/bin/env bash
# Inside Xvfb: each build once per round, so a slow moment of the machine falls on all three alike.
work=$1 runs=$2
for i in $(seq 1 "$runs"); do
  for build in jit self-contained aot; do
    case $build in
      jit) cmd=(dotnet src/KaboomKit.Desktop/bin/Release/net10.0/KaboomKit.dll) ;;
      *) cmd=("$work/$build/KaboomKit") ;;
    esac
    # A few frames: the meter takes the first one's time once it has been shown, which the last frame of a run is not.
    "${cmd[@]}" --frames 10 --measure --mute --data-dir "$work/data" 2>/dev/null \
      | sed -n 's/.*first frame shown \([0-9]*\) ms after start.*/\1/p' >>"$work/$build.ms"
  done
done
SH
if [ -n "${DISPLAY:-}" ]; then bash "$work/measure.sh" "$work" "$runs"; else xvfb-run -a -s "-screen 0 1280x720x24" bash "$work/measure.sh" "$work" "$runs"; fi

echo "Start-up, process start to first frame shown, $runs runs each (median, fastest-slowest):"
for build in jit self-contained aot; do
  python3 - "$build" "$work/$build.ms" <<'PY'
import statistics, sys
ms = sorted(int(l) for l in open(sys.argv[2]) if l.strip())
print(f"  {sys.argv[1]:<15} {statistics.median(ms) / 1000:.3f} s  ({ms[0] / 1000:.3f}-{ms[-1] / 1000:.3f} s, {len(ms)} runs)")
PY
done
