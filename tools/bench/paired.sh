#!/usr/bin/env bash
# Paired window benchmarks: RUNS runs of `Zorvak.Desktop --bench FRAMES` (Release build). Each run plays
# the game, then starts the empty window and the bare window drawing the same sprites and labels
# (--bench-floor) right after it, so every game figure has its floor from the same minute of the shared
# machine. Prints every run's JSON line to OUT/runs.jsonl and a table of medians.
# usage: tools/bench/paired.sh [RUNS] [FRAMES] [OUT]
set -euo pipefail
cd "$(dirname "$0")/../.."
runs=${1:-6}; frames=${2:-3600}; out=${3:-out/bench}
mkdir -p "$out"
dotnet build src/Zorvak.Desktop -c Release -v q -nologo >/dev/null
bin=src/Zorvak.Desktop/bin/Release/net10.0/Zorvak.Desktop
: > "$out/runs.jsonl"
for i in $(seq "$runs"); do
  data=$(mktemp -d)
  ALSOFT_DRIVERS=null xvfb-run -a -s "-screen 0 1280x1024x24" "$bin" --bench "$frames" --data-dir "$data" | tail -n 1 >> "$out/runs.jsonl" || true
  rm -rf "$data"
  echo "run $i of $runs done" >&2
done
python3 - "$out/runs.jsonl" <<'PY'
import json, statistics, sys
runs = [json.loads(l) for l in open(sys.argv[1]) if l.strip().startswith("{")]
def col(get):
    v = [get(r) for r in runs]
    v = [x for x in v if isinstance(x, (int, float))]
    return (statistics.median(v), min(v), max(v)) if v else (float("nan"),) * 3
rows = [
    ("start-up to first frame, ms", lambda r: r["startupToFirstFrameMs"], lambda r: r["floor"]["startupToFirstFrameMs"] if r.get("floor") else None, lambda r: r["emptyWindowStartupMs"]),
    ("peak working set, MiB", lambda r: r["peakWorkingSetMiB"], lambda r: r["floor"]["peakWorkingSetMiB"] if r.get("floor") else None, lambda r: r["emptyWindowPeakWorkingSetMiB"]),
    ("frame time median, ms", lambda r: r["frameMsMedian"], lambda r: r["floor"]["frameMsMedian"] if r.get("floor") else None, None),
    ("frame time p99, ms", lambda r: r["frameMsP99"], lambda r: r["floor"]["frameMsP99"] if r.get("floor") else None, None),
    ("frame time max, ms", lambda r: r["frameMsMax"], lambda r: r["floor"]["frameMsMax"] if r.get("floor") else None, None),
    ("managed allocation per frame, B", lambda r: r["allocatedBytesPerFrameMainThread"], lambda r: r["floor"]["allocatedBytesPerFrameMainThread"] if r.get("floor") else None, None),
    ("draw calls per frame", lambda r: r["drawCallsPerFrame"], lambda r: r["floor"]["drawCallsPerFrame"] if r.get("floor") else None, None),
]
print(f"{len(runs)} runs; failed: {[r.get('failed') for r in runs if r.get('failed')]}")
print("| | game (median, min–max) | floor | empty window |")
print("|---|---|---|---|")
for name, g, f, e in rows:
    gm = col(g); fm = col(f); em = col(e) if e else None
    fmt = lambda m: f"{m[0]:.1f} ({m[1]:.1f}–{m[2]:.1f})"
    print(f"| {name} | {fmt(gm)} | {fmt(fm)} | {fmt(em) if em else '—'} |")
for k in ["startupRatio", "startupToFloor", "peakWorkingSetToFloor", "frameP99ToFloor", "battlesRestarted", "strikes",
          "frameMsP99After10s", "allocatedBytesPerFrameOutsideRestarts", "framesAllocatingNothing", "textureSwitchesPerFrame",
          "glyphQuadsPerFrame", "labelGlyphsPerFrame", "spritesPerFrame", "labelsPerFrame", "managedHeapAtFirstFrameMiB", "peakWorkingSetAtFirstFrameMiB"]:
    m = col(lambda r: r.get(k))
    print(f"{k}: median {m[0]:.2f} (min {m[1]:.2f}, max {m[2]:.2f})")
print("p99 per run (game / floor):", [(r["frameMsP99"], r["floor"]["frameMsP99"] if r.get("floor") else None) for r in runs])
PY
