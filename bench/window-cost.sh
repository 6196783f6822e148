#!/usr/bin/env bash
# The window's running cost: CPU time per second of wall time, and peak resident memory, for one
# way of running the game. Run it under a display (xvfb-run -a bench/window-cost.sh ...).
#   bench/window-cost.sh idle-home [SECONDS]    home screen, nobody touches it
#   bench/window-cost.sh game [SECONDS]         the built-in player plays in the window
# Options after SECONDS go to the game, e.g. bench/window-cost.sh game 600 --lang zh.
# Prints one JSON line: {"mode":…,"seconds":…,"cpuPerSecond":…,"peakRssMb":…,"rssAtEndMb":{…},"frames":{…}}
# (CPU seconds of the whole process per second of wall time after a 5 s warm-up; peak resident
# memory, VmHWM; the resident memory at the end split into anonymous, file-backed and shared pages;
# the window's frame gaps, the collector's pauses and its committed and live heap at the end, from
# SABLETIDE_FRAME_STATS).
# The embedded game server runs in the game as usual; SABLETIDE_BACKEND=none leaves it out.
# SABLETIDE_BENCH_SOUND=1 plays through ALSA's null sink (its mixing thread spins, so the CPU figure
# is then the sink's as much as the game's); by default there is no sound device.
set -euo pipefail
mode=${1:?idle-home or game}
seconds=${2:-20}
shift $(( $# < 2 ? $# : 2 ))
warmup=5
root="$(cd "$(dirname "$0")/.." && pwd)"
out="$(mktemp -d)"
trap 'rm -rf "$out"' EXIT
# A built game folder may be given in SABLETIDE_BIN (else a Release build is made here).
bin="${SABLETIDE_BIN:-$out/bin}"
[ -n "${SABLETIDE_BIN:-}" ] || dotnet build -c Release "$root/src/Sabletide.Desktop" -o "$bin" >/dev/null
data="$out/data"
# No sound device unless asked: ALSA's null sink never blocks, so the mixing thread would spin and swamp the figure.
mkdir -p "$out/home"
export HOME="$out/home"
[ "${SABLETIDE_BENCH_SOUND:-}" = 1 ] && echo 'pcm.!default { type null }' > "$HOME/.asoundrc"
export SABLETIDE_FRAME_STATS=$warmup
case "$mode" in
  idle-home) env=(SABLETIDE_PREVIEW=home); args=() ;;
  game) env=(); args=(--autoplay) ;;
  *) echo "unknown mode $mode" >&2; exit 2 ;;
esac
env "${env[@]}" "$bin/Sabletide.Desktop" --data-dir "$data" --seed 1 "${args[@]}" "$@" >/dev/null 2>"$out/stderr" &
pid=$!
ticks() { awk '{print $14 + $15}' "/proc/$pid/stat"; }
sleep "$warmup"
start=$(ticks)
sleep "$seconds"
end=$(ticks)
peak=$(awk '/VmHWM/ {print $2}' "/proc/$pid/status")
split=$(awk '/RssAnon|RssFile|RssShmem/ {v[$1] = $2} END {printf "{\"anonMb\":%.0f,\"fileMb\":%.0f,\"sharedMb\":%.0f}", v["RssAnon:"] / 1024, v["RssFile:"] / 1024, v["RssShmem:"] / 1024}' "/proc/$pid/status")
# SIGTERM ends the game as a closed window does, so it prints its frame figures on the way out.
kill "$pid" 2>/dev/null || true
for _ in $(seq 20); do kill -0 "$pid" 2>/dev/null || break; sleep 0.5; done
kill -9 "$pid" 2>/dev/null || true
frames=$(grep -o '^{"frames".*}$' "$out/stderr" | tail -1 || true)
hz=$(getconf CLK_TCK)
awk -v m="$mode" -v s="$seconds" -v a="$start" -v b="$end" -v hz="$hz" -v kb="$peak" -v rss="$split" -v frames="${frames:-null}" \
  'BEGIN { printf "{\"mode\":\"%s\",\"seconds\":%d,\"cpuPerSecond\":%.3f,\"peakRssMb\":%.0f,\"rssAtEndMb\":%s,\"frames\":%s}\n", m, s, (b - a) / hz / s, kb / 1024, rss, frames }'
