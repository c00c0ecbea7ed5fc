#!/usr/bin/env bash
# Checks the downloads players get: builds all four archives, then runs the Linux one as a player
# would (unpacked, no SDK on PATH, DOTNET_ROOT unset) and lists what the others hold.
set -euo pipefail
cd "$(dirname "$0")/.."

build/release.sh
version=$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' Directory.Build.props | head -n 1)
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

tar -C "$work" -xzf "artifacts/Pavanti-$version-linux-x64.tar.gz"
game=$work/Pavanti-$version-linux-x64
player_env=(env -u DOTNET_ROOT PATH=/usr/bin:/bin)

got=$("${player_env[@]}" "$game/Pavanti" --version)
[ "$got" = "Pavanti $version" ] || { echo "check-release: --version said '$got'" >&2; exit 1; }
echo "check-release: $got"

summary=$("${player_env[@]}" "$game/Pavanti" --headless --seconds 60 --seed 1 --data-dir "$work/headless")
echo "check-release: headless $summary"
grep -q '"exceptions":0' <<<"$summary" || { echo "check-release: the headless run threw" >&2; exit 1; }

"${player_env[@]}" xvfb-run -a -s "-screen 0 1080x1920x24" \
    "$game/Pavanti" --screenshot "$work/shot.png" --frames 60 --data-dir "$work/window"
[ -s "$work/shot.png" ] || { echo "check-release: no screenshot" >&2; exit 1; }
echo "check-release: screenshot written; $(grep -o 'first frame drawn.*' "$work/window/Pavanti.log")"

# The others cannot run here: check that each holds its executable, raylib for its platform and the notices.
expect() {
    local listing=$1; shift
    for entry in "$@"; do
        grep -q "$entry\$" <<<"$listing" || { echo "check-release: $entry missing" >&2; exit 1; }
    done
}
windows=$(unzip -Z1 "artifacts/Pavanti-$version-win-x64.zip")
expect "$windows" Pavanti.exe raylib.dll THIRD-PARTY-NOTICES.md LICENSE.txt README.txt
for rid in osx-x64 osx-arm64; do
    mac=$(tar tzf "artifacts/Pavanti-$version-$rid.tar.gz")
    expect "$mac" Pavanti.app/Contents/MacOS/Pavanti Pavanti.app/Contents/MacOS/libraylib.dylib \
        Pavanti.app/Contents/Info.plist THIRD-PARTY-NOTICES.md LICENSE.txt
done
for archive in artifacts/Pavanti-"$version"-*; do echo "check-release: $archive $(du -h "$archive" | cut -f1)"; done
echo "check-release: ok"
