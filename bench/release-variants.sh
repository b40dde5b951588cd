#!/usr/bin/env bash
# Size and start-up of the Linux release package's variants, each against the untrimmed build, in one run:
#   bench/release-variants.sh [--no-build] [RUNS]   (RUNS starts of each, default 9; the window starts need Xvfb;
#   --no-build measures the variants the last run built)
# untrimmed: the whole framework; partial: the framework trimmed, the game's assemblies whole (what ships);
# full: everything trimmed; aot: native AOT. A variant that does not build or does not play says so.
set -euo pipefail
cd "$(dirname "$0")/.."
root=$(pwd)
build=1
if [ "${1:-}" = --no-build ]; then build=0; shift; fi
runs=${1:-9}
base=$root/artifacts/variants
if [ $build = 1 ]; then
  rm -rf "$base"
  mkdir -p "$base"

  for trim in none partial full; do
    echo "variants: building $trim"
    TESSARO_TRIM=$trim TESSARO_RELEASE_DIR=$base/$trim ./release/package.sh linux-x64 >"$base/$trim.log" 2>&1 || echo "variants: $trim did not build"
  done

  echo "variants: building aot"
  mkdir -p "$base/aot/TessaroStreets"
  # Native AOT cannot make code at run time; the engine's copier and message binder do, so this is a try.
  if dotnet publish src/Tessaro.Desktop/Tessaro.Desktop.csproj -c Release -r linux-x64 -p:PublishAot=true \
      -p:TessaroReadyToRun=false -p:DebugType=none -p:TreatWarningsAsErrors=false -p:IlcTreatWarningsAsErrors=false \
      -p:SuppressTrimAnalysisWarnings=true -p:NuGetLockFilePath=obj/release.packages.lock.json \
      -o "$base/aot/TessaroStreets" >"$base/aot.log" 2>&1; then
    tar -C "$base/aot" -czf "$base/aot/TessaroStreets-aot-linux-x64.tar.gz" TessaroStreets
  else
    echo "variants: aot did not build"
  fi
fi

python3 - "$base" "$runs" <<'PY'
import glob, os, re, shutil, statistics, subprocess, sys, tempfile, time
base, runs = sys.argv[1], int(sys.argv[2])
window = shutil.which("xvfb-run") is not None

def program(variant):
    found = glob.glob(os.path.join(base, variant + "-work", "linux-x64", "*", "TessaroStreets")) or \
            glob.glob(os.path.join(base, variant, "TessaroStreets", "TessaroStreets"))
    return found[0] if found else None

def archive(variant):
    found = glob.glob(os.path.join(base, variant, "*.tar.gz"))
    return os.path.getsize(found[0]) if found else None

def env(data):
    # No SDK, no DOTNET_ROOT: what a player's machine has.
    return {"HOME": data, "PATH": "/usr/bin:/bin", "TESSARO_DATA_DIR": data}

def plays(exe):
    # The menu and the street, headless: exit 0 and no error logged.
    for scene in ("MainMenu", "GamePlay"):
        data = tempfile.mkdtemp()
        r = subprocess.run([exe, "--headless", "--scene", scene, "--exit-after", "2"], env=env(data), capture_output=True, text=True, timeout=120)
        if r.returncode != 0 or " ERROR " in r.stderr:
            lines = [l for l in r.stderr.splitlines() if "ERROR" in l or "xception" in l]
            return f"{scene}: exit {r.returncode}: " + (lines[0][:110] if lines else "")
    return None

def headless_start(exe):
    data = tempfile.mkdtemp()
    t = time.perf_counter()
    subprocess.run([exe, "--headless", "--exit-after", "0.02"], env=env(data), capture_output=True, timeout=120)
    return time.perf_counter() - t

def window_start(exe):
    data = tempfile.mkdtemp()
    r = subprocess.run(["xvfb-run", "-a", "-s", "-screen 0 1280x720x24", exe, "--exit-after", "0.5"],
                       env={**env(data), "XAUTHORITY": os.path.join(data, ".Xauthority")}, capture_output=True, text=True, timeout=120)
    m = re.search(r"Start-up timeline \(s since launch\): (.*)", r.stderr)
    return max(float(x) for x in re.findall(r"\d+\.\d+", m.group(1))) if m else None

variants = []
for variant in ("none", "partial", "full", "aot"):
    exe = program(variant)
    variants.append((variant, exe, archive(variant), "does not build" if exe is None else plays(exe)))

# Starts take turns, variant after variant, so a busy moment of the machine falls on all of them alike.
times = {v: ([], []) for v, exe, _, broken in variants if exe}
for _ in range(runs):
    for v, exe, _, broken in variants:
        if exe is None:
            continue
        times[v][0].append(headless_start(exe))
        if window and not broken:
            w = window_start(exe)
            if w is not None:
                times[v][1].append(w)

rows = []
for v, exe, size, broken in variants:
    h, w = times.get(v, ([], []))
    rows.append((v, size, statistics.median(h) if h else None, statistics.median(w) if w else None, broken or "plays"))

ref = rows[0]
print(f"{'variant':<10} {'archive':>9} {'ratio':>6} {'headless start':>15} {'ratio':>6} {'first frame':>12} {'ratio':>6}  result")
for v, size, h, w, result in rows:
    name = {"none": "untrimmed"}.get(v, v)
    def fmt(x, unit, r):
        return (f"{x:.3f} s" if unit == "s" else f"{x / 2**20:.1f} MB") if x else "-", (f"{x / r:.2f}" if x and r else "-")
    a, ar = fmt(size, "MB", ref[1]); hs, hr = fmt(h, "s", ref[2]); ws, wr = fmt(w, "s", ref[3])
    print(f"{name:<10} {a:>9} {ar:>6} {hs:>15} {hr:>6} {ws:>12} {wr:>6}  {result}")
PY
