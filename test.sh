#!/usr/bin/env bash
# Builds and runs every test. Window tests need an X display: without one, this starts a virtual
# display (installing Xvfb and Mesa first when it runs as root and they are missing). If no display
# can be had, it says which tests cannot run and runs the rest.
#   ./test.sh --fast   the daily loop: every test but the window, sound, process, release and whole-pack
#                      ones, in a few test processes side by side. Other arguments go to dotnet test.
set -uo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")"

fast=0
pass_on=()
for arg in "$@"; do
  if [[ "$arg" == "--fast" ]]; then fast=1; else pass_on+=("$arg"); fi
done

# The fast set leaves out what needs a window, a sound server, a child process of the game, the release
# archives, or a walk over the whole pack.
fast_filter="Category!=Window&Category!=Sound&Category!=Process&Category!=Release&Category!=Pack"
# Shards by test namespace, each of about the same length. Every shard is its own test process, so the
# game's process-wide managers are never shared; the last shard takes every namespace not named here.
fast_shards=(
  "Solver Generator Frame Architecture"
  "Modes Autoplay Catalogue"
  "Robustness"
)

shard_filter() {
  local op=$1 join=$2 ns out=""
  for ns in $3; do out+="${out:+$join}FullyQualifiedName${op}Quillory.Tests.$ns."; done
  echo "$out"
}

run_fast() {
  local started=$SECONDS logs filters=() named="" i pids=() failed=0
  dotnet build tests/Quillory.Tests -nologo -v q -clp:NoSummary || return 1
  for i in "${!fast_shards[@]}"; do
    filters+=("($fast_filter)&($(shard_filter "~" "|" "${fast_shards[$i]}"))")
    named+=" ${fast_shards[$i]}"
  done
  filters+=("($fast_filter)&$(shard_filter "!~" "&" "$named")")
  logs=$(mktemp -d /tmp/quillory-fast.XXXXXX)
  for i in "${!filters[@]}"; do
    dotnet test tests/Quillory.Tests --no-build -nologo --filter "${filters[$i]}" "${pass_on[@]}" > "$logs/shard-$i.log" 2>&1 &
    pids+=($!)
  done
  for i in "${!pids[@]}"; do
    if ! wait "${pids[$i]}"; then
      failed=1
      echo "test.sh: shard $i failed (${filters[$i]}):"
      grep -E '^\s+Failed |error|\[FAIL\]|No test matches' "$logs/shard-$i.log" | head -n 30
    fi
    grep -E 'Passed!|Failed!' "$logs/shard-$i.log" | sed "s/^/shard $i: /"
  done
  echo "test.sh: fast set $([[ $failed -eq 0 ]] && echo passed || echo FAILED) in $((SECONDS - started)) s (logs: $logs)"
  [[ $failed -eq 0 ]] && rm -rf "$logs"
  return $failed
}

if [[ $fast -eq 1 ]]; then
  run_fast
  exit $?
fi

# openbox: a window manager for the tests that minimize, restore and place real windows on a display of their own.
window_packages=(xvfb xauth libgl1-mesa-dri libglx-mesa0 libegl-mesa0 xdotool openbox)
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

# Waits up to 5 s for PATH to pass the test FLAG (-e, -S) while the server PID lives.
await_path() {
  local pid=$1 flag=$2 path=$3 tries
  for tries in $(seq 1 50); do
    test "$flag" "$path" && return 0
    kill -0 "$pid" 2>/dev/null || return 1
    sleep 0.1
  done
  return 1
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
    if await_path "$xvfb_pid" -e "/tmp/.X11-unix/X$n"; then
      export DISPLAY=":$n"
      echo "test.sh: started a virtual display on :$n" >&2
      return 0
    fi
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

# A sound server of our own with a null sink, so the sound tests can record what the game plays. Its
# folder goes to the tests as QUILLORY_TEST_PULSE; the game is pointed at it only by those tests.
sound_packages=(pulseaudio pulseaudio-utils)
pulse_pid=""
pulse_dir=""

start_sound_server() {
  local missing="" p
  for p in "${sound_packages[@]}"; do
    [[ "$(dpkg-query -W -f='${Status}' "$p" 2>/dev/null)" == "install ok installed" ]] || missing="$missing $p"
  done
  if [[ -n "$missing" ]]; then
    if [[ $(id -u) -ne 0 ]] || ! command -v apt-get >/dev/null 2>&1; then
      echo "test.sh: no sound server ($missing missing; run as root to install): the sound tests will be skipped" >&2
      return 1
    fi
    echo "test.sh: installing$missing" >&2
    # shellcheck disable=SC2086
    DEBIAN_FRONTEND=noninteractive apt-get install -y -q --no-install-recommends $missing >&2 \
      || { DEBIAN_FRONTEND=noninteractive apt-get update -q >&2 \
           && DEBIAN_FRONTEND=noninteractive apt-get install -y -q --no-install-recommends $missing >&2; } \
      || { echo "test.sh: could not install$missing: the sound tests will be skipped" >&2; return 1; }
  fi
  pulse_dir="$(mktemp -d /tmp/quillory-pulse.XXXXXX)"
  chmod 700 "$pulse_dir"
  HOME="$pulse_dir" XDG_RUNTIME_DIR="$pulse_dir" pulseaudio -n --daemonize=no --exit-idle-time=-1 --use-pid-file=no \
      --disable-shm=yes --log-target=stderr \
      --load="module-native-protocol-unix auth-anonymous=1 socket=$pulse_dir/pulse/native" \
      --load="module-null-sink sink_name=quillory_test rate=44100 channels=1" \
      >"$pulse_dir/server.log" 2>&1 &
  pulse_pid=$!
  if await_path "$pulse_pid" -S "$pulse_dir/pulse/native"; then
    export QUILLORY_TEST_PULSE="$pulse_dir"
    echo "test.sh: started a sound server with a null sink in $pulse_dir" >&2
    return 0
  fi
  echo "test.sh: the sound server did not start (see below): the sound tests will be skipped" >&2
  tail -n 5 "$pulse_dir/server.log" >&2
  stop_sound_server
  return 1
}

stop_sound_server() {
  if [[ -n "$pulse_pid" ]]; then
    kill "$pulse_pid" 2>/dev/null
    wait "$pulse_pid" 2>/dev/null
    pulse_pid=""
  fi
  [[ -n "$pulse_dir" ]] && rm -rf "$pulse_dir"
  pulse_dir=""
}

stop_services() {
  stop_sound_server
  stop_virtual_display
}
trap stop_services EXIT

if [[ -z "${DISPLAY:-}" ]]; then
  if ! start_virtual_display; then
    unset DISPLAY
    echo "test.sh: no display could be had: the window tests (Category=Window) will be skipped; all other tests run" >&2
  fi
fi

if [[ -z "${QUILLORY_TEST_PULSE:-}" ]]; then
  start_sound_server || true
fi

# The full suite (no arguments: CI and landing) builds the releases of every platform first, so the
# release tests find them ready and the builds do not compete for the processors with the timed
# window tests. With arguments, a release test builds them itself on first use.
if [[ $# -eq 0 && -z "${QUILLORY_RELEASE_DIR:-}" ]]; then
  echo "test.sh: building the releases (./quillory package)" >&2
  if ./quillory package >/dev/null; then
    export QUILLORY_RELEASE_DIR="$PWD/out/release"
  else
    echo "test.sh: packaging failed; the release tests will try again and report why" >&2
  fi
fi

dotnet test tests/Quillory.Tests -nologo "$@"
