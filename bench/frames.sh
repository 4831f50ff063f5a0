#!/usr/bin/env bash
# Frame figures: each place drawn in the real window at 1280x720 under a virtual display (Mesa's software GL
# there), read from the game's own timing line (frames 31 to N, after loading and the first uploads).
# Both the rate a player sees (60 a second at most) and the uncapped cost of a frame are reported.
# Usage: bench/frames.sh [FRAMES] [SCENE...]     Needs: xvfb.
set -euo pipefail
cd "$(dirname "$0")/.."
frames=${1:-300}
shift || true
scenes=("$@")
if [ ${#scenes[@]} -eq 0 ]; then
  scenes=("Office - WC - Level01" "Office - WC - Level03" "Office - BL - Level06" "Office - DF - Level08" \
          "Office - CutScene - Fire" "GymTutorial - WheelChair" "GymTutorial - Blind")
fi
out=$(mktemp -d)
data=$(mktemp -d)
trap 'rm -rf "$out" "$data"' EXIT
dotnet publish src/Vantor -c Release -o "$out" >/dev/null
# Levels and cut scenes named with --scene are entered through the shell, which waits for the terms to be accepted.
printf 'HasPlayed\tint\t1\n' > "$data/preferences.txt"
# One short run first: the window learns what kind of OpenGL it has and remembers it in the data folder.
xvfb-run -a -s "-screen 0 1280x1024x24" "$out/Vantor" --data "$data" --frames 2 >/dev/null 2>&1 || true
echo "load average at start: $(cut -d' ' -f1-3 /proc/loadavg)"
# The timing line of one run: frames 31 to the given count.
timing() {
  xvfb-run -a -s "-screen 0 1280x1024x24" "$out/Vantor" --data "$data" --scene "$1" --frames "$2" --trace "${@:3}" 2>/dev/null \
    | sed -n 's/^log: Frames [0-9-]*\(, uncapped\)*: //p'
}
for scene in "${scenes[@]}"; do
  for mode in capped uncapped; do
    extra=()
    [ "$mode" = uncapped ] && extra=(--uncapped)
    case "$scene" in
      "Office - WC - Level"*|"Office - BL - Level"*|"Office - DF - Level"*|"GymTutorial - "*)
        # A level starts through the shell (intro, menu, loading), so its first frames are not the level's: two
        # runs, the shorter one ending well inside the level (past its load and the joining of its still meshes);
        # the level's own mean is what the longer one spent after the shorter one's end.
        short=$frames
        a=$(timing "$scene" "$short" "${extra[@]}" | sed -n 's/^\([0-9.]*\) ms a frame.*/\1/p')
        line=$(timing "$scene" "$((2 * frames))" "${extra[@]}")
        b=$(printf '%s' "$line" | sed -n 's/^\([0-9.]*\) ms a frame.*/\1/p')
        if [ -n "$a" ] && [ -n "$b" ]; then
          mean=$(awk -v a="$a" -v b="$b" -v s="$short" -v n="$((2 * frames))" 'BEGIN { printf "%.1f", (b * (n - 30) - a * (s - 30)) / (n - s) }')
          line="$mean ms a frame in the level (frames $((short + 1))-$((2 * frames))); whole run: $line"
        fi ;;
      *) line=$(timing "$scene" "$frames" "${extra[@]}") ;;
    esac
    printf '%-28s %-9s %s\n' "$scene" "$mode" "${line:-no timing line}"
  done
done
echo "load average at end: $(cut -d' ' -f1-3 /proc/loadavg)"
