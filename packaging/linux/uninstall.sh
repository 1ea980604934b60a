#!/usr/bin/env bash
# Removes what install.sh put in place and nothing else: each file it wrote down, then each folder
# it made, if nothing else has been put in it since. The saves stay where they are.
set -euo pipefail

quiet=false
[ "${1:-}" = --quiet ] && quiet=true
[ -n "${HOME:-}" ] || { echo "uninstall.sh: HOME is not set" >&2; exit 1; }
program_dir="$HOME/.local/lib/brevanto"
record="$program_dir/installed-files"
if [ ! -f "$record" ]; then
  echo "uninstall.sh: Brevanto is not installed for this user ($record is missing)" >&2
  exit 1
fi

mapfile -t made < "$record"
left=()
for ((i = ${#made[@]} - 1; i >= 0; i--)); do
  path="${made[i]}"
  case "$path" in
    /*/) rmdir -- "${path%/}" 2>/dev/null || left+=("${path%/}") ;;
    /*) rm -f -- "$path" 2>/dev/null || left+=("$path") ;;
  esac
done

if ! $quiet; then
  echo "Brevanto is uninstalled."
  for path in "${left[@]}"; do echo "Left in place (not empty or not ours now): $path"; done
  case "${XDG_DATA_HOME:-}" in
    /*) saves="$XDG_DATA_HOME/brevanto" ;;
    *) saves="$HOME/.local/share/brevanto" ;;
  esac
  [ -d "$saves" ] && echo "Your progress is kept in $saves; remove that folder to forget it too."
fi
exit 0
