#!/usr/bin/env bash
# Builds and opens the game window. Extra arguments go to the game (see README).
# The built-in server entry is the stand-in game server on 127.0.0.1:3900: it is started here for
# the length of the session unless something already listens there (TOLLABY_NO_SERVER=1 skips it).
set -euo pipefail
cd "$(dirname "$0")"
dotnet build src/Tollaby.Desktop -c Release -nologo -v quiet

server_pid=""
cleanup() { [ -n "$server_pid" ] && kill "$server_pid" 2>/dev/null || true; }
trap cleanup EXIT
if [ -z "${TOLLABY_NO_SERVER:-}" ] && command -v node >/dev/null 2>&1 \
   && ! (exec 3<>/dev/tcp/127.0.0.1/3900) 2>/dev/null; then
  if [ ! -d tests/server/node_modules ]; then
    (cd tests/server && npm ci --no-audit --no-fund --loglevel=error)
  fi
  node tests/server/server.js --port 3900 > "${TMPDIR:-/tmp}/tollaby-server.log" 2>&1 &
  server_pid=$!
fi
dotnet src/Tollaby.Desktop/bin/Release/net10.0/Tollaby.Desktop.dll "$@"
