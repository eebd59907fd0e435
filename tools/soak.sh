#!/usr/bin/env bash
# Soak run, not part of CI: kills the game while it saves, checks every data file after each
# kill and that progress never goes back, then plays a long headless run and prints the heap
# and working set as it goes.
#
#   tools/soak.sh                 KILLS=100 kills, then MATCHES=600 matches
#   KILLS=20 MATCHES=0 tools/soak.sh
#
# Exit code 0 when no file was ever damaged, no progress was lost and the long run had no error.
set -euo pipefail
cd "$(dirname "$0")/.."

KILLS=${KILLS:-100}
MATCHES=${MATCHES:-600}
EVERY=${EVERY:-50}

dotnet build -c Release -v q -nologo src/OrbitCup >/dev/null
dotnet build -c Release -v q -nologo tools/OrbitCup.Soak >/dev/null
game=(dotnet src/OrbitCup/bin/Release/net10.0/OrbitCup.dll)
tool=(dotnet tools/OrbitCup.Soak/bin/Release/net10.0/OrbitCup.Soak.dll)

data="$(mktemp -d)"
trap 'rm -rf "$data"' EXIT
failed=0

field() { sed -n "s/.*\b$1=\([0-9-]*\).*/\1/p" <<<"$2"; }

if [ "$KILLS" -gt 0 ]; then
  echo "== $KILLS kills while saving (data folder $data)"
  prev_xp=0 prev_events=0 lost=0 damaged=0 checked=0 left_tmp=0
  RANDOM=15
  for ((i = 1; i <= KILLS; i++)); do
    "${game[@]}" --headless --demo --matches 1000 --seed "$i" --data-dir "$data" >/dev/null 2>&1 &
    pid=$!
    # Start-up takes about two seconds; after that the demo saves several times a second.
    sleep "$((2 + RANDOM % 3)).$(printf '%03d' $((RANDOM % 1000)))"
    kill -9 "$pid" 2>/dev/null || true
    wait "$pid" 2>/dev/null || true
    left_tmp=$((left_tmp + $(find "$data" -maxdepth 1 -name '.*.tmp' | wc -l)))
    if ! out="$("${tool[@]}" check "$data")"; then damaged=$((damaged + 1)); fi
    checked=$((checked + $(field files "$out")))
    xp=$(field xp "$out"); events=$(field events "$out")
    if [ "$xp" -lt "$prev_xp" ] || [ "$events" -lt "$prev_events" ]; then
      lost=$((lost + 1)); echo "kill $i: progress went back: $out (before xp=$prev_xp events=$prev_events)"
    fi
    prev_xp=$xp prev_events=$events
  done
  # One clean start clears what the kills left half-written.
  "${game[@]}" --headless --seconds 1 --data-dir "$data" >/dev/null 2>&1
  out="$("${tool[@]}" check "$data")" || damaged=$((damaged + 1))
  echo "kills: $KILLS, files checked: $checked, damaged: $damaged, progress lost: $lost," \
       "temporaries left by kills: $left_tmp, after the next start: $(field tmp "$out"), kept aside: $(field corrupt "$out")"
  echo "final: $out"
  if [ "$damaged" -gt 0 ] || [ "$lost" -gt 0 ] || [ "$(field tmp "$out")" -gt 0 ] || [ "$(field corrupt "$out")" -gt 0 ]; then failed=1; fi
fi

if [ "$MATCHES" -gt 0 ]; then
  echo "== $MATCHES headless demo matches in one process"
  "${tool[@]}" matches "$MATCHES" "$EVERY" 2>&1 | grep -v '^match ' || failed=1
fi

exit "$failed"
