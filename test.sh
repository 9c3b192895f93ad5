#!/usr/bin/env bash
# Runs every test of 松风石语, the smoke test that opens the real game window (under Xvfb) included.
# As root on Debian/Ubuntu it installs the system packages that needs; otherwise it names them.
set -euo pipefail
cd "$(dirname "$0")"
# shellcheck source=.ci/prereqs.sh
source .ci/prereqs.sh

songfeng_need_dotnet
packages=("${SONGFENG_GL_PACKAGES[@]}")
if [ -z "${DISPLAY:-}" ]; then packages+=("${SONGFENG_XVFB_PACKAGES[@]}"); fi
songfeng_ensure_packages "${packages[@]}"

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
timeout 300 dotnet build Songfeng.slnx -c Release -nologo -v quiet
# The whole run stays well inside ten minutes; a hung test is cut off rather than left waiting.
log="$(mktemp)"
trap 'rm -f "$log"' EXIT
status=0
timeout 480 dotnet test Songfeng.slnx -c Release --no-build -nologo --blame-hang-timeout 3m 2>&1 | tee "$log" || status=$?
# One closing line over all test projects, in the plain form CI tools read.
passed=$(grep -oE 'Passed: +[0-9]+' "$log" | awk '{s+=$2} END {print s+0}')
failed=$(grep -oE 'Failed: +[0-9]+' "$log" | awk '{s+=$2} END {print s+0}')
echo "$passed passed, $failed failed"
exit "$status"
