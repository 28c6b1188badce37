#!/usr/bin/env bash
# CPU a frame of the game while a level is played, against a bare Raylib window of the same size that clears and draws
# one full-window texture each frame at 60 frames a second, side by side: in each round both run at the same time,
# each on an Xvfb of its own (Mesa software GL), on the real clock. The game plays the level with a tap on a tile of
# a winning order every half second (--bench-playing); after a 3 s warm-up each counts the frames it drew and its CPU
# time (all its threads: the rasterizer's too) over SECONDS.
#   bench/playing-cpu.sh [SECONDS] [ROUNDS] [LEVEL] [SIZE]      (defaults 20 5 944 1080x1920)
# Prints each round, then min/median/max of the frames a second and of the ratio of CPU a frame.
set -euo pipefail
seconds=${1:-20}; rounds=${2:-5}; level=${3:-944}; size=${4:-1080x1920}
repo=$(git -C "$(dirname "$0")" rev-parse --show-toplevel)
out=$(mktemp -d); trap 'kill $(jobs -p) 2>/dev/null || true; rm -rf "$out"' EXIT
dotnet build -c Release "$repo/src/TileTrio.Desktop" -o "$out/game" -v quiet -nologo >/dev/null
dotnet build -c Release "$repo/bench/TileTrio.DesktopBench" -o "$out/bench" -v quiet -nologo >/dev/null

field() { sed -n "s/.*playing \([0-9]*\) frames drawn over \([0-9.]*\) s, cpu \([0-9.]*\) s.*/\\$1/p" "$2" | head -1; }
stats() { sort -g | awk '{ v[NR] = $1 } END { printf "min %s, median %s, max %s", v[1], v[int((NR + 1) / 2)], v[NR] }'; }

fps_game=(); fps_bare=(); ratios=()
echo "level $level at $size, a tap every 0.5 s, $seconds s a round; CPU in ms a frame (all threads)"
for round in $(seq 1 "$rounds"); do
  data=$(mktemp -d -p "$out")
  xvfb-run -a -s "-screen 0 1200x2000x24" "$out/game/TileTrio" --data-dir "$data" --no-ads --level "$level" --size "$size" --bench-playing "$seconds" >"$out/game.log" 2>&1 &
  xvfb-run -a -s "-screen 0 1200x2000x24" "$out/bench/TileTrio.DesktopBench" --bare-texture "$size" --seconds "$seconds" >"$out/bare.log" 2>&1 &
  wait
  gf=$(field 1 "$out/game.log"); gs=$(field 2 "$out/game.log"); gc=$(field 3 "$out/game.log")
  bf=$(field 1 "$out/bare.log"); bs=$(field 2 "$out/bare.log"); bc=$(field 3 "$out/bare.log")
  if [ -z "$gf" ] || [ -z "$bf" ]; then echo "round $round: no figures (game: $(tail -1 "$out/game.log"); bare: $(tail -1 "$out/bare.log"))"; continue; fi
  line=$(awk -v gf="$gf" -v gs="$gs" -v gc="$gc" -v bf="$bf" -v bs="$bs" -v bc="$bc" 'BEGIN {
    g = gc * 1000 / gf; b = bc * 1000 / bf
    printf "%.1f %.1f %.2f %.2f %.2f", gf / gs, bf / bs, g, b, g / b }')
  read -r fg fb cg cb r <<<"$line"
  echo "round $round: game $fg frames a second, $cg ms CPU a frame; bare $fb frames a second, $cb ms; ratio ${r}x"
  fps_game+=("$fg"); fps_bare+=("$fb"); ratios+=("$r")
done
[ ${#ratios[@]} -gt 0 ] || exit 1
echo "game frames a second: $(printf '%s\n' "${fps_game[@]}" | stats)"
echo "bare frames a second: $(printf '%s\n' "${fps_bare[@]}" | stats)"
echo "CPU a frame, game / bare: $(printf '%s\n' "${ratios[@]}" | stats)"
