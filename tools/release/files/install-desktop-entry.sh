#!/bin/sh
# Puts TileTrio into the applications menu of the current user: a .desktop entry that starts the program in
# this folder, and the icon. --remove takes both away again. Touches nothing outside the user's own folders.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
entry="$data/applications/tiletrio.desktop"
icon="$data/icons/hicolor/256x256/apps/tiletrio.png"
if [ "${1:-}" = "--remove" ]; then
  rm -f "$entry" "$icon"
  echo "removed $entry and $icon"
  exit 0
fi
# Exec= takes each argument in double quotes; inside them \ " ` $ are escaped with a backslash, that backslash
# is escaped again (the value is a string), and % is doubled.
escape() { printf '%s' "$1" | sed -e 's/\\/\\\\\\\\/g' -e 's/["`$]/\\\\&/g' -e 's/%/%%/g'; }
mkdir -p "$(dirname "$entry")" "$(dirname "$icon")"
cp "$here/tiletrio.png" "$icon"
# The program is started through sh: launchers look for the Exec's first word before they turn %% back into %,
# so a folder whose name holds a % would never be found as the program itself.
{ grep -v '^Exec=' "$here/tiletrio.desktop"; printf 'Exec=sh -c "%s" "%s"\n' "$(escape 'exec "$0"')" "$(escape "$here/TileTrio")"; } > "$entry.tmp"
mv "$entry.tmp" "$entry"
if command -v update-desktop-database >/dev/null 2>&1; then update-desktop-database "$data/applications" >/dev/null 2>&1 || true; fi
echo "installed $entry (starts $here/TileTrio)"
