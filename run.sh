#!/usr/bin/env bash
# Starts Vantaro in a window; without a display the game makes itself a virtual screen.
# Any arguments go to the game (for example: ./run.sh --autoplay, ./run.sh --help).
set -euo pipefail
cd "$(dirname "$0")"
source scripts/system-deps.sh
ensure_system_deps || exit 1
# Compiled ahead of time to a native program for this machine (needs the C compiler and linker the
# .NET SDK uses for that, gcc or clang), so the window opens without waiting on a JIT. Without them
# the game is built for the dotnet host instead: slower to start, otherwise the same.
if ensure_native_compiler; then
    dotnet publish src/Vantaro/Vantaro.csproj -c Release --use-current-runtime -o out -nologo -v quiet -clp:ErrorsOnly >&2
    exec out/vantaro "$@"
fi
echo "building the game for the dotnet host instead of as a native program" >&2
dotnet publish src/Vantaro/Vantaro.csproj -c Release --use-current-runtime --self-contained false -p:PublishAot=false \
    -p:PublishReadyToRun=true -o out/managed -nologo -v quiet -clp:ErrorsOnly >&2
exec dotnet out/managed/vantaro.dll "$@"
