#!/usr/bin/env bash
# Installs what the real window needs under a virtual screen when it is missing: Xvfb, the OpenGL/X libraries, and
# xdotool, which the window tests use to press keys and click as a player does. Needs root to install.
set -euo pipefail

packages=(xvfb xdotool libgl1 libglx-mesa0 libgl1-mesa-dri libx11-6 libx11-xcb1 libxext6 libxrender1 libxrandr2 libxinerama1 libxcursor1 libxi6)

say() { echo "window-packages.sh: $*" >&2; }

missing=()
for p in "${packages[@]}"; do
  if ! dpkg-query -W -f='${Status}' "$p" 2>/dev/null | grep -q "install ok installed"; then
    missing+=("$p")
  fi
done
[ ${#missing[@]} -eq 0 ] && exit 0

say "installing ${missing[*]}"
if [ "$(id -u)" -ne 0 ]; then
  say "must run as root to install them"
  exit 1
fi
export DEBIAN_FRONTEND=noninteractive
apt-get update -qq >&2
apt-get install -y -qq --no-install-recommends "${missing[@]}" >&2
