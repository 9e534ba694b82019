#!/usr/bin/env bash
# Checks a Linux download as a player gets it: unpacks the archive into an empty folder and starts the game there
# with a bare environment (no .NET SDK on the PATH, an empty home): under a virtual screen for the menu and the first
# chapter, failing on a missing or nearly uniform picture, then every scene headless, where
# any warning fails it.
#   tools/package-check.sh ARCHIVE.tar.gz      Needs xvfb-run; prints the time from unpacking to the first menu frame.
set -uo pipefail
tools=$(cd "$(dirname "$0")" && pwd)
archive=$(realpath "${1:?usage: tools/package-check.sh ARCHIVE.tar.gz}")
command -v xvfb-run >/dev/null || { echo "package-check: xvfb-run missing (apt-get install xvfb xauth)"; exit 1; }
dir=$(mktemp -d)
home=$dir/home
mkdir -p "$home"
fail=0

t0=$(date +%s%N)
tar -C "$dir" -xzf "$archive" || { echo "package-check: cannot unpack $archive"; exit 1; }
unpack_ms=$((($(date +%s%N) - t0) / 1000000))
app=$(find "$dir" -mindepth 1 -maxdepth 1 -type d -name 'Murkwell-*' | head -n 1)
[[ -n $app ]] || { echo "package-check: no Murkwell-* folder in the archive"; exit 1; }
for f in Murkwell libcoreclr.so libraylib.so fonts/Murkwell-UI.otf fonts/OFL-Murkwell-UI.txt LICENSE.txt murkwell.desktop murkwell.png; do
  [[ -e $app/$f ]] || { echo "package-check: $f missing"; fail=1; }
done
# Self-contained: the runtime is inside, so no installed .NET is looked for.
grep -q '"includedFrameworks"' "$app/Murkwell.Desktop.runtimeconfig.json" || { echo "package-check: not self-contained"; fail=1; }


shoot() {
  local name=$1 scene=$2 frames=$3 png=$dir/$1.png log=$dir/$1.log code try extra=("${@:4}")
  # Other virtual screens may come and go on this machine: a screen that vanished before the game reached it gets
  # a second try on another number.
  for try in 1 2; do
    rm -rf "$png" "$dir/data-$name"
    timeout 180 xvfb-run -a -n $((200 + RANDOM % 600)) -s "-screen 0 1280x720x24" sh -c \
      'home=$1 app=$2; shift 2; exec env -i PATH=/usr/bin:/bin HOME="$home" DISPLAY="$DISPLAY" XAUTHORITY="$XAUTHORITY" "$app/Murkwell" "$@"' \
      sh "$home" "$app" --scene "$scene" --screenshot "$png" --frames "$frames" --data-dir "$dir/data-$name" "${extra[@]}" >"$log" 2>&1
    code=$?
    grep -q 'Failed to open display' "$log" || break
  done
  if [[ $code -ne 0 || ! -s $png ]]; then echo "package-check: $name: no picture (exit $code)"; tail -n 5 "$log"; fail=1; return; fi
  read -r mean sd <<<"$(python3 "$tools/png-stats.py" "$png")"
  if awk -v s="$sd" 'BEGIN{exit !(s>6)}'; then echo "package-check: $name in a window ok (mean $mean, sd $sd)"
  else echo "package-check: $name nearly uniform (mean $mean, sd $sd)"; fail=1; fi
}

# The first start, as a player sees it: the brightness calibration over the menu.
shoot first-start 0 30
first=$(sed -n 's/.*first frame \([0-9]*\) ms after start.*/\1/p' "$dir/first-start.log" | head -n 1)
if [[ -n $first ]]; then echo "package-check: unpacked in $unpack_ms ms; first menu frame $first ms after start; $((unpack_ms + first)) ms from unpacking"
else echo "package-check: the menu logged no first frame"; fail=1; fi
shoot menu 0 30 --set velmora_mobile_gammaCalibrated=1
# A chapter opened directly shows its loading screen for the first seconds.
shoot chapter1 2 600

for scene in sandbox 0 1 2 3 4 5 6; do
  line=$(timeout 180 env -i PATH=/usr/bin:/bin HOME="$home" "$app/Murkwell" --headless --scene "$scene" --frames 300 --data-dir "$dir/headless-$scene" 2>&1)
  code=$?
  # A member the trimmer took away shows as a warning (an animation event with no receiver), not as a failure.
  if [[ $code -eq 0 ]] && grep -qE '^\[(warning|error)\]' <<<"$line"; then
    echo "package-check: scene $scene headless logged problems:"; grep -E '^\[(warning|error)\]' <<<"$line" | head -n 5; fail=1
  elif [[ $code -eq 0 ]]; then echo "package-check: $(grep '^headless:' <<<"$line")"
  else echo "package-check: scene $scene headless failed (exit $code)"; tail -n 5 <<<"$line"; fail=1; fi
done
echo "package-check: pictures and logs in $dir"
exit $fail
