#!/usr/bin/env bash
# Installs Brevanto for this user alone, without root:
#   the program        ~/.local/lib/brevanto/
#   a launcher         ~/.local/bin/brevanto
#   the menu entry     $XDG_DATA_HOME/applications/brevanto.desktop   (XDG_DATA_HOME: ~/.local/share)
#   the icons          $XDG_DATA_HOME/icons/hicolor/<N>x<N>/apps/brevanto.png
#   the app listing    $XDG_DATA_HOME/metainfo/com.brevanto.game.metainfo.xml
# Every file it puts in place is written down with its checksum in ~/.local/lib/brevanto/installed-files,
# and so are the game's own folders; the standard folders it had to make (~/.local/bin, the icon
# theme's folders, ...) are everyone's and stay. uninstall.sh removes what is written down, and only
# files unchanged since. It never replaces a file it did not put there; an earlier installation is
# removed first, and a file of it that the player has changed since is kept (and named), not replaced.
# The saves are not touched.
set -euo pipefail

here="$(cd "$(dirname "$0")" && pwd)"
quiet=false
[ "${1:-}" = --quiet ] && quiet=true

fail() {
  echo "install.sh: $*" >&2
  exit 1
}

[ -n "${HOME:-}" ] || fail "HOME is not set"
case "${XDG_DATA_HOME:-}" in
  /*) data_home="$XDG_DATA_HOME" ;;
  *) data_home="$HOME/.local/share" ;;
esac
program_dir="$HOME/.local/lib/brevanto"
launcher="$HOME/.local/bin/brevanto"
entry="$data_home/applications/brevanto.desktop"
metainfo="$data_home/metainfo/com.brevanto.game.metainfo.xml"
record="$program_dir/installed-files"

case "$program_dir$data_home" in
  *$'\n'*) fail "a folder name with a line break cannot be installed to" ;;
esac
[ -x "$here/program/Brevanto" ] || fail "run it from the unpacked release: $here/program/Brevanto is missing"

# The files of an earlier installation that the player changed: uninstall.sh keeps them, and so does
# this installation (it puts nothing in their place).
kept=()
if [ -f "$record" ]; then
  mapfile -t kept < <("$here/uninstall.sh" --quiet --list-kept)
elif [ -e "$program_dir" ]; then
  fail "$program_dir is there but was not made by this installer; move it away first"
fi

is_kept() {
  local path
  for path in "${kept[@]}"; do [ "$path" = "$1" ] && return 0; done
  return 1
}

# What has been made so far, in order (folders end in "/"): undone if the installation fails.
made=()
# What uninstall.sh is to remove: "file SUM PATH", "link SUM PATH" (the sum of the link's target) or "dir - PATH".
lines=()
undo() {
  for ((i = ${#made[@]} - 1; i >= 0; i--)); do
    case "${made[i]}" in
      */) rmdir -- "${made[i]%/}" 2>/dev/null || true ;;
      *) rm -f -- "${made[i]}" ;;
    esac
  done
}
trap 'status=$?; [ $status -eq 0 ] || undo; exit $status' EXIT

sum() { sha256sum | cut -d ' ' -f 1; }

# Makes a folder and those above it that are missing.
make_dir() {
  local dir="$1" missing=()
  while [ ! -d "$dir" ]; do
    missing=("$dir" "${missing[@]}")
    dir="$(dirname "$dir")"
  done
  for dir in "${missing[@]}"; do
    mkdir -- "$dir"
    made+=("$dir/")
  done
}

# The game's own folder (made if missing): removed on uninstall once it is empty.
own_dir() {
  make_dir "$1"
  lines+=("dir - $1")
}

# False (with a line) for a file of the earlier installation that the player changed; fails on
# anything else already there, which is the player's or another program's.
claim() {
  if is_kept "$1"; then
    $quiet || echo "Kept $1 as you changed it; the new version is not put there."
    return 1
  fi
  if [ -e "$1" ] || [ -L "$1" ]; then
    fail "$1 is already there; move it away first"
  fi
  make_dir "$(dirname "$1")"
  made+=("$1")
}

put() {
  claim "$2" || return 0
  cp -- "$1" "$2"
  lines+=("file $(sum < "$2") $2")
}

# The program, with the uninstaller beside it.
own_dir "$program_dir"
while IFS= read -r -d '' path; do
  target="$program_dir/${path#"$here/program/"}"
  if [ -d "$path" ]; then
    own_dir "$target"
  else
    put "$path" "$target"
  fi
done < <(find "$here/program" -mindepth 1 -print0)
put "$here/uninstall.sh" "$program_dir/uninstall.sh"

if claim "$launcher"; then
  ln -s -- "$program_dir/Brevanto" "$launcher"
  lines+=("link $(printf '%s' "$program_dir/Brevanto" | sum) $launcher")
fi

for icon in "$here"/icons/hicolor/*/apps/brevanto.png; do
  size="$(basename "$(dirname "$(dirname "$icon")")")"
  put "$icon" "$data_home/icons/hicolor/$size/apps/brevanto.png"
done
put "$here/com.brevanto.game.metainfo.xml" "$metainfo"

# The menu entry names the installed program by its full path (quoted as desktop entries quote).
exec_value="$program_dir/Brevanto"
case "$exec_value" in
  *[!A-Za-z0-9._/+-]*)
    quoted="$exec_value"
    for c in '\' '"' '`' '$'; do quoted="${quoted//"$c"/\\$c}"; done
    exec_value="\"$quoted\""
    ;;
esac
exec_value="${exec_value//%/%%}"
if claim "$entry"; then
  while IFS= read -r line; do
    case "$line" in
      Exec=*) printf 'Exec=%s\n' "${exec_value//\\/\\\\}" ;;
      TryExec=*) printf 'TryExec=%s\n' "${program_dir//\\/\\\\}/Brevanto" ;;
      *) printf '%s\n' "$line" ;;
    esac
  done < "$here/brevanto.desktop" > "$entry"
  lines+=("file $(sum < "$entry") $entry")
fi

made+=("$record")
printf '%s\n' "${lines[@]}" > "$record"

if ! $quiet; then
  echo "Brevanto is installed: start it from your desktop's menu or with $launcher"
  case ":$PATH:" in
    *":$HOME/.local/bin:"*) ;;
    *) echo "($HOME/.local/bin is not on your PATH: start it as $launcher)" ;;
  esac
fi
