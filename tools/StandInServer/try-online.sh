#!/usr/bin/env bash
# Starts the stand-in backend, then the game pointed at it; the server stops when the game ends.
# Extra arguments go to the game (e.g. --headless --frames 300); STANDIN_ARGS go to the server
# (e.g. STANDIN_ARGS="--fault /newconf=503x3" or "--stranger-certificate").
set -euo pipefail
cd "$(dirname "$0")/../.."
data="${STANDIN_DATA:-${XDG_DATA_HOME:-$HOME/.local/share}/Klondike-StandIn}"
port="${STANDIN_PORT:-8443}"
. tools/StandInServer/standin-start.sh
build_quiet tools/StandInServer
build_quiet src/App
server=""
trap '[ -n "$server" ] && { kill $server 2>/dev/null || true; wait $server 2>/dev/null || true; }' EXIT
# shellcheck disable=SC2086 # STANDIN_ARGS is a list of words
start_standin "$data" "$port" ${STANDIN_ARGS:-}
dotnet src/App/bin/Release/net10.0/Klondike.dll --server-config "$data/server-config.json" "$@"
