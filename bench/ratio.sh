#!/usr/bin/env bash
# Runs the game and the bare raylib loop alternately on the same frame of a scene and prints the ratios of their
# CPU per frame (all threads, frames 2..N) and of their start (process start to the first frame on screen).
#
#   bench/ratio.sh SCENE [--key value ...]        e.g.  bench/ratio.sh LevelPreview --map 3
#
# Environment: RUNS (default 5), FRAMES (default 540), QUALITY (auto|low|high, default auto), SIZE (default 540x960),
# NO_BUILD=1 to use the existing Release builds, OUT (default /tmp/curio-ratio) for the data folder and the dump.
set -euo pipefail

if [[ $# -lt 1 ]]; then
  sed -n '2,8p' "$0" | sed 's/^# \{0,1\}//'
  exit 2
fi

scene=$1
shift
root=$(cd "$(dirname "$0")/.." && pwd)
runs=${RUNS:-5}
frames=${FRAMES:-540}
quality=${QUALITY:-auto}
size=${SIZE:-540x960}
out=${OUT:-/tmp/curio-ratio}
game="$root/src/CurioQuest.Desktop/bin/Release/net10.0/CurioQuest.Desktop"
bare="$root/bench/CurioQuest.BareLoop/bin/Release/net10.0/CurioQuest.BareLoop"

if [[ -z ${NO_BUILD:-} ]]; then
  dotnet build -c Release "$root/src/CurioQuest.Desktop" -v q -nologo >/dev/null
  dotnet build -c Release "$root/bench/CurioQuest.BareLoop" -v q -nologo >/dev/null
fi

mkdir -p "$out/data"
printf '{ "graphicsQuality": "%s" }\n' "$quality" >"$out/data/settings.json"
dump="$out/$scene.draw-list"
xvfb=(xvfb-run -a -s "-screen 0 1080x1920x24")

run_game() {
  "${xvfb[@]}" "$game" --data-dir "$out/data" --size "$size" --seed 1 --frames "$frames" --scene "$scene" "$@" 2>/dev/null
}

# The frame to replay: the game's last frame with the same seed.
run_game "$@" --dump-draw-list "$dump" >/dev/null
echo "$scene $*: $(grep -c '^sprite' "$dump") sprites, $(grep '^sprite' "$dump" | cut -f2 | sort -u | wc -l) textures, $(grep -c '^text' "$dump") texts; quality $quality; $runs runs of $frames frames each"

first() { sed -n 's/.*First frame drawn \([0-9.]*\) ms.*/\1/p' | tail -1; }
cpu() { sed -n 's/.*CPU \([0-9.]*\) ms per frame.*/\1/p' | tail -1; }
median() { sort -g | awk '{ v[NR] = $1 } END { print (NR % 2) ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }

game_cpu=() game_start=() bare_cpu=() bare_start=()
for ((i = 1; i <= runs; i++)); do
  g=$(run_game "$@")
  b=$("${xvfb[@]}" "$bare" "$dump" --frames "$frames" 2>/dev/null)
  game_cpu+=("$(cpu <<<"$g")") game_start+=("$(first <<<"$g")")
  bare_cpu+=("$(cpu <<<"$b")") bare_start+=("$(first <<<"$b")")
  echo "  run $i: game ${game_cpu[-1]} ms/frame, first frame ${game_start[-1]} ms; bare ${bare_cpu[-1]} ms/frame, first frame ${bare_start[-1]} ms"
done

gc=$(printf '%s\n' "${game_cpu[@]}" | median)
bc=$(printf '%s\n' "${bare_cpu[@]}" | median)
gs=$(printf '%s\n' "${game_start[@]}" | median)
bs=$(printf '%s\n' "${bare_start[@]}" | median)
awk -v gc="$gc" -v bc="$bc" -v gs="$gs" -v bs="$bs" 'BEGIN {
  printf "CPU per frame  game %.3f ms  bare %.3f ms  ratio %.2fx\n", gc, bc, gc / bc
  printf "first frame    game %.0f ms  bare %.0f ms  ratio %.2fx\n", gs, bs, gs / bs
}'
