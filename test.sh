#!/usr/bin/env bash
# Installs what the tests need (when running as root and it is missing) and runs the whole suite:
# the headless tests as they are, and the window tests on a virtual screen (or the user's display).
#
#   ./test.sh          the quick suite
#   ./test.sh --long   the quick suite, then the long runs (docs/reliability.md): the real game
#                      killed 100 times while it writes, and a 20-minute menu soak in the window.
#                      HOOFBEAT_KILLS and HOOFBEAT_SOAK_MINUTES shorten them; figures go to
#                      $HOOFBEAT_LONG_OUT (default ./long-run-results).
set -euo pipefail
cd "$(dirname "$0")"

long=0
for arg in "$@"; do
    case "$arg" in
        --long) long=1 ;;
        *) echo "test.sh: unknown argument '$arg' (only --long is known)" >&2; exit 2 ;;
    esac
done

apt_updated=0
need_packages=()

want() {
    # want PACKAGE: queue a Debian package for installation if it is not installed.
    if ! dpkg-query -W -f='${Status}' "$1" 2>/dev/null | grep -q "install ok installed"; then
        need_packages+=("$1")
    fi
}

install_missing() {
    if [ ${#need_packages[@]} -eq 0 ]; then
        return 0
    fi
    if [ "$(id -u)" != "0" ] || ! command -v apt-get >/dev/null 2>&1; then
        echo "test.sh: not root (or no apt-get); not installing: ${need_packages[*]}" >&2
        need_packages=()
        return 0
    fi
    if [ $apt_updated -eq 0 ]; then
        DEBIAN_FRONTEND=noninteractive apt-get update -qq
        apt_updated=1
    fi
    DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends "${need_packages[@]}" >/dev/null
    need_packages=()
}

# SQLite's native library ships inside its NuGet package. The window tests need a virtual screen
# (xauth is only a recommendation of xvfb, but xvfb-run fails without it), software OpenGL, the
# UI font, xdotool for input, and a PulseAudio null sink so the real audio path runs.
if command -v dpkg-query >/dev/null 2>&1; then
    for package in xvfb xauth libgl1 libgl1-mesa-dri libglx-mesa0 fonts-dejavu-core xdotool pulseaudio pulseaudio-utils; do
        want "$package"
    done
fi
install_missing

if ! command -v dotnet >/dev/null 2>&1; then
    echo "test.sh: the .NET SDK (dotnet) is not on PATH" >&2
    exit 1
fi

dotnet build Hoofbeat.sln -c Release -nologo -v q

# Everything but the window tests, as before.
for project in tests/*/*.csproj; do
    case "$project" in
        *Hoofbeat.Window.Tests*) ;;
        *) dotnet test "$project" -c Release --no-build -nologo -v q ;;
    esac
done

# A null sink gives the game a real-time sound device without a sound card. Never fatal: without
# it the game runs silently and says so in its log.
pulse_started=0
start_null_sink() {
    command -v pulseaudio >/dev/null 2>&1 || return 0
    if [ -z "${XDG_RUNTIME_DIR:-}" ]; then
        export XDG_RUNTIME_DIR="${TMPDIR:-/tmp}/hoofbeat-test-runtime-$(id -u)"
        mkdir -p "$XDG_RUNTIME_DIR"
        chmod 700 "$XDG_RUNTIME_DIR"
    fi
    if pactl info >/dev/null 2>&1; then
        return 0
    fi
    if pulseaudio -D --exit-idle-time=-1 --disallow-exit >/dev/null 2>&1; then
        pulse_started=1
        for _ in 1 2 3 4 5 6 7 8 9 10; do
            pactl info >/dev/null 2>&1 && break
            sleep 0.2
        done
        pactl load-module module-null-sink sink_name=hoofbeat_test >/dev/null 2>&1 || true
        pactl set-default-sink hoofbeat_test >/dev/null 2>&1 || true
    fi
}
stop_null_sink() {
    if [ $pulse_started -eq 1 ]; then
        pulseaudio --kill >/dev/null 2>&1 || true
    fi
}
trap stop_null_sink EXIT

window_tests=tests/Hoofbeat.Window.Tests/Hoofbeat.Window.Tests.csproj
if command -v xvfb-run >/dev/null 2>&1; then
    start_null_sink
    # 1920x1080 so the full-HD screenshot test fits on the virtual screen.
    run_window() { xvfb-run -a -s "-screen 0 1920x1080x24" dotnet test "$window_tests" -c Release --no-build -nologo -v q "$@"; }
elif [ -n "${DISPLAY:-}" ]; then
    echo "test.sh: no xvfb-run; running the window tests on your display ($DISPLAY)" >&2
    start_null_sink
    run_window() { dotnet test "$window_tests" -c Release --no-build -nologo -v q "$@"; }
else
    echo "test.sh: window tests not run: no display and no xvfb-run (install xvfb, or run from a desktop session); they report themselves as skipped" >&2
    run_window() { dotnet test "$window_tests" -c Release --no-build -nologo -v q "$@"; }
fi
run_window --filter "Category!=Long"

if [ $long -eq 1 ]; then
    export HOOFBEAT_LONG_OUT="${HOOFBEAT_LONG_OUT:-$PWD/long-run-results}"
    mkdir -p "$HOOFBEAT_LONG_OUT"
    # The soak runs a copy of the game, so a build in another shell cannot change it under the window.
    soak_copy="$(mktemp -d)"
    cp -r src/Hoofbeat/bin/Release/net10.0/. "$soak_copy"
    HOOFBEAT_TEST_DLL="$soak_copy/Hoofbeat.dll" run_window --filter "Category=Long" --logger "console;verbosity=detailed"
    rm -rf "$soak_copy"
    echo "test.sh: long-run figures are in $HOOFBEAT_LONG_OUT"
fi
