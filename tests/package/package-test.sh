#!/usr/bin/env bash
# The release as a player gets it: builds both archives with ./package.sh, unpacks the Linux one into a
# temporary folder whose path has a blank in it, and runs it with a bare environment (env -i, only /usr/bin:/bin
# on the path, no SDK variables): --version, a headless run that saves, a screenshot under a virtual screen,
# and the menu entry install.sh writes (started as a menu would start it) and takes away again. Checks the
# Windows archive's contents. Slow (two self-contained builds), so it runs from .ci/run, not ./test.sh.
# The last line is "package: N passed, N failed"; the exit code is non-zero on any failure.
set -uo pipefail
repo="$(cd "$(dirname "${BASH_SOURCE[0]}")/../.." && pwd)"
work="$(mktemp -d "${TMPDIR:-/tmp}/screed-package-test-XXXXXX")"
[[ -n "${KEEP:-}" ]] || trap 'rm -rf "$work"' EXIT

passed=0; failed=0
ok() { echo "PASS $1"; passed=$((passed + 1)); }
bad() { echo "FAIL $1"; shift; for l in "$@"; do echo "     $l"; done; failed=$((failed + 1)); }
finish() { echo "package: $passed passed, $failed failed"; [[ $failed -eq 0 ]]; exit $?; }
check() { local name="$1"; shift; if "$@"; then ok "$name"; else bad "$name"; fi; }

version="$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' "$repo/Directory.Build.props" | head -n 1)"
dist="$work/dist"
if ! "$repo/package.sh" --out "$dist" > "$work/package.log" 2>&1; then
  bad "package.sh builds both archives" "$(tail -n 20 "$work/package.log")"
  finish
fi
linux="$dist/screed-$version-linux-x64.tar.gz"
windows="$dist/screed-$version-win-x64.zip"
check "package.sh builds both archives, named after the version $version" test -f "$linux" -a -f "$windows"
[[ -f "$linux" ]] || finish

size=$(stat -c %s "$linux")
check "the Linux archive is at most 80 MB ($((size / 1024 / 1024)) MB)" test "$size" -le $((80 * 1024 * 1024))

# Unpacked where a player might: under a folder whose name has a blank, brackets and a per cent sign.
root="$work/my games (100%)"
mkdir -p "$root"
tar -C "$root" -xzf "$linux"
game="$root/screed-$version-linux-x64"
check "the archive is one folder named after the release" test "$(ls "$root")" = "screed-$version-linux-x64"

missing=()
for f in screed libraylib.so libcoreclr.so Screed.dll install.sh screed.desktop screed.svg screed-256.png screed-512.png \
         README.txt LICENSE THIRD-PARTY-NOTICES.txt THIRD-PARTY-NOTICES-dotnet.txt StreamingAssets/localData.json; do
  [[ -e "$game/$f" ]] || missing+=("$f")
done
# Every asset of the game ships, byte for byte (the houses, fonts, sounds, sprites and their licences).
while IFS= read -r -d '' f; do
  rel="${f#"$repo/src/Game/"}"
  cmp -s "$f" "$game/$rel" || missing+=("$rel")
done < <(find "$repo/src/Game/Assets" "$repo/src/Game/StreamingAssets" -type f -print0)
check "the folder holds the game, the runtime, every asset, the icon, the entry and the notices" test ${#missing[@]} -eq 0
[[ ${#missing[@]} -eq 0 ]] || echo "     missing or different: ${missing[*]:0:10}"
check "screed is executable and install.sh too" test -x "$game/screed" -a -x "$game/install.sh"

png_size() { od -An -tu1 -j16 -N8 "$1" | awk '{ print $1*16777216+$2*65536+$3*256+$4 "x" $5*16777216+$6*65536+$7*256+$8 }'; }
check "the icon pictures are 256 x 256 and 512 x 512 PNGs" test "$(png_size "$game/screed-256.png") $(png_size "$game/screed-512.png")" = "256x256 512x512"
if command -v rsvg-convert > /dev/null && command -v compare > /dev/null; then
  # A desktop takes the scalable icon first: drawn, it must be the same picture as the PNG.
  rsvg-convert -w 256 -h 256 "$game/screed.svg" -o "$work/svg.png"
  rmse="$(compare -metric RMSE "$work/svg.png" "$game/screed-256.png" null: 2>&1 | sed -E 's/.*\(([0-9.e-]+)\).*/\1/')"
  check "the SVG icon draws the same picture as the PNG (difference $rmse)" awk -v d="$rmse" 'BEGIN { exit !(d != "" && d + 0 < 0.02) }'
else
  check "the SVG icon is an SVG document" grep -q "<svg" "$game/screed.svg"
fi

notices="$game/THIRD-PARTY-NOTICES.txt"
absent=()
for part in "raylib" "Raylib-cs" ".NET" "Fredoka" "Droid Sans Fallback" "Tabler Icons" "GLFW" "miniaudio" "stb_vorbis" "zlib" "MIT" "Apache License 2.0" "SIL Open Font License"; do
  grep -qF "$part" "$notices" || absent+=("$part")
done
for f in $(grep -oE 'Assets/[A-Za-z0-9/_.-]+\.txt' "$notices"); do [[ -f "$game/$f" ]] || absent+=("$f"); done
check "the notices name every shipped part and its licence, and the licence files they point to ship" test ${#absent[@]} -eq 0
[[ ${#absent[@]} -eq 0 ]] || echo "     not found: ${absent[*]}"

# A bare environment: nothing of the SDK, only the system's folders on the path.
bare() { env -i PATH=/usr/bin:/bin HOME="$work/home" LANG=C.UTF-8 "$@"; }
mkdir -p "$work/home"

out="$(bare "$game/screed" --version 2>&1)"
check "screed --version prints the build's version (\"$out\")" test "$out" = "screed $version"
bare COREHOST_TRACE=1 COREHOST_TRACEFILE="$work/host.trace" "$game/screed" --version > /dev/null 2>&1
check "the runtime it starts on is the one inside the folder" grep -qF "Resolved fxr [$game/libhostfxr.so]" "$work/host.trace"

# The game brings everything it needs but the system's own libraries: it must not need the ICU library,
# which many systems lack (the runtime would refuse to start without it).
if command -v strace > /dev/null; then
  bare strace -f -e trace=openat -o "$work/open.trace" "$game/screed" --headless --frames 30 --data-dir "$work/strace-data" > /dev/null 2>&1
  check "the game runs without looking for the ICU library" test "$(grep -c 'libicu' "$work/open.trace")" -eq 0
else
  echo "SKIP the game runs without the ICU library: strace is missing"
fi

data="$work/data"
if bare "$game/screed" --headless --autoplay --seconds 25 --data-dir "$data" > "$work/headless.log" 2>&1; then
  level="$(grep -o '"winLevel":[0-9]*' "$data/localData.json" 2>/dev/null | cut -d: -f2)"
  check "a headless run plays the first room and saves it (winLevel ${level:-none})" test "${level:-0}" -ge 2
else
  bad "a headless run plays the first room and saves it" "$(tail -n 5 "$work/headless.log")"
fi

if command -v xvfb-run > /dev/null; then
  shot="$work/shot.png"
  if bare xvfb-run -a -s "-screen 0 1280x1024x24" "$game/screed" --chapter 1 --room 1 --autoplay --frames 240 --size 540x960 \
       --screenshot "$shot" --data-dir "$work/window" > "$work/window.log" 2>&1 && [[ -f "$shot" ]]; then
    colours="$(identify -format '%k' "$shot" 2>/dev/null || echo 0)"
    check "a screenshot under the virtual screen is 540 x 960 and shows the room ($colours colours)" \
      test "$(png_size "$shot")" = "540x960" -a "$colours" -gt 500
  else
    bad "a screenshot under the virtual screen" "$(tail -n 5 "$work/window.log")"
  fi
else
  bad "a screenshot under the virtual screen" "xvfb-run is missing (.ci/run installs it)"
fi

# The menu entry, installed into a fresh home with a save already in it.
home="$work/player"
mkdir -p "$home/.local/share/screed"
echo '{"winLevel":7}' > "$home/.local/share/screed/localData.json"
entry="$home/.local/share/applications/screed.desktop"
if env -i PATH=/usr/bin:/bin HOME="$home" sh "$game/install.sh" > "$work/install.log" 2>&1 && [[ -f "$entry" ]]; then
  ok "install.sh writes the desktop entry into the player's XDG data folder"
  icons="$home/.local/share/icons/hicolor"
  icons_in_place() {
    cmp -s "$icons/256x256/apps/screed.png" "$game/screed-256.png" && cmp -s "$icons/512x512/apps/screed.png" "$game/screed-512.png" &&
      cmp -s "$icons/scalable/apps/screed.svg" "$game/screed.svg"
  }
  check "install.sh puts the icon in the hicolor theme at 256, 512 and scalable" icons_in_place
  if command -v desktop-file-validate > /dev/null; then
    check "the entry is a valid desktop entry" desktop-file-validate "$entry"
  fi
  # Started the way a menu does: the Exec value, its string escapes undone and its %% made %, split and
  # unquoted as its own quoting rules say (the same as a shell's double quotes for these characters), plus an
  # argument.
  exec_line="$(sed -n 's/^Exec=//p' "$entry" | sed -e 's/\\\\/\\/g' -e 's/%%/%/g')"
  out="$(eval "set -- $exec_line"; env -i PATH=/usr/bin:/bin HOME="$home" "$@" --version 2>&1)"
  check "the entry's command starts this folder's game ($out)" test "$out" = "screed $version"
  check "the entry's icon is the installed one" grep -qx "Icon=screed" "$entry"
  env -i PATH=/usr/bin:/bin HOME="$home" sh "$game/install.sh" --uninstall > /dev/null 2>&1
  check "install.sh --uninstall takes the entry and the icons away" \
    test ! -e "$entry" -a ! -e "$icons/256x256/apps/screed.png" -a ! -e "$icons/512x512/apps/screed.png" -a ! -e "$icons/scalable/apps/screed.svg"
  check "uninstalling leaves the player's saved progress as it was" grep -qx '{"winLevel":7}' "$home/.local/share/screed/localData.json"
else
  bad "install.sh writes the desktop entry into the player's XDG data folder" "$(cat "$work/install.log")"
fi

listing="$(unzip -Z1 "$windows" 2>/dev/null)"
want=()
for f in Screed.exe raylib.dll coreclr.dll Screed.dll Assets/Icon/screed-256.png StreamingAssets/localData.json README.txt LICENSE THIRD-PARTY-NOTICES.txt THIRD-PARTY-NOTICES-dotnet.txt; do
  grep -qx "screed-$version-win-x64/$f" <<< "$listing" || want+=("$f")
done
check "the Windows archive holds Screed.exe, the raylib library, the assets and the notices" test ${#want[@]} -eq 0
[[ ${#want[@]} -eq 0 ]] || echo "     missing: ${want[*]}"

# The Windows build under Debian's wine, where it is installed (it is not installed for this test: it is large).
wine=""
for w in /usr/lib/wine/wine64 "$(command -v wine || true)"; do [[ -n "$w" && -x "$w" ]] && { wine="$w"; break; }; done
wineserver="$(dirname "$wine")/wineserver"
[[ -x "$wineserver" ]] || wineserver="$(command -v wineserver || echo true)"
if [[ -n "$wine" ]] && command -v xvfb-run > /dev/null; then
  mkdir -p "$work/win"
  unzip -q "$windows" -d "$work/win"
  wgame="$work/win/screed-$version-win-x64"
  export WINEPREFIX="$work/wine" WINEDEBUG=-all
  "$wine" wineboot -i > "$work/wineboot.log" 2>&1
  out="$(cd "$wgame" && "$wine" Screed.exe --version 2>/dev/null | tr -d '\r')"
  check "under wine, Screed.exe --version prints the build's version (\"$out\")" test "$out" = "screed $version"
  wshot="$work/wine-shot.png"
  # The wine server started above knows no display; the window's run starts its own under the virtual screen.
  "$wineserver" -k 2> /dev/null
  # Run from a folder on wine's Z: drive (the whole Unix tree), a path from the root reaches the same file.
  (cd "$wgame" && xvfb-run -a -s "-screen 0 1280x1024x24" "$wine" Screed.exe --chapter 1 --room 1 --autoplay --frames 300 \
     --screenshot "$wshot" --data-dir "$work/windata" > "$work/wine.log" 2>&1)
  colours="$( [[ -f "$wshot" ]] && identify -format '%k' "$wshot" 2>/dev/null || echo 0)"
  check "under wine, the Windows build shows the room in a window ($colours colours)" test "$colours" -gt 500
  "$wineserver" -k 2> /dev/null
  unset WINEPREFIX WINEDEBUG
else
  echo "SKIP the Windows build under wine: wine64 is not installed (apt-get install wine64)"
fi

finish
