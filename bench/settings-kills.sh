#!/usr/bin/env bash
# Kills the settings writer (tests/Velomarq.SettingsWriter) KILLS times (default 1,000) at moments spread over
# its write cycle and checks after each kill that the file opens and holds every write it confirmed; prints the
# figure. The same test runs 25 kills in the ordinary test suite.
set -euo pipefail
cd "$(dirname "$0")/.."
report=$(mktemp)
trap 'rm -f "$report"' EXIT
VELOMARQ_SETTINGS_KILLS=${KILLS:-1000} VELOMARQ_SETTINGS_KILLS_REPORT=$report \
  dotnet test tests/Velomarq.Engine.Tests -c Release --filter "FullyQualifiedName~SettingsKillTests" -v q -nologo >/dev/null
cat "$report"
