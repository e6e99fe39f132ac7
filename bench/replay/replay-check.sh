#!/usr/bin/env bash
# Replays one scripted headless run of the Site twice in each mode (default and --phone) and fails unless both runs
# of a mode print byte-identical final states: a headless run must be a pure function of scene, options and script.
# Usage: bench/replay/replay-check.sh [seconds]   (default 600; run from anywhere; builds the game if needed)
set -euo pipefail
cd "$(dirname "$0")/../.."
seconds="${1:-600}"
script="bench/replay/crate-stack.txt"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
dotnet build src/SilentCircuit -c Release -v q -nologo >/dev/null
for mode in default phone; do
    flag=""
    [ "$mode" = phone ] && flag="--phone"
    for run in 1 2; do
        dotnet run -c Release --no-build --project src/SilentCircuit -- --scene Site --headless --seconds "$seconds" \
            --input "$script" $flag > "$work/$mode-$run.json"
    done
    if ! cmp -s "$work/$mode-1.json" "$work/$mode-2.json"; then
        echo "replay-check: two $mode runs of $script differ:" >&2
        diff "$work/$mode-1.json" "$work/$mode-2.json" | head -n 20 >&2
        exit 1
    fi
    echo "replay-check: $mode runs identical ($seconds s of game time)"
done
