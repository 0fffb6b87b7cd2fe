#!/usr/bin/env bash
# A full online race as players run it: three headless games on this machine, no server configured (the first
# one hosts the room server on UDP 7770, the others find it), three laps with the computer driving every car.
# Prints what each player saw: its slot, the room, the finishing order on its board and what it was paid.
# Usage: bench/online-race.sh [laps]   (run from the repository; builds the program first)
set -euo pipefail
cd "$(dirname "$0")/.."
laps="${1:-3}"
dotnet build src/Velomarq.Desktop -c Release -v q >/dev/null
program=src/Velomarq.Desktop/bin/Release/net10.0/velomarq.dll
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
names=("" "Ben" "Cy")
pids=()
for n in 0 1 2; do
  mkdir -p "$work/p$n"
  name=""
  [ -n "${names[$n]}" ] && name=",\"myName\":{\"string\":\"${names[$n]}\"}"
  echo "{\"version\":1,\"values\":{\"car_0\":{\"int\":1},\"cred\":{\"int\":100},\"score\":{\"int\":0}$name}}" > "$work/p$n/settings.json"
  XDG_STATE_HOME="$work/p$n/state" XDG_CONFIG_HOME="$work/p$n/config" \
    dotnet "$program" --headless --online --autoplay --laps "$laps" --races 1 --seconds 900 --seed $((n + 1)) \
    --settings "$work/p$n/settings.json" --report "$work/p$n/report.json" >"$work/p$n/out.txt" 2>&1 &
  pids+=($!)
  sleep 1
done
status=0
for pid in "${pids[@]}"; do wait "$pid" || status=$?; done
python3 - "$work" <<'PY'
import json, sys
work = sys.argv[1]
for n in range(3):
    r = json.load(open(f"{work}/p{n}/report.json"))
    g, o = r["game"], r["game"]["online"]
    board = [b["name"].split(None, 1)[1].strip() for b in g["board"]]
    print(f"player {n}: wall {r['wallSeconds']:.0f} s, actor {o['actorNumber']}, slot {o['slot']}, computer cars made {o['deviceCars']}, "
          f"respawns received {o['respawnsReceived']}, track {g['track']}, paid {g['stored']}")
    print("   board: " + " > ".join(board))
    print("   finish times: " + ", ".join(f"{c['slot']}:{c['tag'][0]}:{c['finishTime']}" for c in g["cars"]))
PY
exit $status
