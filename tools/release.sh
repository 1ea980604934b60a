#!/usr/bin/env bash
# Publishes the game for players, self-contained (no .NET needed to play), and packs it as
# artifacts/release/brevanto-VERSION-RID.tar.gz:
#   tools/release.sh [linux-x64 | win-x64 | osx-arm64] [dotnet publish options...]
# (linux-x64 when none is named; further options such as -p:BrevantoWebHost=https://... go to the
# publish as they are.)
# linux-x64 is compiled ahead of time to native code (ReadyToRun if that fails) and packed with its desktop entry, its icons
# (drawn by tools/Brevanto.Icons from the game's own icon) and the install / uninstall scripts for
# the player's own folders. win-x64 and osx-arm64 cannot be compiled to native code from Linux:
# they are published ReadyToRun (precompiled, with the runtime beside them) and packed as folders.
set -euo pipefail
cd "$(dirname "$0")/.."

rid="${1:-linux-x64}"
shift $(($# > 0 ? 1 : 0))
case "$rid" in
  linux-x64) native=true ;;
  win-x64 | osx-arm64) native=false ;;
  *)
    echo "release.sh: unknown target \"$rid\"" >&2
    echo "Usage: tools/release.sh [linux-x64 | win-x64 | osx-arm64] [dotnet publish options...]" >&2
    exit 2
    ;;
esac

version="$(dotnet msbuild src/Desktop/Brevanto.Desktop.csproj -getProperty:Version)"
name="brevanto-$version-$rid"
out="artifacts/release"
stage="$out/$name"
rm -rf "$stage" "$out/$name.tar.gz" "$out/$name.native.log"
mkdir -p "$stage"

program="$stage"
publish=(src/Desktop -c Release -r "$rid" --self-contained -p:DebugType=none -p:DebugSymbols=false "$@")
ready_to_run() {
  rm -rf "$program"
  dotnet publish "${publish[@]}" -p:PublishReadyToRun=true -o "$program"
}
if $native; then
  # Native where it compiles cleanly (a trim warning fails it); ReadyToRun otherwise, said in one line.
  program="$stage/program"
  log="$out/$name.native.log"
  if dotnet publish "${publish[@]}" -p:PublishAot=true -o "$program" >"$log" 2>&1; then
    rm -f "$log"
  else
    grep -E ' (error|warning) ' "$log" | sed 's/ \[.*\]$//' | sort -u >&2 || true
    echo "release.sh: the native compile failed (all of it in $log); publishing ReadyToRun instead" >&2
    ready_to_run
  fi
else
  ready_to_run
fi

if [ "$rid" = linux-x64 ]; then
  dotnet run -c Release --project tools/Brevanto.Icons -- "$stage/icons/hicolor" brevanto
  cp packaging/linux/brevanto.desktop packaging/linux/install.sh packaging/linux/uninstall.sh "$stage/"
  chmod +x "$stage/install.sh" "$stage/uninstall.sh"
fi

tar -C "$out" -czf "$out/$name.tar.gz" "$name"
echo "$out/$name.tar.gz"
