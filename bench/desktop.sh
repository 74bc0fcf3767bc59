#!/usr/bin/env bash
# The window's costs side by side on this machine: an empty MonoGame loop, the gallery and the play scene,
# each with its start-up time, frame cost and bytes allocated per frame. Runs under Xvfb when there is no screen.
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet build KaboomKit.sln -c Release -nologo -v quiet >/dev/null
run() { if [ -n "${DISPLAY:-}" ]; then "$@"; else xvfb-run -a -s "-screen 0 1280x720x24" "$@"; fi; }
game=src/KaboomKit.Desktop/bin/Release/net10.0/KaboomKit.dll
run dotnet bench/KaboomKit.EmptyLoop/bin/Release/net10.0/KaboomKit.EmptyLoop.dll 1000 2>/dev/null | grep "Empty loop"
echo -n "Gallery: "; run dotnet "$game" --scene gallery --frames 1000 --measure --mute --data-dir "$(mktemp -d)" 2>/dev/null | grep Measure
echo -n "Game:    "; run dotnet "$game" --frames 1000 --measure --mute --data-dir "$(mktemp -d)" 2>/dev/null | grep Measure
echo "Headless and allocation-free frames: dotnet bench/KaboomKit.Bench/bin/Release/net10.0/KaboomKit.Bench.dll quick"
dotnet bench/KaboomKit.Bench/bin/Release/net10.0/KaboomKit.Bench.dll quick
