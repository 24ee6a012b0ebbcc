#!/usr/bin/env bash
# Plays a long random session (taps, drags, wheel turns and F11 fullscreen toggles) through --input and prints the
# resident memory the game logs every 600 frames, with the figures the memory goal is judged by.
#
#   bench/memory.sh SCENE [--key value ...]        e.g.  bench/memory.sh LevelPreview --map 3
#   LEAD=docs/scripts/first-run.txt bench/memory.sh Scene_Persistent_01_S --fresh     (the game as a player meets it)
#
# Environment: FRAMES (default 20000), TOGGLE_EVERY (frames between F11 presses, default 1500; 0 for none),
# SEED (default 1), QUALITY (auto|low|high), NO_BUILD=1, OUT (default /tmp/curio-memory), LEAD (a script played
# first, without its screenshots; the random events follow its last frame; Esc and Space join them).
set -euo pipefail

if [[ $# -lt 1 ]]; then
  sed -n '2,10p' "$0" | sed 's/^# \{0,1\}//'
  exit 2
fi

root=$(cd "$(dirname "$0")/.." && pwd)
frames=${FRAMES:-20000}
toggle=${TOGGLE_EVERY:-1500}
seed=${SEED:-1}
out=${OUT:-/tmp/curio-memory}
game="$root/src/CurioQuest.Desktop/bin/Release/net10.0/CurioQuest.Desktop"
[[ -n ${NO_BUILD:-} ]] || dotnet build -c Release "$root/src/CurioQuest.Desktop" -v q -nologo >/dev/null

rm -rf "$out" && mkdir -p "$out/data"
printf '{ "graphicsQuality": "%s" }\n' "${QUALITY:-auto}" >"$out/data/settings.json"

start=20 keys=0
: >"$out/session.txt"
if [[ -n ${LEAD:-} ]]; then
  sed 's/#.*//' "$LEAD" | awk 'NF && $2 != "screenshot" && $2 != "quit"' >"$out/session.txt"
  start=$(( ($(tail -1 "$out/session.txt" | cut -d' ' -f1) / 20 + 10) * 20 )) keys=1
fi

# A 540x960 window: taps anywhere, drags of up to 300 px over 10-40 frames, wheel turns, one event every 20 frames.
awk -v frames="$frames" -v toggle="$toggle" -v seed="$seed" -v start="$start" -v keys="$keys" 'BEGIN {
  srand(seed)
  # An even number of toggles, so the session ends in the window it started in.
  firstToggle = toggle > 0 ? (int((start - 1) / toggle) + 1) * toggle : 0
  lastToggle = toggle > 0 ? int((frames - 61) / toggle) * toggle : 0
  if (toggle > 0 && ((lastToggle - firstToggle) / toggle) % 2 == 0) lastToggle -= toggle
  for (f = start; f < frames - 60; f += 20) {
    if (toggle > 0 && f % toggle == 0) { if (f <= lastToggle) print f, "key F11"; continue }
    r = rand(); x = 20 + int(rand() * 500); y = 20 + int(rand() * 920)
    if (r < 0.5) print f, "tap", x, y
    else if (r < 0.8 + 0.05 * !keys) print f, "drag", x, y, 20 + int(rand() * 500), 20 + int(rand() * 920), 10 + int(rand() * 30)
    else if (r < 0.9 + 0.1 * !keys) print f, "wheel", x, y, (rand() < 0.5 ? -1 : 1)
    else print f, "key", (rand() < 0.5 ? "Escape" : "Space")
  }
}' >>"$out/session.txt"

xvfb-run -a -s "-screen 0 1080x1920x24" "$game" --data-dir "$out/data" --seed "$seed" --frames "$frames" \
  --input "$out/session.txt" --scene "$@" >/dev/null 2>&1 || true

log="$out/data/log.txt"
sed -n 's/.*Memory at frame \([0-9]*\): resident \([0-9.]*\) MiB, managed heap \([0-9.]*\) MiB.*/\1 \2 \3/p' "$log" >"$out/memory.txt"
echo "$(grep -c 'fills the screen' "$log") fullscreen toggles, $(wc -l <"$out/session.txt") scripted events; resident MiB every 600 frames:"
awk '{ printf "%s%s", (NR > 1 ? " " : ""), $2 } END { print "" }' "$out/memory.txt"
awk '{ if (NR == 1) first = $2; if ($2 > peak) peak = $2; last = $2; lastManaged = $3 }
  END { printf "after 600 frames %.1f MiB, peak %.1f MiB, at the end %.1f MiB (%+.1f%%), managed heap at the end %.1f MiB\n",
        first, peak, last, 100 * (last - first) / first, lastManaged }' "$out/memory.txt"
