#!/usr/bin/env bash
# Our room server and the bare LiteNetLib relay of ../shared/anchors/net-relay under the same load, one after the
# other at each client count, each server pinned to core 0 and its load generator to cores 1-14.
# usage: bench/net/compare.sh ANCHOR_BUILD N1 N2 ...
#   ANCHOR_BUILD: a folder holding the anchor's server/ and loadgen/ built in Release (see bench/net/README.md).
set -euo pipefail
here=$(cd "$(dirname "$0")" && pwd)
anchor=$1; shift
mkdir -p "$here/runs"
free_port() { python3 -c 'import socket; s=socket.socket(socket.AF_INET, socket.SOCK_DGRAM); s.bind(("127.0.0.1", 0)); print(s.getsockname()[1])'; }
for n in "$@"; do
  port=$(free_port)
  log=$here/runs/relay-N$n.server.log
  nice -n "${NICE:-0}" taskset -c 0 "$anchor/server/bin/Release/net10.0/relayserver" --port "$port" --max-seconds 150 >"$log" 2>&1 &
  relay=$!
  for _ in $(seq 100); do grep -q READY "$log" 2>/dev/null && break; sleep 0.1; done
  timeout 140 nice -n "${LG_NICE:-0}" taskset -c "${LG_CPUS:-1-6}" "$anchor/loadgen/bin/Release/net10.0/loadgen" --port "$port" --clients "$n" --threads 12 \
    --server-pid $relay --server-log "$log" --warmup 5 --measure 20 --label relay | grep -E '^(RESULT|SERVER|ABORT)' || true
  kill $relay 2>/dev/null || true; wait $relay 2>/dev/null || true
  "$here/run.sh" "$n" | grep -E '^(RESULT|ABORT)' || true
done
