#!/usr/bin/env bash
# First-frame time of an unpacked Linux release beside `dotnet run`, run after run in turn (the machine is noisy):
#   bench/release-start.sh out/release/TileTrio-VERSION-linux-x64.tar.gz [ROUNDS]
# The release runs from a fresh folder with an empty environment (no PATH, no DOTNET_ROOT, only the display),
# so it can only use the runtime it carries. Prints each pair, then the medians and the median of the ratios.
set -euo pipefail
archive=$(realpath "$1"); rounds=${2:-7}
repo=$(git -C "$(dirname "$0")" rev-parse --show-toplevel)
[ -n "${DISPLAY:-}" ] || exec xvfb-run -a -s "-screen 0 1200x2000x24" "$0" "$@"
dir=$(mktemp -d); trap 'rm -rf "$dir"' EXIT
tar -xzf "$archive" -C "$dir"
game=$(ls -d "$dir"/TileTrio-*)
dotnet build "$repo/src/TileTrio.Desktop" -v quiet -nologo >/dev/null
first_frame() { grep -oE 'first-frame [0-9.]+' | cut -d' ' -f2; }
results=()
for i in $(seq 1 "$rounds"); do
  home=$(mktemp -d -p "$dir")
  r=$(cd "$game" && env -i DISPLAY="$DISPLAY" XAUTHORITY="${XAUTHORITY:-}" HOME="$home" PATH=/nonexistent \
      ./TileTrio --data-dir "$home/data" --timing --frames 3 2>&1 | first_frame)
  d=$(cd "$repo" && dotnet run --project src/TileTrio.Desktop -- --data-dir "$home/data2" --timing --frames 3 2>&1 | first_frame)
  echo "round $i: release $r s, dotnet run $d s"
  results+=("$r $d")
done
printf '%s\n' "${results[@]}" | python3 -c '
import sys, statistics as s
pairs = [tuple(map(float, l.split())) for l in sys.stdin if l.strip()]
print(f"median first frame: release {s.median(p[0] for p in pairs):.3f} s, dotnet run {s.median(p[1] for p in pairs):.3f} s; "
      f"median ratio release/dotnet run {s.median(p[0] / p[1] for p in pairs):.2f} over {len(pairs)} rounds")'
