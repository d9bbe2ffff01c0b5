#!/usr/bin/env bash
# The game's window against a bare Raylib-cs window, in one run on one display: start-up to the first frame
# (median of 10), the longest frames of a fresh start and of a second start (the city's first frame among them), then
# frames per second, frame-time percentiles, CPU (100 = one core), resident memory and managed bytes per frame, for
# the full city by day and by night uncapped and at the default cap, and the memory rows: 5 s after three fresh
# starts and the load peak beside the bare window's, and the full city's; all again at 1080x1920 beside a bare
# window of that size.
# Usage: bench/window-bench.sh [FRAMES]   (without a display it starts itself under xvfb-run, 540x960)
set -euo pipefail
cd "$(dirname "$0")/.."
FRAMES="${1:-600}"
# The screen is tall enough for the 1080x1920 rows.
if [ -z "${DISPLAY:-}" ]; then exec xvfb-run -a -s "-screen 0 1280x2048x24" "$0" "$@"; fi

dotnet build -c Release -v q -nologo src/Korvel.Idler.Desktop >/dev/null
dotnet build -c Release -v q -nologo bench/Korvel.BareWindow >/dev/null
GAME_BIN=src/Korvel.Idler.Desktop/bin/Release/net10.0/korvel-idler
GAME=("$GAME_BIN" --window 540x960)
BARE=(dotnet bench/Korvel.BareWindow/bin/Release/net10.0/korvel-bare-window.dll)

rows() { grep -E "^(start-up|phase|bare|paced|day|night|redrawn|pacing|managed)" || true; }

# The bare window paced at the rate the game's day row ran at (its idle rate at the default cap).
paced_bare() {
  local capped=$1 size=$2 rate
  rate=$(echo "$capped" | awk '$1 == "day" { printf "%.0f", $3 }')
  echo; echo "bare window $size, paced at the game's $rate fps"
  "${BARE[@]}" "$FRAMES" "$size" "$rate" 2>/dev/null | rows
}

startup() {
  for _ in 1 2 3 4 5 6 7 8 9 10; do
    "$@" 2>/dev/null | sed -n 's/^start-up to first frame: \([0-9]*\) ms.*/\1/p'
  done | sort -n | awk '{ v[NR] = $1 } END { printf "%.0f\n", (v[5] + v[6]) / 2 }'
}

# Resident memory 5 s after a fresh start and its high-water mark by then (the load peak), "RSS PEAK" in MB: the game
# on a fresh data folder (the opening scene and the tutorial) or the bare window (given its arguments).
rss_5s() {
  local dir pid
  dir=$(mktemp -d)
  if [ "$1" = bare ]; then "${BARE[@]}" 1000000000 "$2" >/dev/null 2>&1 & else "$GAME_BIN" --window "$2" --data-dir "$dir" >/dev/null 2>&1 & fi
  pid=$!
  sleep 5
  awk '/^VmRSS/ { r = $2 } /^VmHWM/ { h = $2 } END { printf "%.0f %.0f", r / 1024, h / 1024 }' "/proc/$pid/status"
  kill "$pid"
  wait "$pid" 2>/dev/null || true
  rm -rf "$dir"
}

# Three fresh starts of each, taken in turn, and the full city's figure from the benchmark's rows at the cap.
memory_rows() {
  local size=$1 capped=$2 game="" bare="" i
  for i in 1 2 3; do game+="$(rss_5s game "$size")"$'\n'; bare+="$(rss_5s bare "$size")"$'\n'; done
  local bare_mean
  bare_mean=$(echo -n "$bare" | awk '{ r += $1 } END { printf "%.0f", r / NR }')
  echo -n "$game" | awk -v s="$size" -v b="$bare_mean" -v bp="$(echo -n "$bare" | awk '{ p = p (p ? ", " : "") $2 } END { print p }')" '
    { r = r (r ? ", " : "") $1; p = p (p ? ", " : "") $2; sum += $1 }
    END { printf "memory %s, 5 s after a fresh start: game %s MB, bare %s MB, ratio %.2f; load peak: game %s MB, bare %s MB\n", s, r, b, sum / NR / b, p, bp }'
  echo "$capped" | awk -v s="$size" -v b="$bare_mean" '$1 == "day" || $1 == "night" { printf "memory %s, full city by %s: %s MB, ratio %.2f to the bare window\n", s, $1, $9, $9 / b }'
}

echo "load average before: $(cut -d' ' -f1-3 /proc/loadavg 2>/dev/null || echo n/a); $(nproc) cores"
BARE_START=$(startup "${BARE[@]}" 0)
GAME_START=$(startup "${GAME[@]}" --bench-frames 0)
echo "start-up to first frame, median of 10: game ${GAME_START} ms, bare ${BARE_START} ms, ratio $(awk "BEGIN { printf \"%.2f\", $GAME_START / $BARE_START }")"


# The frames of 20 ms of work or more (the game logs each as "Long frame") in 12 s of a fresh start (the splash, the
# city's first frame, the opening flight) and of a second start on the same folder (a returning player's city).
long_frames() {
  local dir=$1 log
  "${GAME[@]}" --data-dir "$dir" --exit-after 12 >/dev/null 2>&1 || true
  log="$dir/korvel-idler.log"
  awk '/Long frame:/ { n++; v = $5 + 0; if (v > max) max = v; list = list (list ? ", " : "") v }
       END { if (n) printf "%d over 20 ms, longest %d ms (%s)\n", n, max, list; else print "none over 20 ms" }' "$log"
}
LONG_DIR=$(mktemp -d)
echo "long frames, fresh start: $(long_frames "$LONG_DIR")"
echo "long frames, second start: $(long_frames "$LONG_DIR")"
rm -rf "$LONG_DIR"

# The worst frame of work after each step of the script (a returning player's full city, videos filling at once).
echo; echo "transitions, worst frame of work after each mark of bench/transitions.autoplay"
"${GAME[@]}" --bench-script bench/transitions.autoplay --ads bench/quick-ads.json 2>&1 | grep -E "^(transition|korvel-idler:)" || true

echo; echo "bare window, uncapped"
BARE_OUT=$("${BARE[@]}" "$FRAMES" 2>/dev/null | rows); echo "$BARE_OUT"
echo; echo "game, uncapped"
GAME_OUT=$("${GAME[@]}" --bench-frames "$FRAMES" --fps 0 2>/dev/null | rows); echo "$GAME_OUT"
echo; echo "game, default cap"
GAME_CAPPED=$("${GAME[@]}" --bench-frames "$FRAMES" 2>/dev/null | rows); echo "$GAME_CAPPED"
paced_bare "$GAME_CAPPED" 540x960
echo; memory_rows 540x960 "$GAME_CAPPED"

BARE_FPS=$(echo "$BARE_OUT" | awk '$1 == "bare" { print $3 }')
echo "worst frame of the bare window in $FRAMES uncapped frames: $(echo "$BARE_OUT" | awk '$1 == "bare" { print $7 }') ms"
for phase in day night; do
  FPS=$(echo "$GAME_OUT" | awk -v p="$phase" '$1 == p { print $3 }')
  echo "uncapped fps, $phase / bare: $(awk "BEGIN { printf \"%.2f\", $FPS / $BARE_FPS }")"
done

# The same at the design's own size, beside a bare window of that size.
BIG=("$GAME_BIN" --window 1080x1920)
echo; echo "bare window 1080x1920, uncapped"
BIG_BARE=$("${BARE[@]}" "$FRAMES" 1080x1920 2>/dev/null | rows); echo "$BIG_BARE"
echo; echo "game 1080x1920, uncapped"
BIG_GAME=$("${BIG[@]}" --bench-frames "$FRAMES" --fps 0 2>/dev/null | rows); echo "$BIG_GAME"
echo; echo "game 1080x1920, default cap"
BIG_CAPPED=$("${BIG[@]}" --bench-frames "$FRAMES" 2>/dev/null | rows); echo "$BIG_CAPPED"
paced_bare "$BIG_CAPPED" 1080x1920
echo; memory_rows 1080x1920 "$BIG_CAPPED"
BIG_BARE_FPS=$(echo "$BIG_BARE" | awk '$1 == "bare" { print $3 }')
for phase in day night; do
  FPS=$(echo "$BIG_GAME" | awk -v p="$phase" '$1 == p { print $3 }')
  echo "1080x1920 uncapped fps, $phase / bare: $(awk "BEGIN { printf \"%.2f\", $FPS / $BIG_BARE_FPS }")"
done
echo "load average after: $(cut -d' ' -f1-3 /proc/loadavg 2>/dev/null || echo n/a)"
