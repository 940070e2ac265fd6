#!/bin/sh
# Adds the game in this folder to the desktop's menu: the shipped entry, pointed at this folder.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
menu="${XDG_DATA_HOME:-$HOME/.local/share}/applications"
mkdir -p "$menu"
sed "s#/opt/wings-and-horns#$here#g" "$here/wings-and-horns.desktop" > "$menu/wings-and-horns.desktop"
echo "added $menu/wings-and-horns.desktop"
