#!/usr/bin/env bash
# Fuzzes the program's command line: RUNS headless runs (default 200), each with a short frame limit and up to
# five more flags drawn at random, with values drawn from a pool of hostile ones (empty texts, non-numbers,
# overflows, NaN, folders, named pipes, devices, read-only files, links, missing places, settings files with a
# bad stored value). Every run must end
# within LIMIT seconds (default 120) with exit code 0 or 2 and at most one line on stderr. The seed (SEED,
# default 1) makes a campaign repeatable; a failing run is printed with its arguments, and the script then
# exits with 1.
#   bench/fuzz/command-line.sh            # 200 runs, seed 1
#   RUNS=1000 SEED=7 bench/fuzz/command-line.sh
set -uo pipefail
cd "$(dirname "$0")/../.."

runs=${RUNS:-200}
limit=${LIMIT:-120}
RANDOM=${SEED:-1}

dotnet build src/Velomarq.Desktop -c Release -v q -nologo >/dev/null || { echo "fuzz: the build failed" >&2; exit 1; }
program=src/Velomarq.Desktop/bin/Release/net10.0/velomarq.dll

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
export XDG_CONFIG_HOME="$work/config" XDG_STATE_HOME="$work/state"
unset DISPLAY WAYLAND_DISPLAY

# The places a path flag may be given. Each run starts them afresh, so one run's writes do not steer the next.
reset_places() {
  rm -rf "$work/places" && mkdir -p "$work/places/folder"
  mkfifo "$work/places/pipe"
  printf '{"version":1,"values":{"cred":{"int":5}}}\n' >"$work/places/readonly.json" && chmod 444 "$work/places/readonly.json"
  printf '{"version":1,' >"$work/places/broken.json"
  # One bad value a file: each bad stored value is one warning line of its own, naming its key.
  printf '{"version":1,"values":{"index":{"int":-1},"cred":{"int":2147483647}}}\n' >"$work/places/bad-index.json"
  printf '{"version":1,"values":{"car_0_cspeed":{"float":"NaN"},"score":{"int":2147483647}}}\n' >"$work/places/bad-level.json"
  printf '{"version":1,"values":{}}\n' >"$work/places/target.json" && ln -s target.json "$work/places/link.json"
  printf '0.5 down Left\n1 up Left\n' >"$work/places/keys.txt"
  ln -s nowhere/missing.json "$work/places/dangling.json"
}

paths=("places/s.json" "" " " "places/folder" "places/folder/" "places/pipe" "/dev/null" "places/readonly.json" "places/broken.json"
  "places/bad-index.json" "places/bad-level.json" "places/link.json" "places/dangling.json" "/proc/nope/x.json" "places/new/deeper/file.json" "places/keys.txt" $'places/odd\nname.json')
numbers=("" " " "0" "-1" "1" "3" "0.5" "0.02" "1e-45" "0.0009" "0.1" "0.11" "NaN" "Infinity" "-Infinity" "1e400" "abc" "0x10" "1,5"
  "99999999999999999999" "2147483648" "-2147483649" "٣")
scenes=("demo" "selectCars" "FTRACKS/Track3" "FTRACKS/Track9" "" "nope" "../etc/passwd" "DEMO")
addresses=("http://127.0.0.1:1" "ftp://x" "" "not a url" "http://" "http://[::1]:99999")
windows=("1280x720" "0x0" "100x100" "99999x99999" "1280" "axb" "" "-1280x720" "1280x720x3")
flags=(--settings --report --screenshot --input --leaderboard --seed --fixed-dt --frames --seconds --scene --until-scene --window --autoplay --no-vsync
  --no-msaa --headless --help --bogus stray)

pick() { local -n pool=$1; printf '%s' "${pool[RANDOM % ${#pool[@]}]}"; }

failures=0
declare -A codes=()
for ((run = 1; run <= runs; run++)); do
  reset_places
  args=(--headless --frames $((1 + RANDOM % 60)))
  for ((extra = RANDOM % 6; extra > 0; extra--)); do
    flag=$(pick flags)
    case $flag in
      --settings | --report | --screenshot | --input) args+=("$flag" "$(pick paths)") ;;
      --leaderboard) args+=("$flag" "$(pick addresses)") ;;
      --seed | --fixed-dt | --frames | --seconds) args+=("$flag" "$(pick numbers)") ;;
      --scene | --until-scene) args+=("$flag" "$(pick scenes)") ;;
      --window) args+=("$flag" "$(pick windows)") ;;
      *) args+=("$flag") ;;
    esac
  done

  (cd "$work" && timeout --kill-after=5 "$limit" dotnet "$OLDPWD/$program" "${args[@]}" >"$work/out" 2>"$work/err")
  code=$?
  codes[$code]=$((${codes[$code]:-0} + 1))
  lines=$(grep -c '' "$work/err")
  if [[ $code != 0 && $code != 2 ]] || ((lines > 1)); then
    failures=$((failures + 1))
    printf 'fuzz: run %d: exit %d, %d lines on stderr:' "$run" "$code" "$lines"
    printf ' %q' "${args[@]}"
    printf '\n'
    head -5 "$work/err" | sed 's/^/    /'
  fi
done

summary=""
for code in $(printf '%s\n' "${!codes[@]}" | sort -n); do summary+=" exit $code: ${codes[$code]};"; done
echo "fuzz: $runs runs,$summary $failures failed"
((failures == 0))
