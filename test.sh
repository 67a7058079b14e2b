#!/usr/bin/env bash
# Builds and runs every test. Window tests need an X display: without one, this starts a virtual
# display (installing Xvfb and Mesa first when it runs as root and they are missing). If no display
# can be had, it says which tests cannot run and runs the rest.
set -uo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")"

window_packages=(xvfb xauth libgl1-mesa-dri libglx-mesa0 libegl-mesa0)
xvfb_pid=""

missing_packages() {
  command -v dpkg-query >/dev/null 2>&1 || return 0
  local p
  for p in "${window_packages[@]}"; do
    [[ "$(dpkg-query -W -f='${Status}' "$p" 2>/dev/null)" == "install ok installed" ]] || echo "$p"
  done
}

install_window_packages() {
  local missing
  missing=$(missing_packages)
  [[ -z "$missing" ]] && return 0
  if [[ $(id -u) -ne 0 ]] || ! command -v apt-get >/dev/null 2>&1; then
    echo "test.sh: missing packages for the virtual display: $missing (run as root to install them)" >&2
    return 1
  fi
  echo "test.sh: installing $missing" >&2
  # shellcheck disable=SC2086
  DEBIAN_FRONTEND=noninteractive apt-get install -y -q --no-install-recommends $missing >&2 \
    || { DEBIAN_FRONTEND=noninteractive apt-get update -q >&2 \
         && DEBIAN_FRONTEND=noninteractive apt-get install -y -q --no-install-recommends $missing >&2; }
}

start_virtual_display() {
  command -v Xvfb >/dev/null 2>&1 || install_window_packages || return 1
  command -v Xvfb >/dev/null 2>&1 || return 1
  [[ -z "$(missing_packages)" ]] || install_window_packages || true
  local n
  for n in $(seq 90 140); do
    [[ -e "/tmp/.X$n-lock" || -e "/tmp/.X11-unix/X$n" ]] && continue
    Xvfb ":$n" -screen 0 1280x1024x24 -nolisten tcp >/dev/null 2>&1 &
    xvfb_pid=$!
    local tries
    for tries in $(seq 1 50); do
      if [[ -e "/tmp/.X11-unix/X$n" ]]; then
        export DISPLAY=":$n"
        echo "test.sh: started a virtual display on :$n" >&2
        return 0
      fi
      kill -0 "$xvfb_pid" 2>/dev/null || break
      sleep 0.1
    done
    kill "$xvfb_pid" 2>/dev/null; wait "$xvfb_pid" 2>/dev/null
    xvfb_pid=""
  done
  return 1
}

stop_virtual_display() {
  if [[ -n "$xvfb_pid" ]]; then
    kill "$xvfb_pid" 2>/dev/null
    wait "$xvfb_pid" 2>/dev/null
  fi
}
trap stop_virtual_display EXIT

if [[ -z "${DISPLAY:-}" ]]; then
  if ! start_virtual_display; then
    unset DISPLAY
    echo "test.sh: no display could be had: the window tests (Category=Window) will be skipped; all other tests run" >&2
  fi
fi

dotnet test tests/Quillory.Tests -nologo "$@"
