# Debian packages the game and its tests need, and the installer both set-up commands share.

# What the game needs at run time: X11 and OpenGL (Mesa) for the window, fonts with Latin and
# Chinese faces (the faces text figures are written in among them), ffmpeg for recording and the camera,
# PulseAudio client libraries for sound.
RUN_PACKAGES="libgl1 libgl1-mesa-dri libglx-mesa0 libegl1 libx11-6 libxrandr2 libxi6 libxcursor1 libxinerama1 \
libasound2 libpulse0 fontconfig fonts-dejavu-core fonts-noto-cjk fonts-comic-neue fonts-lobster fonts-arphic-ukai fonts-lxgw-wenkai \
ffmpeg xdg-utils xdg-user-dirs"

# What the tests add: a virtual display, real input sent to it and its window photographed (xwd), a clipboard
# filled from outside (xclip), a null audio sink to capture from.
TEST_PACKAGES="xvfb xauth x11-utils x11-apps xdotool xclip pulseaudio pulseaudio-utils"

# ensure_packages PKG... — installs the missing ones with apt-get when we are root (or have
# password-less sudo); otherwise says what is missing and carries on.
ensure_packages() {
    local missing=()
    for p in "$@"; do
        dpkg-query -W -f='${Status}' "$p" 2>/dev/null | grep -q "install ok installed" || missing+=("$p")
    done
    [ ${#missing[@]} -eq 0 ] && return 0
    if ! command -v apt-get >/dev/null 2>&1; then
        echo "note: not a Debian system; please install: ${missing[*]}" >&2
        return 0
    fi
    local sudo=""
    if [ "$(id -u)" -ne 0 ]; then
        if command -v sudo >/dev/null 2>&1 && sudo -n true 2>/dev/null; then
            sudo="sudo -n"
        else
            echo "note: not root, so not installing: ${missing[*]} (install them with apt-get as root)" >&2
            return 0
        fi
    fi
    echo "installing: ${missing[*]}" >&2
    $sudo apt-get update -qq >/dev/null 2>&1 || true
    DEBIAN_FRONTEND=noninteractive $sudo apt-get install -y -qq --no-install-recommends "${missing[@]}" >/dev/null \
        || echo "note: apt-get could not install all of: ${missing[*]}" >&2
}
