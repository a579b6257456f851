#!/usr/bin/env bash
# Runs every test, including the windowed smoke tests in a virtual X display. Exits non-zero on any failure.
set -euo pipefail
cd "$(dirname "$0")"
. .ci/apt.sh

need_dotnet
missing=()
command -v xvfb-run >/dev/null 2>&1 || missing+=(xvfb)
command -v xauth >/dev/null 2>&1 || missing+=(xauth)
command -v xdotool >/dev/null 2>&1 || missing+=(xdotool)
have_cjk_font || missing+=(fonts-wqy-microhei)
have_icon_font || missing+=(fonts-font-awesome)
need_packages "${missing[@]}"

# The tests' display is numbered from 99 up (xvfb-run -a); the desktop runs start servers of their own, which
# take the lowest free numbers. -noreset: a server whose last client left starts over, and a window opening
# meanwhile (the next test's, right after the last one closed) is turned away.
xvfb-run -a -s "-screen 0 1280x720x24 -noreset" dotnet test Rivuzo.sln
