#!/usr/bin/env bash
# Starts the stand-in backend, then the game pointed at it; the server stops when the game ends.
# Extra arguments go to the game (e.g. --headless --frames 300).
set -euo pipefail
cd "$(dirname "$0")/../.."
data="${STANDIN_DATA:-${XDG_DATA_HOME:-$HOME/.local/share}/Klondike-StandIn}"
port="${STANDIN_PORT:-8443}"
dotnet build tools/StandInServer -c Release -nologo -v q >/dev/null
dotnet build src/App -c Release -nologo -v q >/dev/null
. tools/StandInServer/standin-start.sh
server=""
trap '[ -n "$server" ] && { kill $server 2>/dev/null || true; wait $server 2>/dev/null || true; }' EXIT
start_standin "$data" "$port"
dotnet src/App/bin/Release/net10.0/Klondike.dll --server-config "$data/server-config.json" "$@"
