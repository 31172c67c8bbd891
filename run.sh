#!/usr/bin/env bash
# Opens the game window, building it first when a source changed since the last build, with this
# checkout's stand-in game server (tests/server) on a port of its own. ./run.sh --help lists the options.
set -euo pipefail
cd "$(dirname "$0")"

usage() {
  cat <<'EOF'
usage: ./run.sh [options]
  --device phone|tablet|fold|notch  window size, density and safe area of that screen class (default phone)
  --size WxH                        window size in pixels
  --data-dir DIR                    where settings and files are kept
                                    (default $XDG_DATA_HOME/Tollaby, else ~/.local/share/Tollaby)
  --scene NAME                      open a scene directly
  --link URL                        open a room link (https://tollaby.example/?rmc=CODE); with a Tollaby
                                    already running on the same data folder, the link goes to it
  --referrer TEXT                   the install referrer (also TOLLABY_INSTALL_REFERRER), read once per version
  --screenshot FILE.png             write a picture of the window and stop
  --screenshot-frame N              the frame that picture is taken at (default 120)
  --hidden, --frames N              no visible window; stop after N frames
  --port N                          the stand-in server's port (also TOLLABY_PORT); default: the server this
                                    checkout already runs, else a free port
  --server URL                      play against the server at URL; no stand-in is started
  --help                            this text
Environment: TOLLABY_NO_SERVER=1 starts no server; TOLLABY_OPEN_LINKS=0 keeps links and mail to the log instead of xdg-open.
EOF
}

port="${TOLLABY_PORT:-}" server_url="" game_args=()
while [ $# -gt 0 ]; do
  case "$1" in
    -h|--help) usage; exit 0 ;;
    --port)
      [ $# -ge 2 ] || { echo "--port needs a value." >&2; exit 2; }
      port="$2"; shift 2 ;;
    --server)
      [ $# -ge 2 ] || { echo "--server needs a value." >&2; exit 2; }
      server_url="$2"; game_args+=("$1" "$2"); shift 2 ;;
    *) game_args+=("$1"); shift ;;
  esac
done
if [ -n "$port" ] && ! [[ "$port" =~ ^[0-9]+$ && "$port" -ge 1 && "$port" -le 65535 ]]; then
  echo "--port takes a port number from 1 to 65535, not '$port'." >&2; exit 2
fi
if [ -z "${DISPLAY:-}" ] && [ -z "${WAYLAND_DISPLAY:-}" ]; then
  echo "Tollaby needs a display: run it in a desktop session, or under Xvfb (xvfb-run -a ./run.sh)." >&2
  exit 1
fi

# A build only when a file under the sources changed, came or went since the last one. The game is
# compiled ahead of time for this machine (ReadyToRun), so its first frames do not wait for the JIT.
case "$(uname -m)" in
  aarch64|arm64) rid=linux-arm64 ;;
  *) rid=linux-x64 ;;
esac
out=src/Tollaby.Desktop/bin/run-$rid
stamp="$out/.run-build-stamp"
sources_hash() {
  find src assets deploy Directory.Build.props Tollaby.slnx \( -name bin -o -name obj \) -prune -o -type f -printf '%p %T@\n' \
    | LC_ALL=C sort | md5sum | cut -d' ' -f1
}
hash=$(sources_hash)
if [ ! -f "$out/Tollaby.Desktop.dll" ] || [ "$(cat "$stamp" 2>/dev/null)" != "$hash" ]; then
  echo "Building the game (a minute the first time)..."
  if ! build_log=$(dotnet publish src/Tollaby.Desktop -c Release -r "$rid" --self-contained false \
      -p:PublishReadyToRun=true -o "$out" -nologo -v quiet 2>&1); then
    echo "$build_log" >&2; exit 1
  fi
  # A first start's head start, beside the program: what one hidden start of this very build compiled,
  # listed and rasterised for its menu (a failed seed run only leaves the first start slower).
  bash tools/start-seed.sh "$out" dotnet "$out/Tollaby.Desktop.dll" --hidden --frames 300
  echo "$hash" > "$stamp"
fi

server_pid="" run_file=tests/server/data/server.run
cleanup() {
  if [ -n "$server_pid" ]; then
    kill "$server_pid" 2>/dev/null || true
    rm -f "$run_file"
  fi
}
trap cleanup EXIT
listens() { (exec 3<>"/dev/tcp/127.0.0.1/$1") 2>/dev/null; }

if [ -z "$server_url" ] && [ -z "${TOLLABY_NO_SERVER:-}" ]; then
  mkdir -p tests/server/data
  # "PORT PID" of the server another window of this checkout started.
  running_port="" running_pid=""
  if [ -f "$run_file" ]; then read -r running_port running_pid _ < "$run_file" || true; fi
  if [ -z "$port" ] && [ -n "${running_pid:-}" ] && kill -0 "$running_pid" 2>/dev/null && listens "$running_port"; then
    port=$running_port
    echo "Stand-in game server: http://127.0.0.1:$port (started by another window of this checkout)"
  elif [ -n "$port" ] && listens "$port"; then
    echo "Port $port is taken: playing against whatever server listens there."
  elif ! command -v node >/dev/null 2>&1; then
    echo "node is not installed: no stand-in game server, so logins and online tables will fail."
  else
    # Its packages, when missing or out of date (the database module is compiled here: setup.sh sees to the compiler).
    bash tests/server/setup.sh
    log=tests/server/data/server.log
    # A public table waits 20 s for a second window before the bot sits down.
    node tests/server/server.js --port "${port:-0}" --data-dir tests/server/data --bot-join-ms 20000 --identity strict --country US > "$log.out" 2> "$log" &
    server_pid=$!
    for _ in $(seq 100); do
      grep -q '^LISTENING ' "$log.out" 2>/dev/null && break
      kill -0 "$server_pid" 2>/dev/null || break
      sleep 0.1
    done
    if ! port=$(sed -n 's/^LISTENING //p' "$log.out" 2>/dev/null) || [ -z "$port" ]; then
      echo "The stand-in game server did not start (see $log):" >&2; tail -5 "$log" >&2; exit 1
    fi
    echo "$port $server_pid" > "$run_file"
    echo "Stand-in game server: http://127.0.0.1:$port (accounts kept in tests/server/data/server.db; log $log)"
  fi
  if [ -n "$port" ]; then
    game_args+=(--server "http://127.0.0.1:$port")
    # Social pictures of the stand-in sign-ins come from the stand-in server.
    export TOLLABY_PICTURES__SOCIALHOST="${TOLLABY_PICTURES__SOCIALHOST:-http://127.0.0.1:$port}"
  fi
fi
dotnet "$out/Tollaby.Desktop.dll" ${game_args[@]+"${game_args[@]}"}
