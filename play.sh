#!/usr/bin/env bash
# Builds and starts the game; extra arguments go to the game (./play.sh --help).
set -euo pipefail
cd "$(dirname "$0")"
. .ci/apt.sh

need_dotnet
if ! have_cjk_font; then
    need_packages fonts-wqy-microhei || echo "Starting without a Chinese font: texts will show as '?'." >&2
fi
exec dotnet run --project src/Rivuzo.Desktop -c Release -- "$@"
