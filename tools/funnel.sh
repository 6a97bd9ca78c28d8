#!/usr/bin/env bash
# Plays many fresh installs of season 1 with the season bot, each on a data folder of its own, and draws the
# funnel of docs/funnel.png (and the table of docs/funnel.md) from their analytics spools with the level tool.
# Installs with an odd seed play without boosters, those with an even seed use the starting boosters; every
# install gives up a level after two lost attempts, so the funnel narrows where the levels are hard.
# Usage: tools/funnel.sh [installs] [parallel runs]
set -euo pipefail
cd "$(dirname "$0")/.."

INSTALLS=${1:-60}
PARALLEL=${2:-4}
ATTEMPTS=2
WORK=$(mktemp -d)
trap 'rm -rf "$WORK"' EXIT

dotnet build tools/SeasonBot -c Release -nologo -v quiet >/dev/null
dotnet build tools/LevelTool -c Release -nologo -v quiet >/dev/null
BOT=tools/SeasonBot/bin/Release/net10.0/SeasonBot.dll

play() {
  local seed=$1 boosters=""
  if (( seed % 2 == 0 )); then boosters="--boosters"; fi
  # A level lost twice ends the run (exit code 1): that install left the game there.
  dotnet "$BOT" --seed "$seed" --levels 15 --attempts "$ATTEMPTS" $boosters --data-dir "$WORK/installs/seed-$seed" >"$WORK/seed-$seed.txt" 2>&1 || true
  grep -q "game exit code 0" "$WORK/seed-$seed.txt" || { echo "seed $seed did not end cleanly:" >&2; cat "$WORK/seed-$seed.txt" >&2; exit 1; }
}
export -f play
export BOT WORK ATTEMPTS
mkdir -p "$WORK/installs"
seq 1 "$INSTALLS" | xargs -P "$PARALLEL" -I{} bash -c 'play {}'

# Prints the per-level table (docs/funnel.md shows it) and draws the picture.
dotnet tools/LevelTool/bin/Release/net10.0/LevelTool.dll funnel "$WORK/installs" --out docs/funnel.png
