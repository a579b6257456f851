# Shared by play.sh, test.sh and .ci/run: installs missing Debian packages.
# need_packages PKG...  installs them with apt-get (through sudo when not root); returns 1, after saying
# exactly what to install, when that is not possible here.
need_packages() {
    [ "$#" -eq 0 ] && return 0
    local sudo=""
    if [ "$(id -u)" -ne 0 ]; then
        if command -v sudo >/dev/null 2>&1; then sudo="sudo"; else sudo="none"; fi
    fi
    if ! command -v apt-get >/dev/null 2>&1 || [ "$sudo" = "none" ]; then
        echo "Missing packages: $*" >&2
        echo "Install them as root:  apt-get install --no-install-recommends $*" >&2
        return 1
    fi
    echo "Installing $* ..." >&2
    if ! { $sudo env DEBIAN_FRONTEND=noninteractive apt-get update -qq &&
           $sudo env DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends "$@" >/dev/null; }; then
        echo "Could not install: $*" >&2
        echo "Install them as root:  apt-get install --no-install-recommends $*" >&2
        return 1
    fi
}

# A font that covers simplified Chinese is present (any, not only the one we install).
have_cjk_font() {
    command -v fc-list >/dev/null 2>&1 && [ -n "$(fc-list ':lang=zh-cn' file 2>/dev/null)" ] && return 0
    [ -f /usr/share/fonts/truetype/wqy/wqy-microhei.ttc ] || [ -f /usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc ]
}

# The icon font the game draws its pictures with.
have_icon_font() {
    [ -f /usr/share/fonts/truetype/font-awesome/fontawesome-webfont.ttf ] && return 0
    command -v fc-list >/dev/null 2>&1 && [ -n "$(fc-list FontAwesome file 2>/dev/null)" ]
}

need_dotnet() {
    if ! command -v dotnet >/dev/null 2>&1; then
        echo "The .NET 10 SDK is needed: https://dotnet.microsoft.com/download (or apt-get install dotnet-sdk-10.0)" >&2
        return 1
    fi
}
