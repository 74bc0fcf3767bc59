#!/usr/bin/env bash
# Builds every release archive of the game into one folder (default out/release):
#   linux-x64  native AOT (or, without a C toolchain, self-contained and trimmed), as .tar.gz with a
#              .desktop launcher, hicolor icons, install.sh and a README for players;
#   win-x64    self-contained, single file, trimmed, windowed, with its manifest and icon, as .zip;
#   osx-arm64 and osx-x64   self-contained and trimmed, as an .app bundle in a .tar.gz.
# Native AOT for Windows and macOS cannot be built on Linux, so those use the self-contained trimmed form.
# Every archive carries LICENSE, THIRD-PARTY-NOTICES.md and the licence texts of what it ships.
# Usage: eng/release.sh [OUTPUT_FOLDER] [RID ...]   (RIDs default to all four)
set -euo pipefail
cd "$(dirname "$0")/.."
out=$(mkdir -p "${1:-out/release}" && cd "${1:-out/release}" && pwd)
shift || true
rids=("$@")
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-arm64 osx-x64)
project=src/KaboomKit.Desktop
version=$(dotnet msbuild $project -getProperty:Version -nologo)
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
packages=$(dotnet nuget locals global-packages -l | sed 's/^global-packages: //')

echo "release: Kaboom Kit $version into $out"
dotnet build $project -c Release -nologo -v quiet
dotnet $project/bin/Release/net10.0/KaboomKit.dll --icons "$work/icons" >/dev/null

# The licence texts of what a build ships, from the packages it was built with.
licences() {
  local dest=$1/licenses
  mkdir -p "$dest"
  cp LICENSE THIRD-PARTY-NOTICES.md "$1/"
  cp assets/fonts/OFL.txt "$dest/M+FONTS-OFL.txt"
  cp "$packages"/monogame.library.sdl/*/LICENSE.txt "$dest/SDL2-zlib.txt"
  cp "$packages"/monogame.library.openal/*/LICENSE "$dest/OpenAL-Soft.txt"
  cp "$packages"/nvorbis/*/LICENSE "$dest/NVorbis-MIT.txt"
  cp "$packages"/skiasharp/*/LICENSE.txt "$dest/SkiaSharp-MIT.txt"
  cp "$(ls "$packages"/skiasharp.nativeassets.*/*/THIRD-PARTY-NOTICES.txt | head -1)" "$dest/Skia-THIRD-PARTY-NOTICES.txt"
}

player_readme() {
  sed "s/@VERSION@/$version/" eng/release/README-players.txt >"$1/README.txt"
}

# Native AOT needs clang (any version) and zlib's development files.
aot_toolchain() {
  { command -v clang >/dev/null 2>&1 || compgen -c clang- | grep -q '^clang-[0-9]*$'; } \
    && { [ -e /usr/lib/x86_64-linux-gnu/libz.so ] || [ -e /usr/lib/libz.so ] || [ -e /usr/lib64/libz.so ]; }
}

publish() { # RID OUTPUT extra-properties...
  local rid=$1 dest=$2
  shift 2
  dotnet publish $project -c Release -r "$rid" -o "$dest" -nologo -v quiet -p:DebugType=none -p:DebugSymbols=false "$@"
  rm -f "$dest"/*.pdb "$dest"/*.dbg
}

linux() {
  local name=KaboomKit-$version-linux-x64 dir=$work/linux/KaboomKit-$version-linux-x64
  if aot_toolchain; then
    echo "release: linux-x64, native AOT"
    publish linux-x64 "$dir" -p:PublishAot=true
  else
    echo "release: linux-x64, self-contained and trimmed (no C toolchain for native AOT: install clang and zlib1g-dev)"
    publish linux-x64 "$dir" --self-contained -p:PublishTrimmed=true
  fi
  cp eng/release/settings.json eng/release/kaboomkit.desktop eng/release/install.sh "$dir/"
  for png in "$work"/icons/kaboomkit-*.png; do
    size=${png##*-}; size=${size%.png}
    mkdir -p "$dir/icons/hicolor/${size}x${size}/apps"
    cp "$png" "$dir/icons/hicolor/${size}x${size}/apps/kaboomkit.png"
  done
  cp "$work/icons/kaboomkit-256.png" "$dir/kaboomkit.png"
  player_readme "$dir"
  licences "$dir"
  tar -C "$work/linux" -czf "$out/$name.tar.gz" "$name"
}

windows() {
  local name=KaboomKit-$version-win-x64 dir=$work/win/KaboomKit-$version-win-x64
  echo "release: win-x64, self-contained single file, trimmed"
  publish win-x64 "$dir" --self-contained -p:PublishSingleFile=true -p:PublishTrimmed=true -p:GameIconFile="$work/icons/kaboomkit.ico"
  cp eng/release/settings.json "$dir/"
  player_readme "$dir"
  licences "$dir"
  (cd "$work/win" && zip -qr "$out/$name.zip" "$name")
}

mac() { # RID
  local rid=$1 name=KaboomKit-$version-$1 app=$work/$1/Kaboom\ Kit.app
  echo "release: $rid, self-contained and trimmed, as an .app bundle"
  publish "$rid" "$app/Contents/MacOS" --self-contained -p:PublishTrimmed=true
  mkdir -p "$app/Contents/Resources"
  cp "$work/icons/kaboomkit.icns" "$app/Contents/Resources/kaboomkit.icns"
  sed "s/@VERSION@/$version/" eng/release/Info.plist >"$app/Contents/Info.plist"
  cp eng/release/settings.json "$app/Contents/MacOS/"
  player_readme "$work/$rid"
  licences "$work/$rid"
  tar -C "$work/$rid" -czf "$out/$name.tar.gz" "Kaboom Kit.app" README.txt LICENSE THIRD-PARTY-NOTICES.md licenses
}

for rid in "${rids[@]}"; do
  case $rid in
    linux-x64) linux ;;
    win-x64) windows ;;
    osx-arm64 | osx-x64) mac "$rid" ;;
    *) echo "release: unknown RID $rid (linux-x64, win-x64, osx-arm64, osx-x64)" >&2; exit 2 ;;
  esac
done
ls -l "$out"
