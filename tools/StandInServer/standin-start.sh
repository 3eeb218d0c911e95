# Sourced by the scripts beside it.
# build_quiet PROJECT builds it in Release without its chatter; a failed build prints what the build said and fails.
build_quiet() {
  local out
  if ! out="$(dotnet build "$1" -c Release -nologo -v q 2>&1)"; then
    printf '%s\n' "$out" >&2
    echo "the build of $1 failed" >&2
    return 1
  fi
}

# start_standin DATA PORT [ARGS...] starts the built stand-in in the background,
# sets $server to its process id and returns once it has written its server-config file.
start_standin() {
  local data="$1" port="$2"
  shift 2
  mkdir -p "$data"
  rm -f "$data/server-config.json"
  dotnet tools/StandInServer/bin/Release/net10.0/StandInServer.dll --data "$data" --port "$port" "$@" &
  server=$!
  for _ in $(seq 1 150); do
    [ -s "$data/server-config.json" ] && return 0
    kill -0 $server 2>/dev/null || { echo "the stand-in server did not start" >&2; return 1; }
    sleep 0.1
  done
  echo "the stand-in server wrote no server-config file" >&2
  return 1
}
