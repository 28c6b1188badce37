#!/usr/bin/env bash
# Idle CPU of the game's window against a bare Raylib window of the same size that clears each frame at 60 frames a
# second, side by side: each moment's processes (the game, an older build of it if given, the bare window) run at the
# same time, each on an Xvfb of its own (Mesa software GL), on the real clock with no input. After a warm-up the
# CPU time of each process (all its threads: the rasterizer's too) is read from /proc over SECONDS.
#   bench/idle-cpu.sh [SECONDS] [OTHER_BUILD_DIR] [ROUNDS] [ONLY]
# ONLY: run just the moments whose name holds it ("menu", "944").
# OTHER_BUILD_DIR: a folder holding another build's TileTrio executable (an earlier commit built with
# `dotnet build -c Release src/TileTrio.Desktop -o DIR`), measured beside this one as "before".
# Prints one line per moment and round: CPU in % of one core, and the ratios to the bare window.
set -euo pipefail
seconds=${1:-20}; other=${2:-}; rounds=${3:-1}; only=${4:-}
repo=$(git -C "$(dirname "$0")" rev-parse --show-toplevel)
out=$(mktemp -d); trap 'kill $(jobs -p) 2>/dev/null || true; rm -rf "$out"' EXIT
dotnet build -c Release "$repo/src/TileTrio.Desktop" -o "$out/game" -v quiet -nologo >/dev/null
dotnet build -c Release "$repo/bench/TileTrio.DesktopBench" -o "$out/bench" -v quiet -nologo >/dev/null
tck=$(getconf CLK_TCK)

cpu_ticks() { awk '{print $14 + $15}' "/proc/$1/stat"; }

# Starts a command on an Xvfb of its own; prints the pid of the command itself (not of xvfb-run).
start() {
  local log=$1; shift
  xvfb-run -a -s "-screen 0 1200x2000x24" "$@" >"$log" 2>&1 &
  local wrapper=$! pid=""
  for _ in $(seq 1 100); do
    pid=$(pgrep -P "$wrapper" -f "$1" | head -1 || true)
    [ -n "$pid" ] && break
    sleep 0.1
  done
  echo "$pid"
}

# One moment: name, window size, seconds of warm-up, game options, and "pause" to press P after the warm-up.
moment() {
  local name=$1 size=$2 warm=$3 opts=$4 action=${5:-}
  [[ "$name" == *"$only"* ]] || return 0
  local data pids=() names=()
  for build in "$out/game" ${other:+"$other"}; do
    data=$(mktemp -d -p "$out")
    pids+=("$(start "$data.log" "$build/TileTrio" --data-dir "$data" --size "$size" $opts)")
    names+=("$([ "$build" = "$out/game" ] && echo now || echo before)")
  done
  pids+=("$(start "$out/bare.log" "$out/bench/TileTrio.DesktopBench" --bare-window "$size")")
  names+=(bare)
  sleep "$warm"
  if [ "$action" = pause ]; then
    for i in "${!names[@]}"; do
      [ "${names[$i]}" = bare ] && continue
      local display auth
      display=$(tr '\0' '\n' <"/proc/${pids[$i]}/environ" | sed -n 's/^DISPLAY=//p')
      auth=$(tr '\0' '\n' <"/proc/${pids[$i]}/environ" | sed -n 's/^XAUTHORITY=//p')
      # No window manager: the keyboard goes to the window under the pointer, which then leaves it.
      DISPLAY=$display XAUTHORITY=$auth xdotool search --name '^TileTrio$' mousemove --window %1 270 20 key p mousemove 1199 1999 >/dev/null 2>&1 \
        || echo "could not press P" >&2
    done
    sleep 2
  fi
  local before=() after=()
  for p in "${pids[@]}"; do before+=("$(cpu_ticks "$p")"); done
  sleep "$seconds"
  for p in "${pids[@]}"; do after+=("$(cpu_ticks "$p")"); done
  for p in "${pids[@]}"; do kill "$p" 2>/dev/null || true; done
  wait 2>/dev/null || true
  local line="$name ($size):" bare_pct
  bare_pct=$(( (${after[-1]} - ${before[-1]}) * 1000 / tck / seconds ))
  for i in "${!pids[@]}"; do
    local pct=$(( (${after[$i]} - ${before[$i]}) * 1000 / tck / seconds ))
    line+=" ${names[$i]} $((pct / 10)).$((pct % 10)) %"
    [ "${names[$i]}" != bare ] && line+=" ($(awk -v a="$pct" -v b="$bare_pct" 'BEGIN { if (b > 0) printf "%.1f", a / b; else printf "-" }')x)"
  done
  echo "$line"
}

echo "idle CPU over $seconds s after the warm-up, % of one core; ratios to the bare window beside it"
for round in $(seq 1 "$rounds"); do
  for size in 540x960 1080x1920; do
    moment "menu" "$size" 8 ""
    moment "level 944 still" "$size" 8 "--level 944"
    moment "level 944 paused" "$size" 8 "--level 944" pause
  done
  moment "level 1" 540x960 8 "--level 1"
done
