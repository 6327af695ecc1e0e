#!/usr/bin/env bash
# Checks the release archives that tools/package.sh made in dist/ for VERSION:
#  - the Linux game, unpacked into a fresh folder, runs without the .NET SDK on the path under a
#    display server and draws a picture that is not blank;
#  - the Windows and macOS games hold their executable, their native raylib library and the assets;
#  - the server, unpacked and started on loopback with its embedded database, verifies course 1's
#    author run (POST /v1/runs answers 200).
# Usage: tools/check-release.sh VERSION
set -euo pipefail
cd "$(dirname "$0")/.."
version="${1:?usage: tools/check-release.sh VERSION}"
dist="$PWD/dist"
work="$(mktemp -d)"
server_pid=""
cleanup() { [ -n "$server_pid" ] && kill "$server_pid" 2>/dev/null; rm -rf "$work"; }
trap cleanup EXIT
bare_path=/usr/bin:/bin   # no dotnet here: the archives carry their own runtime
fail() { echo "release check failed: $*" >&2; exit 1; }

# The Linux game.
tar -C "$work" -xzf "$dist/rotorun-$version-linux-x64.tar.gz"
game="$work/rotorun-$version-linux-x64"
[ -x "$game/Rotorun" ] || fail "Rotorun is not executable in the Linux archive"
env -i PATH="$bare_path" HOME="$work" "$game/Rotorun" --version | grep -qx "$version" || fail "--version does not print $version"
env -i PATH="$bare_path" HOME="$work" xvfb-run -a -s "-screen 0 1280x720x24" \
  "$game/Rotorun" --data-dir "$work/data" --frames 30 --screenshot "$work/shot.png" || fail "the unpacked game did not run"
python3 tools/release/picture_not_blank.py "$work/shot.png" || fail "the unpacked game's picture is blank"

# The other systems' games: executable, native library, assets, README and licences.
check_listing() {
  local archive="$1" listing="$2"; shift 2
  for want in "$@"; do
    grep -q "$want\$" <<<"$listing" || fail "$archive lacks $want"
  done
}
for rid in osx-x64 osx-arm64; do
  listing="$(tar -tzvf "$dist/rotorun-$version-$rid.tar.gz")"
  check_listing "$rid" "$listing" "rotorun-$version-$rid/Rotorun" "rotorun-$version-$rid/libraylib.dylib" \
    "rotorun-$version-$rid/assets/scenes/1-ASIL BOLUM.scene.json" "rotorun-$version-$rid/README.txt" "rotorun-$version-$rid/licences/DejaVuSans-font.txt"
  grep -E "^-rwx.* rotorun-$version-$rid/Rotorun$" <<<"$listing" >/dev/null || fail "$rid: Rotorun lost its executable bit"
done
listing="$(unzip -l "$dist/rotorun-$version-win-x64.zip")"
check_listing win-x64 "$listing" "rotorun-$version-win-x64/Rotorun.exe" "rotorun-$version-win-x64/raylib.dll" \
  "rotorun-$version-win-x64/assets/scenes/1-ASIL BOLUM.scene.json" "rotorun-$version-win-x64/README.txt" "rotorun-$version-win-x64/licences/DejaVuSans-font.txt"

# The server: start it, make a player, post course 1's author run with the time the game gives it.
tar -C "$work" -xzf "$dist/rotorun-server-$version-linux-x64.tar.gz"
server="$work/rotorun-server-$version-linux-x64"
time=$(env -i PATH="$bare_path" HOME="$work" "$game/Rotorun" simulate --level 1 | python3 -c 'import json,sys; r=json.load(sys.stdin); assert r["result"]=="won", r; print(r["time"])')
port=$(python3 -c 'import socket; s=socket.socket(); s.bind(("127.0.0.1", 0)); print(s.getsockname()[1])')
env -i PATH="$bare_path" HOME="$work" "$server/Rotorun.Server" --urls "http://127.0.0.1:$port" --data-dir "$work/server-data" >"$work/server.log" 2>&1 &
server_pid=$!
for _ in $(seq 1 100); do
  curl -fs "http://127.0.0.1:$port/health" >/dev/null 2>&1 && break
  kill -0 "$server_pid" 2>/dev/null || { cat "$work/server.log" >&2; fail "the server stopped"; }
  sleep 0.2
done
curl -fs "http://127.0.0.1:$port/health" >/dev/null || fail "the server did not answer /health"
token=$(curl -fs -X POST -H 'Content-Type: application/json' -d '{"name":"Release check"}' "http://127.0.0.1:$port/v1/players" \
  | python3 -c 'import json,sys; print(json.load(sys.stdin)["token"])')
body=$(python3 -c 'import json,sys; print(json.dumps({"level": "1", "time": float(sys.argv[1]), "keys": open(sys.argv[2]).read()}))' "$time" "$game/assets/runs/1.run.txt")
status=$(curl -s -o "$work/answer.json" -w '%{http_code}' -X POST -H "Authorization: Bearer $token" -H 'Content-Type: application/json' \
  -d "$body" "http://127.0.0.1:$port/v1/runs")
[ "$status" = 200 ] || { cat "$work/answer.json" >&2; fail "the server answered $status to course 1's author run"; }
grep -q '"verified":true' "$work/answer.json" || fail "the author run was not verified: $(cat "$work/answer.json")"
echo "release $version checked: Linux game runs without the SDK, Windows and macOS archives complete, the server verified course 1 ($time s)"
