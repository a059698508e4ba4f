#!/bin/sh
# Renders the course-look swatches of docs/LOOKS.md with the game's own renderer: each course under
# tools/swatches is played alone from a copy of content/ in a window under Xvfb, and its first frames
# before the start are saved as docs/images/look-<name>.png. Build first: dotnet build Tavex.slnx -c Release
set -eu
root=$(cd "$(dirname "$0")/.." && pwd)
program="$root/src/Tavex.Desktop/bin/Release/net10.0/tavex.dll"
mkdir -p "$root/docs/images"
for course in "$root"/tools/swatches/*.json; do
    name=$(basename "$course" .json); name=${name#c01_}
    work=$(mktemp -d)
    cp -r "$root/content" "$work/content"
    rm "$work"/content/Levels/*.json
    cp "$course" "$work/content/Levels/c01_swatch.json"
    xvfb-run -a -s "-screen 0 1920x1080x24" dotnet "$program" --window 960x540 --frames 150 --seed 1 \
        --content-dir "$work/content" --data-dir "$work/data" --screenshot "$root/docs/images/look-$name.png" > /dev/null
    rm -rf "$work"
    echo "docs/images/look-$name.png"
done
