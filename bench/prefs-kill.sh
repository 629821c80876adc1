#!/usr/bin/env bash
# The preference kill test at full size: writers killed at 1,000 random instants by default.
# Usage: bench/prefs-kill.sh [kills]
# Exits 1 when any kill left a torn, empty or stale file.
set -euo pipefail
cd "$(dirname "$0")/.."
export SALON_PREF_KILLS=${1:-1000}
dotnet test tests/Salon.Engine.Tests -c Release --nologo -v q --filter "FullyQualifiedName~PreferenceKillTests" \
  --logger "console;verbosity=detailed" | grep -E 'preference kills:|kill [0-9]+|Passed!|Failed!'
