#!/usr/bin/env bash
# Builds the release packages a player downloads: ./release/package.sh [RID ...]
# RIDs: linux-x64 win-x64 osx-arm64 osx-x64 (default: all four). Packages land in artifacts/release/.
# Each is self-contained (no .NET needed), one program file compiled ahead of time (ReadyToRun) with the native
# raylib library beside it, trimmed of the framework code it never reaches. The icon is drawn by the game's own
# painter (tools/Tessaro.IconMaker) as part of the build.
set -euo pipefail
cd "$(dirname "$0")/.."
root=$(pwd)
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

rids=("$@")
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-arm64 osx-x64)
# TESSARO_TRIM=none publishes the whole framework (the untrimmed build the bench compares against); full trims the
# game's assemblies too, which breaks what they find by reflection (bench/release-variants.sh shows it).
trim=${TESSARO_TRIM:-partial}

version=$(dotnet msbuild src/Tessaro.Desktop/Tessaro.Desktop.csproj -getProperty:Version)
# TESSARO_RELEASE_DIR puts the packages elsewhere (the bench builds its variants side by side).
out=${TESSARO_RELEASE_DIR:-$root/artifacts/release}
work=$out-work
rm -rf "$work"
mkdir -p "$out" "$work"

echo "release: drawing the icon"
dotnet run -c Release --project tools/Tessaro.IconMaker/Tessaro.IconMaker.csproj -- "$work/icon" >/dev/null

publish() { # rid folder [extra msbuild properties]
  local rid=$1 dir=$2
  shift 2
  local trimming=()
  if [ "$trim" != none ]; then
    # The game's own assemblies reflect over their own types (components, templates, animation events), so they
    # stay whole; only the framework, which is made to be trimmed, loses what the game never reaches.
    trimming=(-p:PublishTrimmed=true -p:TrimMode="$trim" -p:SuppressTrimAnalysisWarnings=true -p:EnableTrimAnalyzer=false)
  fi
  # The trimmer's incremental check does not see a change of trim mode: start its output afresh.
  rm -rf "src/Tessaro.Desktop/obj/Release/net10.0/$rid/linked"
  # TessaroReadyToRun=false: publish compiles ahead of time itself, for the target's own OS and CPU. The
  # packages for each target and the trimmer are recorded beside the build (obj/), not in the checked-in locks.
  dotnet publish src/Tessaro.Desktop/Tessaro.Desktop.csproj -c Release -r "$rid" --self-contained \
    -p:PublishSingleFile=true -p:PublishReadyToRun=true -p:TessaroReadyToRun=false \
    -p:DebugType=none -p:GenerateDocumentationFile=false "${trimming[@]}" "$@" \
    -p:NuGetLockFilePath=obj/release.packages.lock.json \
    -o "$dir" >"$work/publish-$rid.log" 2>&1 || { cat "$work/publish-$rid.log"; exit 1; }
}

zip_tree() { # folder-to-enter entry zipfile: a zip that keeps the executable bits (macOS and Linux unzip honour them)
  python3 - "$1" "$2" "$3" <<'PY'
import os, sys, zipfile
base, entry, target = sys.argv[1:]
with zipfile.ZipFile(target, "w", zipfile.ZIP_DEFLATED, compresslevel=9) as z:
    for folder, dirs, files in os.walk(os.path.join(base, entry)):
        dirs.sort()
        for name in sorted(files):
            path = os.path.join(folder, name)
            info = zipfile.ZipInfo(os.path.relpath(path, base), date_time=(2026, 1, 1, 0, 0, 0))
            info.create_system = 3
            info.external_attr = (0o100755 if os.access(path, os.X_OK) else 0o100644) << 16
            info.compress_type = zipfile.ZIP_DEFLATED
            with open(path, "rb") as f:
                z.writestr(info, f.read(), compresslevel=9)
PY
}

for rid in "${rids[@]}"; do
  name=TessaroStreets-$version-$rid
  stage=$work/$rid
  echo "release: $name"
  case $rid in
    linux-*)
      publish "$rid" "$stage/$name"
      cp release/linux/tessaro-streets.desktop release/linux/install-desktop-entry.sh "$stage/$name/"
      chmod +x "$stage/$name/install-desktop-entry.sh" "$stage/$name/TessaroStreets"
      cp -r "$work/icon/hicolor" "$stage/$name/icons"
      mkdir -p "$stage/$name/completions" && cp release/completions/* "$stage/$name/completions/"
      tar -C "$stage" --owner=0 --group=0 --sort=name -czf "$out/$name.tar.gz" "$name"
      ;;
    win-*)
      # A windowed program (no console opens beside the game), carrying the icon and the version in its file.
      publish "$rid" "$stage/$name" -p:TessaroWindowed=true -p:TessaroIcon="$work/icon/tessaro-streets.ico"
      rm -f "$out/$name.zip"
      zip_tree "$stage" "$name" "$out/$name.zip"
      ;;
    osx-*)
      app="$stage/Tessaro Streets.app"
      publish "$rid" "$app/Contents/MacOS"
      mkdir -p "$app/Contents/Resources"
      cp "$work/icon/tessaro-streets.icns" "$app/Contents/Resources/"
      sed "s/@VERSION@/$version/g" release/macos/Info.plist >"$app/Contents/Info.plist"
      chmod +x "$app/Contents/MacOS/TessaroStreets"
      rm -f "$out/$name.zip"
      zip_tree "$stage" "Tessaro Streets.app" "$out/$name.zip"
      ;;
    *) echo "release: unknown runtime '$rid' (linux-x64, win-x64, osx-arm64, osx-x64)" >&2; exit 2 ;;
  esac
  echo "release: $(du -h "$out/$name".* | cut -f1) $out/$(basename "$out/$name".*)"
done
