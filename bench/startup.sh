#!/usr/bin/env bash
# Start-up figure: the published executable from process start to its first drawn frame (and exit),
# measured from outside as a whole process under a virtual display.
# Needs: xvfb, hyperfine (apt-get install xvfb hyperfine).
set -euo pipefail
cd "$(dirname "$0")/.."
out=$(mktemp -d)
data=$(mktemp -d)
dotnet publish src/Vantor -c Release -o "$out" >/dev/null
Xvfb :57 -screen 0 1280x1024x24 >/dev/null 2>&1 &
xvfb=$!
trap 'kill $xvfb; rm -rf "$out" "$data"' EXIT
sleep 1
DISPLAY=:57 hyperfine --warmup 2 --runs 10 -N "$out/Vantor --frames 1 --data $data"
