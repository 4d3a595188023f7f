#!/bin/sh
# Fetches the two icon-set packages the art atlases are drawn from into a cache folder outside the repository
# and unpacks them; prints the folder to pass to the tool as --icons.
set -eu
cache="${QUORVEX_ICON_CACHE:-${XDG_CACHE_HOME:-$HOME/.cache}/quorvex-icons}"
mkdir -p "$cache"
cd "$cache"
for package in @iconify-json/game-icons@1.2.4 @iconify-json/fluent-emoji-flat@1.2.6; do
    tarball=$(npm pack --silent "$package")
    folder="${tarball%-*}"
    rm -rf "$folder"
    mkdir -p "$folder"
    tar -xzf "$tarball" -C "$folder"
done
echo "$cache"
