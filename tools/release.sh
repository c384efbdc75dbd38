#!/usr/bin/env bash
# Builds the release archives of the game: for each system a self-contained ReadyToRun build (the .NET
# runtime inside, nothing to install) with its assets, fonts, licences and credits, packed as
#   out/release/Zorvak-<version>-<rid>.tar.gz   (.zip for win-x64)
# The version is the one in Directory.Build.props.
#
# usage: tools/release.sh [RID...]     RIDs: linux-x64 win-x64 osx-x64 osx-arm64 (default: all four)
#
# Trimmed in part: the framework and MonoGame lose what the game cannot reach; the game's own assemblies,
# which it walks by reflection (builders, template copies, saves), stay whole (docs/RELEASE.md says how
# that was checked, and CI plays the screenshot tour on the linux-x64 archive).
set -euo pipefail
cd "$(dirname "$0")/.."
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 DOTNET_SKIP_FIRST_TIME_EXPERIENCE=1

all=(linux-x64 win-x64 osx-x64 osx-arm64)
rids=("$@")
[ ${#rids[@]} -gt 0 ] || rids=("${all[@]}")
for rid in "${rids[@]}"; do
  case " ${all[*]} " in *" $rid "*) ;; *) echo "release: unknown RID '$rid' (one of: ${all[*]})" >&2; exit 2 ;; esac
done

project=src/Zorvak.Desktop/Zorvak.Desktop.csproj
version=$(dotnet msbuild "$project" -nologo -getProperty:Version)
if ! [[ $version =~ ^[0-9]+\.[0-9]+\.[0-9]+$ ]]; then
  echo "release: Directory.Build.props gives no version (got '$version')" >&2
  exit 1
fi
out=out/release
work=$out/work
mkdir -p "$work"
# One time for every entry of the archives: the last commit's, so one commit packs to the same bytes.
mtime=$(git log -1 --format=%ct 2>/dev/null || date +%s)
python3 tools/release/pack.py icons "$work"

for rid in "${rids[@]}"; do
  echo "== Zorvak $version for $rid"
  start=$(date +%s)
  publish=$work/publish/$rid
  rm -rf "$publish"
  extra=()
  [ "$rid" = win-x64 ] && extra+=("-p:ApplicationIcon=$PWD/$work/Zorvak.ico")
  # A build tree of its own per system, apart from the everyday bin/ and obj/. The trimmer's notes on
  # the game's reflection go to the log, counted here (docs/RELEASE.md explains them).
  log=$work/publish-$rid.log
  if ! dotnet publish "$project" -c Release -r "$rid" --self-contained true -nologo -v q \
    -p:PublishReadyToRun=true \
    -p:PublishTrimmed=true -p:TrimMode=partial -p:JsonSerializerIsReflectionEnabledByDefault=true \
    -p:EnableTrimAnalyzer=false -p:ILLinkTreatWarningsAsErrors=false \
    --artifacts-path "$work/build/$rid" -o "$publish" "${extra[@]}" > "$log" 2>&1; then
    cat "$log"
    echo "release: the $rid build failed" >&2
    exit 1
  fi
  grep -v "Trim analysis warning" "$log" | grep -v "^\s*$" || true
  notes=$(grep -c "Trim analysis warning" "$log" || true)
  [ "$notes" = 0 ] || echo "trimmer: $notes notes on reflection in the game's code (listed in $log)"
  archive=$(python3 tools/release/pack.py archive --rid "$rid" --version "$version" --publish "$publish" \
    --assets-file "$work/build/$rid/obj/Zorvak.Desktop/project.assets.json" --work "$work" --out "$out" --mtime "$mtime")
  echo "$archive: $(du -h "$archive" | cut -f1), $(( $(date +%s) - start )) s"
done
