#!/usr/bin/env bash
# Starts the Windows archive as a new player would, under Wine in a fresh prefix, headless under Xvfb, with no
# variable of ours set: the exe must be a window program; each of RUNS starts plays REPLAY (a recorded win of
# this version) to its won level and exits cleanly (the game's first crash came after its first frame, not every
# time at once, so it takes several); a plain start keeps its progress in %LOCALAPPDATA%\tiletrio.
# Says "skipped: no wine" without Wine. Takes a minute or two, so it is part of the release, not of CI.
# Usage: tools/release/check-windows.sh ARCHIVE.zip REPLAY.json [RUNS]
set -euo pipefail
archive=$(realpath "$1"); replay=$(realpath "$2"); runs=${3:-3}
say() { echo "windows check: $*"; }

wine=$(command -v wine64 || command -v wine || { [ -x /usr/lib/wine/wine64 ] && echo /usr/lib/wine/wine64; } || true)
[ -n "$wine" ] || { say "skipped: no wine (apt-get install wine64)"; exit 0; }
command -v xvfb-run >/dev/null || { say "skipped: no xvfb-run (apt-get install xvfb xauth)"; exit 0; }

work=$(mktemp -d "${TMPDIR:-/tmp}/tiletrio-wine.XXXXXX")
trap 'rm -rf "$work"' EXIT
unzip -q "$archive" -d "$work/game"
exe=$(find "$work/game" -name TileTrio.exe -print -quit)
[ -n "$exe" ] || { say "FAILED: no TileTrio.exe in $(basename "$archive")"; exit 1; }

# The PE header's subsystem: 2 is a window program, 3 a console one.
subsystem=$(python3 - "$exe" <<'PY'
import struct, sys
data = open(sys.argv[1], "rb").read()
pe = struct.unpack_from("<I", data, 0x3C)[0]
print(struct.unpack_from("<H", data, pe + 24 + 68)[0])
PY
)
case $subsystem in
  2) say "TileTrio.exe: PE subsystem 2 (Windows GUI)" ;;
  *) say "FAILED: TileTrio.exe has PE subsystem $subsystem, not 2 (Windows GUI)"; exit 1 ;;
esac

# Only what Wine and Xvfb need: no DOTNET_* (or any other) variable from this shell reaches the game.
export_env=(env -i "PATH=/usr/local/bin:/usr/bin:/bin" "HOME=$work/home" "USER=${USER:-player}" "WINEPREFIX=$work/prefix" "WINEDEBUG=-all" "LANG=C.UTF-8")
mkdir -p "$work/home"
run() { "${export_env[@]}" timeout "$1" xvfb-run -a -s "-screen 0 1280x1024x24" "$wine" "${@:2}"; }
run 300 wineboot -i >/dev/null 2>&1 || { say "FAILED: wineboot could not make a prefix"; exit 1; }
say "$("${export_env[@]}" "$wine" --version 2>/dev/null || echo wine), fresh prefix"

winpath() { printf 'Z:%s' "${1//\//\\}"; }
cd "$(dirname "$exe")"
failed=0
for i in $(seq 1 "$runs"); do
  status=0
  run 180 ./TileTrio.exe --replay "$(winpath "$replay")" --screenshot "$(winpath "$work/won-$i.png")" --after 10 \
    > "$work/run-$i.out" 2>&1 || status=$?
  won=$(grep -o 'replay: last event played.*' "$work/run-$i.out" | tr -d '\r' || true)
  if [ "$status" -eq 0 ] && [[ $won == *"the same game as recorded: state WIN"* ]] && [ -s "$work/won-$i.png" ]; then
    say "run $i: exit 0, $won"
  else
    say "run $i FAILED: exit $status, ${won:-the replay did not reach its end}"
    sed 's/^/    /' "$work/run-$i.out" | tail -n 8
    failed=1
  fi
done

# A plain start: the window, a few seconds of the menu, a clean exit, the progress file where Windows keeps it.
status=0
run 180 ./TileTrio.exe --screenshot "$(winpath "$work/menu.png")" --after 4 > "$work/plain.out" 2>&1 || status=$?
prefs=$(find "$work/prefix/drive_c/users" -path '*/AppData/Local/tiletrio/prefs.json' -print -quit)
if [ "$status" -eq 0 ] && [ -n "$prefs" ]; then
  say "plain start: exit 0, progress saved in ${prefs#"$work/prefix/"} ($(wc -c < "$prefs") bytes)"
else
  say "plain start FAILED: exit $status, progress file ${prefs:-missing}"
  sed 's/^/    /' "$work/plain.out" | tail -n 8
  failed=1
fi
if grep -l 'Fatal error\|Internal CLR error\|Unhandled exception' "$work"/*.out >/dev/null; then
  say "FAILED: the runtime reported a fatal error"; failed=1
fi
[ "$failed" -eq 0 ] && say "passed ($runs won replays and a plain start)" || exit 1
