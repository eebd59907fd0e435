#!/usr/bin/env bash
# Soak run: kills the game while it saves, checks every data file after each kill and that
# progress never goes back, then plays a long headless run and prints the heap and working set
# as it goes. CI runs a short one (a few kills, one match) so the script keeps working.
#
#   tools/soak.sh                 KILLS=100 kills, then MATCHES=600 matches
#   KILLS=20 MATCHES=0 tools/soak.sh
#   CONFIG=Debug KILLS=2 MATCHES=1 tools/soak.sh     (what CI runs)
#
# Exit code 0 when no file was ever damaged, no progress was lost and the long run had no error.
set -euo pipefail
cd "$(dirname "$0")/.."

KILLS=${KILLS:-100}
MATCHES=${MATCHES:-600}
EVERY=${EVERY:-50}
# Release by default, as players run it; CI passes Debug, which its test run has just built.
CONFIG=${CONFIG:-Release}

# One build of the soak tool builds the game with it. Its output is shown only when it fails.
if ! out="$(dotnet build -c "$CONFIG" -nologo -v q tools/OrbitCup.Soak 2>&1)"; then
  echo "$out"
  echo "soak: the build failed" >&2
  exit 1
fi
# A Release build of the game may land in a folder named for the machine's platform (its code is
# compiled ahead for it); take the newest OrbitCup.dll built for this configuration.
game_dll=$(find src/OrbitCup/bin/"$CONFIG" -name OrbitCup.dll -path '*net10.0*' -printf '%T@ %p\n' 2>/dev/null | sort -rn | head -1 | cut -d' ' -f2-)
tool_dll=tools/OrbitCup.Soak/bin/$CONFIG/net10.0/OrbitCup.Soak.dll
if [ -z "$game_dll" ] || [ ! -f "$tool_dll" ]; then
  echo "soak: no built game or soak tool under src/OrbitCup/bin/$CONFIG and tools/OrbitCup.Soak/bin/$CONFIG" >&2
  exit 1
fi
game=(dotnet "$game_dll")
tool=(dotnet "$tool_dll")

failed=0

# A figure of the check tool's line; 0 when the line has none (the check itself failed).
field() { local v; v=$(sed -n "s/.*\b$1=\([0-9-]*\).*/\1/p" <<<"$2"); echo "${v:-0}"; }

# Kills one kind of run KILLS times on a fresh folder and checks the files after each kill.
#   $1: what is killed ("game": the headless demo, saving at every goal; "saves": the game's
#   storage saving every file in a loop); $2: the counters that must never go back.
kill_run() {
  local what=$1 counters=$2 data
  data="$(mktemp -d)"
  echo "== $KILLS kills of the $what run (data folder $data)"
  declare -A prev=()
  local lost=0 damaged=0 checked=0 left_tmp=0 i pid out c v
  RANDOM=15
  for ((i = 1; i <= KILLS; i++)); do
    if [ "$what" = game ]; then
      # The demo without --matches plays one sequence in this folder (--matches plays each match
      # from a fresh save of its own), saving its experience as it goes.
      "${game[@]}" --headless --demo --seconds 100000 --seed "$i" --data-dir "$data" >/dev/null 2>&1 &
      pid=$!
      # Start-up takes about two seconds; after that the demo saves several times a second.
      sleep "$((2 + RANDOM % 3)).$(printf '%03d' $((RANDOM % 1000)))"
    else
      "${tool[@]}" saves "$data" >/dev/null 2>&1 &
      pid=$!
      sleep "0.$(printf '%03d' $((200 + RANDOM % 700)))"
    fi
    kill -9 "$pid" 2>/dev/null || true
    wait "$pid" 2>/dev/null || true
    left_tmp=$((left_tmp + $(find "$data" -maxdepth 1 -name '.*.tmp' | wc -l)))
    if ! out="$("${tool[@]}" check "$data")"; then damaged=$((damaged + 1)); echo "kill $i: $out"; fi
    checked=$((checked + $(field files "$out")))
    for c in $counters; do
      v=$(field "$c" "$out")
      if [ "$v" -lt "${prev[$c]:-0}" ]; then lost=$((lost + 1)); echo "kill $i: $c went back from ${prev[$c]} to $v"; fi
      prev[$c]=$v
    done
  done
  # One clean start clears what the kills left half-written.
  if ! "${game[@]}" --headless --seconds 1 --data-dir "$data" >/dev/null 2>&1; then
    echo "the clean start after the kills failed"; failed=1
  fi
  out="$("${tool[@]}" check "$data")" || damaged=$((damaged + 1))
  echo "kills: $KILLS, files checked: $checked, damaged: $damaged, progress lost: $lost," \
       "temporaries left by kills: $left_tmp, after the next start: $(field tmp "$out"), kept aside: $(field corrupt "$out")"
  echo "final: $out"
  if [ "$damaged" -gt 0 ] || [ "$lost" -gt 0 ] || [ "$(field tmp "$out")" -gt 0 ] || [ "$(field corrupt "$out")" -gt 0 ]; then failed=1; fi
  rm -rf "$data"
}

if [ "$KILLS" -gt 0 ]; then
  kill_run game "xp events"
  kill_run saves "xp step best events"
fi

if [ "$MATCHES" -gt 0 ]; then
  # As --demo --matches plays them (each match a run of its own), then one after another in one
  # scene (the demo without --matches).
  for kind in matches sequence; do
    echo "== $MATCHES headless demo matches in one process ($kind)"
    # The tool's own status decides; grep only thins its lines (and finds none to print now and then).
    "${tool[@]}" "$kind" "$MATCHES" "$EVERY" 2>&1 | { grep -v '^match \|^total: ' || true; }
    [ "${PIPESTATUS[0]}" -eq 0 ] || failed=1
  done
fi

exit "$failed"
