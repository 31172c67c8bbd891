#!/usr/bin/env bash
# Start-up time, frame lengths and resident memory of two builds, side by side in one sitting:
# BEFORE is a git revision (by default where this branch left main), built as its ./run.sh built it
# (ahead of time and with its first-start seed, where it did that); AFTER is this work tree compiled
# ahead of time with its seed as ./run.sh builds it now, and AFTER-JIT the same tree built plainly
# (the difference the ahead-of-time compilation and the seed make).
# Each round starts each build twice on a fresh data folder (a first start, then a second start that
# finds the first one's files), alternating the builds; the table shows medians over the rounds, then
# the first menu's min/median/max of each start and of each round's first start less its second.
#   usage: bench/startup.sh [ROUNDS] [BEFORE_REVISION]
#   TOLLABY_BENCH_ANSWER=1  the first start answers the first-run cards (language, age, a guest login) with
#   their own buttons once its figures are taken, so the second start is a player's return to the menu
#   TOLLABY_BENCH_MATCHES=comp,local,online,comp,local  also plays those matches after the second start
#   (slow; an online table starts this checkout's stand-in server, tests/server, for that start alone).
# Needs Xvfb (xvfb-run); ./run.sh's stand-in server is not started.
set -euo pipefail
cd "$(dirname "$0")/.."
rounds=${1:-5}
rev=${2:-$(git merge-base HEAD main)}
work=$(mktemp -d "${TMPDIR:-/tmp}/tollaby-startup.XXXXXX")
trap 'rm -rf "$work"' EXIT
mkdir -p "$work/before"
git archive "$rev" | tar -x -C "$work/before"
# The same bench code on both sides; the older tree may lack the other benches, so its entry point runs this one alone.
cp bench/Tollaby.Bench/StartBench.cs "$work/before/bench/Tollaby.Bench/"
# The online leg names the app's screens; a tree older than those names keeps its own leg.
cp "$work/before/bench/Tollaby.Bench/OnlineLeg.cs" "$work/OnlineLeg.own.cs" 2>/dev/null || true
cp bench/Tollaby.Bench/OnlineLeg.cs "$work/before/bench/Tollaby.Bench/"
cat > "$work/before/bench/Tollaby.Bench/Program.cs" <<'CS'
return args.Length > 0 && args[0] == "start" ? Tollaby.Bench.StartBench.Run(args[1..]) : 2;
CS
case "$(uname -m)" in aarch64|arm64) rid=linux-arm64 ;; *) rid=linux-x64 ;; esac
build_before() {
  if grep -q PublishReadyToRun=true "$work/before/run.sh" 2>/dev/null; then
    dotnet publish "$work/before/bench/Tollaby.Bench" -c Release -r "$rid" --self-contained false -p:PublishReadyToRun=true \
      -nologo -v quiet -o "$work/bin-before" >/dev/null
  else
    dotnet build "$work/before/bench/Tollaby.Bench" -c Release -nologo -v quiet -o "$work/bin-before" >/dev/null
  fi
}
if ! build_before; then
  [ -f "$work/OnlineLeg.own.cs" ] || { echo "the older tree's bench does not build" >&2; exit 1; }
  echo "the older tree keeps its own online leg" >&2
  cp "$work/OnlineLeg.own.cs" "$work/before/bench/Tollaby.Bench/OnlineLeg.cs"
  build_before
fi
dotnet build bench/Tollaby.Bench -c Release -nologo -v quiet -o "$work/bin-after-jit" >/dev/null
dotnet publish bench/Tollaby.Bench -c Release -r "$rid" --self-contained false -p:PublishReadyToRun=true \
  -nologo -v quiet -o "$work/bin-after" >/dev/null
# As ./run.sh does for the program: the ahead-of-time build's first-start seed, each side by its own tool.
TOLLABY_NO_SERVER=1 xvfb-run -a -s "-screen 0 1280x1024x24" \
  bash tools/start-seed.sh "$work/bin-after" dotnet "$work/bin-after/Tollaby.Bench.dll" start
if [ -f "$work/before/tools/start-seed.sh" ] && grep -q start-seed "$work/before/run.sh"; then
  TOLLABY_NO_SERVER=1 xvfb-run -a -s "-screen 0 1280x1024x24" \
    bash "$work/before/tools/start-seed.sh" "$work/bin-before" dotnet "$work/bin-before/Tollaby.Bench.dll" start
fi

run() { # side data-dir [extra args]
  local side=$1 dir=$2; shift 2
  TOLLABY_NO_SERVER=1 xvfb-run -a -s "-screen 0 1280x1024x24" \
    dotnet "$work/bin-$side/Tollaby.Bench.dll" start --data-dir "$dir" --repo "$PWD" "$@" 2>/dev/null | grep '^main_s=' || echo "failed=1"
}
: > "$work/results"
for r in $(seq "$rounds"); do
  for side in before after-jit after; do
    dir="$work/data-$side-$r"
    if [ -n "${TOLLABY_BENCH_ANSWER:-}" ]; then
      echo "$side first $(run "$side" "$dir" --answer)" >> "$work/results"
    else
      echo "$side first $(run "$side" "$dir")" >> "$work/results"
    fi
    if [ -n "${TOLLABY_BENCH_MATCHES:-}" ]; then
      echo "$side second $(run "$side" "$dir" --matches "$TOLLABY_BENCH_MATCHES")" >> "$work/results"
    else
      echo "$side second $(run "$side" "$dir")" >> "$work/results"
    fi
    rm -rf "$dir"
  done
  echo "round $r of $rounds done" >&2
done
cp "$work/results" "${TOLLABY_BENCH_OUT:-/dev/null}" 2>/dev/null || true
python3 - "$work/results" <<'PY'
import sys, statistics, collections
rows = collections.defaultdict(lambda: collections.defaultdict(list))
for line in open(sys.argv[1]):
    side, start, *pairs = line.split()
    for p in pairs:
        k, v = p.split('=', 1)
        if k == 'long_frames':
            ms = [] if v == 'none' else [float(f.split(':')[1]) for f in v.split(',')]
            rows[(start, 'frames over 50 ms')][side].append(len(ms))
            rows[(start, 'frames over 100 ms')][side].append(sum(1 for m in ms if m > 100))
        elif k == 'after_matches_mb':
            for i, x in enumerate(v.split(',')): rows[(start, f'after match {i+1} (MB)')][side].append(float(x))
        else:
            try: rows[(start, k)][side].append(float(v))
            except ValueError: pass  # not a number (hits/misses, threads by name): in the raw lines only
print(f"{'start':7} {'figure':26} {'before':>9} {'after-jit':>9} {'after':>9}   (medians of the runs)")
for (start, k), sides in rows.items():
    med = lambda s: f"{statistics.median(sides[s]):9.3f}" if sides.get(s) else f"{'-':>9}"
    print(f"{start:7} {k:26} {med('before')} {med('after-jit')} {med('after')}")
# A first start against the returning one: every round's, not only the medians'.
print()
print("first menu (s), min/median/max over the rounds")
for side in ('before', 'after-jit', 'after'):
    first, second = rows[('first', 'first_menu_s')][side], rows[('second', 'first_menu_s')][side]
    if not first or len(first) != len(second): continue
    spread = lambda v: f"{min(v):.3f}/{statistics.median(v):.3f}/{max(v):.3f}"
    print(f"  {side:9} first {spread(first)}  returning {spread(second)}  first less returning, by round {spread([a - b for a, b in zip(first, second)])}")
PY
