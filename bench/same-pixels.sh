#!/usr/bin/env bash
# Draws the same frames with two builds and compares them pixel for pixel: the gallery, the title on a fresh
# data folder, the game scene with its attendance board, and the field once the board is closed, each at three
# window sizes, with --fixed-step (every frame a sixtieth of a second, one random seed), so a change meant to
# leave the picture alone can show that it did.
#
#   bench/same-pixels.sh            # this work tree against the main branch
#   bench/same-pixels.sh HEAD~2     # against any commit
#
# Needs Xvfb. Exits non-zero when any pair differs.
set -euo pipefail

ref=${1:-main}
root=$(cd "$(dirname "$0")/.." && pwd)
out=${OUT:-$(mktemp -d /tmp/wb-pixels-XXXXXX)}
mkdir -p "$out/base"
git -C "$root" archive "$ref" | tar -x -C "$out/base"
for tree in "$out/base" "$root"; do
  dotnet build -c Release "$tree/src/Wavebound.Desktop" -v q -nologo | grep -E " error |warning" || true
done

Xvfb -displayfd 3 -screen 0 1280x2000x24 -nolisten tcp 3>"$out/display" 2>"$out/xvfb.log" &
xvfb=$!
trap 'kill $xvfb 2>/dev/null || true' EXIT
for _ in $(seq 50); do [ -s "$out/display" ] && break; sleep 0.1; done
export DISPLAY=:$(cat "$out/display") GALLIUM_DRIVER=llvmpipe LIBGL_ALWAYS_SOFTWARE=1 DOTNET_CLI_TELEMETRY_OPTOUT=1

cat >"$out/field.script" <<'SCRIPT'
wait 300
tap 540 960
wait 90
tap 540 960
wait 90
tap 540 960
wait 400
shot field.png
SCRIPT

shots() {
  local dll=$1 to=$2
  mkdir -p "$to"
  for size in 540x960 720x1280 1000x1200; do
    local data; data=$(mktemp -d /tmp/wb-pixels-data-XXXXXX)
    XDG_DATA_HOME=$data dotnet "$dll" --fixed-step --gallery --size "$size" --frames 40 --screenshot "$to/gallery-$size.png" >"$to/gallery-$size.log" 2>&1 || true
    XDG_DATA_HOME=$data dotnet "$dll" --fixed-step --size "$size" --frames 40 --screenshot "$to/title-$size.png" >"$to/title-$size.log" 2>&1 || true
    rm -rf "$data"; data=$(mktemp -d /tmp/wb-pixels-data-XXXXXX)
    XDG_DATA_HOME=$data dotnet "$dll" --fixed-step --scene GameScene --size "$size" --frames 400 --screenshot "$to/board-$size.png" >"$to/board-$size.log" 2>&1 || true
    rm -rf "$data"; data=$(mktemp -d /tmp/wb-pixels-data-XXXXXX)
    (cd "$data" && XDG_DATA_HOME=$data dotnet "$dll" --fixed-step --scene GameScene --size "$size" --script "$out/field.script" >"$to/field-$size.log" 2>&1 || true
     mv field.png "$to/field-$size.png" 2>/dev/null; mv field.png.rgba "$to/field-$size.png.rgba" 2>/dev/null || true)
    rm -rf "$data"
  done
}

shots "$out/base/src/Wavebound.Desktop/bin/Release/net10.0/Wavebound.Desktop.dll" "$out/before" &
before_pid=$!
shots "$root/src/Wavebound.Desktop/bin/Release/net10.0/Wavebound.Desktop.dll" "$out/after"
wait $before_pid

status=0
for before in "$out"/before/*.png.rgba; do
  name=$(basename "$before" .png.rgba)
  after=$out/after/$name.png.rgba
  if [ ! -f "$after" ]; then echo "$name: no shot after"; status=1; continue; fi
  if cmp -s "$before" "$after"; then echo "$name: the same pixels"; continue; fi
  # the raw shots are a 12-byte header (width, height, channels) and 4 bytes a pixel
  { cmp -l "$before" "$after" || true; } | awk -v name="$name" 'NR == 1 { first = $1 } $1 > 12 { n++ } END { printf "%s: %d bytes differ, the first at byte %d\n", name, n, first }'
  status=1
done
echo "shots in $out"
exit $status
