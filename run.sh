#!/usr/bin/env bash
# Starts Vantaro in a window; without a display the game makes itself a virtual screen.
# Any arguments go to the game (for example: ./run.sh --autoplay, ./run.sh --help).
set -euo pipefail
cd "$(dirname "$0")"
source scripts/system-deps.sh
ensure_system_deps || exit 1
# Compiled ahead of time for this machine (ReadyToRun), so the window opens without waiting on the JIT.
dotnet publish src/Vantaro/Vantaro.csproj -c Release --use-current-runtime --self-contained false \
    -p:PublishReadyToRun=true -o out -nologo -v quiet -clp:ErrorsOnly >&2
exec dotnet out/vantaro.dll "$@"
