#!/usr/bin/env bash
# Opens the real game window under a virtual screen and saves what it shows: the loading screen, the normal start in English and
# Vietnamese, the prepared scenarios fresh, midgame and lategame (those the game lists), and midgame in both
# languages at the smallest window (360x640) and at 1920x1080. Fails when a
# picture is missing or blank. Pictures go to out/screens/NAME.png, the window's log to out/screens/NAME.log.
# With SCREENSHOT_ALL=1 every scenario the game lists is shot too (each panel's, for a look over the screens).
# Installs Xvfb and the OpenGL/X libraries the window needs when they are missing (.ci/window-packages.sh, as root).
set -euo pipefail
cd "$(dirname "$0")/.."

frames=90
out=out/screens
say() { echo "screenshot.sh: $*" >&2; }
# shellcheck source=.ci/virtual-screen.sh
. .ci/virtual-screen.sh

bash .ci/window-packages.sh

export DOTNET_CLI_TELEMETRY_OPTOUT=1
export DOTNET_NOLOGO=1
dotnet build src/CatMerge.Desktop -c Release -v quiet -nologo
game=(dotnet src/CatMerge.Desktop/bin/Release/net10.0/CatMerge.Desktop.dll)

rm -rf "$out"
mkdir -p "$out"
data=$(mktemp -d)
screen_pid=""
trap '[ -z "$screen_pid" ] || kill "$screen_pid" 2>/dev/null || true; rm -rf "$data"' EXIT
trap 'exit 130' INT TERM HUP

# One virtual screen for every shot; it goes when this script ends.
start_virtual_screen 2048x1280 "$data" "$out/xvfb.log"

scenarios=$("${game[@]}" --scenario list | awk '{ print $1 }')
has() { grep -qx "$1" <<<"$scenarios"; }

# name, then the window's options
runs=(
  "loading-en|--lang en --frames 20"
  "start-en|--lang en"
  "start-vi|--lang vi"
)
for s in fresh midgame lategame; do
  if has "$s"; then
    runs+=("$s-en|--scenario $s --lang en")
  else
    say "no scenario '$s' yet; skipped"
  fi
done
for s in midgame fresh; do
  if has "$s"; then
    runs+=("$s-vi|--scenario $s --lang vi")
    break
  fi
done
# The smallest window the game allows and a full-HD one, in both languages.
if has midgame; then
  for lang in en vi; do
    runs+=("midgame-$lang-360x640|--scenario midgame --lang $lang --size 360x640")
    runs+=("midgame-$lang-1920x1080|--scenario midgame --lang $lang --size 1920x1080")
  done
fi
if [ "${SCREENSHOT_ALL:-0}" = 1 ]; then
  for s in $scenarios; do
    case "$s" in fresh | midgame | lategame) ;; *) runs+=("$s-en|--scenario $s --lang en") ;; esac
  done
fi


failed=0
for run in "${runs[@]}"; do
  name=${run%%|*}
  read -r -a opts <<<"${run#*|}"
  # A run may name its own frame count (the loading screen is seen in its first frames).
  case " ${opts[*]} " in *" --frames "*) ;; *) opts+=(--frames "$frames") ;; esac
  png="$out/$name.png"
  # Each normal start gets a fresh save folder of its own, so runs do not depend on each other or on this machine.
  dir="$data/$name"
  if timeout 180 "${game[@]}" --data-dir "$dir" --seed 1 "${opts[@]}" --screenshot "$png" \
      >"$out/$name.log" 2>&1; then
    :
  else
    say "$name: the window exited with status $?"
  fi
  if verdict=$(python3 .ci/png_check.py "$png"); then
    echo "$name: $verdict"
  else
    say "$name: $verdict"
    grep -v '^ALSA lib' "$out/$name.log" | tail -n 20 >&2 || true
    failed=1
  fi
done

if [ "$failed" -ne 0 ]; then
  say "some screenshots are missing or blank"
  exit 1
fi
echo "screenshots in $out/"
