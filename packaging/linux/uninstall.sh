#!/usr/bin/env bash
# Removes what install.sh put in place and nothing else: each file it wrote down, if it is still as
# the installer left it (a file changed since is the player's now: it is kept, and named), then each
# of the game's own folders, once nothing else is in it. The saves stay where they are.
#   uninstall.sh [--quiet] [--list-kept]
# --quiet leaves out the closing lines; --list-kept prints only the files kept, one a line (the
# installer asks so before it installs again).
set -euo pipefail

quiet=false list=false
for option in "$@"; do
  case "$option" in
    --quiet) quiet=true ;;
    --list-kept) list=true quiet=true ;;
    *) echo "uninstall.sh: unknown option \"$option\" (use --quiet)" >&2; exit 2 ;;
  esac
done
[ -n "${HOME:-}" ] || { echo "uninstall.sh: HOME is not set" >&2; exit 1; }
program_dir="$HOME/.local/lib/brevanto"
record="$program_dir/installed-files"
if [ ! -f "$record" ]; then
  echo "uninstall.sh: Brevanto is not installed for this user ($record is missing)" >&2
  exit 1
fi

sum() { sha256sum | cut -d ' ' -f 1; }

# A folder of the game's that is not empty stays. It is named only when something in it has not
# been named already (a kept file, a folder that stays): the player put something there.
stayed=()
stays() {
  local entry known
  stayed+=("$1")
  for entry in "$1"/* "$1"/.[!.]* "$1"/..?*; do
    [ -e "$entry" ] || [ -L "$entry" ] || continue
    for known in "${kept[@]}" "${stayed[@]}"; do [ "$known" = "$entry" ] && continue 2; done
    left+=("$1")
    return
  done
}

mapfile -t lines < "$record"
# The record goes first, so that the game's folder it is in can go too.
rm -f -- "$record"
kept=() left=()
for ((i = ${#lines[@]} - 1; i >= 0; i--)); do
  line="${lines[i]}"
  kind="${line%% *}" rest="${line#* }"
  wanted="${rest%% *}" path="${rest#* }"
  case "$kind" in
    dir) rmdir -- "$path" 2>/dev/null || { [ ! -d "$path" ] || stays "$path"; } ;;
    file | link)
      if [ "$kind" = link ] && [ -L "$path" ]; then
        now="$(readlink -- "$path" | tr -d '\n' | sum)"
      elif [ "$kind" = file ] && [ -f "$path" ] && [ ! -L "$path" ]; then
        now="$(sum < "$path")"
      elif [ -e "$path" ] || [ -L "$path" ]; then
        now=replaced
      else
        continue
      fi
      if [ "$now" = "$wanted" ]; then
        rm -f -- "$path"
      else
        kept+=("$path")
      fi
      ;;
  esac
done

if $list; then
  for path in "${kept[@]}"; do printf '%s\n' "$path"; done
  exit 0
fi
for path in "${kept[@]}"; do echo "Kept $path: you changed it since it was installed."; done
if ! $quiet; then
  echo "Brevanto is uninstalled."
  for path in "${left[@]}"; do [ -d "$path" ] && echo "Left in place (something else is in it now): $path"; done
  case "${XDG_DATA_HOME:-}" in
    /*) saves="$XDG_DATA_HOME/brevanto" ;;
    *) saves="$HOME/.local/share/brevanto" ;;
  esac
  [ -d "$saves" ] && echo "Your progress is kept in $saves; remove that folder to forget it too."
fi
exit 0
