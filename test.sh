#!/usr/bin/env bash
# Builds everything and runs the whole test suite, window tests included (they make their own
# virtual screen when there is no display). Screenshots of the window tests are kept in
# artifacts/screenshots.
set -euo pipefail
cd "$(dirname "$0")"
source scripts/system-deps.sh
ensure_system_deps --window-tests --need-strace --need-dbus || exit 1
ensure_native_compiler || exit 1
dotnet build Vantaro.slnx -c Release -nologo -v quiet -clp:ErrorsOnly
mkdir -p artifacts
set +e
dotnet test Vantaro.slnx -c Release --no-build -nologo -v quiet 2>&1 | tee artifacts/test-output.txt
status=${PIPESTATUS[0]}
set -e
summary=$(grep -E "^(Passed|Failed)!" artifacts/test-output.txt | tail -1)
passed=$(sed -nE 's/.*Passed: +([0-9]+).*/\1/p' <<<"$summary")
failed=$(sed -nE 's/.*Failed: +([0-9]+),.*/\1/p' <<<"$summary")
echo "${passed:-0} passed, ${failed:-0} failed"
exit "$status"
