#!/usr/bin/env bash
# The headless whole-app figures of this checkout beside those of an earlier commit, in one run:
#   bench/headless-cost.sh [REV=main] [RUNS=5] [GAMES=200] [SEED=9001]
# 1. `--headless --autoplay --games GAMES --seed SEED`, with the embedded server and with `--backend none`,
#    before (REV) and after (this checkout) in turn, RUNS rounds (so the machine's load falls on all four
#    alike): game seconds per CPU second of the whole process (user + sys, the program's own cpuSeconds),
#    and the embedded run's CPU per game second against the `--backend none` run's of the same round.
# 2. The turn logs of both builds for the same seed, with and without the server, compared with cmp.
# 3. The money after the embedded run: every player account's balance against its ledger lines, the
#    lines' sum, and the player's balance against the client's stored snapshot.
# 4. Unless PER_GAME=0: the cost per game second of every ten games (bench/Sabletide.Bench --app-games),
#    frame thread and whole process, REPEAT (3) runs of each build, and games 191-200 against 11-20.
# Prints every run with the load average before it, then medians and ranges.
set -euo pipefail
cd "$(dirname "$0")/.."
rev="${1:-main}"; runs="${2:-5}"; games="${3:-200}"; seed="${4:-9001}"
work="$(mktemp -d)"
cleanup() {
  git worktree remove --force "$work/before-src" >/dev/null 2>&1 || true
  rm -rf "$work"
}
trap cleanup EXIT

git worktree add --detach "$work/before-src" "$rev" >/dev/null 2>&1
echo "before: $rev = $(git -C "$work/before-src" rev-parse --short HEAD); after: this checkout, $(git rev-parse --short HEAD)$(git diff --quiet HEAD -- src || echo ' with changes')"
build() { # source-root out-dir
  nice dotnet build -c Release "$1/src/Sabletide.Desktop" -o "$2/app" >/dev/null
  [ "${PER_GAME:-1}" = 0 ] || nice dotnet build -c Release "$1/bench/Sabletide.Bench" -o "$2/bench" >/dev/null
}
build "$work/before-src" "$work/before"
build . "$work/after"
# No sound device or display is used headless; keep the user's home out of it all the same.
mkdir -p "$work/home"
load() { cut -d' ' -f1-3 /proc/loadavg; }

results="$work/results"
: > "$results"
play() { # side backend(embedded|none) [more options…] → the summary line
  local side=$1 backend=$2; shift 2
  local args=(--headless --autoplay --games "$games" --seed "$seed" --data-dir "$work/data-$side-$backend")
  [ "$backend" = none ] && args+=(--backend none)
  rm -rf "$work/data-$side-$backend"
  HOME="$work/home" SABLETIDE_BACKEND= "$work/$side/app/Sabletide.Desktop" "${args[@]}" "$@" | tail -1
}
for round in $(seq "$runs"); do
  for backend in embedded none; do
    for side in before after; do
      l="$(load)"
      line="$(play "$side" "$backend")"
      g="$(jq -r .gameSeconds <<<"$line")"; c="$(jq -r .cpuSeconds <<<"$line")"
      printf '%s %s %s %s %s\n' "$round" "$side" "$backend" "$g" "$c" >> "$results"
      echo "round $round, $side, $backend: $line (load $l)"
    done
  done
done

python3 - "$results" <<'PY'
import sys, statistics, collections
rows = collections.defaultdict(dict)
for line in open(sys.argv[1]):
    rnd, side, backend, g, c = line.split()
    rows[(side, backend)][rnd] = (float(g), float(c))
def fmt(values, f):
    v = sorted(values)
    return f"{f(statistics.median(v))} ({f(v[0])}-{f(v[-1])})"
n = lambda x: f"{x:,.0f}".replace(",", " ")
print("\ngame seconds per CPU second of the whole process, median (range) of", len(rows[("after", "none")]), "runs:")
print("| build | embedded server | --backend none | embedded / none, CPU per game second |")
print("|---|---|---|---|")
for side in ("before", "after"):
    e = rows[(side, "embedded")]; o = rows[(side, "none")]
    ratio = [(e[r][1] / e[r][0]) / (o[r][1] / o[r][0]) for r in e if r in o]
    print(f"| {side} | {fmt([g / c for g, c in e.values()], n)} | {fmt([g / c for g, c in o.values()], n)} | {fmt(ratio, lambda x: f'{x:.3f}')} |")
for backend in ("embedded", "none"):
    b = rows[("before", backend)]; a = rows[("after", backend)]
    per = [(b[r][1] / b[r][0]) / (a[r][1] / a[r][0]) for r in a if r in b]
    print(f"{backend}: after is {fmt(per, lambda x: f'{x:.3f}')}x as fast as before per game second (round by round)")
PY

echo
echo "turn logs, --seed $seed, $games games:"
for backend in embedded none; do
  for side in before after; do play "$side" "$backend" --log-turns "$work/turns-$side-$backend.jsonl" >/dev/null; done
  if cmp -s "$work/turns-before-$backend.jsonl" "$work/turns-after-$backend.jsonl"; then
    echo "  $backend: identical ($(wc -l < "$work/turns-after-$backend.jsonl") lines)"
  else
    echo "  $backend: DIFFERENT: $(cmp "$work/turns-before-$backend.jsonl" "$work/turns-after-$backend.jsonl" 2>&1 | head -1)"
  fi
done

echo
echo "money after the embedded run of this checkout (the turn-log run just made):"
data="$work/data-after-embedded"
sqlite3 "$data/server/sabletide.db" "
  select '  player accounts (all but the house, id 1, whose balance is not kept) whose balance equals the sum of their ledger lines: '
    || sum(a.balance = coalesce((select sum(amount) from ledger l where l.account_id = a.id), 0)) || ' of ' || count(*) from accounts a where a.id <> 1;
  select '  ledger lines: ' || count(*) || ', their sum: ' || coalesce(sum(amount), 0) from ledger;
  select '  accounts with a negative balance: ' || count(*) from accounts where balance < 0;"
python3 - "$data" <<'PY'
import json, sqlite3, sys
data = sys.argv[1]
settings = json.load(open(f"{data}/settings.json"))
snapshot = json.loads(settings["KEY_VANTORUSERINFO"]["s"])
db = sqlite3.connect(f"{data}/server/sabletide.db")
# The player is the account this install's login made: the one account besides the house (id 1).
(player, balance), = db.execute("select id, balance from accounts where id <> 1")
print(f"  the player's account {player}: balance {balance}; the client's stored snapshot: totalCash {snapshot['totalCash']}"
      + (" (equal)" if balance == snapshot["totalCash"] else " (DIFFERENT)"))
PY

[ "${PER_GAME:-1}" = 0 ] && exit 0
echo
echo "cost per game second every ten games (bench/Sabletide.Bench --app-games $games --repeat ${REPEAT:-3}), embedded server:"
for side in before after; do
  echo "  $side (load $(load)):"
  HOME="$work/home" "$work/$side/bench/Sabletide.Bench" --app-games "$games" --seed "$seed" --repeat "${REPEAT:-3}" > "$work/per-game-$side.txt"
  grep -E "^game seconds|games +(11|191)-|191-200 against" "$work/per-game-$side.txt" | sed 's/^/    /'
done
