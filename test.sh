#!/usr/bin/env bash
# Builds everything and runs the tests (all but the real-window render tests) on a fresh machine.
set -euo pipefail
cd "$(dirname "$0")"
results="${TOLLABY_RESULTS:-artifacts/test-results}"
rm -rf "$results"; mkdir -p "$results"

# The stand-in game server's packages, when it has any.
if [ -f tests/server/package.json ] && [ ! -d tests/server/node_modules ]; then
  (cd tests/server && npm ci --no-audit --no-fund --loglevel=error)
fi

dotnet build Tollaby.slnx -c Debug -nologo -v quiet
status=0
dotnet test tests/Tollaby.Tests -c Debug --no-build -nologo \
  --filter "Category!=Render" \
  --logger "trx;LogFileName=unit.trx" --results-directory "$results" || status=$?
bash .ci/summary "$results"
exit $status
