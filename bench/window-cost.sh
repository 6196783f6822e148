#!/usr/bin/env bash
# The window's running cost: CPU time per second of wall time, and peak resident memory, for one
# way of running the game. Run it under a display (xvfb-run -a bench/window-cost.sh ...).
#   bench/window-cost.sh idle-home [SECONDS]    home screen, nobody touches it
#   bench/window-cost.sh game [SECONDS]         the built-in player plays in the window
# Prints one JSON line: {"mode":…,"seconds":…,"cpuPerSecond":…,"peakRssMb":…} (CPU seconds of the
# whole process per second of wall time after a 5 s warm-up; peak resident memory, VmHWM).
set -euo pipefail
mode=${1:?idle-home or game}
seconds=${2:-20}
warmup=5
root="$(cd "$(dirname "$0")/.." && pwd)"
out="$(mktemp -d)"
trap 'rm -rf "$out"' EXIT
# A built game folder may be given in SABLETIDE_BIN (else a Release build is made here).
bin="${SABLETIDE_BIN:-$out/bin}"
[ -n "${SABLETIDE_BIN:-}" ] || dotnet build -c Release "$root/src/Sabletide.Desktop" -o "$bin" >/dev/null
data="$out/data"
# No sound device: ALSA's null sink never blocks, so the mixing thread would spin and swamp the figure.
mkdir -p "$out/home"
export HOME="$out/home"
case "$mode" in
  idle-home) env=(SABLETIDE_PREVIEW=home); args=() ;;
  game) env=(); args=(--autoplay) ;;
  *) echo "unknown mode $mode" >&2; exit 2 ;;
esac
env "${env[@]}" "$bin/Sabletide.Desktop" --data-dir "$data" --seed 1 "${args[@]}" >/dev/null 2>"$out/stderr" &
pid=$!
ticks() { awk '{print $14 + $15}' "/proc/$pid/stat"; }
sleep "$warmup"
start=$(ticks)
sleep "$seconds"
end=$(ticks)
peak=$(awk '/VmHWM/ {print $2}' "/proc/$pid/status")
kill "$pid" 2>/dev/null || true
for _ in 1 2 3 4 5; do kill -0 "$pid" 2>/dev/null || break; sleep 1; done
kill -9 "$pid" 2>/dev/null || true
hz=$(getconf CLK_TCK)
awk -v m="$mode" -v s="$seconds" -v a="$start" -v b="$end" -v hz="$hz" -v kb="$peak" \
  'BEGIN { printf "{\"mode\":\"%s\",\"seconds\":%d,\"cpuPerSecond\":%.3f,\"peakRssMb\":%.0f}\n", m, s, (b - a) / hz / s, kb / 1024 }'
