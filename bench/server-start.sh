#!/usr/bin/env bash
# The stand-alone server's start-up and memory, JIT (dotnet Sabletide.Server.dll) and native
# (dist/sabletide-server-linux-x64.tar.gz, from tools/release server-linux-x64), interleaved RUNS times:
#   bench/server-start.sh [RUNS]
# Each run starts the server on a fresh SQLite file and a free port, asks for the remote configuration
# every 5 ms until it answers, and prints the milliseconds from the start to that answer and the
# resident memory then (VmRSS); then per build the median and the range, and the load average.
# The memory under load is the load tool's (tools/Sabletide.LoadTest --server-dll PATH).
set -euo pipefail
runs=${1:-7}
root="$(cd "$(dirname "$0")/.." && pwd)"
out="$(mktemp -d)"
pid=""
trap '[ -n "$pid" ] && kill "$pid" 2>/dev/null; rm -rf "$out"' EXIT
archive="${SABLETIDE_SERVER_ARCHIVE:-$root/dist/sabletide-server-linux-x64.tar.gz}"
[ -f "$archive" ] || { echo "no $archive: make it with tools/release server-linux-x64" >&2; exit 2; }
tar -xzf "$archive" -C "$out"
dotnet build -c Release "$root/src/Sabletide.Server" -o "$out/jit" >/dev/null
: > "$out/results"
echo "load before: $(cut -d' ' -f1-3 /proc/loadavg)"
port=$((20000 + RANDOM % 20000))
for i in $(seq "$runs"); do
  for build in jit native; do
    rm -rf "$out/work" && mkdir "$out/work"
    if [ "$build" = jit ]; then cmd=(dotnet "$out/jit/Sabletide.Server.dll"); else cmd=("$out/Sabletide.Server/Sabletide.Server"); fi
    start=$(date +%s%N)
    (cd "$out/work" && exec "${cmd[@]}" serve --urls "http://127.0.0.1:$port" >/dev/null 2>&1) & pid=$!
    until curl -sf -o /dev/null "http://127.0.0.1:$port/assets/Sabletide/android/android_config.json"; do
      kill -0 "$pid" 2>/dev/null || { echo "the $build server exited" >&2; exit 1; }
      sleep 0.005
    done
    ms=$(( ($(date +%s%N) - start) / 1000000 ))
    rss=$(awk '/VmRSS/ {printf "%.0f", $2 / 1024}' "/proc/$pid/status")
    kill "$pid"; wait "$pid" 2>/dev/null || true; pid=""
    echo "run $i: $build ${ms} ms, ${rss} MB"
    echo "$build $ms $rss" >> "$out/results"
  done
done
echo "load after: $(cut -d' ' -f1-3 /proc/loadavg)"
for build in jit native; do
  for col in 2 3; do
    { grep "^$build " "$out/results" || true; } | cut -d' ' -f$col | sort -n | awk -v b="$build" -v u="$([ $col = 2 ] && echo "ms to first answer" || echo "MB resident then")" \
      '{v[NR] = $1} END {if (NR) printf "%s %s: median %s, range %s-%s, %d runs\n", b, u, (NR % 2 ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2), v[1], v[NR], NR}'
  done
done
