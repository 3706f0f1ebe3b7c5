#!/usr/bin/env bash
# Records the studio's promo clips from our own engine's demo scenes and encodes them small:
# each scene runs in a window on a private X display, ffmpeg grabs a few seconds of it, crops
# the interesting part, and writes a short H.264 clip (no sound) and a still poster beside it.
#
#   tools/make-promo-clips.sh [output folder]     (default: src/Services/data/media)
#
# Needs Xvfb (xvfb-run), ffmpeg with libx264 and the .NET SDK.
set -euo pipefail
cd "$(dirname "$0")/.."
out="${1:-src/Services/data/media}"
mkdir -p "$out"
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

width=360
height=640
seconds=4
fps=24

dotnet build -c Release src/App >/dev/null

# record SCENE CROP LOOK NAME: CROP is ffmpeg's w:h:x:y of the 360x640 window, LOOK more filters.
record() {
  local scene=$1 crop=$2 look=$3 name=$4
  local grab="$work/$name.mkv"
  # shellcheck disable=SC2016 # expanded by the inner shell, where xvfb-run has set DISPLAY
  xvfb-run -a -s "-screen 0 ${width}x${height}x24" bash -c '
    set -e
    dotnet run -c Release --no-build --project src/App -- --data-dir "$1" --demo-scene "$2" --size "$3x$4" --frames 1000000 >/dev/null 2>&1 &
    app=$!
    sleep 6
    ffmpeg -hide_banner -loglevel error -y -f x11grab -draw_mouse 0 -framerate "$5" -video_size "$3x$4" -i "$DISPLAY" -t "$6" -c:v libx264rgb -crf 0 "$7"
    kill "$app"
  ' record "$work/data-$name" "$scene" "$width" "$height" "$fps" "$seconds" "$grab"

  ffmpeg -hide_banner -loglevel error -y -i "$grab" -an \
    -vf "crop=$crop,scale=240:300:flags=lanczos,$look,format=yuv420p" \
    -c:v libx264 -profile:v baseline -preset slow -crf 30 -g "$fps" -movflags +faststart -map_metadata -1 \
    "$out/$name.mp4"
  ffmpeg -hide_banner -loglevel error -y -ss 1 -i "$grab" -frames:v 1 \
    -vf "crop=$crop,scale=240:300:flags=lanczos,$look" -map_metadata -1 "$out/$name.png"
  echo "$out/$name.mp4 ($(stat -c %s "$out/$name.mp4") bytes), $out/$name.png"
}

# Two looks of the marble tower: the whole tower, and a close-up of its top turns in other colours.
record tower-run 360:450:0:80 null marble-spiral
record tower-run 224:280:48:150 hue=h=140:s=1.2 candy-chute
