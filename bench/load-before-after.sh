#!/usr/bin/env bash
# The load tool's figures of this checkout's server beside those of an earlier commit's, in one run:
# bookings/s and p99 at 64 and 256 players on SQLite and on PostgreSQL with one and two server processes.
# Each case runs ROUNDS times, before and after in turn (so the machine's load falls on both alike); the
# table gives the medians. Both servers are driven by this checkout's load tool (its players and
# audit are the same for both), metrics off (the earlier server has none).
#   bench/load-before-after.sh [REV=a8ac93c] [ROUNDS=2] [SECONDS=10]
# PostgreSQL: a throwaway cluster of its own (.ci/postgres-throwaway) unless SABLETIDE_BENCH_POSTGRES is set.
set -euo pipefail
cd "$(dirname "$0")/.."
rev="${1:-a8ac93c}"; rounds="${2:-2}"; seconds="${3:-10}"
work="$(mktemp -d)"
cleanup() {
  [ -n "${pgdir:-}" ] && { .ci/postgres-throwaway stop "$pgdir" >/dev/null 2>&1 || true; rm -rf "$pgdir"; }
  git worktree remove --force "$work/before" >/dev/null 2>&1 || true
  rm -rf "$work"
}
trap cleanup EXIT

git worktree add --detach "$work/before" "$rev" >/dev/null 2>&1
dotnet build -c Release "$work/before/src/Sabletide.Server" >/dev/null
dotnet build -c Release tools/Sabletide.LoadTest >/dev/null
before_dll="$work/before/src/Sabletide.Server/bin/Release/net10.0/Sabletide.Server.dll"
tool=tools/Sabletide.LoadTest/bin/Release/net10.0/Sabletide.LoadTest.dll

pg="${SABLETIDE_BENCH_POSTGRES:-}"
if [ -z "$pg" ]; then pgdir="$(mktemp -d)"; pg="$(.ci/postgres-throwaway start "$pgdir")"; fi

results="$work/results.tsv"
run() { # side case players store-args...
  local side="$1" case="$2" players="$3"; shift 3
  local dll=()
  [ "$side" = before ] && dll=(--server-dll "$before_dll")
  local line
  line="$(dotnet "$tool" --players "$players" --seconds "$seconds" --warmup 3 --metrics off "${dll[@]}" "$@" | head -1)"
  printf '%s\t%s\t%s\t%s\t%s\n' "$case" "$players" "$side" "$(jq -r .bookingsPerSecond <<<"$line")" "$(jq -r .p99Ms <<<"$line")" >>"$results"
  echo "$case $players $side: $line" >&2
}
for round in $(seq "$rounds"); do
  for players in 64 256; do
    for side in before after; do run "$side" "SQLite" "$players"; done
    for side in before after; do run "$side" "PostgreSQL, 1 server" "$players" --postgres "$pg"; done
    for side in before after; do run "$side" "PostgreSQL, 2 servers" "$players" --postgres "$pg" --servers 2; done
  done
done

python3 - "$results" "$rev" <<'PY'
import sys, statistics, collections
rows = collections.defaultdict(list)
for line in open(sys.argv[1]):
    case, players, side, bps, p99 = line.rstrip("\n").split("\t")
    rows[(case, int(players), side)].append((float(bps), float(p99)))
print(f"| store | players | bookings/s before ({sys.argv[2]}) | after | after/before | p99 before | p99 after |")
print("|---|---|---|---|---|---|---|")
seen = []
for (case, players, _side) in rows:
    if (case, players) not in seen: seen.append((case, players))
for case, players in seen:
    b = rows[(case, players, "before")]; a = rows[(case, players, "after")]
    bb = statistics.median(x[0] for x in b); ab = statistics.median(x[0] for x in a)
    bp = statistics.median(x[1] for x in b); ap = statistics.median(x[1] for x in a)
    print(f"| {case} | {players} | {bb:,.0f} | {ab:,.0f} | {ab / bb:.0%} | {bp:.1f} ms | {ap:.1f} ms |".replace(",", " "))
PY
