#!/usr/bin/env bash
# Publishes the game for players, self-contained (no .NET needed to play), and packs it into
# artifacts/release/. See usage below.
set -euo pipefail
cd "$(dirname "$0")/.."

usage() {
  cat <<'EOF'
Usage: tools/release.sh [linux-x64 | win-x64 | osx-arm64 | osx-x64] [dotnet publish options...]
       tools/release.sh --help

Publishes Brevanto self-contained for one system (linux-x64 when none is named) and packs it in
artifacts/release/, printing the archive's path as its last line:
  linux-x64   brevanto-VERSION-linux-x64.tar.gz: compiled ahead of time to native code (ReadyToRun
              if that fails, said in one line), with install.sh / uninstall.sh for the player's own
              folders, a desktop entry, an AppStream listing and icons; the native program's debug
              symbols beside the archive as brevanto-VERSION-linux-x64.dbg
  win-x64     brevanto-VERSION-win-x64.zip: Brevanto.exe (no console window, the game's icon) with
              the runtime beside it, trimmed and precompiled (ReadyToRun)
  osx-arm64,  brevanto-VERSION-osx-ARCH.zip: Brevanto.app, trimmed and precompiled (ReadyToRun)
  osx-x64
Every archive carries the game's LICENSE and THIRD-PARTY-NOTICES.txt. Native code cannot be
compiled for another system from Linux, hence ReadyToRun for Windows and macOS. Further options go
to dotnet publish as they are (-p:BrevantoWebHost=https://...).
EOF
}

rid="${1:-linux-x64}"
shift $(($# > 0 ? 1 : 0))
case "$rid" in
  -h | --help)
    usage
    exit 0
    ;;
  linux-x64 | win-x64 | osx-arm64 | osx-x64) ;;
  *)
    echo "release.sh: unknown target \"$rid\"" >&2
    usage >&2
    exit 2
    ;;
esac

version="$(dotnet msbuild src/Desktop/Brevanto.Desktop.csproj -getProperty:Version)"
name="brevanto-$version-$rid"
out="artifacts/release"
stage="$out/$name"
rm -rf "$stage" "$out/$name".*
mkdir -p "$stage"

publish=(src/Desktop -c Release -r "$rid" --self-contained "$@")
# Precompiled builds ship no symbols at all; the native compile keeps its own (Brevanto.dbg) for crash reports.
no_symbols=(-p:DebugType=none -p:DebugSymbols=false)
# The icon tool writes the game's icon in each system's own forms.
icons() { dotnet run -c Release --project tools/Brevanto.Icons -- "$@"; }
ready_to_run() {
  rm -rf "$1"
  dotnet publish "${publish[@]}" "${no_symbols[@]}" -p:PublishReadyToRun=true -p:PublishTrimmed=true "${@:2}" -o "$1"
}
legal() { cp LICENSE packaging/THIRD-PARTY-NOTICES.txt "$1/"; }

case "$rid" in
  linux-x64)
    # Native where it compiles cleanly (a trim warning fails it); ReadyToRun otherwise, said in one line.
    program="$stage/program"
    log="$out/$name.native.log"
    if dotnet publish "${publish[@]}" -p:PublishAot=true -o "$program" >"$log" 2>&1; then
      rm -f "$log"
    else
      grep -E ' (error|warning) ' "$log" | sed 's/ \[.*\]$//' | sort -u >&2 || true
      echo "release.sh: the native compile failed (all of it in $log); publishing ReadyToRun instead" >&2
      ready_to_run "$program"
    fi
    # The symbols are for the developers' crash reports, not the players' download.
    [ ! -f "$program/Brevanto.dbg" ] || mv "$program/Brevanto.dbg" "$out/$name.dbg"
    rm -f "$program"/*.pdb
    icons --hicolor "$stage/icons/hicolor" brevanto
    cp packaging/linux/brevanto.desktop packaging/linux/com.brevanto.game.metainfo.xml \
      packaging/linux/install.sh packaging/linux/uninstall.sh "$stage/"
    chmod +x "$stage/install.sh" "$stage/uninstall.sh"
    legal "$stage"
    tar -C "$out" -czf "$out/$name.tar.gz" "$name"
    echo "$out/$name.tar.gz"
    ;;
  win-x64)
    icon="$out/$name.ico"
    icons --ico "$icon"
    ready_to_run "$stage" -p:ApplicationIcon="$PWD/$icon"
    rm -f "$icon"
    legal "$stage"
    (cd "$out" && zip -qr -X "$name.zip" "$name")
    echo "$out/$name.zip"
    ;;
  osx-*)
    # An application bundle: Finder opens it as the game, with its icon, instead of a folder of files.
    contents="$stage/Brevanto.app/Contents"
    mkdir -p "$contents/Resources"
    ready_to_run "$contents/MacOS"
    icons --icns "$contents/Resources/Brevanto.icns"
    sed "s/@VERSION@/$version/g" packaging/macos/Info.plist >"$contents/Info.plist"
    chmod +x "$contents/MacOS/Brevanto"
    legal "$stage"
    (cd "$out" && zip -qr -y -X "$name.zip" "$name")
    echo "$out/$name.zip"
    ;;
esac
