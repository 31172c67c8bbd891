#!/usr/bin/env bash
# Builds and opens the game window. Extra arguments go to the game (--device phone|tablet|fold|notch, --size WxH, --data-dir DIR).
set -euo pipefail
cd "$(dirname "$0")"
exec dotnet run --project src/Tollaby.Desktop -c Release -- "$@"
