#!/usr/bin/env bash
# Makes the contact sheet of the screen: every panel and card (columns) at five window shapes (rows),
# each a screenshot of the real window on a private X display, opened through the game's own
# showcase scenes (--demo-scene panel:NAME), tiled into one PNG with a label under each shot.
#
#   tools/contact-sheet.sh [output file]     (default: docs/contact-sheet.png)
#
# Needs Xvfb (xvfb-run), ffmpeg (with drawtext), fontconfig and the .NET SDK.
set -euo pipefail
cd "$(dirname "$0")/.."
out="${1:-docs/contact-sheet.png}"
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

panels=(tutorial play offer promotion coffee-break wheel shop settings keys review advertisement)
shapes=(320x480 540x960 800x800 1280x720 1920x1080)
cell=300
label=28
frames=150
# The coffee break and the advertisement wait for the house network's first loads (a few seconds).
declare -A slow=([coffee-break]=480 [advertisement]=480)
font=$(fc-match -f '%{file}' sans:bold)

dotnet build -c Release src/App >/dev/null

index=0
for shape in "${shapes[@]}"; do
  for panel in "${panels[@]}"; do
    shot="$work/$panel-$shape.png"
    # A software-rendered window now and then fails to come up on a busy machine: a shot is tried three times.
    for attempt in 1 2 3; do
      rm -rf "$work/data-$panel-$shape"
      if xvfb-run -a -s "-screen 0 2000x1300x24" \
        dotnet run -c Release --no-build --project src/App -- \
          --data-dir "$work/data-$panel-$shape" --demo-scene "panel:$panel" --size "$shape" \
          --frames "${slow[$panel]:-$frames}" --screenshot "$shot" --ads init_delay=0,load_latency=0.1 >"$work/run.log" 2>&1; then
        break
      fi
      echo "the $panel shot at $shape failed (attempt $attempt): $(tail -n 1 "$work/run.log")" >&2
      [ "$attempt" -lt 3 ] || exit 1
    done
    # One cell: the shot scaled into a square, centred on dark grey, with its name and shape below it.
    ffmpeg -hide_banner -loglevel error -y -i "$shot" -vf \
      "scale=${cell}:${cell}:force_original_aspect_ratio=decrease:flags=lanczos,pad=${cell}+16:${cell}+16+${label}:(ow-iw)/2:8:0x202228,drawtext=fontfile=${font}:text='${panel} ${shape}':fontcolor=white:fontsize=18:x=(w-text_w)/2:y=h-${label}+2" \
      "$work/cell-$(printf '%03d' "$index").png"
    index=$((index + 1))
  done
done

mkdir -p "$(dirname "$out")"
ffmpeg -hide_banner -loglevel error -y -framerate 1 -i "$work/cell-%03d.png" \
  -vf "tile=${#panels[@]}x${#shapes[@]}" -frames:v 1 -pix_fmt rgb24 -pred mixed "$out"
echo "Contact sheet written to $out"
