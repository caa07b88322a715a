#!/usr/bin/env bash
# Restores, builds and runs every test project. The last line is the total over all of them:
# "N passed, N failed" (", N skipped" when some were skipped). Exits non-zero on any failure.
set -uo pipefail
cd "$(dirname "$0")"

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 DOTNET_SKIP_FIRST_TIME_EXPERIENCE=1

if ! dotnet build Screed.sln -c Debug -nologo -clp:ErrorsOnly; then
  echo "build failed"
  echo "0 passed, 1 failed"
  exit 1
fi

# The filters a project's tests run under, one process each. Game.Tests runs its tests one at a time (the game's
# statics), so its long ones (trait Category=Long: the whole-game plays, the house generator's sweep) run in a
# second process beside the rest, with statics of its own. A project's filters split its tests: each test runs
# in exactly one of its processes.
filters_of() {
  case "$1" in
    Game.Tests) printf '%s\n' 'Category!=Long' 'Category=Long' ;;
    *) printf '\n' ;;
  esac
}

# The runs go side by side (each keeps its own tests' order); their output is shown one run at a time.
names=(); logs=(); pids=()
for proj in tests/*/*.csproj; do
  grep -q '<IsTestProject>true' "$proj" || continue # shared helpers, no tests of their own
  name=$(basename "$proj" .csproj)
  while IFS= read -r filter; do
    log=$(mktemp)
    if [ -n "$filter" ]; then
      dotnet test "$proj" -c Debug --no-build -nologo --filter "$filter" >"$log" 2>&1 &
      names+=("$name ($filter)")
    else
      dotnet test "$proj" -c Debug --no-build -nologo >"$log" 2>&1 &
      names+=("$name")
    fi
    logs+=("$log"); pids+=($!)
  done < <(filters_of "$name")
done

passed=0; failed=0; skipped=0; status=0
for i in "${!pids[@]}"; do
  wait "${pids[$i]}"
  rc=$?
  name=${names[$i]}; log=${logs[$i]}
  cat "$log"
  summary=$(grep -E '(Passed|Failed)!? +- +Failed: +[0-9]+, +Passed: +[0-9]+, +Skipped: +[0-9]+' "$log" | tail -n 1)
  if [ -z "$summary" ] && [ "$rc" -eq 0 ] && grep -q "No test is available" "$log"; then
    echo "$name: no tests yet"
  elif [ -z "$summary" ]; then
    echo "$name: no test summary (exit $rc)"
    failed=$((failed + 1)); status=1
  else
    f=$(sed -E 's/.*Failed: +([0-9]+).*/\1/' <<<"$summary")
    p=$(sed -E 's/.*Passed: +([0-9]+).*/\1/' <<<"$summary")
    s=$(sed -E 's/.*Skipped: +([0-9]+).*/\1/' <<<"$summary")
    passed=$((passed + p)); failed=$((failed + f)); skipped=$((skipped + s))
    [ "$rc" -ne 0 ] || [ "$f" -ne 0 ] && status=1
  fi
  rm -f "$log"
done

if [ "$skipped" -gt 0 ]; then
  echo "$passed passed, $failed failed, $skipped skipped"
else
  echo "$passed passed, $failed failed"
fi
exit $status
