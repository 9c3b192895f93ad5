# Sourced by play.sh and test.sh: makes sure the system libraries the game window needs are present.
# On Debian/Ubuntu as root it installs what is missing; otherwise it prints the exact command and fails.

# Packages for a MonoGame DesktopGL window on Mesa (software GL is enough), plus Xvfb for machines
# without a display (CI). SDL2 and OpenAL come inside the MonoGame package.
SONGFENG_GL_PACKAGES=(libgl1 libgl1-mesa-dri libglx-mesa0 libx11-6 libxext6 libxcursor1 libxi6 libxrandr2)
SONGFENG_XVFB_PACKAGES=(xvfb xauth)

songfeng_missing_packages() {
  local missing=() p
  for p in "$@"; do
    if command -v dpkg-query >/dev/null 2>&1; then
      dpkg-query -W -f='${Status}' "$p" 2>/dev/null | grep -q "install ok installed" || missing+=("$p")
    fi
  done
  # Without dpkg, judge by what can be found.
  if ! command -v dpkg-query >/dev/null 2>&1; then
    for p in "$@"; do
      case "$p" in
        xvfb) command -v xvfb-run >/dev/null 2>&1 || missing+=("$p") ;;
        xauth) command -v xauth >/dev/null 2>&1 || missing+=("$p") ;;
      esac
    done
  fi
  echo "${missing[@]:-}"
}

# songfeng_ensure_packages PKG... : installs (as root with apt-get) or explains, returns 1 if still missing.
songfeng_ensure_packages() {
  local missing
  missing="$(songfeng_missing_packages "$@")"
  [ -z "${missing// /}" ] && return 0
  if [ "$(id -u)" = 0 ] && command -v apt-get >/dev/null 2>&1; then
    echo "Installing: $missing" >&2
    export DEBIAN_FRONTEND=noninteractive
    apt-get update -qq >&2 && apt-get install -y -qq --no-install-recommends $missing >&2 && return 0
    echo "apt-get could not install: $missing" >&2
    return 1
  fi
  if command -v apt-get >/dev/null 2>&1; then
    echo "Missing system packages. Install them with:" >&2
    echo "  sudo apt-get install -y $missing" >&2
  else
    echo "Missing system packages (Debian/Ubuntu names): $missing" >&2
    echo "Install the equivalents with your system's package manager." >&2
  fi
  return 1
}

songfeng_need_dotnet() {
  if ! command -v dotnet >/dev/null 2>&1; then
    echo "The .NET 10 SDK is needed: https://dotnet.microsoft.com/download (then 'dotnet --version' should print 10.x)." >&2
    return 1
  fi
}
