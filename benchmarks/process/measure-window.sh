#!/usr/bin/env bash
# Whole-process figures of the windowed game under Xvfb (Mesa's llvmpipe: the CPU draws every pixel), beside
# GNOME Mahjongg and a bare Raylib program (benchmarks/BareRaylib) measured the same way, all in one run.
# The game is measured as shipped (the native executable of `dotnet publish`) and as `dotnet Trefoil.dll` runs
# it (what `dotnet run` starts); with --before REF also as the git revision REF builds it, in the same runs.
#
# Start-up, on the home screen a data folder shows after the tutorial and level 1 (tools/SeasonBot plays them):
#   launch -> first frame   Trefoil: the "First frame drawn" log line's time minus the launch time;
#                           all: launch -> window mapped (xdotool sees it visible)
#   private memory          Private_Dirty of the process (its own pages: what a second program would not share),
#                           and RSS, 5 s after launch
#   CPU on a still screen   CPU time of all its threads over the 10 s after those 5 s, as % of one core
# Screens of play, each reached through the automation driver in the window (the same commands a test sends):
#   season 1      the second level of season 1 in play, nothing touched: the clock runs, nothing drifts
#   season 3      the fifth level of season 3 untouched: the petals drift over the background
#   largest board S14Level80 while tiles fly and merge: a triple's tile tapped every 0.3 s
#   tutorial      a fresh install: the first tutorial level with its pointing hand
#   pause         the season 3 board with the pause popup open
#   for each, over 10 s after the screen has settled: CPU (% of one core), frames drawn and shown, frames per
#   second, the worst frame (ms from one full-rate tick to the next; the "frames" automation command) and the
#   private memory at the end. A build without the "frames" command shows "-" there.
# GNOME Mahjongg runs with a session bus (dbus-run-session), as on a desktop, without the accessibility bus (which
# would outlive it); only its process is measured:
# nothing of it is read or looked at. The bare Raylib program draws a board of 192 tiles over a background with
# one tile flying, whole, 60 times a second, as a plain Raylib loop does; its frames are its own count.
# Other programs on the machine change the figures: the load average is printed before and after.
# Needs: xvfb xdotool jq (and gnome-mahjongg, dbus for the comparison).
# With --screens, only those screens of play are measured (names as above, comma-separated), without start-up.
# Usage: benchmarks/process/measure-window.sh [runs] [--before GIT-REF] [--screens season3,pause]
set -euo pipefail
cd "$(dirname "$0")/../.."

RUNS=3
BEFORE=""
SCREENS=(season1 season3 largest tutorial pause)
STARTUP=1
while [ $# -gt 0 ]; do
  case "$1" in
    --before) BEFORE=$2; shift 2 ;;
    --screens) IFS=, read -r -a SCREENS <<<"$2"; STARTUP=""; shift 2 ;;
    *) RUNS=$1; shift ;;
  esac
done
SETTLE=5
WINDOW=10
MAHJONGG=/usr/games/gnome-mahjongg
WORK=$(mktemp -d)
APP_PID=""
trap 'if [ -n "$APP_PID" ]; then kill "$APP_PID" 2>/dev/null || true; fi; kill "${XVFB_PID:-}" 2>/dev/null || true; rm -rf "$WORK"' EXIT
trap 'exit 130' INT TERM

echo "Load before: $(uptime | sed 's/.*load average/load average/')" >&2

# build NAME SOURCE-TREE: the JIT build (in the tree, where it finds the tree's assets) and the native executable
# (with its assets beside it, under $WORK/NAME-native) of a source tree.
build() {
  local name=$1 tree=$2
  dotnet build "$tree/src/Trefoil" -c Release -nologo -v quiet >/dev/null
  echo "$(cd "$tree" && pwd)/src/Trefoil/bin/Release/net10.0/Trefoil.dll" >"$WORK/$name-jit.dll"
  dotnet publish "$tree/src/Trefoil" -c Release -r linux-x64 -nologo -v quiet -o "$WORK/$name-native" >/dev/null
}
build after .
PROGRAMS=("after-native" "after-jit")
if [ -n "$BEFORE" ]; then
  mkdir -p "$WORK/before-src"
  git archive "$BEFORE" | tar -x -C "$WORK/before-src"
  build before "$WORK/before-src"
  PROGRAMS+=("before-native" "before-jit")
fi
dotnet publish benchmarks/BareRaylib -c Release -r linux-x64 -nologo -v quiet -o "$WORK/bare" >/dev/null
dotnet build tools/SeasonBot -c Release -nologo -v quiet >/dev/null

# command PROGRAM: how to start it.
command_of() {
  case "$1" in
    *-native) echo "$WORK/$1/Trefoil" ;;
    *-jit) echo "dotnet $(cat "$WORK/$1.dll")" ;;
  esac
}
label_of() {
  case "$1" in
    after-native) echo "Trefoil, native executable" ;;
    after-jit) echo "Trefoil, dotnet Trefoil.dll" ;;
    before-native) echo "Trefoil $BEFORE, native executable" ;;
    before-jit) echo "Trefoil $BEFORE, dotnet Trefoil.dll" ;;
  esac
}

# The data folders: the tutorial and level 1 played, then the player record moved to the levels measured.
dotnet tools/SeasonBot/bin/Release/net10.0/SeasonBot.dll --app "$(cat "$WORK/after-jit.dll")" --data-dir "$WORK/played" --levels 1 --seed 1 >/dev/null
# The record is written by the game itself, headless and before its first frame reads it, through the automation
# driver's prefs command.
at_level() {
  local season=$1 level=$2 folder=$3
  cp -r "$WORK/played" "$folder"
  local record="{\\\"currentSeasonID\\\":$season,\\\"currentSeasonLevelID\\\":$level,\\\"highestSeasonID\\\":$season,\\\"highestSeasonLevelID\\\":$level,\\\"LevelData\\\":{\\\"uniqueTiles\\\":0,\\\"layers\\\":[]},\\\"barItems\\\":[],\\\"spriteDatas\\\":[]}"
  printf '%s\n' "{\"cmd\":\"prefs\",\"set\":{\"PrefUserData\":\"$record\"}}" '{"cmd":"quit"}' |
    dotnet "$(cat "$WORK/after-jit.dll")" --headless --automation --data-dir "$folder" --seed 1 2>"$WORK/prepare.log" | grep '"PrefUserData"' >/dev/null ||
    { echo "The data folder $folder could not be prepared; see the log:" >&2; cat "$WORK/prepare.log" >&2; exit 1; }
}
at_level 1 2 "$WORK/season1"
at_level 3 5 "$WORK/season3"
at_level 14 80 "$WORK/largest"
mkdir -p "$WORK/fresh"

Xvfb -displayfd 3 -screen 0 1280x1024x24 -nolisten tcp 3>"$WORK/display" >/dev/null 2>&1 &
XVFB_PID=$!
for _ in $(seq 200); do [ -s "$WORK/display" ] && break; sleep 0.05; done
export DISPLAY=":$(cat "$WORK/display")"

now() { date +%s.%N; }
# "thread-id cpu-nanoseconds" for every live thread: finer than the clock ticks of /proc/PID/stat.
thread_cpu() { for t in /proc/"$1"/task/*; do echo "${t##*/} $(cut -d' ' -f1 "$t/schedstat" 2>/dev/null || echo 0)"; done; }
# CPU nanoseconds used between two thread_cpu snapshots: threads seen twice count their growth, new ones
# all they used; a thread that ended between (an idle pool thread retiring) drops out.
cpu_used_ns() { awk 'NR == FNR {before[$1] = $2; next} {used += $2 - (($1 in before) ? before[$1] : 0)} END {printf "%.0f", used}' "$1" "$2"; }
percent() { awk -v n="$1" -v w="$2" 'BEGIN {printf "%.2f", n / 1e9 / w * 100}'; }
memory() { awk '/^Rss:/ {rss = $2} /^Private_Dirty:/ {dirty = $2} END {printf "%.1f %.1f", dirty / 1024, rss / 1024}' "/proc/$1/smaps_rollup"; }
ms_between() { awk -v a="$1" -v b="$2" 'BEGIN {printf "%.0f", (b - a) * 1000}'; }

# Waits until a visible window of the class or name shows up; prints when.
wait_mapped() {
  local how=$1 what=$2
  for _ in $(seq 2000); do
    if xdotool search --onlyvisible "$how" "$what" >/dev/null 2>&1; then now; return; fi
    sleep 0.005
  done
  echo "never"
}

# ---- start-up: "first-frame-ms mapped-ms private-mb rss-mb cpu-percent" for one run of a command
startup() {
  local kind=$1; shift
  local log="$WORK/stderr.log" start pid mapped first="-"
  start=$(now)
  "$@" 2>"$log" >/dev/null &
  pid=$!
  case "$kind" in
    trefoil) mapped=$(wait_mapped --name '^Trefoil$') ;;
    bare) mapped=$(wait_mapped --name '^Bare Raylib$') ;;
    *) mapped=$(wait_mapped --class gnome-mahjongg) ;;
  esac
  sleep "$SETTLE"
  if [ "$kind" = trefoil ]; then
    local stamp
    stamp=$(grep -m1 'First frame drawn' "$log" | cut -d' ' -f1)
    [ -n "$stamp" ] && first=$(ms_between "$start" "$(date -d "$stamp" +%s.%N)")
  fi
  local target=$pid
  # dbus-run-session starts the game as its child.
  [ "$kind" = mahjongg ] && target=$(pgrep -n -P "$pid" gnome-mahjongg || echo "$pid")
  local mem used
  mem=$(memory "$target")
  thread_cpu "$target" >"$WORK/before.txt"
  sleep "$WINDOW"
  thread_cpu "$target" >"$WORK/after.txt"
  used=$(cpu_used_ns "$WORK/before.txt" "$WORK/after.txt")
  # Only the program itself: dbus-run-session then ends its bus and exits.
  kill "$target" 2>/dev/null || true
  wait "$pid" 2>/dev/null || true
  echo "$first $(ms_between "$start" "$mapped") $mem $(percent "$used" "$WINDOW")"
}

# ---- screens of play, through the automation driver
# Sends one command and leaves its answer in ANSWER. Never in a subshell ($(...)): the coprocess's pipes are not there.
send() {
  printf '%s\n' "$1" >&"${GAME[1]}"
  IFS= read -r -t 60 ANSWER <&"${GAME[0]}" || ANSWER='{"ok":false}'
}
step() { send "{\"cmd\":\"step\",\"frames\":$1}"; }
press_when_shown() {
  for _ in $(seq 400); do
    send "{\"cmd\":\"press\",\"name\":\"$1\"}"
    [ "$(jq -r '.target // empty' <<<"$ANSWER")" = "$1" ] && return 0
    step 5
  done
  return 1
}
# Leaves "shown worst-ms" in FRAMES ("- -" for a build without the command).
frames() {
  send '{"cmd":"frames"}'
  FRAMES=$(jq -r 'if .ok then "\(.shown) \(.worstMs)" else "- -" end' <<<"$ANSWER")
}
# Taps a free tile of a face that can still make a triple with the bar, the face with most in the bar first.
tap_a_triple() {
  send '{"cmd":"board"}'
  local tile
  tile=$(jq -c '
    (.bar | map(.face) | group_by(.) | map({key: (.[0] | tostring), value: length}) | from_entries) as $bar
    | [.tiles[] | select(.free and (.inBar | not))] as $free
    | ($free | group_by(.face) | map({face: .[0].face, free: length, bar: ($bar[(.[0].face | tostring)] // 0)})
       | map(select(.free + .bar >= 3)) | sort_by(-.bar, -.free) | .[0].face) as $face
    | if $face == null then empty else ($free | map(select(.face == $face)) | .[0] | {cmd: "tap", layer, r, c}) end' <<<"$ANSWER")
  if [ -n "$tile" ]; then send "$tile"; fi
  return 0
}

# "cpu-percent frames fps worst-ms private-mb" for one run of a screen
screen() {
  local name=$1 program=$2 folder
  case "$name" in
    season1) folder=season1 ;;
    season3 | pause) folder=season3 ;;
    largest) folder=largest ;;
    tutorial) folder=fresh ;;
  esac
  rm -rf "$WORK/data"
  cp -r "$WORK/$folder" "$WORK/data"
  # shellcheck disable=SC2046
  coproc GAME { exec $(command_of "$program") --automation --data-dir "$WORK/data" --seed 1 2>"$WORK/screen.log"; }
  APP_PID=$GAME_PID
  if [ "$name" = tutorial ]; then
    for _ in $(seq 400); do
      send '{"cmd":"state"}'
      [ "$(jq -r .tutorial <<<"$ANSWER")" = true ] && break
      step 5
    done
  else
    press_when_shown BtnPlay || { echo "$name: the play button never took a press; the game's log:" >&2; tail -5 "$WORK/screen.log" >&2; }
  fi
  step 180
  if [ "$name" = pause ]; then send '{"cmd":"key","key":"Escape"}'; fi
  # Settled without commands (each one keeps the window at the full rate for half a second).
  sleep 2
  local before after used start end mem
  frames
  before=$FRAMES
  thread_cpu "$APP_PID" >"$WORK/before.txt"
  start=$(now)
  if [ "$name" = largest ]; then
    end=$(awk -v s="$start" -v w="$WINDOW" 'BEGIN {printf "%.3f", s + w}')
    while awk -v t="$(now)" -v e="$end" 'BEGIN {exit !(t < e)}'; do tap_a_triple; sleep 0.3; done
  else
    sleep "$WINDOW"
  fi
  thread_cpu "$APP_PID" >"$WORK/after.txt"
  end=$(now)
  mem=$(memory "$APP_PID" | cut -d' ' -f1)
  frames
  after=$FRAMES
  send '{"cmd":"quit"}'
  wait "$APP_PID" 2>/dev/null || true
  APP_PID=""
  used=$(cpu_used_ns "$WORK/before.txt" "$WORK/after.txt")
  local seconds shown worst
  seconds=$(awk -v a="$start" -v b="$end" 'BEGIN {printf "%.2f", b - a}')
  if [ "${before%% *}" = "-" ]; then
    shown="-"; worst="-"; fps="-"
  else
    shown=$((${after%% *} - ${before%% *}))
    worst=${after##* }
    fps=$(awk -v n="$shown" -v s="$seconds" 'BEGIN {printf "%.1f", n / s}')
  fi
  echo "$(percent "$used" "$seconds") $shown $fps $worst $mem"
}

bare() {
  local start pid used out
  "$WORK/bare/BareRaylib" assets "$SETTLE" "$WINDOW" >"$WORK/bare.out" 2>/dev/null &
  pid=$!
  sleep "$SETTLE"
  local mem
  mem=$(memory "$pid" | cut -d' ' -f1)
  thread_cpu "$pid" >"$WORK/before.txt"
  sleep "$WINDOW"
  thread_cpu "$pid" >"$WORK/after.txt"
  wait "$pid" 2>/dev/null || true
  used=$(cpu_used_ns "$WORK/before.txt" "$WORK/after.txt")
  out=$(cat "$WORK/bare.out")
  local shown worst
  shown=$(echo "$out" | sed -n 's/.*frames=\([0-9]*\).*/\1/p')
  worst=$(echo "$out" | sed -n 's/.*worst_ms=\([0-9.]*\).*/\1/p')
  echo "$(percent "$used" "$WINDOW") $shown $(awk -v n="$shown" -v s="$WINDOW" 'BEGIN {printf "%.1f", n / s}') $worst $mem"
}

# One launch of each build first: files in the disk cache for all alike, and the JIT builds' start-up profile
# written (a JIT build compiles ahead at start what its last start compiled).
for program in "${PROGRAMS[@]}"; do
  rm -rf "$WORK/data"; cp -r "$WORK/played" "$WORK/data"
  # shellcheck disable=SC2046
  timeout -s TERM 4 $(command_of "$program") --data-dir "$WORK/data" >/dev/null 2>&1 || true
done

for run in $(seq "$RUNS"); do
  for program in "${PROGRAMS[@]}"; do
    [ -n "$STARTUP" ] || break
    rm -rf "$WORK/data"; cp -r "$WORK/played" "$WORK/data"
    # shellcheck disable=SC2046
    startup trefoil $(command_of "$program") --data-dir "$WORK/data" >>"$WORK/startup-$program.txt"
  done
  if [ -n "$STARTUP" ] && [ -x "$MAHJONGG" ]; then
    rm -rf "$WORK/home"; mkdir -p "$WORK/home"
    NO_AT_BRIDGE=1 HOME="$WORK/home" XDG_CONFIG_HOME="$WORK/home/.config" XDG_DATA_HOME="$WORK/home/.local/share" \
      startup mahjongg dbus-run-session -- "$MAHJONGG" >>"$WORK/startup-mahjongg.txt" || true
  fi
  [ -z "$STARTUP" ] || startup bare "$WORK/bare/BareRaylib" assets 0 "$((SETTLE + WINDOW + 2))" >>"$WORK/startup-bare.txt"
  for name in "${SCREENS[@]}"; do
    for program in "${PROGRAMS[@]}"; do screen "$name" "$program" >>"$WORK/$name-$program.txt"; done
  done
  [ -z "$STARTUP" ] || bare >>"$WORK/bare-board.txt"
  echo "run $run done" >&2
done

# The median of numbers on stdin; "-" when there are none.
median() { grep -E '^[0-9.]+$' | sort -n | awk '{a[NR] = $1} END {if (NR == 0) print "-"; else print (NR % 2) ? a[(NR + 1) / 2] : (a[NR / 2] + a[NR / 2 + 1]) / 2}'; }
column() { cut -d' ' -f"$2" "$1" | median; }

echo "Median of $RUNS runs, $(date -u +%Y-%m-%d), $(nproc) cores, Xvfb with Mesa llvmpipe (no GPU), 540 x 960."
echo "Load after: $(uptime | sed 's/.*load average/load average/')"
if [ -n "$STARTUP" ]; then
  echo
  echo "| Program | Launch to first frame (ms) | Launch to window mapped (ms) | Private memory after ${SETTLE} s (MB) | RSS (MB) | CPU on a still screen (% of one core, ${WINDOW} s) |"
  echo "|---|---:|---:|---:|---:|---:|"
  for program in "${PROGRAMS[@]}"; do
    f="$WORK/startup-$program.txt"
    echo "| $(label_of "$program") | $(column "$f" 1) | $(column "$f" 2) | $(column "$f" 3) | $(column "$f" 4) | $(column "$f" 5) |"
  done
  if [ -s "$WORK/startup-mahjongg.txt" ]; then
    f="$WORK/startup-mahjongg.txt"
    echo "| GNOME Mahjongg $(dpkg-query -W -f '${Version}' gnome-mahjongg 2>/dev/null), with a session bus | - | $(column "$f" 2) | $(column "$f" 3) | $(column "$f" 4) | $(column "$f" 5) |"
  fi
  f="$WORK/startup-bare.txt"
  echo "| Bare Raylib program, board redrawn 60 times a second | - | $(column "$f" 2) | $(column "$f" 3) | $(column "$f" 4) | $(column "$f" 5) |"
fi
echo
echo "| Screen | Program | CPU (% of one core) | Frames drawn (${WINDOW} s) | Frames per second | Worst frame (ms) | Private memory (MB) |"
echo "|---|---|---:|---:|---:|---:|---:|"
for name in "${SCREENS[@]}"; do
  for program in "${PROGRAMS[@]}"; do
    f="$WORK/$name-$program.txt"
    echo "| $name | $(label_of "$program") | $(column "$f" 1) | $(column "$f" 2) | $(column "$f" 3) | $(column "$f" 4) | $(column "$f" 5) |"
  done
done
f="$WORK/bare-board.txt"
[ -z "$STARTUP" ] || echo "| largest board | Bare Raylib program | $(column "$f" 1) | $(column "$f" 2) | $(column "$f" 3) | $(column "$f" 4) | $(column "$f" 5) |"
