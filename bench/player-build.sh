#!/usr/bin/env bash
# The players' native build (dist/sabletide-linux-x64.tar.gz, from tools/release linux-x64) beside the
# JIT build and a bare Raylib-cs window, run interleaved: one of each in turn, RUNS times, so the
# machine's load falls on all of them alike. Run under a display (xvfb-run -a bench/player-build.sh …);
# the memory runs open displays of their own.
#   bench/player-build.sh start [RUNS]              the launch screen's first frame (ms after the process
#                                                   started) of the JIT and native builds and the bare
#                                                   window's first frame
#   bench/player-build.sh memory [RUNS] [SECONDS]   peak resident memory of the window over SECONDS (300)
#                                                   of autoplay with the embedded server (bench/window-cost.sh),
#                                                   JIT, native and ANCHOR (a command: the raw-Raylib anchor,
#                                                   e.g. "bench/…/Sabletide.Anchor --frame DIR", ended after
#                                                   SECONDS; default the bare window drawing for as long)
#   bench/player-build.sh headless [RUNS] [GAMES]   game-seconds per CPU-second of --headless --autoplay
#                                                   --games GAMES (20), embedded server, JIT and native
# Prints each run, then per build the median and the range, and the load average before and after.
set -euo pipefail
what=${1:?start, memory or headless}
runs=${2:-7}
root="$(cd "$(dirname "$0")/.." && pwd)"
out="$(mktemp -d)"
trap 'rm -rf "$out"' EXIT
archive="${SABLETIDE_PLAYER_ARCHIVE:-$root/dist/sabletide-linux-x64.tar.gz}"
[ -f "$archive" ] || { echo "no $archive: make it with tools/release linux-x64" >&2; exit 2; }
tar -xzf "$archive" -C "$out"
native="$out/Sabletide/Sabletide"
dotnet build -c Release "$root/src/Sabletide.Desktop" -o "$out/jit" >/dev/null
dotnet build -c Release "$root/bench/Sabletide.BareWindow" -o "$out/bare" >/dev/null
mkdir -p "$out/home" "$out/native-bin"
printf 'pcm.!default { type null }\n' > "$out/home/.asoundrc"
# window-cost.sh runs $SABLETIDE_BIN/Sabletide.Desktop; the native program finds its libraries by its real path.
ln -s "$native" "$out/native-bin/Sabletide.Desktop"
load() { cut -d' ' -f1-3 /proc/loadavg; }
results="$out/results"
: > "$results"
record() { echo "$1 $2" >> "$results"; echo "run ${i:-}: $1 $2"; }
echo "load before: $(load)"

first_frame() { # program… → ms
  rm -rf "$out/data"
  HOME="$out/home" SABLETIDE_BACKEND= "$@" --frames 30 --data-dir "$out/data" 2>&1 | sed -n 's/.*first frame \([0-9]*\) ms.*/\1/p' | tail -1
}

memory_round() { # round seconds: peak resident MB of the JIT build, the native build and the anchor
  local i=$1 seconds=$2 peak apid
  peak() { grep -o '"peakRssMb":[0-9]*' | cut -d: -f2; }
  # Each in a display of its own: windows sharing one display leave all but the focused one paused.
  SABLETIDE_BACKEND= SABLETIDE_BIN="$out/jit" xvfb-run -a -s "-screen 0 1280x1024x24" "$root/bench/window-cost.sh" game "$seconds" | peak > "$out/jit.$i" &
  sleep 2
  SABLETIDE_BACKEND= SABLETIDE_BIN="$out/native-bin" xvfb-run -a -s "-screen 0 1280x1024x24" "$root/bench/window-cost.sh" game "$seconds" | peak > "$out/native.$i" &
  sleep 2
  local anchor=${ANCHOR:-"$out/bare/Sabletide.BareWindow $((seconds + 10))"}
  # shellcheck disable=SC2086 # the anchor is a command line
  xvfb-run -a -s "-screen 0 1280x1024x24" sh -c 'echo $$ > "$0"; exec "$@"' "$out/anchor.pid.$i" $anchor >/dev/null &
  sleep $((seconds + 4))
  apid=$(cat "$out/anchor.pid.$i")
  awk '/VmHWM/ {printf "%.0f\n", $2 / 1024}' "/proc/$apid/status" > "$out/anchor.$i"
  kill "$apid" 2>/dev/null || true
  wait
  for b in jit native anchor; do record "$b" "$(cat "$out/$b.$i")"; done
}

for i in $(seq "$runs"); do
  case "$what" in
    start)
      record bare "$("$out/bare/Sabletide.BareWindow" | sed -n 's/First frame \([0-9]*\) ms.*/\1/p')"
      record jit "$(first_frame dotnet "$out/jit/Sabletide.Desktop.dll")"
      record native "$(first_frame "$native")"
      ;;
    memory)
      # The three of a round run at the same time, and ROUNDS_AT_ONCE rounds (default 1) together.
      seconds=${3:-300}
      memory_round "$i" "$seconds" &
      if [ $((i % ${ROUNDS_AT_ONCE:-1})) -eq 0 ] || [ "$i" -eq "$runs" ]; then wait; fi
      ;;
    headless)
      games=${3:-20}
      for build in jit native; do
        rm -rf "$out/data"
        if [ "$build" = jit ]; then cmd=(dotnet "$out/jit/Sabletide.Desktop.dll"); else cmd=("$native"); fi
        line=$(HOME="$out/home" SABLETIDE_BACKEND= "${cmd[@]}" --headless --autoplay --games "$games" --seed "$i" --data-dir "$out/data" | tail -1)
        record "$build" "$(echo "$line" | awk -F'[:,}]' '{for (k = 1; k < NF; k++) {if ($k ~ /gameSeconds/) g = $(k + 1); if ($k ~ /cpuSeconds/) c = $(k + 1)}} END {printf "%.0f", g / c}')"
      done
      ;;
    *) echo "unknown: $what" >&2; exit 2 ;;
  esac
done
echo "load after: $(load)"
for build in bare anchor jit native; do
  { grep "^$build " "$results" || true; } | cut -d' ' -f2 | sort -n | awk -v b="$build" '{v[NR] = $1} END {if (NR) printf "%s: median %s, range %s-%s, %d runs\n", b, (NR % 2 ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2), v[1], v[NR], NR}'
done
# Per-run ratios of each build to the floor of its kind (the bare window for start-up, the anchor for memory,
# the JIT build for headless play): the nth figure of one against the nth of the other.
ratio() { # top bottom
  awk -v t="$1" -v b="$2" '$1 == t {x[++n] = $2} $1 == b {y[++m] = $2}
    END {k = n < m ? n : m; if (!k) exit; for (i = 1; i <= k; i++) r[i] = x[i] / y[i];
      for (i = 2; i <= k; i++) {v = r[i]; for (j = i - 1; j >= 1 && r[j] > v; j--) r[j + 1] = r[j]; r[j + 1] = v}
      printf "%s / %s per run: median %.2f, range %.2f-%.2f\n", t, b, (k % 2 ? r[(k + 1) / 2] : (r[k / 2] + r[k / 2 + 1]) / 2), r[1], r[k]}' "$results"
}
case "$what" in
  start) ratio native bare; ratio jit bare ;;
  memory) ratio native anchor; ratio jit anchor ;;
  headless) ratio native jit ;;
esac
