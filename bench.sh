#!/usr/bin/env bash
# Runs the benchmarks in a Release build.
#   ./bench.sh                  every BenchmarkDotNet benchmark, then the window frame-time benchmark
#   ./bench.sh --filter '*X*'   BenchmarkDotNet options only (for example --filter '*Frame*')
#   ./bench.sh --render [opts]  only the window frame-time benchmark (ending with the real game's room frame)
#   ./bench.sh --soak [--rooms N]  the whole game played headless for 100 rooms: counts and memory, room 10 to 100
#   ./bench.sh --houses [--seeds N]  the house generator: 500 seeds x 3-7 rooms, all valid and built, slowest vs 20 ms
#   ./bench.sh --startup [RUNS]    time to the first frame: the release build against the one play.sh runs
# The window benchmark needs a display; without one it runs under xvfb-run when that is installed.
set -euo pipefail
cd "$(dirname "$0")"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
if [ "${1:-}" = "--startup" ]; then
  shift
  exec bench/startup.sh "$@"
fi
dotnet build bench/Screed.Bench -c Release -nologo -clp:ErrorsOnly
dll=bench/Screed.Bench/bin/Release/net10.0/Screed.Bench.dll

render() {
  if [ -n "${DISPLAY:-}" ] || [ -n "${WAYLAND_DISPLAY:-}" ]; then
    dotnet "$dll" --render "$@"
  elif command -v xvfb-run >/dev/null; then
    xvfb-run -a -s "-screen 0 1920x1080x24" dotnet "$dll" --render "$@"
  else
    echo "bench: no display and no xvfb-run: the window benchmark is skipped (apt-get install xvfb)" >&2
  fi
}

if [ "${1:-}" = "--soak" ] || [ "${1:-}" = "--houses" ]; then
  dotnet "$dll" "$@"
elif [ "${1:-}" = "--render" ]; then
  shift
  render "$@"
elif [ $# -gt 0 ]; then
  dotnet "$dll" "$@"
else
  dotnet "$dll"
  render
fi
