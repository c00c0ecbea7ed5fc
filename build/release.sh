#!/usr/bin/env bash
# Builds the player downloads into artifacts/:
#   Pavanti-<version>-linux-x64.tar.gz, -win-x64.zip, -osx-x64.tar.gz, -osx-arm64.tar.gz
# Each is self-contained (no .NET needed): one ReadyToRun single-file executable with raylib's
# native library beside it, the game's assets, a README for players, the licence and the third-party
# notices. The macOS archives hold a Pavanti.app bundle.
#
#   build/release.sh                 all four
#   build/release.sh linux-x64       only the ones named
set -euo pipefail
cd "$(dirname "$0")/.."

version=$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' Directory.Build.props | head -n 1)
[ -n "$version" ] || { echo "release: no <Version> in Directory.Build.props" >&2; exit 1; }
rids=("$@")
[ "${#rids[@]}" -gt 0 ] || rids=(linux-x64 win-x64 osx-x64 osx-arm64)
out=artifacts
stage_root=$out/stage
mkdir -p "$out" "$stage_root"

# Lists the NuGet packages a publish bundles, from its deps file, as "id<TAB>version".
bundled_packages() {
    python3 - "$1" <<'PY'
import json, sys
deps = json.load(open(sys.argv[1]))
for key, lib in sorted(deps.get("libraries", {}).items()):
    if lib.get("type") == "package":
        name, ver = key.split("/", 1)
        print(f"{name}\t{ver}")
PY
}

# Third-party notices: the fixed table, then every bundled package with its licence. A package that
# packaging/licenses.tsv does not know stops the release, so nothing ships with an unknown licence.
write_notices() {
    local deps=$1 target=$2
    cp packaging/THIRD-PARTY-NOTICES.md "$target"
    printf '\n| Package | Version | Licence | Home |\n|---|---|---|---|\n' >> "$target"
    local missing=0
    while IFS=$'\t' read -r id ver; do
        [[ "$id" == runtimepack.* || "$id" == Microsoft.NETCore.App.* ]] && continue
        local row
        row=$(awk -F'\t' -v id="$id" '!/^#/ && $1 == id { print $2 "\t" $3 }' packaging/licenses.tsv)
        if [ -z "$row" ]; then echo "release: no licence listed for $id (packaging/licenses.tsv)" >&2; missing=1; continue; fi
        printf '| %s | %s | %s | %s |\n' "$id" "$ver" "${row%%$'\t'*}" "${row#*$'\t'}" >> "$target"
    done < <(bundled_packages "$deps")
    return $missing
}

for rid in "${rids[@]}"; do
    name=Pavanti-$version-$rid
    publish=$stage_root/publish-$rid
    stage=$stage_root/$name
    rm -rf "$publish" "$stage"
    echo "release: publishing $rid"
    dotnet publish src/Pavanti.Desktop -c Release -r "$rid" --self-contained \
        -p:PublishSingleFile=true -p:PublishReadyToRun=true \
        -p:DebugType=embedded -o "$publish" > "$stage_root/publish-$rid.log" 2>&1 \
        || { tail -n 20 "$stage_root/publish-$rid.log" >&2; exit 1; }

    case "$rid" in
        osx-*) app=$stage/Pavanti.app/Contents; bin=$app/MacOS; docs=$stage ;;
        *) bin=$stage; docs=$stage ;;
    esac
    mkdir -p "$bin" "$docs"
    cp -r "$publish/." "$bin/"
    cp LICENSE "$docs/LICENSE.txt"
    cp packaging/README-player.txt "$docs/README.txt"
    # A single-file publish embeds its deps file; the build's own copy lists the same packages.
    write_notices "src/Pavanti.Desktop/bin/Release/net10.0/$rid/Pavanti.deps.json" "$docs/THIRD-PARTY-NOTICES.md"

    case "$rid" in
        linux-*)
            mkdir -p "$stage/icons"
            cp packaging/icons/icon-*.png "$stage/icons/"
            cp packaging/linux/pavanti.desktop packaging/linux/pavanti-links.desktop packaging/linux/install.sh packaging/linux/uninstall.sh "$stage/"
            chmod +x "$stage/Pavanti" "$stage/install.sh" "$stage/uninstall.sh"
            tar -C "$stage_root" -czf "$out/$name.tar.gz" "$name"
            ;;
        osx-*)
            mkdir -p "$app/Resources"
            sed "s/@VERSION@/$version/g" packaging/macos/Info.plist > "$app/Info.plist"
            cp packaging/icons/Pavanti.icns "$app/Resources/Pavanti.icns"
            chmod +x "$bin/Pavanti"
            tar -C "$stage_root" -czf "$out/$name.tar.gz" "$name"
            ;;
        win-*)
            rm -f "$out/$name.zip"
            (cd "$stage_root" && zip -qr "../$name.zip" "$name")
            ;;
    esac
    archive=$(ls "$out"/"$name".*)
    echo "release: $archive ($(du -h "$archive" | cut -f1))"
done
