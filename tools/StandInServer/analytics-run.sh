#!/usr/bin/env bash
# Plays a few short games headless against a fresh stand-in backend, then checks that its SQLite file holds every
# analytics event the game logged, each exactly once. Usage: analytics-run.sh [RUNS] [MOVES]
set -euo pipefail
cd "$(dirname "$0")/../.."
runs="${1:-3}"
moves="${2:-8}"
work="$(mktemp -d)"
dotnet build tools/StandInServer -c Release -nologo -v q >/dev/null
dotnet build src/App -c Release -nologo -v q >/dev/null
mkdir -p "$work/game"
. tools/StandInServer/standin-start.sh
server=""
trap '[ -n "$server" ] && { kill $server 2>/dev/null || true; wait $server 2>/dev/null || true; }; rm -rf "$work"' EXIT
start_standin "$work/server" 0 --quiet
game=(dotnet src/App/bin/Release/net10.0/Klondike.dll --headless --data-dir "$work/game"
      --server-config "$work/server/server-config.json" --print-events)
# the first run shows a popup, which accepts the privacy policy on the player's behalf (a scratch folder only)
"${game[@]}" --frames 400 --popup toast > "$work/run-0.out" 2> "$work/run-0.err"
# games played on, games won, and the lose popup's offer
for r in $(seq 1 "$runs"); do
  "${game[@]}" --frames $((moves * 30 + 600)) --scene "play:auto:$moves" > "$work/run-$r.out" 2> "$work/run-$r.err"
  "${game[@]}" --frames 1200 --scene table:win > "$work/run-$r-win.out" 2> "$work/run-$r-win.err"
done
"${game[@]}" --frames 400 --popup lose > "$work/run-lose.out" 2> "$work/run-lose.err"
python3 - "$work" <<'PY'
import collections, glob, json, sqlite3, sys
work = sys.argv[1]
def key(time, name, params):
    return (time, name, json.dumps(params, sort_keys=True))
logged = collections.Counter()
for f in sorted(glob.glob(work + "/run-*.out")):
    for line in open(f, encoding="utf-8"):
        if line.startswith("event "):
            e = json.loads(line[6:])
            logged[key(e["time"], e["eventName"], e.get("parameters"))] += 1
db = sqlite3.connect(work + "/server/requests.db")
stored = collections.Counter()
for time, name, params in db.execute("select time, name, parameters from events"):
    stored[key(time, name, json.loads(params) if params else None)] += 1
names = collections.Counter(k[1] for k in logged.elements())
print("logged %d events (%s)" % (sum(logged.values()), ", ".join("%s x%d" % kv for kv in sorted(names.items()))))
print("stored %d events in %d batches" % (sum(stored.values()), db.execute("select count(distinct request_id) from events").fetchone()[0]))
missing, extra = logged - stored, stored - logged
for k in missing.elements(): print("missing:", k)
for k in extra.elements(): print("extra (sent twice or never logged):", k)
if missing or extra or not logged: sys.exit(1)
print("every logged event is on the server exactly once")
PY
