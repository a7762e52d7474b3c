#!/usr/bin/env bash
# Starts Vantaro in a window; without a display the game makes itself a virtual screen.
# Any arguments go to the game (for example: ./run.sh --autoplay, ./run.sh --help).
set -euo pipefail
cd "$(dirname "$0")"
source scripts/system-deps.sh
ensure_system_deps || exit 1
dotnet build src/Vantaro/Vantaro.csproj -c Release -nologo -v quiet -clp:ErrorsOnly >&2
exec dotnet src/Vantaro/bin/Release/net10.0/vantaro.dll "$@"
