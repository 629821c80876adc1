#!/usr/bin/env bash
# Runs every test project. Set-up for a fresh machine comes first, so this one command is enough.
set -euo pipefail
cd "$(dirname "$0")"
dotnet test Salon.sln --nologo -v q
