#!/usr/bin/env bash
# Starts Vantaro in a window; without a display the game makes itself a virtual screen.
# Any arguments go to the game (for example: ./run.sh --autoplay, ./run.sh --help).
set -euo pipefail
cd "$(dirname "$0")"
source scripts/system-deps.sh
ensure_system_deps || exit 1
ensure_native_compiler || exit 1
# Compiled ahead of time to a native program for this machine (needs the C compiler and linker the
# .NET SDK uses for that, gcc or clang), so the window opens without waiting on a JIT.
dotnet publish src/Vantaro/Vantaro.csproj -c Release --use-current-runtime -o out -nologo -v quiet -clp:ErrorsOnly >&2
exec out/vantaro "$@"
