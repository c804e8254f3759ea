#!/usr/bin/env bash
# Cold start of the desktop application: time from process start to the first drawn dashboard
# frame, under a virtual X display, each run on a fresh data folder (new database, new account).
# Usage: bench/coldstart.sh [runs]   (needs xvfb-run: Debian's xvfb and xauth)
set -euo pipefail
runs="${1:-7}"
root="$(cd "$(dirname "$0")/.." && pwd)"
out="$(mktemp -d)"
trap 'rm -rf "$out"' EXIT

# The shipped form: a native build (the app, the embedded service and the runtime compiled ahead of time into one
# executable; needs gcc), so that nothing is compiled as the window comes up and the runtime starts without
# loading assemblies.
dotnet publish "$root/src/Kelvora.App" -c Release -r linux-x64 --self-contained true -p:PublishNative=true \
  -o "$out/app" -v quiet -nologo >/dev/null

times=()
for i in $(seq 1 "$runs"); do
  data="$out/data-$i"
  report="$(KELVORA_DATAFOLDER="$data" xvfb-run -a "$out/app/Kelvora.App" --exit-after-first-frame)"
  line="$(grep '^first-frame-ms' <<<"$report")"
  ms="${line#first-frame-ms }"
  stages="$(grep '^stage-ms' <<<"$report" || true)"
  echo "run $i: $ms ms  (${stages#stage-ms })"
  times+=("$ms")
done
median="$(printf '%s\n' "${times[@]}" | sort -n | awk '{a[NR]=$1} END {print (NR%2) ? a[(NR+1)/2] : (a[NR/2]+a[NR/2+1])/2}')"
echo "median first frame: $median ms over $runs runs (target: under 600 ms)"
