#!/usr/bin/env bash
# Takes a screenshot of every popup and a set of fixed scenes into OUT, so two builds can be compared picture for
# picture (`screens.sh --compare A B`). Needs a display (DISPLAY) or starts its own Xvfb. Scenes that run on the
# clock (the win gift, the fish tank, the hint's ghost) can differ between two runs of the same build.
# usage: tests/screens.sh OUT [--lang LANG ...] [--window WxH]      tests/screens.sh --compare A B
set -euo pipefail
cd "$(dirname "$0")/.."
if [ "${1:-}" = --compare ]; then
  a=$2; b=$3; differ=0
  for f in "$a"/*.png; do
    n=$(basename "$f")
    if [ ! -f "$b/$n" ]; then echo "missing in $b: $n"; differ=1
    elif ! cmp -s "$f" "$b/$n"; then echo "differs: $n"; differ=1; fi
  done
  [ $differ = 0 ] && echo "all $(ls "$a"/*.png | wc -l) pictures are the same"
  exit $differ
fi
out=${1:?usage: tests/screens.sh OUT [--lang LANG ...] [--window WxH]}; shift
langs=(); window=540x960
while [ $# -gt 0 ]; do
  case "$1" in
    --lang) langs+=("$2"); shift 2 ;;
    --window) window=$2; shift 2 ;;
    *) echo "unknown option $1"; exit 2 ;;
  esac
done
[ ${#langs[@]} -eq 0 ] && langs=(en_US)
mkdir -p "$out"
dll=src/App/bin/Release/net10.0/Klondike.dll
[ -f "$dll" ] || dotnet build src/App -c Release -nologo -v q
xpid=""
if [ -z "${DISPLAY:-}" ]; then
  fd=$(mktemp); Xvfb -displayfd 3 -screen 0 1920x1200x24 3>"$fd" >/dev/null 2>&1 & xpid=$!
  for _ in $(seq 1 60); do [ -s "$fd" ] && break; sleep 0.5; done
  export DISPLAY=":$(cat "$fd")"; rm -f "$fd"
fi
trap '[ -n "$xpid" ] && kill $xpid 2>/dev/null; true' EXIT
tmp=$(mktemp -d)
shot() { # name, args...
  local name=$1; shift
  rm -rf "$tmp/data"
  LIBGL_ALWAYS_SOFTWARE=1 timeout 120 dotnet "$dll" --seed 7 --window "$window" --data-dir "$tmp/data" \
    --screenshot "$out/$name.png" "$@" >/dev/null 2>&1 || echo "failed: $name"
}
popups=$(sed -n '/Names =/,/};/p' src/App/PopupScenes.cs | grep -o '"[a-z-]*"' | tr -d '"')
for lang in "${langs[@]}"; do
  for p in $popups; do
    extra=(); [ "$p" = notif-system ] && extra=(--platform-level 33)
    LANG=$lang.UTF-8 shot "$lang-popup-$p" --popup "$p" --frames 200 "${extra[@]}"
  done
done
for s in bg:3 bg:14 win:EffectLoop_heart table:drag table:draw3 table:long play:left play:hint; do
  shot "scene-${s//:/-}" --scene "$s" --frames 300
done
rm -rf "$tmp"
echo "pictures in $out"
