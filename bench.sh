#!/usr/bin/env bash
# Runs the benchmarks in a Release build. Extra arguments go to BenchmarkDotNet
# (for example: ./bench.sh --filter '*Frame*').
set -euo pipefail
cd "$(dirname "$0")"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
dotnet build bench/Screed.Bench -c Release -nologo -clp:ErrorsOnly
exec dotnet bench/Screed.Bench/bin/Release/net10.0/Screed.Bench.dll "$@"
