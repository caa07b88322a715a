#!/usr/bin/env bash
# Builds the desktop game and runs it with the given options (see ./play.sh --help).
# Without a display it runs under a virtual screen (xvfb-run), installing it first where it can.
set -euo pipefail

here="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
config="${SCREED_CONFIGURATION:-Release}"
project="$here/src/Game.Desktop/Game.Desktop.csproj"
dll="$here/src/Game.Desktop/bin/$config/net10.0/Screed.dll"

needs_display=1
for arg in "$@"; do
  case "$arg" in
    --headless|--help|-h|--version) needs_display=0 ;;
  esac
done

if ! dotnet build "$project" -c "$config" -v quiet -nologo -clp:ErrorsOnly >/dev/null; then
  echo "play.sh: the build failed; run: dotnet build $project -c $config" >&2
  exit 1
fi

run=(dotnet "$dll" "$@")

have_display() {
  [[ -n "${DISPLAY:-}" || -n "${WAYLAND_DISPLAY:-}" ]]
}

packages=(xvfb xauth libgl1-mesa-dri libglx-mesa0 libxrandr2 libxi6 libxcursor1 libxinerama1 libxxf86vm1 libasound2)

if [[ $needs_display -eq 1 ]] && ! have_display; then
  if ! command -v xvfb-run >/dev/null 2>&1; then
    if [[ "$(id -u)" -eq 0 ]] && command -v apt-get >/dev/null 2>&1; then
      echo "play.sh: no display; installing a virtual screen (apt-get update, then ${packages[*]})" >&2
      apt-get update -qq >&2
      DEBIAN_FRONTEND=noninteractive apt-get install -y -qq "${packages[@]}" >&2
    else
      echo "play.sh: there is no display and xvfb-run is missing." >&2
      echo "Install a virtual screen, e.g.: sudo apt-get install ${packages[*]}" >&2
      echo "or run with --headless." >&2
      exit 1
    fi
  fi
  exec xvfb-run -a -s "-screen 0 1280x1024x24" "${run[@]}"
fi

exec "${run[@]}"
