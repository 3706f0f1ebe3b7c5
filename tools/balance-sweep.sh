#!/usr/bin/env bash
# Ten whole autoplayed games in parallel (different seeds and strategies) and one Markdown table of
# them on stdout. Each game runs headless in a temporary data folder of its own.
#   tools/balance-sweep.sh [SIMULATED_SECONDS_CAP]   (default 21600: six hours of game time)
# Sensible games stop when the tower is complete with a level-9 ball; cheapest-first games run to the
# cap (that strategy does not complete the tower in six hours), so a smaller cap gives a quicker look.
set -euo pipefail

cap="${1:-21600}"
root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
dotnet build "$root/src/App" -c Release -nologo -clp:ErrorsOnly >&2
exec python3 "$root/tools/balance_sweep.py" "$root/src/App/bin/Release/net10.0/tumbletower.dll" "$cap"
