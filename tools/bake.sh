#!/usr/bin/env bash
# Renders the card pictures, card faces and icons and copies the font into src/Duovella/Assets.
# Usage: tools/bake.sh [--sheets DIR] [--report yes]
#   --sheets also writes one contact sheet per theme, for review; --report prints the picture check's figures
#   (closest pairs, palest pictures, the known cases) and writes nothing.
set -euo pipefail
cd "$(dirname "$0")/.."

icons_version=1.2.6
font_version=0.4.1
cache=tools/.cache
modules="$cache/node_modules"

need_install() {
    [ "$(node -p "require('./$modules/$1/package.json').version" 2>/dev/null)" != "$2" ]
}
if need_install @iconify-json/fluent-emoji-flat "$icons_version" || need_install @expo-google-fonts/fredoka "$font_version"; then
    npm install --no-save --no-package-lock --no-audit --no-fund --prefix "$cache" \
        "@iconify-json/fluent-emoji-flat@$icons_version" "@expo-google-fonts/fredoka@$font_version"
fi

dotnet run --project tools/AssetBaker -c Release -- \
    --icons "$modules/@iconify-json/fluent-emoji-flat" \
    --font "$modules/@expo-google-fonts/fredoka" \
    --out src/Duovella/Assets \
    --check tools/AssetBaker/picture-check.json \
    "$@"
