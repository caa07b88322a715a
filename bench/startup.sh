#!/usr/bin/env bash
# Time to the first frame: the released game (./package.sh's Linux folder: self-contained, ReadyToRun) against
# the build ./play.sh runs (framework-dependent, started with dotnet), each run from start to its first frame
# saved as a screenshot and the process gone. The two are run in turn, A B A B ..., on one virtual screen, so a
# machine whose speed drifts slows both alike; prints each one's median and the median of the pair ratios.
# Usage: bench/startup.sh [RUNS] (default 15). Runs under xvfb-run when there is no display.
set -euo pipefail
repo="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
runs="${1:-15}"

if [[ -z "${SCREED_STARTUP_INNER:-}" ]]; then
  work="$(mktemp -d "${TMPDIR:-/tmp}/screed-startup-XXXXXX")"
  trap 'rm -rf "$work"' EXIT
  "$repo/package.sh" --only linux-x64 --out "$work/dist" > "$work/package.log" 2>&1 || { cat "$work/package.log" >&2; exit 1; }
  tar -C "$work" -xzf "$work"/dist/screed-*-linux-x64.tar.gz
  dotnet build "$repo/src/Game.Desktop/Game.Desktop.csproj" -c Release -nologo -v quiet -clp:ErrorsOnly > /dev/null
  export SCREED_STARTUP_INNER="$work"
  if [[ -n "${DISPLAY:-}" ]]; then exec "$0" "$runs"; fi
  exec xvfb-run -a -s "-screen 0 1280x1024x24" "$0" "$runs"
fi

work="$SCREED_STARTUP_INNER"
release=("$(ls -d "$work"/screed-*-linux-x64)/screed")
play=(dotnet "$repo/src/Game.Desktop/bin/Release/net10.0/Screed.dll")

# Seconds one start takes, to the first frame on screen and out again.
once() {
  local t0=$EPOCHREALTIME
  "$@" --frames 1 --screenshot "$work/shot.png" --data-dir "$work/data" > /dev/null 2>&1
  local t1=$EPOCHREALTIME
  echo "$t0 $t1" | awk '{ printf "%.4f\n", $2 - $1 }'
}

# One warm-up each (file caches), not counted.
once "${release[@]}" > /dev/null; once "${play[@]}" > /dev/null
: > "$work/a"; : > "$work/b"; : > "$work/ratio"
for ((i = 0; i < runs; i++)); do
  a=$(once "${release[@]}"); b=$(once "${play[@]}")
  echo "$a" >> "$work/a"; echo "$b" >> "$work/b"
  awk -v a="$a" -v b="$b" 'BEGIN { printf "%.4f\n", a / b }' >> "$work/ratio"
done
median() { sort -g "$1" | awk '{ v[NR] = $1 } END { print (NR % 2) ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }
echo "time to first frame over $runs runs each, in turn:"
echo "  release (self-contained, ReadyToRun)  median $(median "$work/a") s"
echo "  play.sh build (dotnet Screed.dll)     median $(median "$work/b") s"
echo "  release / play.sh, pair by pair       median $(median "$work/ratio") x (min $(sort -g "$work/ratio" | head -n 1), max $(sort -g "$work/ratio" | tail -n 1))"
