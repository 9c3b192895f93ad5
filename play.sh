#!/usr/bin/env bash
# Plays 松风石语: builds the game (Release; only what changed) and runs it. Every argument goes to the
# game; ./play.sh --help lists them. With no display it runs under xvfb-run, when that is installed.
set -euo pipefail
root="$(cd "$(dirname "$0")" && pwd)"
# shellcheck source=.ci/prereqs.sh
source "$root/.ci/prereqs.sh"

songfeng_need_dotnet
packages=("${SONGFENG_GL_PACKAGES[@]}")
if [ -z "${DISPLAY:-}" ] && [ -z "${WAYLAND_DISPLAY:-}" ]; then packages+=("${SONGFENG_XVFB_PACKAGES[@]}"); fi
songfeng_ensure_packages "${packages[@]}"

dll="$root/src/Songfeng.Desktop/bin/Release/net10.0/Songfeng.dll"
# Rebuild only when a source, project or asset is newer than the program.
if [ ! -f "$dll" ] || [ -n "$(find "$root/src" "$root/assets" "$root/Directory.Build.props" \
      \( -name bin -o -name obj \) -prune -o -newer "$dll" -type f -print -quit)" ]; then
  dotnet build "$root/src/Songfeng.Desktop/Songfeng.Desktop.csproj" -c Release -nologo -v quiet >&2
fi

# The native launcher gives the window its own class ("Songfeng") instead of "dotnet"; it finds the
# runtime through DOTNET_ROOT, taken from the dotnet on PATH.
game=(dotnet "$dll")
if [ -x "${dll%.dll}" ]; then
  export DOTNET_ROOT="${DOTNET_ROOT:-$(dirname "$(readlink -f "$(command -v dotnet)")")}"
  game=("${dll%.dll}")
fi
if [ -n "${DISPLAY:-}" ] || [ -n "${WAYLAND_DISPLAY:-}" ]; then
  exec "${game[@]}" "$@"
fi
if command -v xvfb-run >/dev/null 2>&1; then
  exec xvfb-run -a -s "-screen 0 1280x1024x24" "${game[@]}" "$@"
fi
echo "No display and no xvfb-run. Install it with: sudo apt-get install -y xvfb xauth" >&2
exit 1
