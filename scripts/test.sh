#!/usr/bin/env bash
# Runs every test of the solution. Window tests need an X display: when none is set, this script starts Xvfb
# (installing it first when it is missing and we are root). Ends with one line:
#   tests: <passed> passed, <failed> failed, <skipped> skipped
# (a skipped test did not run: the window tests without a display; each is named in a line before it)
# and a non-zero exit when the build or any test failed.
set -u
cd "$(dirname "$0")/.."
root_dir=$(pwd)

log() { printf '%s\n' "test.sh: $*" >&2; }

# Packages a Raylib (GLFW, OpenGL) window needs under Xvfb with Mesa's software renderer.
# libxi6 and libxtst6 are also loaded by our own code: the desktop host reads raw button events (XInput 2) and the
# short-click window test sends its click through XTEST.
x_packages=(xvfb xauth libgl1 libgl1-mesa-dri libglx-mesa0 libegl1 libx11-6 libxrandr2 libxinerama1 libxcursor1 libxi6 libxext6 libxrender1 libxtst6)

have_xvfb() { command -v Xvfb >/dev/null 2>&1; }

# The X libraries the tests open by name, which Xvfb itself does not pull in.
have_x_libs() {
    local libs
    libs=$(ldconfig -p 2>/dev/null) || return 1
    grep -q 'libXi\.so\.6' <<<"$libs" && grep -q 'libXtst\.so\.6' <<<"$libs"
}

ensure_xvfb() {
    have_xvfb && have_x_libs && return 0
    if [ "$(id -u)" -ne 0 ]; then
        if have_xvfb; then
            log "libXi or libXtst is missing and this is not root: the short-click window test will fail (install: apt-get install libxi6 libxtst6)."
            return 0
        fi
        log "Xvfb is missing and this is not root: window tests will be skipped (install: apt-get install ${x_packages[*]})."
        return 1
    fi
    if ! command -v apt-get >/dev/null 2>&1; then
        have_xvfb && { log "libXi or libXtst is missing and apt-get is not available: the short-click window test will fail."; return 0; }
        log "Xvfb is missing and apt-get is not available: window tests will be skipped."
        return 1
    fi
    log "installing Xvfb and the GL libraries for window tests..."
    export DEBIAN_FRONTEND=noninteractive
    if ! apt-get update -qq >/dev/null 2>&1 || ! apt-get install -y -qq --no-install-recommends "${x_packages[@]}" >/dev/null 2>&1; then
        have_xvfb && { log "installing libXi/libXtst failed: the short-click window test will fail."; return 0; }
        log "installing Xvfb failed: window tests will be skipped."
        return 1
    fi
    have_xvfb
}

xvfb_pid=""
cleanup() {
    if [ -n "$xvfb_pid" ]; then kill "$xvfb_pid" 2>/dev/null; wait "$xvfb_pid" 2>/dev/null; fi
}
trap cleanup EXIT

if [ -z "${DISPLAY:-}" ]; then
    if ensure_xvfb; then
        # Xvfb picks a free display itself and writes its number to the file descriptor we give it, so two runs
        # on one machine never fight over a display number.
        display_file=$(mktemp)
        Xvfb -displayfd 3 -screen 0 1920x1080x24 -nolisten tcp -noreset 3>"$display_file" >/dev/null 2>&1 &
        xvfb_pid=$!
        n=""
        for _ in $(seq 1 100); do
            n=$(tr -dc '0-9' < "$display_file")
            [ -n "$n" ] && [ -e "/tmp/.X11-unix/X$n" ] && break
            kill -0 "$xvfb_pid" 2>/dev/null || break
            sleep 0.1
        done
        rm -f "$display_file"
        if [ -n "$n" ] && kill -0 "$xvfb_pid" 2>/dev/null; then
            export DISPLAY=":$n"
            log "started Xvfb on $DISPLAY"
        else
            log "Xvfb did not start: window tests will be skipped."
            [ -n "$xvfb_pid" ] && kill "$xvfb_pid" 2>/dev/null
            xvfb_pid=""
        fi
    fi
else
    log "using the display $DISPLAY"
fi

results_dir=$(mktemp -d)
trap 'cleanup; rm -rf "$results_dir"' EXIT

dotnet test Limbex.slnx -c Release --logger "trx;LogFilePrefix=limbex" --results-directory "$results_dir" "$@"
rc=$?

# Count the outcome of every test result in every TRX the run wrote (one per test project): "Passed" ran and
# held, "NotExecuted" is a skipped test (a window test without a display), anything else failed.
passed=0; failed=0; skipped=0; found=0
for trx in "$results_dir"/*.trx; do
    [ -e "$trx" ] || continue
    found=1
    while read -r outcome; do
        case "$outcome" in
            Passed) passed=$((passed + 1)) ;;
            NotExecuted) skipped=$((skipped + 1)) ;;
            *) failed=$((failed + 1)) ;;
        esac
    done < <(grep -o '<UnitTestResult [^>]*>' "$trx" | sed -n 's/.* outcome="\([A-Za-z]*\)".*/\1/p')
done

aborted=0
for trx in "$results_dir"/*.trx; do
    [ -e "$trx" ] || continue
    if grep -q 'Test host process crashed\|test run was aborted' "$trx"; then aborted=1; fi
done
if [ "$aborted" -eq 1 ]; then
    log "the test run ABORTED (the test host crashed): the tests after the crash did not run and are not counted."
fi
if [ "$found" -eq 0 ] && [ "$rc" -ne 0 ]; then
    log "the build or the test run failed before any result was written."
fi
if [ "$skipped" -ne 0 ]; then
    for trx in "$results_dir"/*.trx; do
        [ -e "$trx" ] || continue
        grep -o '<UnitTestResult [^>]*outcome="NotExecuted"[^>]*>' "$trx" | sed -n 's/.* testName="\([^"]*\)".*/\1/p' | while read -r name; do log "skipped: $name"; done
    done
fi
echo "tests: $passed passed, $failed failed, $skipped skipped"
if [ "$rc" -ne 0 ] || [ "$failed" -ne 0 ] || [ "$found" -eq 0 ] || [ "$aborted" -ne 0 ]; then exit 1; fi
exit 0
