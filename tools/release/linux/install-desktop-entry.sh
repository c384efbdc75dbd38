#!/bin/sh
# Adds Zorvak to the desktop's application menu for this user: the icon goes to the user's icon theme
# folder and a copy of zorvak.desktop, pointing at this folder's Zorvak, to the user's applications.
# Run it again after moving the folder; "--remove" takes both away again.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
case $data in /*) ;; *) data=$HOME/.local/share ;; esac
apps=$data/applications
icons=$data/icons/hicolor/256x256/apps

if [ "${1:-}" = "--remove" ]; then
  rm -f "$apps/zorvak.desktop" "$icons/zorvak.png"
  echo "Zorvak removed from the application menu."
  exit 0
fi

mkdir -p "$apps" "$icons"
cp "$here/zorvak.png" "$icons/zorvak.png"
# The program's path as the Exec key wants it: double-quoted, with " ` $ and \ inside given a backslash
# and % written %%; then, as for every string value, each backslash doubled.
exec_value=$(printf '%s' "$here/Zorvak" | sed -e 's/[\\"`$]/\\&/g' -e 's/%/%%/g' -e 's/\\/\\\\/g')
EXEC_VALUE="\"$exec_value\"" awk '/^Exec=/ { print "Exec=" ENVIRON["EXEC_VALUE"]; next } { print }' \
  "$here/zorvak.desktop" > "$apps/zorvak.desktop.tmp"
mv "$apps/zorvak.desktop.tmp" "$apps/zorvak.desktop"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$apps" || true
echo "Zorvak added to the application menu ($apps/zorvak.desktop)."
