#!/usr/bin/env bash
# Makes the README's pictures again from a shipped level: home, gallery, run and fight.
# Usage: tools/readme_screenshots.sh [DIR]   (default docs/screenshots)
# Uses $DISPLAY when it is set, else a private Xvfb for the run. Saves go to a fresh folder, never yours.
set -euo pipefail
cd "$(dirname "$0")/.."
out="${1:-docs/screenshots}"
dotnet build -c Release src/MoltRun -v quiet -nologo
xvfb=""
if [ -z "${DISPLAY:-}" ]; then
    display=":$((90 + RANDOM % 100))"
    Xvfb "$display" -screen 0 1280x1024x24 -nolisten tcp &
    xvfb=$!
    trap 'kill "$xvfb"' EXIT
    export DISPLAY="$display"
    sleep 1
fi
dotnet run -c Release --no-build --project src/MoltRun -- --screenshots "$out" --width 540 --height 960
echo "pictures written to $out"
