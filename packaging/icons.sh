#!/usr/bin/env bash
# Makes every icon file the packages use from the one drawing, packaging/linux/mudhaul.svg:
# the Linux theme icons (16 to 512 px), the Windows .ico, the macOS .icns and the PNGs the window
# sets as its own icon. The results are committed; run this again after changing the drawing.
# Needs rsvg-convert (librsvg2-bin) and python3.
set -euo pipefail
cd "$(dirname "$0")"
svg=linux/mudhaul.svg
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

render() { rsvg-convert -w "$1" -h "$1" "$svg" -o "$2"; }

for size in 16 24 32 48 64 128 256 512; do
    mkdir -p "linux/icons/${size}x${size}"
    render "$size" "linux/icons/${size}x${size}/mudhaul.png"
done
cp linux/icons/256x256/mudhaul.png linux/mudhaul.png

mkdir -p windows
ico=()
for size in 16 24 32 48 64 128 256; do
    render "$size" "$work/$size.png"
    ico+=("$work/$size.png")
done
# An .ico is a directory of (size, offset) rows, then the images; PNG images keep it small.
python3 - windows/mudhaul.ico "${ico[@]}" <<'PY'
import struct, sys
out, files = sys.argv[1], sys.argv[2:]
images = [open(f, "rb").read() for f in files]
sizes = [int(f.rsplit("/", 1)[1].split(".")[0]) for f in files]
offset = 6 + 16 * len(images)
head = struct.pack("<HHH", 0, 1, len(images))
rows = b""
for size, data in zip(sizes, images):
    rows += struct.pack("<BBBBHHII", size % 256, size % 256, 0, 0, 1, 32, len(data), offset)
    offset += len(data)
open(out, "wb").write(head + rows + b"".join(images))
PY

# An .icns is a list of (type, length, PNG data) entries after an 8-byte header.
mkdir -p macos
for size in 16 32 64 128 256 512 1024; do
    render "$size" "$work/icns-$size.png"
done
python3 - "$work" macos/mudhaul.icns <<'PY'
import struct, sys
work, out = sys.argv[1], sys.argv[2]
types = [("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512), ("ic10", 1024)]
body = b""
for kind, size in types:
    data = open(f"{work}/icns-{size}.png", "rb").read()
    body += kind.encode() + struct.pack(">I", len(data) + 8) + data
open(out, "wb").write(b"icns" + struct.pack(">I", len(body) + 8) + body)
PY
echo "icons written under $(pwd)"
