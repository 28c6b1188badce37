#!/usr/bin/env bash
# Writes the player archives of one commit (default HEAD; give a tag to release it):
#   out/release/TileTrio-VERSION-linux-x64.tar.gz, -win-x64.zip, -osx-arm64.zip, -osx-x64.zip and SHA256SUMS
# Usage: tools/release/build.sh [REF] [RID...]
# Each is self-contained (the .NET runtime inside: players install nothing), ReadyToRun as one composite image of
# the game and the runtime (next to no JIT at start-up or at a scene's first frames),
# without debug symbols, with the content folder, the game's own typeface cut to the characters it draws, the
# icon, a README for players and the licence notices. Needs the .NET SDK, node/npm and the package registries.
# The same commit gives the same bytes: everything is built from `git archive` of it, with its commit time as
# every file's time, in a fixed order.
set -euo pipefail
repo=$(git -C "$(dirname "$0")" rev-parse --show-toplevel)
ref=${1:-HEAD}
shift || true
rids=("$@")
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-arm64 osx-x64)

commit=$(git -C "$repo" rev-parse --verify --quiet "$ref^{commit}") || { echo "release: $ref is not a commit" >&2; exit 1; }
tag=$(git -C "$repo" describe --tags --exact-match "$commit" 2>/dev/null || true)
version=${tag#v}
[ -n "$version" ] || version="0.0.0-dev.${commit:0:10}"
# The assembly version must be numbers: the tag's leading numbers, else 0.0.0.
numeric=$(printf '%s' "$version" | grep -oE '^[0-9]+(\.[0-9]+){0,3}' || echo 0.0.0)
# macOS wants a build number of numbers that grows: the tag's, or 0.0.N for the Nth commit of an untagged build.
if [ -n "$tag" ]; then build_number=$numeric; else build_number=0.0.$(git -C "$repo" rev-list --count "$commit"); fi
epoch=$(git -C "$repo" log -1 --format=%ct "$commit")
date=$(git -C "$repo" log -1 --format=%cs "$commit")
out=${RELEASE_OUT:-$repo/out/release}
work=$(mktemp -d "${TMPDIR:-/tmp}/tiletrio-release.XXXXXX")
trap 'rm -rf "$work"' EXIT
src=$work/src
echo "release: TileTrio $version from ${commit:0:12} (${rids[*]})"

mkdir -p "$src" "$out"
git -C "$repo" archive "$commit" | tar -x -C "$src"
files=$src/tools/release/files

# The typeface: from its npm package (versions and hashes pinned by package-lock.json; no install scripts run).
(cd "$src/tools/release/fonts" && npm ci --no-audit --no-fund --ignore-scripts --loglevel=error >/dev/null)
node "$src/tools/release/fonts/subset.mjs" "$src" "$work/fonts"

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
dotnet build "$src/tools/TileTrio.ReleaseTool" -c Release -o "$work/tool" -v quiet -nologo >/dev/null
tool() { dotnet "$work/tool/TileTrio.ReleaseTool.dll" "$@"; }
tool icon "$src/content/Icon/TileTrio.svg" "$work/icon" >/dev/null
nuget=$(dotnet nuget locals global-packages --list | sed 's/^global-packages: *//')

fill() { # fill TEMPLATE [START_TEXT] > FILE: the README, Info.plist and metainfo with this release's words
  awk -v version="$version" -v build="$build_number" -v date="$date" -v macos="${macos:-}" -v start="${2:-}" '{
    gsub(/\{version\}/, version); gsub(/\{build\}/, build); gsub(/\{date\}/, date); gsub(/\{macos\}/, macos)
    if ($0 == "{start}") { while ((getline line < start) > 0) print line } else print }' "$1"
}

for rid in "${rids[@]}"; do
  pub=$work/publish/$rid
  extra=()
  [[ $rid == win-* ]] && extra+=("-p:ApplicationIcon=$work/icon/TileTrio.ico")
  dotnet publish "$src/src/TileTrio.Desktop" -c Release -r "$rid" --self-contained -o "$pub" -nologo -v quiet \
    -p:PublishReadyToRun=true -p:PublishReadyToRunComposite=true -p:DebugType=none -p:DebugSymbols=false -p:SatelliteResourceLanguages=en \
    -p:ContinuousIntegrationBuild=true -p:Version="$numeric" -p:InformationalVersion="$version+$commit" \
    "${extra[@]}" >/dev/null
  find "$pub" -name '*.pdb' -delete            # the native libraries' symbols (over 100 MB on Windows)
  # What a player never runs: the crash-dump writer, the debugger's access libraries and symbol reader, the
  # runtime's tracing provider, the optional garbage collectors and QUIC; the test pictures and the level
  # checker's figures. shipped-files.txt lists what may remain.
  find "$pub" -maxdepth 1 \( -name 'createdump*' -o -name '*mscordaccore*' -o -name '*mscordbi*' -o -name 'Microsoft.DiaSymReader.*' \
    -o -name 'libcoreclrtraceptprovider.so' -o -name '*clrgc*' -o -name '*msquic*' \) -delete
  rm -rf "$pub/content/Sprite/test" "$pub/content/NewLevel/Certificate.tsv"
  # Linux natives lose their symbol tables (the exported symbols stay). Mach-O files are left as signed.
  if [[ $rid == linux-* ]]; then
    for lib in "$pub"/*.so; do strip --strip-unneeded "$lib"; done
  fi
  mkdir -p "$pub/content/fonts"
  cp "$work/fonts/"*.ttf "$pub/content/fonts/"

  name=TileTrio-$version-$rid
  stage=$work/stage/$rid/$name
  case $rid in
    osx-*)
      app=$stage/TileTrio.app/Contents
      mkdir -p "$app/Resources"
      cp -r "$pub" "$app/MacOS"
      cp "$work/icon/TileTrio.icns" "$app/Resources/"
      # The lowest macOS the bundle declares is the highest any of its Mach-O files asks for.
      macos=$(tool macos-minimum "$app/MacOS")
      fill "$files/Info.plist" > "$app/Info.plist"
      tool macos-minimum "$app/MacOS" "$app/Info.plist" >/dev/null
      echo "release: $rid: macOS $macos or later (LSMinimumSystemVersion $macos, CFBundleVersion $build_number)"
      fill "$files/README.txt" "$files/start-osx.txt" > "$stage/README.txt" ;;
    win-*)
      mkdir -p "$(dirname "$stage")"; cp -r "$pub" "$stage"
      fill "$files/README.txt" "$files/start-win.txt" | sed 's/$/\r/' > "$stage/README.txt" ;;
    *)
      mkdir -p "$(dirname "$stage")"; cp -r "$pub" "$stage"
      cp "$work/icon/TileTrio-256.png" "$stage/tiletrio.png"
      cp "$files/tiletrio.desktop" "$files/install-desktop-entry.sh" "$stage/"
      fill "$files/game.tiletrio.TileTrio.metainfo.xml" > "$stage/game.tiletrio.TileTrio.metainfo.xml"
      if command -v appstreamcli >/dev/null; then appstreamcli validate --no-net "$stage/game.tiletrio.TileTrio.metainfo.xml" >/dev/null \
        || { appstreamcli validate --no-net "$stage/game.tiletrio.TileTrio.metainfo.xml"; exit 1; }; fi
      fill "$files/README.txt" "$files/start-linux.txt" > "$stage/README.txt" ;;
  esac
  notices=$stage/THIRD-PARTY-NOTICES.txt
  tool notices "$pub" "$nuget" "$notices" >/dev/null
  { printf '==== Noto Sans SC (typeface, cut to the characters the game draws) — OFL-1.1\n\n'; cat "$work/fonts/OFL.txt"; } >> "$notices"
  [[ $rid == win-* ]] && sed -i 's/$/\r/' "$notices"

  case $rid in win-*|osx-*) archive=$out/$name.zip ;; *) archive=$out/$name.tar.gz ;; esac
  tool archive "$work/stage/$rid" "$archive" "$epoch" >/dev/null
  tool files "$archive" "$rid" "$src/tools/release/shipped-files.txt"
  echo "release: $(basename "$archive") $(du -h "$archive" | cut -f1) ($(du -sh "$work/stage/$rid" | cut -f1) unpacked)"
done
# Windows: the archive started under Wine, playing a win of this very build recorded by the play-through bot.
if [[ " ${rids[*]} " == *" win-x64 "* ]]; then
  dotnet run -c Release --project "$src/tools/TileTrio.PlayBot" -v quiet -p:InformationalVersion="$version+$commit" -- \
    --levels 1-1 --seed 1 --games 1 --workers 1 --keep-replays --replays "$work/replays" >/dev/null
  "$src/tools/release/check-windows.sh" "$out/TileTrio-$version-win-x64.zip" "$work/replays/level1-seed1.replay.json" "${WINDOWS_RUNS:-3}"
fi
(cd "$out" && sha256sum -- TileTrio-"$version"-*.{tar.gz,zip} 2>/dev/null > SHA256SUMS-"$version" || true)
echo "release: written to $out"
