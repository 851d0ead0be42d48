#!/usr/bin/env bash
# What the game costs at rest, each figure beside the bare window's (bench/Wavebound.Bench/BareWindow.cs)
# in the same run, on one virtual display and the same software renderer, in interleaved rounds:
#   - the title's first frame on a fresh data folder ("First frame shown N ms after start");
#   - the CPU time used over SECONDS seconds of the game scene left alone (a first launch taken to the
#     field by a script), in percent of one core;
#   - the resident memory at the end of those seconds (smaps_rollup), with where it lies.
# Every figure goes to the terminal and to OUT/results.tsv; the medians close the run.
#
#   bench/idle-cost.sh                       # 3 rounds of 60 s, Release build
#   ROUNDS=5 SECONDS_IDLE=60 CONFIG=Debug bench/idle-cost.sh
#   ONLY=first-frame bench/idle-cost.sh      # or ONLY=idle
#   BEFORE=/path/to/other/bin/Release/net10.0 bench/idle-cost.sh
#                                            # another build of the game (an earlier commit's) measured
#                                            # in the same rounds as "before"
#   GAME_ENV="LP_NUM_THREADS=2" bench/idle-cost.sh
#                                            # environment for the game's runs only (a renderer setting)
#
# Other work on the machine changes these figures: the load average is written beside every one.
set -euo pipefail

rounds=${ROUNDS:-3}
idle_seconds=${SECONDS_IDLE:-60}
config=${CONFIG:-Release}
size=${SIZE:-540x960}
starts=${STARTS:-3}          # first-frame pairs in each round
only=${ONLY:-all}
root=$(cd "$(dirname "$0")/.." && pwd)
out=${OUT:-$(mktemp -d /tmp/wb-idle-XXXXXX)}
mkdir -p "$out"

if [ "${NO_BUILD:-}" != 1 ]; then
  dotnet build -c "$config" "$root/src/Wavebound.Desktop" -v q -nologo | grep -E "error|Warn|warn" || true
  dotnet build -c Release "$root/bench/Wavebound.Bench" -v q -nologo | grep -E "error|Warn|warn" || true
fi
game_dll=$root/src/Wavebound.Desktop/bin/$config/net10.0/Wavebound.Desktop.dll
before_dll=${BEFORE:+$BEFORE/Wavebound.Desktop.dll}
game_env=${GAME_ENV:-}
[ -z "$before_dll" ] || [ -f "$before_dll" ] || { echo "no build at $before_dll" >&2; exit 1; }
bench_dll=$root/bench/Wavebound.Bench/bin/Release/net10.0/Wavebound.Bench.dll
scripts=$root/tests/Wavebound.Desktop.Tests/Support
[ -f "$game_dll" ] && [ -f "$bench_dll" ] || { echo "build first: $game_dll, $bench_dll" >&2; exit 1; }

# one virtual display for the whole run, on a free number
Xvfb -displayfd 3 -screen 0 1280x2000x24 -nolisten tcp 3>"$out/display" 2>"$out/xvfb.log" &
xvfb=$!
children=()
cleanup() {
  for pid in "${children[@]}"; do kill "$pid" 2>/dev/null || true; done
  kill "$xvfb" 2>/dev/null || true
}
trap cleanup EXIT
for _ in $(seq 50); do [ -s "$out/display" ] && break; sleep 0.1; done
export DISPLAY=:$(cat "$out/display")
export GALLIUM_DRIVER=llvmpipe LIBGL_ALWAYS_SOFTWARE=1 DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
tick=$(getconf CLK_TCK)

load() { cut -d' ' -f1-3 /proc/loadavg; }

# user+system CPU ticks of a process, all its threads
cpu_ticks() { awk '{ sub(/^.*\) /, ""); print $12 + $13 }' "/proc/$1/stat"; }

# CPU ticks per thread name (the rasteriser's threads are named llvmpipe-N), for where the time goes
thread_ticks() {
  for t in /proc/"$1"/task/*; do
    awk '{ match($0, /\(.*\)/); name = substr($0, RSTART + 1, RLENGTH - 2); sub(/^.*\) /, ""); gsub(/-?[0-9]+$/, "", name); print name "\t" $12 + $13 }' "$t/stat" 2>/dev/null || true
  done | awk -F'\t' '{ s[$1] += $2 } END { for (n in s) print n "\t" s[n] }'
}

# resident kB by what is mapped: managed assemblies, native libraries, the C heap, anonymous memory
memory_breakdown() {
  awk '
    /^[0-9a-f]+-[0-9a-f]+ / { name = $6; kind = name == "" ? "anonymous" : name ~ /\.dll$/ ? "assemblies" : name ~ /\.so/ ? "libraries" : name == "[heap]" ? "c-heap" : name ~ /^\[/ ? "other" : name ~ /doublemapper|memfd/ ? "jit-code" : "files"; next }
    /^Rss:/ { kb[kind] += $2 }
    END { for (k in kb) printf "%s=%d ", k, kb[k] / 1024; print "" }' "/proc/$1/smaps"
}

rss_mb() { awk '/^Rss:/ { printf "%d", $2 / 1024 }' "/proc/$1/smaps_rollup"; }

first_frame() { grep -o "First frame shown [0-9]* ms" "$1" | head -1 | grep -o "[0-9]*" || echo NA; }

record() { printf "%s\n" "$*" | tee -a "$out/results.tsv"; }

# Samples a running process: CPU over idle_seconds starting now, then its resident memory.
sample() {
  local pid=$1 what=$2 round=$3
  local before after
  before=$(cpu_ticks "$pid")
  thread_ticks "$pid" >"$out/$what-$round.threads-before"
  local load_before; load_before=$(load)
  local server_before; server_before=$(cpu_ticks "$xvfb")
  sleep "$idle_seconds"
  after=$(cpu_ticks "$pid")
  local server_after; server_after=$(cpu_ticks "$xvfb")
  thread_ticks "$pid" >"$out/$what-$round.threads-after"
  local rss; rss=$(rss_mb "$pid")
  local breakdown; breakdown=$(memory_breakdown "$pid")
  local percent; percent=$(awk -v a="$before" -v b="$after" -v t="$tick" -v s="$idle_seconds" 'BEGIN { printf "%.1f", (b - a) / t / s * 100 }')
  # the display server draws what the window sends it: its share is the window's too, shown apart
  local server; server=$(awk -v a="$server_before" -v b="$server_after" -v t="$tick" -v s="$idle_seconds" 'BEGIN { printf "%.1f", (b - a) / t / s * 100 }')
  record "cpu	$what	$round	$percent	load $load_before -> $(load)"
  record "display-cpu	$what	$round	$server"
  record "rss	$what	$round	$rss	$breakdown"
  join -t$'\t' <(sort "$out/$what-$round.threads-before") <(sort "$out/$what-$round.threads-after") \
    | awk -F'\t' -v t="$tick" -v s="$idle_seconds" '{ p = ($3 - $2) / t / s * 100; if (p >= 0.5) printf "  %-20s %5.1f %%\n", $1, p }' | sort -k2 -nr -t$'\t' >"$out/$what-$round.threads"
  cat "$out/$what-$round.threads"
}

idle_bare() {
  local round=$1
  dotnet "$bench_dll" bare-window $((idle_seconds + 10)) >"$out/bare-$round.log" 2>&1 &
  local pid=$!; children+=("$pid")
  until grep -q "First frame" "$out/bare-$round.log" 2>/dev/null; do sleep 0.2; done
  sleep 5
  sample "$pid" bare "$round"
  kill "$pid" 2>/dev/null || true
  wait "$pid" 2>/dev/null || true
}

idle_game() {
  local round=$1 what=${2:-game} dll=${3:-$game_dll}
  local data; data=$(mktemp -d /tmp/wb-idle-data-XXXXXX)
  local work="$out/$what-$round"
  mkdir -p "$work"
  # a first launch to the field, past the attendance board, as the window tests play it; then the field is left alone
  { cat "$scripts/first-launch.script" "$scripts/stamp-and-close-board.script"; printf 'shot in-game.png\nwait 100000\n'; } >"$work/run.script"
  (cd "$work" && XDG_DATA_HOME=$data exec env $game_env dotnet "$dll" --size "$size" --script run.script) >"$out/$what-$round.log" 2>&1 &
  local pid=$!; children+=("$pid")
  until [ -f "$work/in-game.png" ]; do
    kill -0 "$pid" 2>/dev/null || { echo "the game ended before the field: $out/$what-$round.log" >&2; return 1; }
    sleep 0.2
  done
  sleep 1
  sample "$pid" "$what" "$round"
  kill -TERM "$pid" 2>/dev/null || true
  wait "$pid" 2>/dev/null || true
  rm -rf "$data"
}

first_frames() {
  local round=$1
  for k in $(seq "$starts"); do
    dotnet "$bench_dll" bare-window 0.5 >"$out/bare-start.log" 2>&1
    record "first-frame	bare	$round.$k	$(first_frame "$out/bare-start.log")	load $(load)"
    local data; data=$(mktemp -d /tmp/wb-idle-data-XXXXXX)
    XDG_DATA_HOME=$data env $game_env dotnet "$game_dll" --size "$size" --frames 30 >"$out/title-start.log" 2>&1 || true
    record "first-frame	title	$round.$k	$(first_frame "$out/title-start.log")	load $(load)"
    rm -rf "$data"
    if [ -n "$before_dll" ]; then
      data=$(mktemp -d /tmp/wb-idle-data-XXXXXX)
      XDG_DATA_HOME=$data env $game_env dotnet "$before_dll" --size "$size" --frames 30 >"$out/title-start.log" 2>&1 || true
      record "first-frame	title-before	$round.$k	$(first_frame "$out/title-start.log")	load $(load)"
      rm -rf "$data"
    fi
  done
}

echo "results in $out (display $DISPLAY, $config build, $(nproc) processors)"
for round in $(seq "$rounds"); do
  if [ "$only" = all ] || [ "$only" = first-frame ]; then first_frames "$round"; fi
  if [ "$only" = all ] || [ "$only" = idle ]; then
    # the order alternates, so neither always runs first after a quiet spell
    if [ $((round % 2)) = 1 ]; then
      idle_bare "$round"; idle_game "$round"
      [ -z "$before_dll" ] || idle_game "$round" before "$before_dll"
    else
      [ -z "$before_dll" ] || idle_game "$round" before "$before_dll"
      idle_game "$round"; idle_bare "$round"
    fi
  fi
done

median() { awk -F'\t' -v k="$1" -v w="$2" '$1 == k && $2 == w && $4 != "NA" { print $4 }' "$out/results.tsv" | sort -n \
  | awk '{ a[NR] = $1 } END { if (NR) print NR % 2 ? a[(NR + 1) / 2] : (a[NR / 2] + a[NR / 2 + 1]) / 2 }'; }
beside() {
  local game bare; game=$(median "$1" "$2"); bare=$(median "$1" bare)
  [ -n "$game" ] && [ -n "$bare" ] && awk -v g="$game" -v b="$bare" -v what="$3" -v unit="$4" 'BEGIN { printf "  %s: game %g %s, bare window %g %s (%.2f x)\n", what, g, unit, b, unit, g / b }'
  return 0
}
{
  echo "medians, game beside the bare window (load average now $(load))${game_env:+, the game with $game_env}:"
  beside first-frame title "title's first frame" ms
  beside cpu game "idle CPU" "% of a core"
  beside display-cpu game "the display server's CPU meanwhile" "% of a core"
  beside rss game "resident memory" MB
  if [ -n "$before_dll" ]; then
    echo "the build before ($BEFORE):"
    beside first-frame title-before "title's first frame" ms
    beside cpu before "idle CPU" "% of a core"
    beside rss before "resident memory" MB
  fi
} | tee "$out/summary.txt"
