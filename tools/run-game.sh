#!/usr/bin/env bash
# Builds and starts the game; installs the window libraries first when they are missing.
set -euo pipefail
cd "$(dirname "$0")/.."
need=()
for lib in libGL.so.1 libX11.so.6 libXrandr.so.2 libXi.so.6 libXcursor.so.1 libXinerama.so.1; do
  ldconfig -p 2>/dev/null | grep -q "$lib" || need+=("$lib")
done
if ((${#need[@]})) && command -v apt-get >/dev/null; then
  sudo=""; [[ $(id -u) -eq 0 ]] || sudo="sudo"
  $sudo apt-get update -qq || true
  $sudo apt-get install -y --no-install-recommends libgl1 libglx-mesa0 libgl1-mesa-dri libx11-6 libxrandr2 libxi6 libxcursor1 libxinerama1 libasound2 || true
fi
dotnet build src/Murkwell.Desktop -c Release -nologo -v q
exec dotnet src/Murkwell.Desktop/bin/Release/net10.0/Murkwell.Desktop.dll "$@"
