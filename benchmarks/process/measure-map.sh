#!/usr/bin/env bash
# Frame pace of the windowed game under Xvfb while the level map pages through the largest season, beside the
# pace of play on the same level. The game runs with --automation (dotnet Trefoil.dll, Release) on a data folder
# of a player on season 6, level 75 (150 levels, the largest season) who has reached every level. "map": the
# script opens the map, then turns the page on and back PAGE_TURNS times, 15 frames a turn (a turn takes
# 0.25 s); "play": it lifts the home screen and lets the same number of frames pass over the board (its
# background particles keep the window drawing). Both time the frames that passed. The window draws at most
# 60 frames a second, so 16.7 ms a frame is every frame on time; the driver's own round trips cost both runs
# alike. Measured at each window size given (default 540x960 and 1080x1920).
# Needs: xvfb. Usage: benchmarks/process/measure-map.sh [WxH ...]
set -euo pipefail
cd "$(dirname "$0")/../.."

SIZES=("$@")
[ ${#SIZES[@]} -gt 0 ] || SIZES=(540x960 1080x1920)
PAGE_TURNS=40
FRAMES_PER_TURN=15
APP=src/Trefoil/bin/Release/net10.0/Trefoil.dll
WORK=$(mktemp -d)
trap 'kill "${XVFB_PID:-}" 2>/dev/null || true; rm -rf "$WORK"' EXIT

dotnet build src/Trefoil -c Release -nologo -v quiet >/dev/null

# The player's store, written by the game itself (headless, before its first frame reads it) through the
# automation driver's prefs command.
prepare() {
  mkdir -p "$1"
  local record='{\"currentSeasonID\":6,\"currentSeasonLevelID\":75,\"highestSeasonID\":14,\"highestSeasonLevelID\":80,\"LevelData\":{\"layers\":[],\"uniqueTiles\":0,\"spriteIndexs\":[],\"bgId\":6,\"seasonId\":6},\"listUndo\":null,\"barItems\":null,\"spriteDatas\":[]}'
  printf '%s\n' "{\"cmd\":\"prefs\",\"set\":{\"nTut\":1,\"PrefUserData\":\"$record\"}}" '{"cmd":"quit"}' |
    dotnet "$APP" --headless --automation --data-dir "$1" --seed 1 2>"$WORK/prepare.log" | grep '"PrefUserData"' >/dev/null ||
    { echo "The data folder could not be prepared; see $WORK/prepare.log" >&2; exit 1; }
}

Xvfb -displayfd 3 -screen 0 1280x2000x24 -nolisten tcp 3>"$WORK/display" >/dev/null 2>&1 &
XVFB_PID=$!
for _ in $(seq 100); do [ -s "$WORK/display" ] && break; sleep 0.05; done
export DISPLAY=":$(cat "$WORK/display")"

now() { date +%s.%N; }
frame() { send '{"cmd":"step","frames":1}' | sed -E 's/.*"frame":([0-9]+).*/\1/'; }
# One command to the game and its answer line.
send() { echo "$1" >&4; local answer; read -r answer <&5; echo "$answer"; }

measure() {
  local size=$1 screen=$2
  rm -rf "$WORK/data"
  prepare "$WORK/data"
  rm -f "$WORK/in" "$WORK/out"
  mkfifo "$WORK/in" "$WORK/out"
  dotnet "$APP" --automation --data-dir "$WORK/data" --window "$size" --seed 1 <"$WORK/in" >"$WORK/out" 2>"$WORK/stderr.log" &
  GAME_PID=$!
  exec 4>"$WORK/in" 5<"$WORK/out"
  send '{"cmd":"step","seconds":3.5}' >/dev/null
  if [ "$screen" = map ]; then send '{"cmd":"press","name":"BtnMap"}' >/dev/null; else send '{"cmd":"press","name":"BtnPlay"}' >/dev/null; fi
  send '{"cmd":"step","seconds":1.5}' >/dev/null
  if [ "$screen" = map ] && ! send '{"cmd":"state"}' | grep -q '"popup":8'; then
    echo "The map did not open at $size; see $WORK/stderr.log" >&2
    exit 1
  fi
  local first start end last turn key
  first=$(frame)
  start=$(now)
  for turn in $(seq "$PAGE_TURNS"); do
    if [ $(((turn - 1) / 4 % 2)) -eq 0 ]; then key=Right; else key=Left; fi
    if [ "$screen" = map ]; then send "{\"cmd\":\"key\",\"key\":\"$key\"}" >/dev/null; fi
    send "{\"cmd\":\"step\",\"frames\":$FRAMES_PER_TURN}" >/dev/null
  done
  end=$(now)
  last=$(frame)
  send '{"cmd":"quit"}' >/dev/null
  exec 4>&- 5<&-
  wait "$GAME_PID" 2>/dev/null || true
  awk -v s="$size" -v w="$screen" -v f=$((last - first - 1)) -v a="$start" -v b="$end" \
    'BEGIN {printf "| %s | %s | %d | %.2f | %.1f |\n", s, w, f, b - a, (b - a) * 1000 / f}'
}

echo "$(date -u +%Y-%m-%d), $(nproc) cores (load $(cut -d' ' -f1 /proc/loadavg)), Xvfb with Mesa llvmpipe (no GPU):"
echo
echo "| Window | Screen | Frames | Seconds | ms per frame |"
echo "|---|---|---:|---:|---:|"
for size in "${SIZES[@]}"; do
  measure "$size" play
  measure "$size" map
done
