#!/usr/bin/env bash
# Builds the release archives into dist/:
#   screed-VERSION-linux-x64.tar.gz   the self-contained game started by ./screed, with install.sh for the menu
#   screed-VERSION-win-x64.zip        the same for Windows, started by Screed.exe
# Each is one folder: the game with the .NET runtime inside (no SDK or runtime needed), its assets, the icon,
# a player's README, LICENSE and THIRD-PARTY-NOTICES. VERSION is the build's version property
# (Directory.Build.props). Options: --only linux-x64|win-x64 (one archive), --out DIR (instead of dist/).
set -euo pipefail

here="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
cd "$here"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 DOTNET_SKIP_FIRST_TIME_EXPERIENCE=1

targets=(linux-x64 win-x64)
dist="$here/dist"
while [[ $# -gt 0 ]]; do
  case "$1" in
    --only)
      [[ "${2:-}" == linux-x64 || "${2:-}" == win-x64 ]] || { echo "package.sh: --only wants linux-x64 or win-x64" >&2; exit 2; }
      targets=("$2"); shift 2 ;;
    --out)
      [[ -n "${2:-}" ]] || { echo "package.sh: --out needs a folder" >&2; exit 2; }
      mkdir -p "$2"; dist="$(cd "$2" && pwd)"; shift 2 ;;
    -h|--help)
      sed -n '2,7p' "$0" | sed 's/^# \{0,1\}//'; exit 0 ;;
    *) echo "package.sh: unknown option '$1' (try --help)" >&2; exit 2 ;;
  esac
done

project="$here/src/Game.Desktop/Game.Desktop.csproj"
version="$(dotnet msbuild "$project" -getProperty:Version -nologo)"
[[ "$version" =~ ^[0-9]+\.[0-9]+\.[0-9]+ ]] || { echo "package.sh: the build's version is \"$version\"" >&2; exit 1; }

stage="$(mktemp -d "${TMPDIR:-/tmp}/screed-package-XXXXXX")"
trap 'rm -rf "$stage"' EXIT
mkdir -p "$dist"
# Archive entries get one fixed time (the last commit's, else the first day of 2026), so an unchanged checkout
# packs to the same bytes (the build writes the checkout's path into the debug information).
epoch="$(git -C "$here" log -1 --format=%ct 2>/dev/null || true)"
epoch="${epoch:-1767225600}"

for rid in "${targets[@]}"; do
  name="screed-$version-$rid"
  folder="$stage/$name"
  echo "package.sh: building $name" >&2
  # A folder rather than one file: the native raylib library and the assets sit beside the executable anyway,
  # and nothing is unpacked to a temporary folder at each start. ReadyToRun: the game's code and the framework
  # come precompiled, so the first frame does not wait for the JIT. No trimming: the framework finds its
  # entrance and the JSON mapping its fields by reflection, which a trimmed build would cut away unseen.
  dotnet publish "$project" -c Release -r "$rid" --self-contained true \
    -p:PublishReadyToRun=true -p:PublishSingleFile=false -p:PublishTrimmed=false -p:DebugType=embedded \
    -o "$folder" -nologo -v quiet -clp:ErrorsOnly >&2

  icons="$folder/Assets/Icon"
  cp "$icons/screed-256.png" "$icons/screed-512.png" "$icons/screed.svg" "$folder/"
  cp "$here/LICENSE" "$folder/LICENSE"
  cp "$here/packaging/THIRD-PARTY-NOTICES.txt" "$folder/THIRD-PARTY-NOTICES.txt"
  # The runtime's own list of the parts inside it, from the runtime pack this build was made with.
  runtime_version="$(sed -n 's/.*"version": *"\([^"]*\)".*/\1/p' "$folder/Screed.runtimeconfig.json" | head -n 1)"
  pack="$(dotnet nuget locals global-packages --list | sed 's/^global-packages: *//')/microsoft.netcore.app.runtime.$rid/$runtime_version"
  [[ -f "$pack/THIRD-PARTY-NOTICES.TXT" ]] || { echo "package.sh: no runtime notices in $pack" >&2; exit 1; }
  cp "$pack/THIRD-PARTY-NOTICES.TXT" "$folder/THIRD-PARTY-NOTICES-dotnet.txt"
  sed "s/@VERSION@/$version/" "$here/packaging/README.txt" > "$folder/README.txt"

  if [[ "$rid" == linux-* ]]; then
    # The launcher finds Screed.dll by the name built into it, so it can carry the lower-case name players type.
    mv "$folder/Screed" "$folder/screed"
    install -m 755 "$here/packaging/install.sh" "$folder/install.sh"
    install -m 644 "$here/packaging/screed.desktop" "$folder/screed.desktop"
    archive="$dist/$name.tar.gz"
    tar -C "$stage" --sort=name --owner=0 --group=0 --numeric-owner --mtime="@$epoch" -cf - "$name" | gzip -9n > "$archive.tmp"
  else
    # Windows keeps its line ends in the texts a player opens with Notepad.
    for t in README.txt LICENSE THIRD-PARTY-NOTICES.txt; do sed -i 's/$/\r/' "$folder/$t"; done
    archive="$dist/$name.zip"
    find "$folder" -exec touch -h -d "@$epoch" {} +
    (cd "$stage" && find "$name" | LC_ALL=C sort | zip -q -X -9 "$archive.tmp" -@)
  fi
  mv "$archive.tmp" "$archive"
  echo "$archive $(du -h "$archive" | cut -f1)"
done
