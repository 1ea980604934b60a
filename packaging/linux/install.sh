#!/usr/bin/env bash
# Installs Brevanto for this user alone, without root:
#   the program        ~/.local/lib/brevanto/
#   a launcher         ~/.local/bin/brevanto
#   the menu entry     $XDG_DATA_HOME/applications/brevanto.desktop   (XDG_DATA_HOME: ~/.local/share)
#   the icons          $XDG_DATA_HOME/icons/hicolor/<N>x<N>/apps/brevanto.png
# Every file and folder it makes is written down in ~/.local/lib/brevanto/installed-files, so that
# uninstall.sh removes exactly those. It never replaces a file it did not make; an earlier
# installation is removed first. The saves are not touched.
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
record="$program_dir/installed-files"

case "$program_dir$data_home" in
  *$'\n'*) fail "a folder name with a line break cannot be installed to" ;;
esac
[ -x "$here/program/Brevanto" ] || fail "run it from the unpacked release: $here/program/Brevanto is missing"

if [ -f "$record" ]; then
  "$here/uninstall.sh" --quiet
elif [ -e "$program_dir" ]; then
  fail "$program_dir is there but was not made by this installer; move it away first"
fi

# What has been made so far, in order: folders end in "/". Undone if the installation fails.
made=()
undo() {
  for ((i = ${#made[@]} - 1; i >= 0; i--)); do
    case "${made[i]}" in
      */) rmdir -- "${made[i]%/}" 2>/dev/null || true ;;
      *) rm -f -- "${made[i]}" ;;
    esac
  done
}
trap 'status=$?; [ $status -eq 0 ] || undo; exit $status' EXIT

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

# Refuses to replace anything: a file already there is the player's or another program's.
claim() {
  if [ -e "$1" ] || [ -L "$1" ]; then
    fail "$1 is already there; move it away first"
  fi
  make_dir "$(dirname "$1")"
  made+=("$1")
}

put() {
  claim "$2"
  cp -- "$1" "$2"
}

# The program, with the uninstaller beside it.
make_dir "$program_dir"
while IFS= read -r -d '' path; do
  target="$program_dir/${path#"$here/program/"}"
  if [ -d "$path" ]; then
    make_dir "$target"
  else
    put "$path" "$target"
  fi
done < <(find "$here/program" -mindepth 1 -print0)
put "$here/uninstall.sh" "$program_dir/uninstall.sh"

claim "$launcher"
ln -s -- "$program_dir/Brevanto" "$launcher"

for icon in "$here"/icons/hicolor/*/apps/brevanto.png; do
  size="$(basename "$(dirname "$(dirname "$icon")")")"
  put "$icon" "$data_home/icons/hicolor/$size/apps/brevanto.png"
done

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
claim "$entry"
while IFS= read -r line; do
  case "$line" in
    Exec=*) printf 'Exec=%s\n' "${exec_value//\\/\\\\}" ;;
    TryExec=*) printf 'TryExec=%s\n' "${program_dir//\\/\\\\}/Brevanto" ;;
    *) printf '%s\n' "$line" ;;
  esac
done < "$here/brevanto.desktop" > "$entry"

made+=("$record")
printf '%s\n' "${made[@]}" > "$record"

if ! $quiet; then
  echo "Brevanto is installed: start it from your desktop's menu or with $launcher"
  case ":$PATH:" in
    *":$HOME/.local/bin:"*) ;;
    *) echo "($HOME/.local/bin is not on your PATH: start it as $launcher)" ;;
  esac
fi
