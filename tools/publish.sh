#!/usr/bin/env bash
# Makes the downloadable builds: self-contained, ReadyToRun, the .NET libraries trimmed (see
# src/Deepcast/Deepcast.csproj for why only those). One folder and one archive per system in
# out/publish/:
#   deepcast-linux-x64/ + .tar.gz   the game, content/, licenses/, README.md, deepcast.desktop,
#                                   icons/hicolor/…, install-desktop-entry.sh
#   deepcast-win-x64/ + .zip        Deepcast.exe, content/, licenses/, README.md
#   deepcast-osx-arm64/ + .zip      Deepcast.app (game and content/ in Contents/MacOS, the icon in
#   deepcast-osx-x64/ + .zip        Contents/Resources), licenses/, README.md
# Usage: tools/publish.sh [RID ...]   (default: linux-x64 win-x64 osx-arm64 osx-x64)
# Then tools/smoke-test-linux.sh out/publish/deepcast-linux-x64 runs the Linux build as a player would.
set -euo pipefail
cd "$(dirname "$0")/.."
repo=$(pwd)
out=$repo/out/publish
packages=${NUGET_PACKAGES:-$HOME/.nuget/packages}
version=$(git describe --tags --always --dirty 2>/dev/null || echo dev)
rids=("$@")
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-arm64 osx-x64)
mkdir -p "$out"

echo "== icons"
icons=$out/icons
rm -rf "$icons"
dotnet run --project src/Deepcast -c Release -v q -- --write-icons "$icons"

# the version of a package the build took, from its deps.json: "SkiaSharp/4.148.0" gives 4.148.0
package_version() { grep -o "\"$2/[0-9][0-9A-Za-z.+-]*\"" "$1" | head -1 | sed 's|.*/||; s|"||'; }

# copies a package's own notice file into licenses/ under a clear name, when the package has it
notice() {
  local from=$packages/$1 name=$2 target=$3
  if [ -f "$from" ]; then cp "$from" "$target/$name"; else echo "   (no $1 in the package cache)"; fi
}

summary=()
for rid in "${rids[@]}"; do
  echo "== $rid"
  stage=$out/deepcast-$rid
  rm -rf "$stage"
  case $rid in
    osx-*) bin=$stage/Deepcast.app/Contents/MacOS ;;
    *) bin=$stage ;;
  esac
  dotnet publish src/Deepcast/Deepcast.csproj -c Release -r "$rid" -o "$bin" -p:InformationalVersion="$version" -p:DebugType=none -v q -nologo
  # the native libraries' debug symbols alone would double the Windows build
  find "$bin" -name '*.pdb' -delete
  deps=$bin/Deepcast.deps.json

  lic=$stage/licenses
  mkdir -p "$lic"
  cp packaging/licenses/* "$lic/"
  cp content/fonts/*LICENSE* content/fonts/*OFL* "$lic/" 2>/dev/null || true
  runtime=$(package_version "$deps" "runtimepack.Microsoft.NETCore.App.Runtime.$rid")
  notice "microsoft.netcore.app.runtime.$rid/$runtime/LICENSE.TXT" dotnet-LICENSE.txt "$lic"
  notice "microsoft.netcore.app.runtime.$rid/$runtime/THIRD-PARTY-NOTICES.TXT" dotnet-THIRD-PARTY-NOTICES.txt "$lic"
  case $rid in
    linux-*) skia=skiasharp.nativeassets.linux.nodependencies; hb=harfbuzzsharp.nativeassets.linux ;;
    win-*) skia=skiasharp.nativeassets.win32; hb=harfbuzzsharp.nativeassets.win32 ;;
    osx-*) skia=skiasharp.nativeassets.macos; hb=harfbuzzsharp.nativeassets.macos ;;
  esac
  skiav=$(package_version "$deps" SkiaSharp)
  hbv=$(package_version "$deps" HarfBuzzSharp)
  notice "skiasharp/$skiav/LICENSE.txt" SkiaSharp-LICENSE.txt "$lic"
  notice "$skia/$skiav/THIRD-PARTY-NOTICES.txt" SkiaSharp-THIRD-PARTY-NOTICES.txt "$lic"
  notice "$hb/$hbv/THIRD-PARTY-NOTICES.txt" HarfBuzzSharp-THIRD-PARTY-NOTICES.txt "$lic"
  notice "nvorbis/$(package_version "$deps" NVorbis)/LICENSE" NVorbis-LICENSE.txt "$lic"

  # every library the build carries must be named in the notices (the runtime's own files are .NET's)
  pack=$packages/microsoft.netcore.app.runtime.$rid/$runtime/runtimes/$rid
  missing=()
  for dll in "$bin"/*.dll; do
    name=$(basename "$dll" .dll)
    case $name in Deepcast|Deepcast.*) continue ;; esac
    [ -e "$pack/lib/net10.0/$name.dll" ] || [ -e "$pack/native/$name.dll" ] && continue
    grep -q -F "$name" packaging/licenses/THIRD-PARTY-NOTICES.md || missing+=("$name")
  done
  if [ ${#missing[@]} -gt 0 ]; then
    echo "publish: add these libraries to packaging/licenses/THIRD-PARTY-NOTICES.md: ${missing[*]}" >&2
    exit 1
  fi

  case $rid in
    linux-*)
      cp packaging/linux/deepcast.desktop packaging/linux/install-desktop-entry.sh "$stage/"
      for size in 16 24 32 48 64 128 256 512; do
        mkdir -p "$stage/icons/hicolor/${size}x${size}/apps"
        cp "$icons/deepcast-$size.png" "$stage/icons/hicolor/${size}x${size}/apps/deepcast.png"
      done
      mkdir -p "$stage/icons/hicolor/scalable/apps"
      cp content/art/icon/deepcast.svg "$stage/icons/hicolor/scalable/apps/deepcast.svg"
      ;;
    osx-*)
      mkdir -p "$stage/Deepcast.app/Contents/Resources"
      cp "$icons/deepcast.icns" "$stage/Deepcast.app/Contents/Resources/"
      sed "s|@VERSION@|1.0|g" packaging/macos/Info.plist > "$stage/Deepcast.app/Contents/Info.plist"
      ;;
  esac

  size=$(du -sm "$stage" | cut -f1)
  sed -e "s|@VERSION@|$version|g; s|@RID@|$rid|g; s|@SIZE@|$size MB unpacked|g" packaging/README.md > "$stage/README.md"
  rm -f "$out/deepcast-$rid.tar.gz" "$out/deepcast-$rid.zip"
  case $rid in
    linux-*) tar -C "$out" -czf "$out/deepcast-$rid.tar.gz" "deepcast-$rid"; archive=$out/deepcast-$rid.tar.gz ;;
    *) (cd "$out" && zip -qr -9 "deepcast-$rid.zip" "deepcast-$rid"); archive=$out/deepcast-$rid.zip ;;
  esac
  summary+=("$rid: $size MB unpacked, $(( $(stat -c %s "$archive") / 1048576 )) MB as $(basename "$archive")")
done
echo "== built $version"
printf '%s\n' "${summary[@]}"
