#!/usr/bin/env bash
# Makes OUT/FirstStart from a first start of the program just built into OUT: its main menu's first-frame
# list and the rasters that frame kept, and the compile profile of a second first start that reads them,
# which a player's first start then takes instead of compiling and rasterising them on its first frames
# (see TollabyApp.StartSeedFolder).
# Only a head start: when the start fails, OUT keeps no seed and the program runs as well, only slower.
#   usage: tools/start-seed.sh OUT COMMAND [ARGS...]   (COMMAND gets --data-dir DIR added; it needs a display)
set -uo pipefail
out=$1; shift
seed="$out/FirstStart"
data=$(mktemp -d "${TMPDIR:-/tmp}/tollaby-seed.XXXXXX")
trap 'rm -rf "$data"' EXIT
rm -rf "$seed"
# No browser opens, and no server is asked: the seed is what the loading screen and the menu need.
if ! TOLLABY_OPEN_LINKS=0 "$@" --data-dir "$data" >"$data/out.log" 2>&1; then
  echo "No first-start seed: the seed run failed (the first start is only slower):" >&2
  tail -5 "$data/out.log" >&2
  exit 0
fi
cache="$data/Cache"
if [ ! -f "$cache/startup.jitprofile" ] || [ ! -f "$cache/menu-first-frame.txt" ]; then
  echo "No first-start seed: the seed run did not reach the menu (the first start is only slower)." >&2
  exit 0
fi
mkdir -p "$seed/Cache"
cp "$cache/startup.jitprofile" "$cache/menu-first-frame.txt" "$seed/Cache/"
if [ -d "$cache/Sprites" ]; then
  mkdir -p "$seed/Cache/Sprites"
  find "$cache/Sprites" -maxdepth 1 -name '*.png' -exec cp {} "$seed/Cache/Sprites/" \;
fi
# The compile profile a player's first start takes is the one a first start WITH this seed makes: the
# start above parsed and rasterised every picture and read no seed, so its profile lists vector code a
# seeded start never runs (compiled on a spare core for nothing) and lacks the seed's own reading
# (compiled on the main thread in the loading screen's frames). A second start on a fresh folder, which
# reads the seed just made, compiles what a player's first start does; where it fails, the first profile stays.
again="$data/again"
if TOLLABY_OPEN_LINKS=0 "$@" --data-dir "$again" >"$data/again.log" 2>&1 && [ -f "$again/Cache/startup.jitprofile" ]; then
  cp "$again/Cache/startup.jitprofile" "$seed/Cache/startup.jitprofile"
fi
