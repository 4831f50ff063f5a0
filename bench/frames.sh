#!/usr/bin/env bash
# Frame figures: each place drawn in the real window at 1280x720 under a virtual display (Mesa's software GL
# there), read from the game's own per-scene timing line: the frames of the named scene after its first 60
# (past its load, the joining of its still meshes and the first uploads), their median, mean and the processor
# time of all the game's threads. Levels and cut scenes are entered through the shell as a player enters them.
# Several rounds, each running every build on every scene once, interleaved, so a busy minute on the machine
# falls on all of them alike; the figure is the median of the rounds' medians, with their lowest and highest.
#
# Usage: bench/frames.sh [-r ROUNDS] [-n FRAMES] [-c] [-b BUILD]... [SCENE...]
#   -r ROUNDS  rounds (default 5)             -n FRAMES  frames of a run, from the start of the game (default 700)
#   -c         capped at 60 frames a second (what a player sees) instead of uncapped (what a frame costs)
#   -b BUILD   a published build (directory holding Vantor) to measure; more than one are compared side by
#              side. Without -b the working tree is published and measured.
# Needs: xvfb.
set -euo pipefail
cd "$(dirname "$0")/.."
rounds=5 frames=700 mode=--uncapped
builds=()
while getopts "r:n:cb:" opt; do
  case $opt in
    r) rounds=$OPTARG ;;
    n) frames=$OPTARG ;;
    c) mode= ;;
    b) builds+=("$(cd "$OPTARG" && pwd)") ;;
    *) exit 2 ;;
  esac
done
shift $((OPTIND - 1))
scenes=("$@")
if [ ${#scenes[@]} -eq 0 ]; then
  scenes=("Office - WC - Level01" "Office - WC - Level02" "Office - WC - Level03" "Office - WC - Level04" \
          "Office - BL - Level05" "Office - BL - Level06" "Office - DF - Level07" "Office - DF - Level08" \
          "Office - CutScene - EarthQuake" "Office - CutScene - Fire" "GymTutorial - WheelChair" "GymTutorial - Blind")
fi
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
if [ ${#builds[@]} -eq 0 ]; then
  dotnet publish src/Vantor -c Release -o "$work/build" >/dev/null
  builds=("$work/build")
fi
# A level named with --scene is entered through the shell, which waits for the terms to be accepted.
mkdir -p "$work/data"
printf 'HasPlayed\tint\t1\n' > "$work/data/preferences.txt"
# One short run first: the window learns what kind of OpenGL it has and remembers it in the data folder.
xvfb-run -a -s "-screen 0 1280x1024x24" "${builds[0]}/Vantor" --data "$work/data" --frames 2 >/dev/null 2>&1 || true
echo "load average at start: $(cut -d' ' -f1-3 /proc/loadavg); $rounds rounds of $frames frames, ${mode:---capped}"
for ((r = 1; r <= rounds; r++)); do
  for b in "${!builds[@]}"; do
    for s in "${!scenes[@]}"; do
      line=$(xvfb-run -a -s "-screen 0 1280x1024x24" "${builds[$b]}/Vantor" --data "$work/data" --scene "${scenes[$s]}" \
               --frames "$frames" --trace $mode 2>/dev/null | grep -F "log: Scene '${scenes[$s]}' frames" || true)
      # median mean processor
      printf '%s\n' "$line" | sed -n 's/.*: median \([0-9.]*\) ms, mean \([0-9.]*\) ms, .*processor \([0-9.]*\) ms a frame.*/\1 \2 \3/p' \
        >> "$work/runs.$b.$s"
    done
  done
  echo "round $r done, load average $(cut -d' ' -f1-3 /proc/loadavg)" >&2
done
printf '%-32s %-6s %-26s %-9s %s\n' "scene" "build" "median ms (lowest-highest)" "mean ms" "processor ms a frame"
for s in "${!scenes[@]}"; do
  for b in "${!builds[@]}"; do
    f="$work/runs.$b.$s"
    if [ ! -s "$f" ]; then printf '%-32s %-6s no timing line\n' "${scenes[$s]}" "$((b + 1))"; continue; fi
    sort -n "$f" | awk -v scene="${scenes[$s]}" -v build="$((b + 1))" '
      { m[NR] = $1; mean += $2; cpu += $3 }
      END {
        med = NR % 2 ? m[(NR + 1) / 2] : (m[NR / 2] + m[NR / 2 + 1]) / 2
        printf "%-32s %-6s %5.1f (%.1f-%.1f) %-12s %-9.1f %.0f\n", scene, build, med, m[1], m[NR], "(" NR " runs)", mean / NR, cpu / NR
      }'
  done
done
echo "load average at end: $(cut -d' ' -f1-3 /proc/loadavg)"
i=1; for b in "${builds[@]}"; do echo "build $i: $b"; i=$((i + 1)); done
