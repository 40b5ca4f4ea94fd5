#!/usr/bin/env bash
# Checks the linux-x64 download as a player gets it: publishes it, unpacks it into a temporary folder and
# starts it with no .NET SDK reachable (an empty environment: no PATH, no DOTNET_ROOT), headless for 120
# frames and in a window under Xvfb, and checks from the host's trace that the runtime it ran on is the
# one in the archive; installs it for a throwaway user; starts the published leaderboard server the same
# way and asks it for the board.
#
# usage: packaging/smoke-test.sh [--keep]      (--keep leaves the temporary folder and says where)
# One line per check: "PASS name", "FAIL name: why" or "SKIP name: why"; exits 1 when any check failed.
set -uo pipefail

root=$(cd "$(dirname "$0")/.." && pwd)
work=$(mktemp -d)
server_pid=
cleanup() {
  if [ -n "$server_pid" ]; then kill "$server_pid" 2>/dev/null; wait "$server_pid" 2>/dev/null; fi
  if [ "${1:-}" != "--keep" ]; then rm -rf "$work"; else echo "kept $work"; fi
}
trap 'cleanup "${KEEP:-}"' EXIT
[ "${1:-}" = "--keep" ] && KEEP=--keep

failures=0
pass() { echo "PASS $1"; }
fail() { echo "FAIL $1: $2"; failures=$((failures + 1)); }
skip() { echo "SKIP $1: $2"; }

# The version as the props file spells it, read as text, to check what the build says of itself.
version=$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' "$root/Directory.Build.props" | head -n 1)

if ! "$root/packaging/publish.sh" --out "$work/dist" linux-x64 > "$work/publish.log" 2>&1; then
  fail "publish linux-x64" "packaging/publish.sh failed: $(tail -n 5 "$work/publish.log")"
  exit 1
fi
archive="$work/dist/orbivex-$version-linux-x64.tar.gz"
server_archive="$work/dist/orbivex-leaderboard-server-$version-linux-x64.tar.gz"
if [ -f "$archive" ] && [ -f "$server_archive" ]; then pass "publish linux-x64 ($(wc -c < "$archive") bytes)"
else fail "publish linux-x64" "no archive named for version $version in $work/dist"; exit 1; fi

mkdir -p "$work/unpacked" "$work/home"
tar -C "$work/unpacked" -xzf "$archive"
game="$work/unpacked/orbivex-$version-linux-x64"

missing=
for f in Orbivex.Desktop libraylib.so orbivex.settings.json README.txt CHANGELOG.md LICENSES/README.txt \
         LICENSES/dotnet-runtime-LICENSE.txt LICENSES/raylib-LICENSE.txt LICENSES/Raylib-cs-LICENSE.txt \
         LICENSES/Jitter2-LICENSE.txt Assets/Fonts/CherryBomb-Regular.otf Assets/Fonts/CherryBomb-OFL.txt \
         Assets/Fonts/Lato-Black.ttf Assets/Fonts/Lato-OFL.txt Assets/Icon/orbivex.svg install.sh orbivex.desktop; do
  [ -e "$game/$f" ] || missing="$missing $f"
done
if [ -z "$missing" ]; then pass "archive contents"; else fail "archive contents" "missing:$missing"; fi

# No SDK reachable: the environment is emptied, so neither PATH nor DOTNET_ROOT can lead to a .NET install.
bare() { env -i HOME="$work/home" LANG=C.UTF-8 "$@"; }

out=$(cd "$game" && bare ./Orbivex.Desktop --version 2>&1)
if [ "$out" = "Orbivex $version" ]; then pass "--version says $version"; else fail "--version" "printed '$out', the props say $version"; fi

# Clearing PATH is not all: a build that needed a shared runtime would still find one in the machine's
# usual install folders. The host's own trace says where it took the runtime from.
trace=$(cd "$game" && bare env COREHOST_TRACE=1 ./Orbivex.Desktop --version 2>&1 >/dev/null)
if ! grep -qF "Resolved fxr [$game/libhostfxr.so]" <<< "$trace"; then
  fail "self-contained" "the host did not take its runtime from the unpacked folder: $(grep -m1 'fxr' <<< "$trace")"
elif others=$(grep -E 'dotnet root \[' <<< "$trace" | grep -vF "[$game/]"); then
  fail "self-contained" "the host looked at another .NET: $others"
else pass "self-contained: runtime from the unpacked folder"; fi

(cd "$game" && bare ./Orbivex.Desktop --headless --frames 120 --data-dir "$work/headless" > "$work/headless.txt" 2>&1)
rc=$?
first=$(head -n 1 "$work/headless/orbivex.log" 2>/dev/null)
if [ $rc -ne 0 ]; then fail "headless 120 frames" "exit status $rc: $(tail -n 5 "$work/headless.txt")"
elif [[ "$first" != *"Orbivex $version starting headless" ]]; then fail "headless 120 frames" "the log starts '$first'"
elif ! grep -q "stops after 120 frames" "$work/headless.txt"; then fail "headless 120 frames" "$(tail -n 3 "$work/headless.txt")"
else pass "headless 120 frames, no SDK"; fi

if xvfb=$(command -v xvfb-run); then
  # xvfb-run is a script: with PATH emptied, its shell falls back to the system's default folders.
  (cd "$game" && bare "$xvfb" -a -s "-screen 0 1280x720x24" ./Orbivex.Desktop --frames 30 \
     --data-dir "$work/window" --screenshot "$work/window.png" > "$work/window.txt" 2>&1)
  rc=$?
  if [ $rc -ne 0 ]; then fail "window under Xvfb" "exit status $rc: $(tail -n 5 "$work/window.txt")"
  elif [ ! -s "$work/window.png" ]; then fail "window under Xvfb" "no screenshot: $(tail -n 3 "$work/window.txt")"
  else pass "window under Xvfb, 30 frames, no SDK"; fi
else
  skip "window under Xvfb" "xvfb-run is not installed"
fi

# Install for a throwaway user, check what landed where, start it through the command, uninstall.
user="$work/user"
mkdir -p "$user"
if ! (cd "$game" && env -i HOME="$user" PATH=/usr/bin:/bin sh ./install.sh > "$work/install.txt" 2>&1); then
  fail "install.sh" "$(cat "$work/install.txt")"
else
  desktop="$user/.local/share/applications/orbivex.desktop"
  problems=
  [ -x "$user/.local/lib/orbivex/Orbivex.Desktop" ] || problems="$problems no game in ~/.local/lib/orbivex;"
  [ -f "$user/.local/share/icons/hicolor/256x256/apps/orbivex.png" ] || problems="$problems no 256 px icon;"
  [ -f "$user/.local/share/icons/hicolor/scalable/apps/orbivex.svg" ] || problems="$problems no SVG icon;"
  grep -qx "Exec=\"$user/.local/lib/orbivex/Orbivex.Desktop\"" "$desktop" 2>/dev/null || problems="$problems Exec line wrong;"
  if command -v desktop-file-validate >/dev/null 2>&1 && ! desktop-file-validate "$desktop" > "$work/validate.txt" 2>&1; then
    problems="$problems $(cat "$work/validate.txt");"
  fi
  [ "$(bare "$user/.local/bin/orbivex" --version 2>&1)" = "Orbivex $version" ] || problems="$problems ~/.local/bin/orbivex does not start;"
  mkdir -p "$user/.local/share/Orbivex" && echo keep > "$user/.local/share/Orbivex/player.velda"
  (env -i HOME="$user" PATH=/usr/bin:/bin sh "$user/.local/lib/orbivex/install.sh" --uninstall > "$work/uninstall.txt" 2>&1) \
    || problems="$problems uninstall failed;"
  [ ! -e "$desktop" ] && [ ! -e "$user/.local/lib/orbivex" ] && [ ! -L "$user/.local/bin/orbivex" ] || problems="$problems uninstall left files;"
  [ -f "$user/.local/share/Orbivex/player.velda" ] || problems="$problems uninstall removed the save;"
  if [ -z "$problems" ]; then pass "install.sh and --uninstall"; else fail "install.sh" "$problems"; fi
fi

# The server, unpacked and started with an empty environment on a port the system picks.
mkdir -p "$work/server"
tar -C "$work/server" -xzf "$server_archive"
server="$work/server/orbivex-leaderboard-server-$version-linux-x64"
if ! command -v curl >/dev/null 2>&1; then
  skip "leaderboard server" "curl is not installed"
else
  (cd "$work" && exec env -i HOME="$work/home" "$server/Orbivex.LeaderboardServer" --urls http://127.0.0.1:0 \
     --db "$work/scores.db" > "$work/server.txt" 2>&1) &
  server_pid=$!
  url=
  for _ in $(seq 1 100); do
    url=$(sed -n 's/.*Now listening on: \(http:[^ ]*\).*/\1/p' "$work/server.txt" | head -n 1)
    [ -n "$url" ] && break
    kill -0 "$server_pid" 2>/dev/null || break
    sleep 0.1
  done
  if [ -z "$url" ]; then fail "leaderboard server" "did not start: $(tail -n 5 "$work/server.txt")"
  elif ! body=$(curl -fsS "$url/VeldaGames/BallLeaderboard/display.php" 2>&1); then fail "leaderboard server" "display.php: $body"
  elif [ -n "$body" ]; then fail "leaderboard server" "a fresh board answered '$body'"
  elif [ ! -f "$work/scores.db" ]; then fail "leaderboard server" "no database file at --db"
  else pass "leaderboard server answers, no SDK"; fi
  kill "$server_pid" 2>/dev/null; wait "$server_pid" 2>/dev/null
  server_pid=
fi

[ "$failures" -eq 0 ]
