#!/usr/bin/env bash
# Publishes Orbivex for players: self-contained (no .NET needed on their machine) and ReadyToRun (compiled
# ahead, so the first frames do not wait on the JIT), one archive per platform, named with the version:
#
#   dist/orbivex-VERSION-linux-x64.tar.gz    dist/orbivex-VERSION-win-x64.zip
#   dist/orbivex-VERSION-osx-arm64.tar.gz    dist/orbivex-VERSION-osx-x64.tar.gz
#   dist/orbivex-leaderboard-server-VERSION-linux-x64.tar.gz   (with its Containerfile)
#
# usage: packaging/publish.sh [--out DIR] [--no-server] [--server-rid RID]... [GAME_RID...]
#   GAME_RID      platforms of the game (default: linux-x64 win-x64 osx-arm64 osx-x64)
#   --server-rid  platforms of the leaderboard server (default: linux-x64)
#   --no-server   only the game
#   --out DIR     where the archives go (default: dist/ in the repository)
#
# The version is the one in Directory.Build.props. Publishing for another platform takes that platform's
# runtime pack from the NuGet feed. Prints one line per archive: its path and size in bytes.
set -euo pipefail

root=$(cd "$(dirname "$0")/.." && pwd)
out="$root/dist"
game_rids=()
server_rids=()
server=1
while [ $# -gt 0 ]; do
  case "$1" in
    --out) [ $# -ge 2 ] || { echo "publish.sh: --out needs a folder" >&2; exit 2; }; out=$2; shift 2 ;;
    --no-server) server=0; shift ;;
    --server-rid) [ $# -ge 2 ] || { echo "publish.sh: --server-rid needs a platform" >&2; exit 2; }; server_rids+=("$2"); shift 2 ;;
    -h|--help) sed -n '2,16p' "$0" | sed 's/^# \{0,1\}//'; exit 0 ;;
    -*) echo "publish.sh: unknown option $1" >&2; exit 2 ;;
    *) game_rids+=("$1"); shift ;;
  esac
done
[ ${#game_rids[@]} -gt 0 ] || game_rids=(linux-x64 win-x64 osx-arm64 osx-x64)
[ ${#server_rids[@]} -gt 0 ] || server_rids=(linux-x64)
for rid in "${game_rids[@]}" "${server_rids[@]}"; do
  case "$rid" in
    linux-x64|linux-arm64|win-x64|win-arm64|osx-x64|osx-arm64) ;;
    *) echo "publish.sh: no build for platform '$rid'" >&2; exit 2 ;;
  esac
done
mkdir -p "$out"
out=$(cd "$out" && pwd)

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
version=$(dotnet msbuild "$root/src/Orbivex.Desktop/Orbivex.Desktop.csproj" -nologo -getProperty:Version)
if ! [[ "$version" =~ ^[0-9]+\.[0-9]+\.[0-9]+([.-][0-9A-Za-z.-]+)?$ ]]; then
  echo "publish.sh: the version '$version' from Directory.Build.props is not of the form 1.2.3" >&2
  exit 1
fi
packages=$(dotnet nuget locals global-packages --list | sed -n 's/^global-packages: *//p')
packages=${packages%/}

# Separate build folders, so publishing never disturbs (or is disturbed by) a developer's own bin/ and obj/.
build="$out/.build"
stage="$out/stage"
mkdir -p "$stage"

package_version() {
  sed -n "s/.*PackageVersion Include=\"$1\" Version=\"\([^\"]*\)\".*/\1/p" "$root/Directory.Packages.props"
}

# The version of the .NET runtime a self-contained publish carries, from its runtimeconfig.json.
runtime_version() {
  sed -n 's/.*"version": *"\([^"]*\)".*/\1/p' "$1" | head -n 1
}

# A platform's restore adds that platform to the lock file, so it is written in obj/ instead: the committed
# packages.lock.json files stay as a plain restore made them (the versions come from Directory.Packages.props
# either way).
publish() { # project rid folder
  rm -rf "$3"
  dotnet publish "$1" -c Release -r "$2" --self-contained true -p:PublishReadyToRun=true \
    --artifacts-path "$build" -p:NuGetLockFilePath=obj/publish.packages.lock.json -o "$3" -nologo -v quiet -clp:ErrorsOnly
}

archive() { # folder-name rid
  local file
  if [[ "$2" == win-* ]]; then
    file="$out/$1.zip"
    rm -f "$file"
    if command -v zip >/dev/null 2>&1; then
      (cd "$stage" && zip -q -r -X "$file" "$1")
    else
      (cd "$stage" && python3 -m zipfile -c "$file" "$1")
    fi
  else
    file="$out/$1.tar.gz"
    # tar keeps the executable bits that a zip would lose on the way to Linux and macOS.
    tar -C "$stage" --owner=0 --group=0 --numeric-owner -czf "$file" "$1"
  fi
  echo "$file $(wc -c < "$file")"
}

licence_list() { # folder, then lines of "component|version|licence|file"
  local dir=$1; shift
  {
    echo "What this folder ships besides Orbivex's own code and art, and under which licence."
    echo "Each licence text is in this folder, in the file named on its line."
    echo
    printf '%-40s %-10s %-20s %s\n' "component" "version" "licence" "text"
    local line name ver lic file
    for line in "$@"; do
      IFS='|' read -r name ver lic file <<< "$line"
      printf '%-40s %-10s %-20s %s\n' "$name" "$ver" "$lic" "$file"
      [ -f "$dir/$file" ] || { echo "publish.sh: the licence text $file is missing" >&2; exit 1; }
    done
  } > "$dir/README.txt"
}

game() { # rid
  local rid=$1 name="orbivex-$version-$1"
  local dir="$stage/$name"
  publish "$root/src/Orbivex.Desktop/Orbivex.Desktop.csproj" "$rid" "$dir"
  local raylib
  case "$rid" in win-*) raylib=raylib.dll ;; osx-*) raylib=libraylib.dylib ;; *) raylib=libraylib.so ;; esac
  for f in "$raylib" orbivex.settings.json Assets/Fonts/CherryBomb-Regular.otf Assets/Fonts/Lato-Black.ttf Assets/Icon/orbivex-64.png; do
    [ -f "$dir/$f" ] || { echo "publish.sh: $rid: $f is missing from the published game" >&2; exit 1; }
  done

  local rt jitter raylib_cs nrbf stb stbw
  rt=$(runtime_version "$dir/Orbivex.Desktop.runtimeconfig.json")
  stb=$(package_version StbImageSharp)
  stbw=$(package_version StbImageWriteSharp)
  jitter=$(package_version Jitter2)
  raylib_cs=$(package_version Raylib-cs)
  nrbf=$(package_version System.Formats.Nrbf)
  local lic="$dir/LICENSES" pack="$packages/microsoft.netcore.app.runtime.$rid/$rt"
  mkdir -p "$lic"
  cp "$pack/LICENSE.TXT" "$lic/dotnet-runtime-LICENSE.txt"
  cp "$pack/THIRD-PARTY-NOTICES.TXT" "$lic/dotnet-runtime-THIRD-PARTY-NOTICES.txt"
  cp "$packages/jitter2/$jitter/LICENSE" "$lic/Jitter2-LICENSE.txt"
  cp "$packages/jitter2/$jitter/THIRD-PARTY-NOTICES.txt" "$lic/Jitter2-THIRD-PARTY-NOTICES.txt"
  cp "$root/packaging/licenses/raylib-LICENSE.txt" "$root/packaging/licenses/Raylib-cs-LICENSE.txt" "$lic/"
  cp "$dir/Assets/Fonts/CherryBomb-OFL.txt" "$dir/Assets/Fonts/Lato-OFL.txt" "$lic/"
  cp "$root/packaging/licenses/Unlicense.txt" "$lic/"
  licence_list "$lic" \
    ".NET runtime ($rid)|$rt|MIT|dotnet-runtime-LICENSE.txt" \
    ".NET runtime: its third parties|$rt|various, see file|dotnet-runtime-THIRD-PARTY-NOTICES.txt" \
    "System.Formats.Nrbf|$nrbf|MIT (.NET)|dotnet-runtime-LICENSE.txt" \
    "raylib (native library)|5.5|zlib|raylib-LICENSE.txt" \
    "Raylib-cs|$raylib_cs|zlib|Raylib-cs-LICENSE.txt" \
    "Jitter2|$jitter|MIT|Jitter2-LICENSE.txt" \
    "Jitter2: its third parties|$jitter|see file|Jitter2-THIRD-PARTY-NOTICES.txt" \
    "StbImageSharp|$stb|Unlicense (or MIT)|Unlicense.txt" \
    "StbImageWriteSharp|$stbw|Unlicense (or MIT)|Unlicense.txt" \
    "Cherry Bomb font|-|SIL OFL 1.1|CherryBomb-OFL.txt" \
    "Lato Black font|-|SIL OFL 1.1|Lato-OFL.txt"

  sed -e "s/@VERSION@/$version/" -e "s/@PLATFORM@/$rid/" "$root/packaging/README-players.txt" > "$dir/README.txt"
  cp "$root/CHANGELOG.md" "$dir/CHANGELOG.md"
  echo "$version" > "$dir/VERSION"
  if [[ "$rid" == linux-* ]]; then
    cp "$root/packaging/linux/install.sh" "$root/packaging/linux/orbivex.desktop" "$dir/"
    chmod +x "$dir/install.sh"
  fi
  archive "$name" "$rid"
}

server_archive() { # rid
  local rid=$1 name="orbivex-leaderboard-server-$version-$1"
  local dir="$stage/$name"
  publish "$root/server/Orbivex.LeaderboardServer/Orbivex.LeaderboardServer.csproj" "$rid" "$dir"
  local rt sqlite pcl npgsql
  rt=$(runtime_version "$dir/Orbivex.LeaderboardServer.runtimeconfig.json")
  sqlite=$(package_version Microsoft.Data.Sqlite)
  npgsql=$(package_version Npgsql)
  pcl=$(sed -n 's/.*"SQLitePCLRaw.core\/\([^"]*\)".*/\1/p' "$dir/Orbivex.LeaderboardServer.deps.json" | head -n 1)
  local lic="$dir/LICENSES"
  mkdir -p "$lic"
  cp "$packages/microsoft.netcore.app.runtime.$rid/$rt/LICENSE.TXT" "$lic/dotnet-runtime-LICENSE.txt"
  cp "$packages/microsoft.netcore.app.runtime.$rid/$rt/THIRD-PARTY-NOTICES.TXT" "$lic/dotnet-runtime-THIRD-PARTY-NOTICES.txt"
  cp "$packages/microsoft.aspnetcore.app.runtime.$rid/$rt/LICENSE.txt" "$lic/aspnetcore-LICENSE.txt"
  cp "$packages/microsoft.aspnetcore.app.runtime.$rid/$rt/THIRD-PARTY-NOTICES.TXT" "$lic/aspnetcore-THIRD-PARTY-NOTICES.txt"
  cp "$root/packaging/licenses/Microsoft.Data.Sqlite-LICENSE.txt" "$root/packaging/licenses/Apache-2.0.txt" \
     "$root/packaging/licenses/SQLite-public-domain.txt" "$root/packaging/licenses/Npgsql-LICENSE.txt" "$lic/"
  licence_list "$lic" \
    ".NET runtime ($rid)|$rt|MIT|dotnet-runtime-LICENSE.txt" \
    ".NET runtime: its third parties|$rt|various, see file|dotnet-runtime-THIRD-PARTY-NOTICES.txt" \
    "ASP.NET Core runtime|$rt|MIT|aspnetcore-LICENSE.txt" \
    "ASP.NET Core: its third parties|$rt|various, see file|aspnetcore-THIRD-PARTY-NOTICES.txt" \
    "Microsoft.Data.Sqlite|$sqlite|MIT|Microsoft.Data.Sqlite-LICENSE.txt" \
    "SQLitePCLRaw (bundle, core, e_sqlite3)|$pcl|Apache-2.0|Apache-2.0.txt" \
    "SQLite (in e_sqlite3)|-|public domain|SQLite-public-domain.txt" \
    "Npgsql|$npgsql|PostgreSQL|Npgsql-LICENSE.txt"
  cp "$root/server/README.md" "$dir/README.md"
  cp "$root/CHANGELOG.md" "$dir/CHANGELOG.md"
  cp "$root/packaging/server/Containerfile" "$dir/Containerfile"
  echo "$version" > "$dir/VERSION"
  archive "$name" "$rid"
}

for rid in "${game_rids[@]}"; do game "$rid"; done
if [ "$server" = 1 ]; then
  for rid in "${server_rids[@]}"; do server_archive "$rid"; done
fi
