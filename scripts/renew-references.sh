#!/usr/bin/env bash
# Renews the window tests' reference pictures (tests/reference-pictures): runs only the tests that
# compare with them, which then write what the window shows as the new references instead of
# comparing. Look at every changed picture before committing it: it must show the right screen in
# the right language.
set -euo pipefail
cd "$(dirname "$0")/.."
source scripts/system-deps.sh
ensure_system_deps --window-tests || exit 1
dotnet build Vantaro.slnx -c Release -nologo -v quiet -clp:ErrorsOnly
VANTARO_RENEW_REFERENCES=1 dotnet test Vantaro.slnx -c Release --no-build -nologo -v quiet \
    --filter "FullyQualifiedName~Vantaro.Tests.Window.ReferencePictureTests"
git status --short -- tests/reference-pictures 2>/dev/null || true
