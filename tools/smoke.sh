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
# Luminance mean and standard deviation of a PNG, shared with the download check.
stats() { python3 tools/png-stats.py "$1"; }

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
