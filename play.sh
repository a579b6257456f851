#!/usr/bin/env bash
# Builds and starts the game; extra arguments go to the game (./play.sh --help). Relative paths given to
# --data or --screenshot are taken from the folder this is started in.
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
. "$here/.ci/apt.sh"

need_dotnet
if ! have_cjk_font; then
    need_packages fonts-wqy-microhei || echo "Starting without a Chinese font: texts will show as '?'." >&2
fi
if ! have_icon_font; then
    need_packages fonts-font-awesome || echo "Starting without the icon font: icons will be plain shapes." >&2
fi
exec dotnet run --project "$here/src/Rivuzo.Desktop" -c Release -- "$@"
