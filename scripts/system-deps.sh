# Checks what the game needs from the system: Xvfb (only where there is no display, or for the
# window tests), xdotool (for the window tests, which click and type through the X server as a
# person does), the Noto fonts for Devanagari and Gujarati, and for the tests strace (it injects
# faults into the game: a kill at a disk sync, a full disk) and dbus-daemon (the tests run the
# desktop's notification and keyring services on a bus of their own). As root it installs what is
# missing with apt-get; otherwise it names what to install in one line.
# Usage: source this file, then: ensure_system_deps [--window-tests] [--need-strace] [--need-dbus]
# The native build also needs a C compiler and linker; ensure_native_compiler says so when there is
# none (it is part of the build tools, not installed here).

has_font() {
    # Read the whole list first: grep -q stopping early would fail the pipe under pipefail.
    local families
    families=$(fc-list : family 2>/dev/null || true)
    grep -qi "$1" <<<"$families"
}

ensure_system_deps() {
    local need_xvfb=0 window_tests=0 need_strace=0 need_dbus=0 option
    for option in "$@"; do
        case "$option" in
            --window-tests) window_tests=1 need_xvfb=1 ;;
            --need-strace) need_strace=1 ;;
            --need-dbus) need_dbus=1 ;;
        esac
    done
    [ -z "${DISPLAY:-}" ] && [ -z "${WAYLAND_DISPLAY:-}" ] && need_xvfb=1

    local missing=()
    if [ "$need_xvfb" = 1 ] && ! command -v Xvfb >/dev/null 2>&1; then
        missing+=(xvfb)
    fi
    if [ "$window_tests" = 1 ] && ! command -v xdotool >/dev/null 2>&1; then
        missing+=(xdotool)
    fi
    if [ "$need_strace" = 1 ] && ! command -v strace >/dev/null 2>&1; then
        missing+=(strace)
    fi
    if [ "$need_dbus" = 1 ] && ! command -v dbus-daemon >/dev/null 2>&1; then
        missing+=(dbus-daemon)
    fi
    if ! has_font "Noto Sans Devanagari" || ! has_font "Noto Sans Gujarati"; then
        missing+=(fonts-noto-core)
    fi
    if ! command -v fc-list >/dev/null 2>&1; then
        missing+=(fontconfig)
    fi
    [ "${#missing[@]}" = 0 ] && return 0

    if [ "$(id -u)" = 0 ] && command -v apt-get >/dev/null 2>&1; then
        echo "installing ${missing[*]} ..." >&2
        if ! { apt-get update -qq && DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends "${missing[@]}"; } >/tmp/vantaro-apt.log 2>&1; then
            echo "could not install ${missing[*]} (see /tmp/vantaro-apt.log)" >&2
            return 1
        fi
        return 0
    fi

    echo "missing: ${missing[*]}; install with: sudo apt-get install ${missing[*]}" >&2
    return 1
}

ensure_native_compiler() {
    if command -v clang >/dev/null 2>&1 || command -v gcc >/dev/null 2>&1; then
        return 0
    fi
    echo "missing: a C compiler and linker for the native build; install with: sudo apt-get install gcc" >&2
    return 1
}
