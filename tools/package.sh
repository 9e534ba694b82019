#!/usr/bin/env bash
# Builds the downloads: per platform a self-contained, trimmed copy of the game (no .NET needed on the player's
# machine), with its font and licences, and on Linux a desktop entry and the game's icon.
#   tools/package.sh [--out DIR] [RID ...]     RIDs: linux-x64 win-x64 osx-x64 osx-arm64 (default: all four)
# Writes DIR/Murkwell-<version>-<rid>.tar.gz (.zip for Windows); DIR defaults to artifacts/package.
set -euo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
out=$root/artifacts/package
rids=()
while (($#)); do
  case $1 in
    --out) [[ $# -ge 2 ]] || { echo "package: --out needs a folder" >&2; exit 2; }; out=$(realpath -m "$2"); shift 2 ;;
    linux-x64 | win-x64 | osx-x64 | osx-arm64) rids+=("$1"); shift ;;
    -h | --help) sed -n 2,5p "$0"; exit 0 ;;
    *) echo "package: unknown argument '$1' (RIDs: linux-x64 win-x64 osx-x64 osx-arm64)" >&2; exit 2 ;;
  esac
done
((${#rids[@]})) || rids=(linux-x64 win-x64 osx-x64 osx-arm64)

version=$(sed -n 's:.*<VersionPrefix>\(.*\)</VersionPrefix>.*:\1:p' "$root/Directory.Build.props")
[[ -n $version ]] || { echo "package: no VersionPrefix in Directory.Build.props" >&2; exit 1; }
commit=$(git -C "$root" rev-parse HEAD 2>/dev/null || true)
packages=$(dotnet nuget locals global-packages -l | sed 's/^global-packages: *//')
mkdir -p "$out"
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

# Each platform builds in its own copy of the sources: the developer's bin/obj stay as they are, and two platforms
# never share a build folder. The copy has no git, so the commit is handed in.
tar -C "$root" --exclude=bin --exclude=obj -cf "$work/src.tar" Directory.Build.props Directory.Build.targets src assets

for rid in "${rids[@]}"; do
  started=$SECONDS
  tree=$work/tree-$rid name=Murkwell-$version-$rid
  stage=$work/stage-$rid/$name
  mkdir -p "$tree" "$stage"
  tar -C "$tree" -xf "$work/src.tar"
  echo "package: $rid: publishing"
  dotnet publish "$tree/src/Murkwell.Desktop" -c Release -r "$rid" -p:MurkwellPackage=true \
    ${commit:+-p:SourceRevisionId=$commit} -o "$stage" -nologo -v q >"$work/publish-$rid.log" 2>&1 \
    || { cat "$work/publish-$rid.log"; echo "package: $rid: publish failed" >&2; exit 1; }

  # The program is called Murkwell in the download; the host finds Murkwell.Desktop.dll by the name built into it.
  if [[ $rid == win-* ]]; then mv "$stage/Murkwell.Desktop.exe" "$stage/Murkwell.exe"
  else mv "$stage/Murkwell.Desktop" "$stage/Murkwell"; chmod +x "$stage/Murkwell"; fi
  native=$(find "$stage" -maxdepth 1 -iname '*raylib*' \( -name '*.so' -o -name '*.dll' -o -name '*.dylib' \) | head -n 1)
  [[ -n $native ]] || { echo "package: $rid: no raylib library in the output" >&2; exit 1; }
  [[ -f $stage/fonts/Murkwell-UI.otf && -f $stage/fonts/OFL-Murkwell-UI.txt ]] || { echo "package: $rid: font missing" >&2; exit 1; }

  cp "$root/LICENSE.txt" "$stage/LICENSE.txt"
  runtime=$packages/microsoft.netcore.app.runtime.$rid
  runtime=$(ls -d "$runtime"/*/ 2>/dev/null | sort -V | tail -n 1)
  mkdir -p "$stage/licences"
  [[ -n $runtime && -f $runtime/LICENSE.TXT ]] && cp "$runtime/LICENSE.TXT" "$stage/licences/dotnet-LICENSE.txt"
  [[ -n $runtime && -f $runtime/THIRD-PARTY-NOTICES.TXT ]] && cp "$runtime/THIRD-PARTY-NOTICES.TXT" "$stage/licences/dotnet-THIRD-PARTY-NOTICES.txt"

  if [[ $rid == linux-* ]]; then
    cp "$root/tools/download/murkwell.desktop" "$root/tools/download/install-desktop-entry.sh" "$stage/"
    # The icon is drawn by the game itself; a build on another processor uses the developer's own build for it.
    if [[ $rid == linux-x64 && $(uname -m) == x86_64 ]]; then icon=("$stage/Murkwell")
    else icon=(dotnet run --project "$root/src/Murkwell.Desktop" -c Release --); fi
    "${icon[@]}" --export-icon "$stage/murkwell.png" >/dev/null || { echo "package: $rid: icon not written" >&2; exit 1; }
  fi

  rm -f "$out/$name.tar.gz" "$out/$name.zip"
  if [[ $rid == win-* ]]; then archive=$out/$name.zip; (cd "$work/stage-$rid" && zip -qr -9 "$archive" "$name")
  else archive=$out/$name.tar.gz; tar -C "$work/stage-$rid" -czf "$archive" "$name"; fi
  rm -rf "$tree"
  echo "package: $rid: $(basename "$archive") $(du -k "$archive" | cut -f1) KiB packed, $(du -sk "$stage" | cut -f1) KiB unpacked, $((SECONDS - started)) s"
done
