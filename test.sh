#!/usr/bin/env bash
# Runs every test, including the windowed smoke tests in a virtual X display. Exits non-zero on any failure.
set -euo pipefail
cd "$(dirname "$0")"
. .ci/apt.sh

need_dotnet
missing=()
command -v Xvfb >/dev/null 2>&1 || missing+=(xvfb)
command -v xauth >/dev/null 2>&1 || missing+=(xauth)
command -v xdotool >/dev/null 2>&1 || missing+=(xdotool)
have_cjk_font || missing+=(fonts-wqy-microhei)
have_icon_font || missing+=(fonts-font-awesome)
need_packages "${missing[@]}"

# The tests get a virtual display of their own. Its server takes the first free display number itself and says
# which once it accepts connections (-displayfd), so suites started at the same moment never race for one; only a
# client holding this run's cookie (one entry for any address and display number) may connect.
scratch=$(mktemp -d -t rivuzo-display.XXXXXX)
export XAUTHORITY=$scratch/Xauthority
: >"$XAUTHORITY"
echo "ffff 0000  0000  0012 $(printf MIT-MAGIC-COOKIE-1 | od -An -tx1 | tr -d ' \n') 0010 $(mcookie)" | xauth -q -f "$XAUTHORITY" nmerge -
mkfifo "$scratch/display"
Xvfb -displayfd 3 -screen 0 1280x720x24 -nolisten tcp -auth "$XAUTHORITY" 3>"$scratch/display" 2>"$scratch/Xvfb.log" &
xvfb=$!
trap 'kill $xvfb 2>/dev/null || true; wait $xvfb 2>/dev/null || true; rm -rf "$scratch"' EXIT
number=
read -r number <"$scratch/display" || true
[ -n "$number" ] || { echo "Xvfb did not start:" >&2; cat "$scratch/Xvfb.log" >&2; exit 1; }
DISPLAY=:$number dotnet test Rivuzo.sln
