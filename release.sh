#!/usr/bin/env bash
# Builds the downloadable game: self-contained archives that run without .NET installed.
#   ./release.sh [VERSION] [--only RID] [--out DIR]
# VERSION defaults to `git describe`; RIDs are linux-x64, win-x64 and osx-arm64.
set -euo pipefail
cd "$(dirname "$0")"

version=""
out="dist"
rids=(linux-x64 win-x64 osx-arm64)
while [ $# -gt 0 ]; do
  case "$1" in
    --only) rids=("$2"); shift 2 ;;
    --out) out="$2"; shift 2 ;;
    -h|--help) sed -n '2,4p' "$0" | sed 's/^# \{0,1\}//'; exit 0 ;;
    -*) echo "release.sh: unknown option $1" >&2; exit 2 ;;
    *) version="$1"; shift ;;
  esac
done
if [ -z "$version" ]; then
  version="$(git describe --tags --always --dirty 2>/dev/null || echo 0.0.0-dev)"
fi
if ! [[ "$version" =~ ^[0-9A-Za-z][0-9A-Za-z.+-]*$ ]]; then
  echo "release.sh: a version is letters, digits, dots, '+' and '-' (got '$version')" >&2
  exit 2
fi

mkdir -p "$out"
out="$(cd "$out" && pwd)"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

zip_folder() { # zip_folder ARCHIVE DIR-TO-PACK (relative to the current folder)
  if command -v zip >/dev/null 2>&1; then
    zip -qr "$1" "$2"
  else
    python3 -m zipfile -c "$1" "$2"
  fi
}

for rid in "${rids[@]}"; do
  case "$rid" in linux-x64|win-x64|osx-arm64) ;; *) echo "release.sh: unsupported system '$rid'" >&2; exit 2 ;; esac
  name="groundwork-$version-$rid"
  dir="$work/$name"
  echo "release.sh: building $name"
  dotnet publish src/Desktop/Groundwork.csproj -nologo -v q -c Release -r "$rid" --self-contained \
    -p:Version="${version%%[-+]*}" -p:InformationalVersion="$version" \
    -p:IncludeSourceRevisionInInformationalVersion=false -p:DebugType=none \
    -o "$dir" >/dev/null
  cp LICENSE "$dir/LICENSE.txt"
  cp README.md "$dir/README.md"

  if [ "$rid" = "linux-x64" ]; then
    # The icon comes from the game itself, so the desktop entry shows what the window shows.
    dotnet "$dir/Groundwork.dll" --write-icon "$dir/groundwork.png"
    cat > "$dir/groundwork.desktop" <<DESKTOP
[Desktop Entry]
Type=Application
Name=Groundwork
Comment=Drive construction machines and work their moving parts
Exec=Groundwork
Icon=groundwork
Terminal=false
Categories=Game;Simulation;
DESKTOP
    (cd "$work" && tar -czf "$out/$name.tar.gz" "$name")
    echo "release.sh: wrote $out/$name.tar.gz"
  else
    rm -f "$out/$name.zip"
    (cd "$work" && zip_folder "$out/$name.zip" "$name")
    echo "release.sh: wrote $out/$name.zip"
  fi
done
