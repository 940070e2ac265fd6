#!/usr/bin/env bash
# Makes the player's package, dist/wings-and-horns-VERSION-linux-x64.tar.gz: the self-contained
# published game (no .NET needed), a short README, a desktop menu entry and the icon.
set -euo pipefail
cd "$(dirname "$0")/../.."
version=$(dotnet msbuild src/WingsAndHorns -getProperty:Version)
name=wings-and-horns-$version-linux-x64
stage=$(mktemp -d)
trap 'rm -rf "$stage"' EXIT

dotnet publish src/WingsAndHorns -c Release -r linux-x64 --self-contained -nologo -clp:ErrorsOnly -o "$stage/$name"
cp tools/packaging/README.txt tools/packaging/wings-and-horns.desktop tools/packaging/add-to-menu.sh "$stage/$name/"
cp "$stage/$name/content/Icon.png" "$stage/$name/wings-and-horns.png"
chmod +x "$stage/$name/add-to-menu.sh"

mkdir -p dist
tar -C "$stage" -czf "dist/$name.tar.gz" --owner=0 --group=0 "$name"
echo "dist/$name.tar.gz"
