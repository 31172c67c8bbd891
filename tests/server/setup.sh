#!/usr/bin/env bash
# Installs the stand-in server's packages (tests/server/node_modules) when they are missing or older than
# package-lock.json. Its database module (better-sqlite3) compiles its native part on this machine, so a
# C and C++ compiler, make and python3 come first: from Debian's packages when missing and run as root,
# otherwise the script says what to install. One install at a time, however many callers start it.
set -euo pipefail
cd "$(dirname "$0")"

current() { [ -f node_modules/.package-lock.json ] && [ ! package-lock.json -nt node_modules/.package-lock.json ]; }
current && exit 0

exec 9> .setup.lock
flock 9
current && exit 0

missing=()
command -v gcc >/dev/null 2>&1 || command -v cc >/dev/null 2>&1 || missing+=(gcc)
command -v g++ >/dev/null 2>&1 || command -v c++ >/dev/null 2>&1 || missing+=(g++)
command -v make >/dev/null 2>&1 || missing+=(make)
command -v python3 >/dev/null 2>&1 || missing+=(python3)
if [ ${#missing[@]} -gt 0 ]; then
  if [ "$(id -u)" = 0 ] && command -v apt-get >/dev/null 2>&1; then
    echo "Installing ${missing[*]} for the stand-in server's database module..."
    apt-get update -qq && DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends "${missing[@]}" >/dev/null
  else
    echo "The stand-in server's database module is compiled on install and needs ${missing[*]}:" \
      "install them (Debian: apt-get install ${missing[*]}) and run this again." >&2
    exit 1
  fi
fi

# The native part is built against the headers that come with this node, not downloaded ones.
node_root=$(dirname "$(dirname "$(readlink -f "$(command -v node)")")")
if [ -z "${npm_config_nodedir:-}" ] && [ -f "$node_root/include/node/node.h" ]; then
  export npm_config_nodedir="$node_root"
fi
echo "Installing the stand-in server's packages (compiling its database module takes a few minutes the first time)..."
npm ci --no-audit --no-fund --loglevel=error
