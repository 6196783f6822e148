#!/usr/bin/env bash
# The game against the raw-Raylib anchor (bench/Sabletide.Anchor), interleaved, with the ratios:
#   play   CPU-s per second of the window with the built-in player (embedded server on) against the
#          anchor drawing a recorded frame of that play at 60 fps;
#   video  CPU per frame (--bench-frames) of the rewarded video over a red-packet dialog against the
#          video alone, and each against the anchor drawing its recorded frame (frames 150-250 of
#          each preview, before the in-game banner comes up over the video in the first one);
#   idle   CPU-s per second of the home screen left alone against the anchor's idle-poll loop.
# Run it under a display:  xvfb-run -a -s "-screen 0 1280x1024x24" bench/anchor-ratio.sh [RUNS] [SECONDS]
# (default 5 runs of 20 s). Prints each run, then the median and range of each figure and ratio,
# with the load average before and after. SABLETIDE_BIN / ANCHOR_BIN: built folders to use (else
# Release builds are made here). Both programs get the same LP_NUM_THREADS: the environment's, else
# the game's own default for software GL (src/Sabletide.Desktop/Hosts/SoftwareRasterThreads.cs).
set -euo pipefail
runs=${1:-5}
seconds=${2:-20}
warmup=5
root="$(cd "$(dirname "$0")/.." && pwd)"
out="$(mktemp -d)"
trap 'rm -rf "$out"' EXIT
bin="${SABLETIDE_BIN:-$out/bin}"
anchor="${ANCHOR_BIN:-$out/anchor}"
[ -n "${SABLETIDE_BIN:-}" ] || dotnet build -c Release "$root/src/Sabletide.Desktop" -o "$bin" >/dev/null
[ -n "${ANCHOR_BIN:-}" ] || dotnet build -c Release "$root/bench/Sabletide.Anchor" -o "$anchor" >/dev/null
threads=$(grep -o 'Count = [0-9]*' "$root/src/Sabletide.Desktop/Hosts/SoftwareRasterThreads.cs" | grep -o '[0-9]*$')
export LP_NUM_THREADS="${LP_NUM_THREADS:-$threads}"
# No sound device (see window-cost.sh): ALSA's null sink would spin.
mkdir -p "$out/home"
export HOME="$out/home"
hz=$(getconf CLK_TCK)
load() { cut -d' ' -f1-3 /proc/loadavg; }

# CPU seconds per second of wall time of a command, after the warm-up; it is ended with SIGTERM.
cpu_per_second() {
  "$@" >/dev/null 2>"$out/stderr" &
  local pid=$!
  sleep "$warmup"
  local a; a=$(awk '{print $14 + $15}' "/proc/$pid/stat")
  sleep "$seconds"
  local b; b=$(awk '{print $14 + $15}' "/proc/$pid/stat")
  kill "$pid" 2>/dev/null || true
  for _ in $(seq 20); do kill -0 "$pid" 2>/dev/null || break; sleep 0.5; done
  kill -9 "$pid" 2>/dev/null || true
  wait "$pid" 2>/dev/null || true
  awk -v a="$a" -v b="$b" -v hz="$hz" -v s="$seconds" 'BEGIN { printf "%.4f", (b - a) / hz / s }'
}

# The game's --bench-frames figure for a preview (frameCpuMs); the frame it drew last is kept in DIR.
game_frame_ms() {
  local preview=$1 dir=$2
  rm -rf "$dir" "$out/data"
  env SABLETIDE_BACKEND=none SABLETIDE_PREVIEW="$preview" SABLETIDE_BENCH_FRAME_DIR="$dir" \
    "$bin/Sabletide.Desktop" --data-dir "$out/data" --frames 150 --bench-frames 100 2>/dev/null \
    | grep -o '"frameCpuMs":[0-9.]*' | cut -d: -f2
}

anchor_frame_ms() { "$anchor/Sabletide.Anchor" --frame "$1" --bench-frames 300 | grep -o '"frameCpuMs":[0-9.]*' | cut -d: -f2; }

# A frame of play to draw at 60 fps: the built-in player some 15 s in, cash rewards off (the board alone).
rm -rf "$out/data"
SABLETIDE_BACKEND=none SABLETIDE_BENCH_FRAME_DIR="$out/play" "$bin/Sabletide.Desktop" --data-dir "$out/data" --seed 1 --autoplay --frames 900 --bench-frames 60 >/dev/null 2>&1

echo "load before: $(load)"
results="$out/results"
: > "$results"
for run in $(seq "$runs"); do
  rm -rf "$out/data"
  game_play=$(cpu_per_second "$bin/Sabletide.Desktop" --data-dir "$out/data" --seed 1 --autoplay)
  anchor_play=$(cpu_per_second "$anchor/Sabletide.Anchor" --frame "$out/play")
  rm -rf "$out/data"
  game_idle=$(cpu_per_second env SABLETIDE_BACKEND=none SABLETIDE_PREVIEW=home "$bin/Sabletide.Desktop" --data-dir "$out/data" --seed 1)
  anchor_idle=$(cpu_per_second "$anchor/Sabletide.Anchor" --idle)
  rp_video=$(game_frame_ms redpacket-video-playing "$out/rpvideo")
  video=$(game_frame_ms reward "$out/video")
  anchor_rp_video=$(anchor_frame_ms "$out/rpvideo")
  anchor_video=$(anchor_frame_ms "$out/video")
  line="run=$run playGame=$game_play playAnchor=$anchor_play idleGame=$game_idle idleAnchor=$anchor_idle rpVideoMs=$rp_video videoMs=$video anchorRpVideoMs=$anchor_rp_video anchorVideoMs=$anchor_video load=$(load | cut -d' ' -f1)"
  echo "$line"
  echo "$line" >> "$results"
done
echo "load after: $(load)"
echo "LP_NUM_THREADS=$LP_NUM_THREADS, $runs runs of ${seconds} s (after ${warmup} s) each"
awk '
  { for (i = 1; i <= NF; i++) { split($i, kv, "="); v[kv[1], NR] = kv[2] } n = NR }
  function sort(a, k,   i, j, t) { for (i = 2; i <= k; i++) { t = a[i]; for (j = i - 1; j >= 1 && a[j] > t; j--) a[j + 1] = a[j]; a[j + 1] = t } }
  function med(name,   i, a, m) { for (i = 1; i <= n; i++) a[i] = v[name, i] + 0; sort(a, n); m = (n % 2) ? a[(n + 1) / 2] : (a[n / 2] + a[n / 2 + 1]) / 2; lo[name] = a[1]; hi[name] = a[n]; return m }
  function ratio(top, bottom, label,   i, a, m) { for (i = 1; i <= n; i++) a[i] = v[top, i] / v[bottom, i]; sort(a, n); m = (n % 2) ? a[(n + 1) / 2] : (a[n / 2] + a[n / 2 + 1]) / 2; printf "%-44s %.3f (%.3f-%.3f)\n", label, m, a[1], a[n] }
  END {
    split("playGame playAnchor idleGame idleAnchor rpVideoMs videoMs anchorRpVideoMs anchorVideoMs", names, " ")
    for (k = 1; k <= 8; k++) { m = med(names[k]); printf "%-44s %.4f (%.4f-%.4f)\n", names[k], m, lo[names[k]], hi[names[k]] }
    ratio("playGame", "playAnchor", "play: game / anchor, CPU-s per s")
    ratio("rpVideoMs", "videoMs", "red packet + video / video alone, per frame")
    ratio("rpVideoMs", "anchorRpVideoMs", "red packet + video: game / anchor")
    ratio("videoMs", "anchorVideoMs", "video: game / anchor")
    ratio("idleGame", "idleAnchor", "idle home / idle-poll loop, CPU-s per s")
  }' "$results"
