#!/usr/bin/env bash
# Starts the stand-in backend, then the game pointed at it; the server stops when the game ends.
# Extra arguments go to the game (e.g. --headless --frames 300).
set -euo pipefail
cd "$(dirname "$0")/../.."
data="${STANDIN_DATA:-${XDG_DATA_HOME:-$HOME/.local/share}/Klondike-StandIn}"
port="${STANDIN_PORT:-8443}"
dotnet build tools/StandInServer -c Release -nologo -v q >/dev/null
dotnet build src/App -c Release -nologo -v q >/dev/null
mkdir -p "$data"
rm -f "$data/server-config.json"
dotnet tools/StandInServer/bin/Release/net10.0/StandInServer.dll --data "$data" --port "$port" &
server=$!
trap 'kill $server 2>/dev/null || true; wait $server 2>/dev/null || true' EXIT
for _ in $(seq 1 150); do
  [ -s "$data/server-config.json" ] && break
  kill -0 $server 2>/dev/null || { echo "the stand-in server did not start" >&2; exit 1; }
  sleep 0.1
done
dotnet src/App/bin/Release/net10.0/Klondike.dll --server-config "$data/server-config.json" "$@"
