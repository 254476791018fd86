#!/usr/bin/env bash
# Builds the game for players: one self-contained folder per system under dist/ (copy the folder, run IronHaul).
# Usage: tools/publish.sh [RID...]   (default: linux-x64 win-x64 osx-x64 osx-arm64)
set -euo pipefail
cd "$(dirname "$0")/.."
rids=("$@")
[ ${#rids[@]} -eq 0 ] && rids=(linux-x64 win-x64 osx-x64 osx-arm64)
for rid in "${rids[@]}"; do
    out="dist/IronHaul-$rid"
    rm -rf "$out"
    dotnet publish src/Desktop -c Release -r "$rid" --self-contained -p:DebugType=None -p:GenerateDocumentationFile=false -o "$out"
    # The program keeps its project's name inside; the file a player starts is called after the game.
    if [ -f "$out/Desktop.exe" ]; then mv "$out/Desktop.exe" "$out/IronHaul.exe"; fi
    if [ -f "$out/Desktop" ]; then mv "$out/Desktop" "$out/IronHaul"; chmod +x "$out/IronHaul"; fi
    echo "publish: $out"
done
