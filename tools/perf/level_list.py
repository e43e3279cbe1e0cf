#!/usr/bin/env python3
"""The level list at 120, 1 200, 12 000 and 120 000 levels, whole process: resident memory with the list open, and
frames a second, the longest frame and frames over 33 ms while the real window's wheel scrolls it (xdotool).

Run from the repository root:  python3 tools/perf/level_list.py BUILD_DIR [BUILD_DIR ...] [--rounds 5] [--display :80]
Each BUILD_DIR holds a built or published game (Duovella.Desktop and its Assets folder); each is copied once per level
count with that many levels (links to its last shipped level). Builds and counts are run in interleaved rounds and
printed as min / median / max with the load average. A build whose list is not open one frame after the tap is
reported as such; a build named with --slow makes its list over frames, so its runs wait for it (about 2.5 ms a
level) before measuring, and skip 120 000 levels.
"""
import argparse
import os
import shutil
import statistics
import subprocess
import sys
import tempfile
import time

sys.path.insert(0, os.path.dirname(__file__))
from measure import WINDOW_LINE, ensure_display, rss_mib  # noqa: E402

COUNTS = [120, 1_200, 12_000, 120_000]
SCROLL_SECONDS = 6


def with_levels(build, out, count, tag):
    dst = os.path.join(out, f"{tag}-{count}")
    if not os.path.exists(dst):
        shutil.copytree(build, dst, symlinks=True, ignore=shutil.ignore_patterns("Levels"))
        src_levels = os.path.join(build, "Assets", "Levels")
        levels = os.path.join(dst, "Assets", "Levels")
        os.makedirs(levels)
        shipped = len([f for f in os.listdir(src_levels) if f.endswith(".json")])
        for n in range(1, min(count, shipped) + 1):
            shutil.copyfile(os.path.join(src_levels, f"{n}.json"), os.path.join(levels, f"{n}.json"))
        for n in range(shipped + 1, count + 1):
            os.symlink(f"{shipped}.json", os.path.join(levels, f"{n}.json"))
    return os.path.join(dst, "Duovella.Desktop")


def window_of(pid, env):
    for _ in range(100):
        ids = subprocess.run(["xdotool", "search", "--pid", str(pid), "--name", "Duovella"], env=env,
                             stdout=subprocess.PIPE, stderr=subprocess.DEVNULL, text=True).stdout.split()
        if ids:
            return ids[0]
        time.sleep(0.05)
    return None


def once(exe, out, env, tag, opened_check, slow_open):
    """(list open one frame after the tap, RSS MiB with the list open, fps, longest ms, frames over 33 ms)."""
    log = os.path.join(out, tag + ".log")
    prefs = os.path.join(out, tag + "-prefs.json")
    for p in (log, prefs):
        if os.path.exists(p):
            os.remove(p)
    # The list checked one frame after the tap; then it stays open while the wheel turns, until the script quits.
    wait = 1.0 if opened_check else slow_open
    script = "wait 0.5\ntap LevelsButton\nframes 1\n" + (
        "expect-text LEVEL 2\nexpect-no-text LOADING\n" if opened_check else "") + f"wait {wait + SCROLL_SECONDS + 1}\nquit\n"
    path = os.path.join(out, tag + ".script")
    with open(path, "w") as f:
        f.write(script)
    p = subprocess.Popen([exe, "--size", "540x960", "--prefs", prefs, "--log", log, "--script", path], env=env,
                         cwd=out, stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
    try:
        win = window_of(p.pid, env)
        time.sleep(0.5 + wait + 0.5)
        rss = rss_mib(p.pid)
        if win:
            subprocess.run(["xdotool", "mousemove", "--window", win, "270", "600"], env=env)
            # A notch every 10 ms: several a frame, so every frame scrolls by rows.
            subprocess.run(["xdotool", "click", "--window", win, "--repeat", str(SCROLL_SECONDS * 100), "--delay", "10",
                            "5"], env=env)
        p.wait(120)
    finally:
        if p.poll() is None:
            p.kill()
            p.wait()
    text = open(log).read() if os.path.exists(log) else ""
    m = WINDOW_LINE.search(text)
    opened = opened_check and p.returncode == 0 and "expect" not in text
    frames = (float(m.group(1)), float(m.group(2)), int(m.group(3))) if m else (None, None, None)
    return (opened, rss, *frames)


def summary(values):
    v = [x for x in values if x is not None]
    return f"{min(v):8.1f} {statistics.median(v):8.1f} {max(v):8.1f}" if v else "n/a"


def main():
    ap = argparse.ArgumentParser(description=__doc__, formatter_class=argparse.RawDescriptionHelpFormatter)
    ap.add_argument("builds", nargs="+")
    ap.add_argument("--rounds", type=int, default=5)
    ap.add_argument("--display", default=":99")
    ap.add_argument("--counts", default=",".join(map(str, COUNTS)))
    ap.add_argument("--slow", action="append", default=[], help="a build whose list is made a few boxes a frame")
    opts = ap.parse_args()
    counts = [int(c) for c in opts.counts.split(",")]
    slow = {os.path.normpath(b) for b in opts.slow}
    out = tempfile.mkdtemp(prefix="duovella-level-list-")
    env, xvfb = ensure_display(opts.display)
    try:
        cases = {}
        for i, build in enumerate(opts.builds):
            name = os.path.basename(os.path.normpath(build)) or f"build{i}"
            for count in counts:
                if os.path.normpath(build) in slow and count > 12_000:
                    continue
                wait = 1.0 + count * 0.0025 if os.path.normpath(build) in slow else None
                cases[f"{name}, {count} levels"] = (with_levels(build, out, count, f"b{i}"), wait)
        rows = {n: [] for n in cases}
        print(f"start: load average %.1f %.1f %.1f" % os.getloadavg(), flush=True)
        for r in range(opts.rounds):
            print(f"round {r + 1}/{opts.rounds}", flush=True)
            for name, (exe, wait) in cases.items():
                rows[name].append(once(exe, out, env, f"run-{len(rows[name])}", wait is None, wait or 1.0))
        print(f"done: load average %.1f %.1f %.1f" % os.getloadavg())
        print(f"\n{'':<34} {'RSS list open MiB':>26} {'fps while scrolled':>26} {'longest frame ms':>26} {'over 33 ms':>26}"
              f"  open in one frame")
        for name, runs in rows.items():
            cols = [summary([r[k] for r in runs]) for k in (1, 2, 3, 4)]
            opened = f"{sum(1 for r in runs if r[0])}/{len(runs)}" if cases[name][1] is None else "not asked"
            print(f"{name:<34} " + " ".join(f"{c:>26}" for c in cols) + f"  {opened}")
    finally:
        if xvfb:
            xvfb.terminate()
        shutil.rmtree(out, ignore_errors=True)


if __name__ == "__main__":
    main()
