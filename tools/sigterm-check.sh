#!/usr/bin/env bash
# Starts the built program headless in a fresh data folder, stops it with a signal during play and checks that the
# chapter and a setting of that run are on disk and the exit code is 128 + the signal.
# Usage: tools/sigterm-check.sh [DLL] [SIGNAL]   (defaults: the Release build, TERM)
set -uo pipefail
cd "$(dirname "$0")/.."
dll=${1:-src/Murkwell.Desktop/bin/Release/net10.0/Murkwell.Desktop.dll}
sig=${2:-TERM}
[[ -f $dll ]] || { echo "sigterm-check: $dll not built (dotnet build -c Release)"; exit 1; }
dir=$(mktemp -d)
# Job control keeps SIGINT working for the background program (a script's background jobs ignore it otherwise).
set -m
dotnet "$dll" --headless --scene 3 --frames 100000000 --data-dir "$dir" --set velmora_mobile_language=de \
  >"$dir/out.log" 2>"$dir/err.log" &
pid=$!
# Unthrottled headless frames run the story on quickly: signal about a second into the chapter.
for _ in $(seq 600); do [[ -s $dir/settings.json ]] || ! kill -0 "$pid" 2>/dev/null && break; sleep 0.1; done
sleep "${SIGTERM_CHECK_DELAY:-1}"
kill -"$sig" "$pid"
wait "$pid"; code=$?
want=$((128 + $(kill -l "$sig")))
scene=$(python3 -c 'import json,sys; v=json.load(open(sys.argv[1]))["values"]; print(v.get("velmora_mobile_lastscene",{}).get("value","none"), v.get("velmora_mobile_language",{}).get("value","none"))' "$dir/settings.json" 2>/dev/null || echo "no-file")
echo "sigterm-check: SIG$sig -> exit $code (want $want); on disk: lastscene language = $scene; folder $dir"
[[ $code -eq $want && $scene == "3 de" ]]
