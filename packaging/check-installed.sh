#!/usr/bin/env bash
# Checks the installed package: installs the .deb, starts the installed `trefoil` in a window under Xvfb with a
# fresh home folder, drives it through the automation channel (the main scene is up, a screenshot is taken,
# it quits with code 0), then purges the package and checks the player's data folder is still there.
#
#   packaging/check-installed.sh PACKAGE.deb SCREENSHOT.png
#
# Needs root (apt-get), Xvfb and Mesa's software OpenGL.
set -euo pipefail

fail() { echo "check-installed: $*" >&2; exit 1; }
[[ $# -eq 2 && $1 == *.deb && $2 == *.png ]] || fail "usage: check-installed.sh PACKAGE.deb SCREENSHOT.png (one package)"
package=$(realpath "$1")
screenshot=$(realpath -m "$2")

apt-get install -y -qq "$package" >/dev/null
[[ $(command -v trefoil) == /usr/bin/trefoil ]] || fail "the package put no trefoil command on the PATH"
version=$(trefoil --version) || fail "trefoil --version failed"
echo "check-installed: installed $version"

work=$(mktemp -d)
xvfb_pid=
cleanup() { [[ -n $xvfb_pid ]] && kill "$xvfb_pid" 2>/dev/null; rm -rf "$work"; }
trap cleanup EXIT

# Xvfb picks a free display itself and writes its number once it is ready, so stale sockets or servers
# started by others at the same time never get in the way.
Xvfb -displayfd 3 -screen 0 1280x1024x24 -nolisten tcp >/dev/null 2>&1 3>"$work/display" &
xvfb_pid=$!
display=
for _ in $(seq 200); do
  [[ -s $work/display ]] && { display=:$(tr -d '[:space:]' <"$work/display"); break; }
  kill -0 "$xvfb_pid" 2>/dev/null || break
  sleep 0.05
done
[[ -n $display ]] || fail "no X display could be started"

# A player with a new home: the game makes its data folder at the default place, ~/.local/share/trefoil.
home=$work/home
mkdir -p "$home"
data=$home/.local/share/trefoil
mkdir -p "$(dirname "$screenshot")"
rm -f "$screenshot"
commands=$(printf '%s\n' \
  '{"cmd":"step","seconds":3}' \
  '{"cmd":"state"}' \
  "{\"cmd\":\"screenshot\",\"path\":\"$screenshot\"}" \
  '{"cmd":"quit"}')
status=0
answers=$(cd "$work" && env -u XDG_DATA_HOME -u TREFOIL_DATA_DIR -u TREFOIL_ASSETS HOME="$home" DISPLAY="$display" \
  timeout 120 trefoil --automation <<<"$commands" 2>"$work/stderr") || status=$?
echo "$answers" | sed 's/^/check-installed: < /'
[[ $status -eq 0 ]] || { cat "$work/stderr" >&2; fail "trefoil exited with code $status"; }
grep -q 'First frame drawn' "$work/stderr" || { cat "$work/stderr" >&2; fail "the game logged no first frame"; }
[[ $(grep -c '"ok":true' <<<"$answers") -eq 4 ]] || fail "not every automation command was answered with ok"
grep -q '"scene":"GameScene_Main"' <<<"$answers" || fail "the main scene was not up after 3 s"
[[ $(head -c 8 "$screenshot" | od -An -tx1 | tr -d ' \n') == 89504e470d0a1a0a ]] || fail "no PNG screenshot at $screenshot"
for file in prefs.db trefoil.log; do [[ -s $data/$file ]] || fail "the game wrote no $file into $data"; done

apt-get purge -y -qq trefoil >/dev/null
[[ ! -e /usr/bin/trefoil && ! -e /usr/lib/trefoil ]] || fail "purging the package left its files behind"
for file in prefs.db trefoil.log; do [[ -s $data/$file ]] || fail "purging the package removed $data/$file"; done
echo "check-installed: started, answered, drew $screenshot, quit; purged with the data folder $data kept"
