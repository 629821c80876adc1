#!/usr/bin/env bash
# The data-file fuzz test at full size: 100,000 damaged scenes, prefabs, clips and scenarios by default.
# Usage: bench/fuzz.sh [cases] [seed]   (default 100000 and 17)
# Exits 1 on any crash, hang or refusal without file, line and column.
set -euo pipefail
cd "$(dirname "$0")/.."
export SALON_FUZZ_CASES=${1:-100000} SALON_FUZZ_SEED=${2:-17}
dotnet test tests/Salon.Game.Tests -c Release --nologo -v q --filter "FullyQualifiedName~DataFileFuzzTests" \
  --logger "console;verbosity=detailed" | grep -E '^\s*fuzz:|case [0-9]+|Passed!|Failed!'
