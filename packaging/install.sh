#!/bin/sh
# Puts Screed in this user's application menu: a desktop entry and the icon, in the XDG data folder
# ($XDG_DATA_HOME, else ~/.local/share), pointing at the folder this script is in. Run it again after moving
# the folder. "./install.sh --uninstall" takes both away again; saved progress is never touched.
set -eu

here=$(cd "$(dirname "$0")" && pwd -P)
case "${XDG_DATA_HOME:-}" in
  /*) data=$XDG_DATA_HOME ;;
  *) data=${HOME:?install.sh: HOME is not set}/.local/share ;;
esac
entry="$data/applications/screed.desktop"
icons="$data/icons/hicolor"
icon_files="256x256/apps/screed.png 512x512/apps/screed.png scalable/apps/screed.svg"

refresh() {
  # Menus pick the change up by themselves; these only hurry them where the tools exist.
  command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$data/applications" 2>/dev/null || true
  command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$icons" 2>/dev/null || true
}

# A path as one argument of the entry's Exec key: quoted, with the characters the key reserves escaped, and
# then written as a desktop-file string, which doubles every backslash.
exec_arg() {
  printf '"%s"' "$(printf '%s' "$1" | sed -e 's/[\\"`$]/\\&/g' -e 's/%/%%/g')" | sed -e 's/\\/\\\\/g'
}

# A path as a plain desktop-file string value (TryExec, Path).
string_value() {
  printf '%s' "$1" | sed -e 's/\\/\\\\/g'
}

case "${1:-}" in
  "") ;;
  --uninstall)
    rm -f "$entry"
    for f in $icon_files; do rm -f "$icons/$f"; done
    refresh
    echo "Screed was taken out of the application menu (the game folder and saved progress are left as they are)."
    exit 0 ;;
  -h|--help)
    echo "usage: ./install.sh [--uninstall]"
    echo "Adds Screed to your application menu (a desktop entry and the icon under $data), or takes it away."
    exit 0 ;;
  *)
    echo "install.sh: unknown option '$1' (try --help)" >&2
    exit 2 ;;
esac

case "$here" in
  *"
"*) echo "install.sh: the game folder's path holds a line break; move the folder and run install.sh again" >&2; exit 1 ;;
esac
if [ ! -x "$here/screed" ]; then
  echo "install.sh: $here/screed is missing or not executable; run install.sh from the unpacked game folder" >&2
  exit 1
fi

mkdir -p "$data/applications" "$icons/256x256/apps" "$icons/512x512/apps" "$icons/scalable/apps"
cp "$here/screed-256.png" "$icons/256x256/apps/screed.png"
cp "$here/screed-512.png" "$icons/512x512/apps/screed.png"
cp "$here/screed.svg" "$icons/scalable/apps/screed.svg"

exec_value=$(exec_arg "$here/screed")
try_value=$(string_value "$here/screed")
dir_value=$(string_value "$here")
tmp="$entry.tmp.$$"
# awk with plain text search, not sed: the values may hold any character a pattern would read as its own.
EXEC="$exec_value" TRYEXEC="$try_value" DIR="$dir_value" awk '
  function put(s, token, value,    i, out) {
    out = ""
    while ((i = index(s, token)) > 0) { out = out substr(s, 1, i - 1) value; s = substr(s, i + length(token)) }
    return out s
  }
  { print put(put(put($0, "@EXEC@", ENVIRON["EXEC"]), "@TRYEXEC@", ENVIRON["TRYEXEC"]), "@DIR@", ENVIRON["DIR"]) }
' "$here/screed.desktop" > "$tmp"
chmod 644 "$tmp"
mv "$tmp" "$entry"
refresh
echo "Screed is in your application menu now ($entry)."
