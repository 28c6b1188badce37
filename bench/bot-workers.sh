#!/usr/bin/env bash
# The play-through bot's run by worker threads in one process (this checkout) against its run by worker processes,
# one per core (the bot at BASE: by default the last commit of main whose workers were processes, with the same game
# code), side by side: the two run in turn, threads then processes, RUNS pairs, and each pair gives the wall-time
# ratio threads/processes (min, median, max over the pairs). Both must play the same games: the script checks that
# their summaries (games, taps, wins, losses, violations, exceptions, seconds of play) agree.
#   bench/bot-workers.sh [RUNS] [LEVELS] [BASE]      e.g. bench/bot-workers.sh 3 1-1000
set -euo pipefail
runs=${1:-3}; levels=${2:-1-1000}; base=${3:-ec95c39}
repo=$(git -C "$(dirname "$0")" rev-parse --show-toplevel)
out=$(mktemp -d); trap 'rm -rf "$out"' EXIT
dotnet build -c Release "$repo/tools/TileTrio.PlayBot" -o "$out/threads" -v quiet -nologo >/dev/null
mkdir "$out/base"
git -C "$repo" archive "$base" | tar -x -C "$out/base"
dotnet build -c Release "$out/base/tools/TileTrio.PlayBot" -o "$out/processes" -v quiet -nologo >/dev/null

# One run of one mode: its wall seconds, from its start to the exit of the bot and all its workers.
run() {
  local start=$EPOCHREALTIME
  dotnet "$out/$1/TileTrio.PlayBot.dll" --levels "$levels" --seed 1 --replays "$out/replays-$1" >>"$out/$1.txt" 2>&1 || true
  echo "$EPOCHREALTIME - $start" | bc
}
stats() { sort -g | awk '{ v[NR] = $1 } END { printf "min %.3f  median %.3f  max %.3f", v[1], (NR % 2 ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2), v[NR] }'; }

echo "bot, levels $levels: threads (this checkout) vs processes ($base); $(nproc) cores, load $(cut -d' ' -f1-3 /proc/loadavg)"
for i in $(seq "$runs"); do
  t=$(run threads); p=$(run processes)
  echo "pair $i: threads $t s, processes $p s, ratio $(echo "scale=3; $t / $p" | bc)" | tee -a "$out/pairs.txt"
done
echo "threads s:   $(sed 's/.*threads \([0-9.]*\) s.*/\1/' "$out/pairs.txt" | stats)"
echo "processes s: $(sed 's/.*processes \([0-9.]*\) s.*/\1/' "$out/pairs.txt" | stats)"
echo "ratio:       $(sed 's/.*ratio //' "$out/pairs.txt" | stats)"
echo "load after: $(cut -d' ' -f1-3 /proc/loadavg)"

# The same games both ways: the summaries agree but for the wall time.
for mode in threads processes; do
  grep '^bot:' "$out/$mode.txt" | sed 's/ in [0-9.]* s$//' | sort -u >"$out/$mode.games"
  echo "$mode: $(grep '^bot:' "$out/$mode.txt" | sed 's/.* in \([0-9.]*\) s$/\1/' | tr '\n' ' ')s as the bot timed itself"
done
if cmp -s "$out/threads.games" "$out/processes.games" && [ "$(wc -l <"$out/threads.games")" -eq 1 ]; then
  echo "same games both ways: $(cat "$out/threads.games")"
else
  echo "the two modes played different games:"; cat "$out/threads.games" "$out/processes.games"; exit 1
fi
