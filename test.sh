#!/usr/bin/env bash
# Builds everything and runs the tests (all but the real-window render tests) on a fresh machine.
# The suite runs as a few test processes side by side, each with its own stand-in server, and test
# classes run side by side inside each.
set -euo pipefail
cd "$(dirname "$0")"
# Links and mails stay in the log: no browser opens during the tests.
export TOLLABY_OPEN_LINKS=0
results="${TOLLABY_RESULTS:-artifacts/test-results}"
rm -rf "$results"; mkdir -p "$results"

# The stand-in game server's packages (its database module is compiled here: setup.sh sees to the compiler first).
bash tests/server/setup.sh

dotnet build Tollaby.slnx -c Debug -nologo -v quiet
echo "Built in ${SECONDS}s"
start=$SECONDS

# Tests that run two clients against one stand-in server go one after another (they share the server),
# so they are split over three processes of their own by their measured length (2 to 3 minutes each).
tc=FullyQualifiedName~Tollaby.Tests.Net.TwoClients.
two_a=("${tc}TwoClientTableTests." "${tc}TwoClientCardTests." "${tc}PeerTests.")
two_b=("${tc}PrivateTableRoadTests.AnInvitedFriend")
two_c=("${tc}PrivateTableRoadTests.AFriendJoins" "${tc}OnlineUndoRoadTests." "${tc}TwoClientChatTests." "${tc}ResumeTableTests.")
any() { local IFS='|'; echo "$*"; }
none() { local f out=""; for f in "$@"; do out+="&${f/\~/!~}"; done; echo "${out#&}"; }
declare -A shards=(
  [two-clients]="$(any "${two_a[@]}")"
  [two-clients-invites]="$(any "${two_b[@]}")"
  [two-clients-more]="$(any "${two_c[@]}")"
  [net]="FullyQualifiedName~Tollaby.Tests.Net.&$(none "${two_a[@]}" "${two_b[@]}" "${two_c[@]}")"
  [menu-snl]="FullyQualifiedName~Tollaby.Tests.Menu.|FullyQualifiedName~Tollaby.Tests.Snl."
  [rest]="FullyQualifiedName!~Tollaby.Tests.Net.&FullyQualifiedName!~Tollaby.Tests.Menu.&FullyQualifiedName!~Tollaby.Tests.Snl."
)
pids=() dirs=()
for name in "${!shards[@]}"; do
  dotnet test tests/Tollaby.Tests -c Debug --no-build -nologo \
    --filter "Category!=Render&(${shards[$name]})" \
    --logger "trx;LogFileName=$name.trx" --logger "console;verbosity=normal" --results-directory "$results/$name" \
    > "$results/$name.log" 2>&1 &
  pids+=("$!:$name") dirs+=("$results/$name")
done
# A line of counts every 15 s, so a long run shows it is moving.
progress() {
  while sleep 15; do
    local line="" total=0 failed=0 n f
    for name in $(printf '%s\n' "${!shards[@]}" | sort); do
      n=$(grep -cE '^\s+(Passed|Failed|Skipped) ' "$results/$name.log" 2>/dev/null) || true
      f=$(grep -cE '^\s+Failed ' "$results/$name.log" 2>/dev/null) || true
      total=$((total + ${n:-0})) failed=$((failed + ${f:-0})) line+=" $name ${n:-0},"
    done
    echo "[$((SECONDS - start))s] $total tests done, $failed failed (${line# }" | sed 's/,$/)/'
  done
}
progress & progress_pid=$!
trap 'kill $progress_pid 2>/dev/null || true' EXIT
status=0
for entry in "${pids[@]}"; do
  pid=${entry%%:*}; name=${entry#*:}
  if ! wait "$pid"; then
    status=1
    echo "--- $name failed:"; python3 .ci/failures "$results/$name" || grep -E '^\s+Failed |Error Message' "$results/$name.log" | head -60 || true
  fi
  grep -E '^(Passed|Failed)!' "$results/$name.log" | sed "s/^/$name: /" || true
done
kill $progress_pid 2>/dev/null || true
echo "Tests ran in $((SECONDS - start))s"
bash .ci/summary "${dirs[@]}"
exit $status
