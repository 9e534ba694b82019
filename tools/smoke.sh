#!/usr/bin/env bash
# Window smoke test: renders the sandbox and scenes 0..6 under a virtual screen and fails on a nearly uniform picture.
# Needs xvfb-run and a Release build (dotnet build -c Release); installs nothing.
set -uo pipefail
cd "$(dirname "$0")/.."
dll=src/Murkwell.Desktop/bin/Release/net10.0/Murkwell.Desktop.dll
[[ -f $dll ]] || { echo "smoke: $dll not built (dotnet build -c Release)"; exit 1; }
command -v xvfb-run >/dev/null || { echo "smoke: xvfb-run missing (apt-get install xvfb xauth)"; exit 1; }
out=${SMOKE_OUT:-$(mktemp -d)}
mkdir -p "$out"
fail=0
# Luminance mean and standard deviation of a PNG (8-bit, non-interlaced).
stats() {
  python3 - "$1" <<'PY'
import sys, zlib, struct, math
data = open(sys.argv[1], 'rb').read()
pos, idat = 8, b''
while pos < len(data):
    n, kind = struct.unpack('>I4s', data[pos:pos + 8]); body = data[pos + 8:pos + 8 + n]
    if kind == b'IHDR': w, h, depth, ctype = struct.unpack('>IIBB', body[:10])
    elif kind == b'IDAT': idat += body
    pos += 12 + n
ch = {0: 1, 2: 3, 4: 2, 6: 4}[ctype]; raw = zlib.decompress(idat); stride = w * ch
prev = bytearray(stride); vals = []; i = 0
for y in range(h):
    f = raw[i]; line = bytearray(raw[i + 1:i + 1 + stride]); i += 1 + stride
    for x in range(stride):
        a = line[x - ch] if x >= ch else 0; b = prev[x]; c = prev[x - ch] if x >= ch else 0
        if f == 1: line[x] = (line[x] + a) & 255
        elif f == 2: line[x] = (line[x] + b) & 255
        elif f == 3: line[x] = (line[x] + (a + b) // 2) & 255
        elif f == 4:
            p = a + b - c; pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
            line[x] = (line[x] + (a if pa <= pb and pa <= pc else b if pb <= pc else c)) & 255
    if y % 4 == 0:
        for x in range(0, w, 4):
            px = line[x * ch:(x + 1) * ch]
            vals.append(px[0] if ch < 3 else 0.299 * px[0] + 0.587 * px[1] + 0.114 * px[2])
    prev = line
m = sum(vals) / len(vals); sd = math.sqrt(sum((v - m) ** 2 for v in vals) / len(vals))
print(f"{m:.1f} {sd:.1f}")
PY
}

# Renders a scene after N frames of 1/60 s.
shoot() {
  local scene=$1 frames=$2 png=$3
  rm -f "$png"
  timeout 120 xvfb-run -a -s "-screen 0 1280x720x24" dotnet "$dll" --scene "$scene" --screenshot "$png" --frames "$frames" \
    --data-dir "$out/data-$scene" >"$out/scene-$scene.log" 2>&1
}

for scene in sandbox 0 1 2 3 4 5 6; do
  png="$out/scene-$scene.png"
  shoot "$scene" 20 "$png"; code=$?
  if [[ $code -ne 0 || ! -s $png ]]; then
    echo "smoke: scene $scene: no picture (exit $code)"; tail -n 5 "$out/scene-$scene.log"; fail=1; continue
  fi
  read -r mean sd <<<"$(stats "$png")"
  # Cutscenes open on black; a uniform first picture gets a second look 15 s of game time in.
  if ! awk -v s="$sd" 'BEGIN{exit !(s>6)}'; then
    shoot "$scene" 900 "$png"; code=$?
    [[ $code -eq 0 && -s $png ]] && read -r mean sd <<<"$(stats "$png")"
  fi
  if awk -v s="$sd" 'BEGIN{exit !(s>6)}'; then echo "smoke: scene $scene ok (mean $mean, sd $sd)"
  else echo "smoke: scene $scene nearly uniform (mean $mean, sd $sd)"; fail=1; fi
done
echo "smoke: pictures in $out"
exit $fail
