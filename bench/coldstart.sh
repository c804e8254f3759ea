#!/usr/bin/env bash
# Cold start and memory of the desktop application, under a virtual X display, each run on a fresh data folder (new
# database, new account), for three forms of the app:
#   native    the release build (the app, the embedded service and the runtime compiled ahead of time; needs gcc)
#   fd        the framework-dependent release (dotnet publish -c Release -r linux-x64 --self-contained false)
#   build     the Release build of the app (dotnet build -c Release), compiled as it runs
# Each run times process start to the first drawn dashboard frame. Memory runs also read the resident set size ten
# seconds after that frame and after one face reading (the app's --report-memory), and the service's own Release
# build on its own ten seconds after its start.
#
# Usage: bench/coldstart.sh [runs] [--memory-runs N] [--vs CHECKOUT]
#   runs        cold starts of each form (default 7); memory runs: 3
#   --vs DIR    also build another checkout (say, of main) the same way and measure it in the same run, each of its
#               runs right after the same run of this one; ratios are this / other. A checkout whose app has no
#               --report-memory shows no memory at the dashboard or after a face reading.
# Needs xvfb-run (Debian's xvfb and xauth).
set -euo pipefail
runs=7
memory_runs=3
other=""
while [ $# -gt 0 ]; do
  case "$1" in
    --vs) other="$(cd "$2" && pwd)"; shift 2 ;;
    --memory-runs) memory_runs="$2"; shift 2 ;;
    *) runs="$1"; shift ;;
  esac
done
root="$(cd "$(dirname "$0")/.." && pwd)"
out="$(mktemp -d)"
trap 'rm -rf "$out"' EXIT

build() { # checkout, name
  dotnet publish "$1/src/Kelvora.App" -c Release -r linux-x64 --self-contained true -p:PublishNative=true \
    -o "$out/$2-native" -v quiet -nologo >/dev/null
  dotnet publish "$1/src/Kelvora.App" -c Release -r linux-x64 --self-contained false -o "$out/$2-fd" -v quiet -nologo >/dev/null
  dotnet build "$1/src/Kelvora.App" -c Release -v quiet -nologo >/dev/null
  echo "$2: native release $(du -sh "$out/$2-native" | cut -f1) in $(find "$out/$2-native" -type f | wc -l) files;" \
    "framework-dependent release $(du -sh "$out/$2-fd" | cut -f1); build output of the app $(output_size "$1/src/Kelvora.App/bin/Release/net10.0")"
}
# The build's own output, without the folders that the publishes for a platform build into beside it.
output_size() {
  find "$1" -mindepth 1 -maxdepth 1 ! -regex '.*/\(linux\|win\|osx\)-[a-z0-9]*' -exec du -sk {} + | awk '{s += $1} END {printf "%.0fM", s / 1024}'
}
builds=(this)
build "$root" this
if [ -n "$other" ]; then builds+=(other); build "$other" other; fi
checkout() { if [ "$1" = this ]; then echo "$root"; else echo "$other"; fi; }
app() { # build, form
  if [ "$2" = build ]; then echo "$(checkout "$1")/src/Kelvora.App/bin/Release/net10.0/Kelvora.App"
  else echo "$out/$1-$2/Kelvora.App"; fi
}

declare -A figures
note() { figures["$1"]+="$2 "; } # key, value
value() { grep "^$1 " <<<"$2" | head -1 | cut -d' ' -f2; }

start() { # build, form, run, extra flag
  local data="$out/data-$1-$2-$3" report
  report="$(KELVORA_DATAFOLDER="$data" xvfb-run -a "$(app "$1" "$2")" --exit-after-first-frame ${4:-} 2>&1 || true)"
  rm -rf "$data"
  echo "$report"
}

for i in $(seq 1 "$runs"); do
  for form in native fd build; do
    for b in "${builds[@]}"; do
      report="$(start "$b" "$form" "$i")"
      ms="$(value first-frame-ms "$report")"
      note "$b $form start" "$ms"
      stages="$(grep '^stage-ms' <<<"$report" || true)"
      echo "run $i $b $form: $ms ms  (${stages#stage-ms })"
    done
  done
done

service_rss() { # build, run: resident MB ten seconds after the stand-alone service started
  local data="$out/service-$1-$2" pid mb
  Kelvora__DataFolder="$data" "$(checkout "$1")/src/Kelvora.Service/bin/Release/net10.0/Kelvora.Service" \
    --urls "http://127.0.0.1:$((56100 + RANDOM % 800))" >/dev/null 2>&1 &
  pid=$!
  sleep 10
  mb="$(awk '/^VmRSS/ {printf "%.0f", $2 / 1024}' "/proc/$pid/status")"
  kill -TERM "$pid"
  wait "$pid" || true
  rm -rf "$data"
  echo "$mb"
}

for i in $(seq 1 "$memory_runs"); do
  for form in native fd build; do
    for b in "${builds[@]}"; do
      report="$(start "$b" "$form" "m$i" --report-memory)"
      dashboard="$(value resident-mb-dashboard "$report")"
      face="$(value resident-mb-face "$report")"
      note "$b $form dashboard MB" "${dashboard:-}"
      note "$b $form face MB" "${face:-}"
      echo "memory run $i $b $form: ${dashboard:-n/a} MB at the dashboard, ${face:-n/a} MB after a face reading"
    done
  done
  for b in "${builds[@]}"; do
    mb="$(service_rss "$b" "$i")"
    note "$b service MB" "$mb"
    echo "memory run $i $b: the service alone $mb MB"
  done
done

median() { printf '%s\n' "$@" | sort -n | awk '{a[NR]=$1} END {if (NR == 0) print "n/a"; else print (NR%2) ? a[(NR+1)/2] : (a[NR/2]+a[NR/2+1])/2}'; }
echo
printf '%-22s %10s %10s %8s\n' "median" "this" "other" "ratio"
for key in "native start" "fd start" "build start" "native dashboard MB" "fd dashboard MB" "build dashboard MB" \
           "native face MB" "fd face MB" "build face MB" "service MB"; do
  # shellcheck disable=SC2086
  mine="$(median ${figures["this $key"]:-})"
  theirs="n/a"; ratio=""
  if [ -n "$other" ]; then
    # shellcheck disable=SC2086
    theirs="$(median ${figures["other $key"]:-})"
    if [ "$mine" != n/a ] && [ "$theirs" != n/a ]; then ratio="$(awk -v a="$mine" -v b="$theirs" 'BEGIN {printf "%.2f", a / b}')"; fi
  fi
  printf '%-22s %10s %10s %8s\n' "$key" "$mine" "$theirs" "$ratio"
done
echo "(start in ms to the first drawn frame; memory: resident set in MB)"
