#!/usr/bin/env bash
# Whole-process figures of the windowed game under Xvfb, beside GNOME Mahjongg measured the same way. The game
# is measured twice: as shipped (the native executable of `dotnet publish`) and as `dotnet Trefoil.dll` runs it.
#   launch -> first frame   Trefoil: the "First frame drawn" log line's time minus the launch time;
#                           both: launch -> window mapped (xdotool sees it visible)
#   RSS after 5 s           VmRSS of the process
#   CPU on a still screen   CPU time of all its threads over the 10 s after those 5 s, as % of one core
# Only GNOME Mahjongg's process is measured: nothing of it is read or looked at.
# Trefoil starts on a data folder where the season bot (tools/SeasonBot) has played the tutorial and level 1,
# so the still screen is the home screen before level 2; a fresh install would show the tutorial's animated hand instead.
# Needs: xvfb xdotool (and gnome-mahjongg for the comparison). Usage: benchmarks/process/measure-window.sh [runs]
set -euo pipefail
cd "$(dirname "$0")/../.."

RUNS=${1:-5}
SETTLE=5
WINDOW=10
APP=src/Trefoil/bin/Release/net10.0/Trefoil.dll
MAHJONGG=/usr/games/gnome-mahjongg
WORK=$(mktemp -d)
trap 'kill "${XVFB_PID:-}" 2>/dev/null || true; rm -rf "$WORK"' EXIT

dotnet build src/Trefoil -c Release -nologo -v quiet >/dev/null
dotnet publish src/Trefoil -c Release -r linux-x64 -o "$WORK/native" -nologo -v quiet >/dev/null
NATIVE="$WORK/native/Trefoil"
dotnet build tools/SeasonBot -c Release -nologo -v quiet >/dev/null
STATE="the home screen before level 2"
if ! dotnet tools/SeasonBot/bin/Release/net10.0/SeasonBot.dll --app "$APP" --data-dir "$WORK/prepared" --levels 1 --seed 1 >/dev/null 2>&1; then
  echo "The season bot could not prepare a data folder; measuring a fresh install (the tutorial) instead." >&2
  rm -rf "$WORK/prepared"
  mkdir -p "$WORK/prepared"
  STATE="fresh install (tutorial)"
fi

DISPLAY_NUMBER=90
while [ -e "/tmp/.X${DISPLAY_NUMBER}-lock" ] || [ -e "/tmp/.X11-unix/X${DISPLAY_NUMBER}" ]; do DISPLAY_NUMBER=$((DISPLAY_NUMBER + 1)); done
Xvfb ":${DISPLAY_NUMBER}" -screen 0 1280x1024x24 -nolisten tcp >/dev/null 2>&1 &
XVFB_PID=$!
export DISPLAY=":${DISPLAY_NUMBER}"
for _ in $(seq 100); do [ -e "/tmp/.X11-unix/X${DISPLAY_NUMBER}" ] && break; sleep 0.05; done

now() { date +%s.%N; }
# "thread-id cpu-nanoseconds" for every live thread: finer than the clock ticks of /proc/PID/stat.
thread_cpu() { for t in /proc/"$1"/task/*; do echo "${t##*/} $(cut -d' ' -f1 "$t/schedstat" 2>/dev/null || echo 0)"; done; }
# CPU nanoseconds used between two thread_cpu snapshots: threads seen twice count their growth, new ones
# all they used; a thread that ended between (an idle pool thread retiring) drops out.
cpu_used_ns() { awk 'NR == FNR {before[$1] = $2; next} {used += $2 - (($1 in before) ? before[$1] : 0)} END {printf "%.0f", used}' "$1" "$2"; }
rss_mb() { awk '/VmRSS/ {printf "%.1f", $2 / 1024}' "/proc/$1/status"; }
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

# Prints "first-frame-ms mapped-ms rss-mb cpu-percent" for one run of a command.
measure() {
  local kind=$1; shift
  local log="$WORK/stderr.log"
  local start pid mapped first
  start=$(now)
  "$@" 2>"$log" >/dev/null &
  pid=$!
  if [ "$kind" = trefoil ]; then mapped=$(wait_mapped --name '^Trefoil$'); else mapped=$(wait_mapped --class gnome-mahjongg); fi
  sleep "$SETTLE"
  first="-"
  if [ "$kind" = trefoil ]; then
    local stamp
    stamp=$(grep -m1 'First frame drawn' "$log" | cut -d' ' -f1)
    first=$(ms_between "$start" "$(date -d "$stamp" +%s.%N)")
  fi
  local rss used
  rss=$(rss_mb "$pid")
  thread_cpu "$pid" >"$WORK/before.txt"
  sleep "$WINDOW"
  thread_cpu "$pid" >"$WORK/after.txt"
  kill "$pid"
  wait "$pid" 2>/dev/null || true
  used=$(cpu_used_ns "$WORK/before.txt" "$WORK/after.txt")
  echo "$first $(ms_between "$start" "$mapped") $rss $(awk -v n="$used" -v w="$WINDOW" 'BEGIN {printf "%.3f", n / 1e9 / w * 100}')"
}

# The median of numbers on stdin; "n/a" when there are none.
median() { grep -E '^[0-9.]+$' | sort -n | awk '{a[NR] = $1} END {if (NR == 0) print "n/a"; else print (NR % 2) ? a[(NR + 1) / 2] : (a[NR / 2] + a[NR / 2 + 1]) / 2}'; }

report() {
  local name=$1 file=$2
  printf '| %s | %s | %s | %s | %s |\n' "$name" \
    "$(cut -d' ' -f1 "$file" | median)" "$(cut -d' ' -f2 "$file" | median)" \
    "$(cut -d' ' -f3 "$file" | median)" "$(cut -d' ' -f4 "$file" | median)"
}

for run in $(seq "$RUNS"); do
  rm -rf "$WORK/data"
  cp -r "$WORK/prepared" "$WORK/data"
  measure trefoil "$NATIVE" --data-dir "$WORK/data" >>"$WORK/native.txt"
  rm -rf "$WORK/data"
  cp -r "$WORK/prepared" "$WORK/data"
  measure trefoil dotnet "$APP" --data-dir "$WORK/data" >>"$WORK/trefoil.txt"
  if [ -x "$MAHJONGG" ]; then
    rm -rf "$WORK/home"; mkdir -p "$WORK/home"
    HOME="$WORK/home" XDG_CONFIG_HOME="$WORK/home/.config" XDG_DATA_HOME="$WORK/home/.local/share" \
      measure mahjongg "$MAHJONGG" >>"$WORK/mahjongg.txt" || true
  fi
  echo "run $run done" >&2
done

echo "Median of $RUNS runs, $(date -u +%Y-%m-%d), $(nproc) cores, Xvfb with Mesa llvmpipe (no GPU); Trefoil on $STATE:"
echo
echo "| Program | Launch to first frame (ms) | Launch to window mapped (ms) | RSS after ${SETTLE} s (MB) | CPU on a still screen (% of one core, ${WINDOW} s) |"
echo "|---|---:|---:|---:|---:|"
report "Trefoil, native executable (dotnet publish)" "$WORK/native.txt"
report "Trefoil, dotnet Trefoil.dll" "$WORK/trefoil.txt"
if [ -s "$WORK/mahjongg.txt" ]; then report "GNOME Mahjongg $(dpkg-query -W -f '${Version}' gnome-mahjongg 2>/dev/null)" "$WORK/mahjongg.txt"; fi
