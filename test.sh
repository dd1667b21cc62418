#!/usr/bin/env bash
# Installs what the tests need (when running as root and it is missing) and runs the whole suite.
set -euo pipefail
cd "$(dirname "$0")"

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
        return 0
    fi
    if [ $apt_updated -eq 0 ]; then
        DEBIAN_FRONTEND=noninteractive apt-get update -qq
        apt_updated=1
    fi
    DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends "${need_packages[@]}" >/dev/null
    need_packages=()
}

# SQLite's native library ships inside its NuGet package; nothing else is needed for headless tests.
install_missing

if ! command -v dotnet >/dev/null 2>&1; then
    echo "test.sh: the .NET SDK (dotnet) is not on PATH" >&2
    exit 1
fi

dotnet build Hoofbeat.sln -c Release -nologo -v q
dotnet test Hoofbeat.sln -c Release --no-build -nologo -v q
