#!/usr/bin/env python3
"""Start-up, idle CPU and resident memory of the game, each beside a bare Raylib-cs window measured in the same rounds;
then the frames of the level list (with the shipped levels and with 1 200) and of a played 6 x 8 game.

Run from the repository root:  python3 tools/perf/measure.py [--rounds 7] [--aot] [--r2r] [--display :99]
With --beside DIR (another checkout of the repository, e.g. the main branch) the frames of that tree's Release build
are measured in the same rounds, one after the other with this tree's, so the two can be compared under one load.

Every figure is taken in interleaved rounds (bare window, then each form of the game, then the next round), so a
machine whose speed drifts affects both sides alike; each is printed as min / median / max with the ratio of the
medians. Needs an X display (a virtual one is started on --display when none answers there) and software GL is used.
"""
import argparse
import os
import re
import shutil
import statistics
import subprocess
import sys
import tempfile
import time

ROOT = os.path.abspath(os.path.join(os.path.dirname(__file__), "..", ".."))
GAME_PROJECT = os.path.join(ROOT, "src", "Duovella.Desktop")
BARE_PROJECT = os.path.join(ROOT, "tools", "BareWindow")
TICKS = os.sysconf("SC_CLK_TCK")

BOARD_SCRIPTS = {
    # An untouched Endless board of 6 x 8 cards, dealt and waiting.
    "dealt board": "wait 0.5\nstart-endless 6x8\nwait 3600\n",
    # A level with a time limit: its clock label changes once a second.
    "timed board": "wait 0.5\nstart-level 6\nwait 3600\n",
    # A whole 6 x 8 game played to its end, then back on the menu.
    "after a 6x8 game": "wait 0.5\nstart-endless 6x8\n" + "match-pair\n" * 24 + "wait 1.5\ntap HomeButton\nwait 3600\n",
}


# The level list drawn every frame, changed or not, so its drawing cost shows as frames a second.
LEVEL_LIST_SCRIPT = "wait 0.5\ntap LevelsButton\nwait 8\nquit\n"
# The theme panel opened for the first time from the menu, left a moment, closed and opened again. The pointer comes
# to the button a quarter second before the click, as a player's does.
THEME_PANEL_SCRIPT = ("wait 1\nhover ThemesButton\nwait 0.25\ntap ThemesButton\nwait 1.5\nkey Escape\nwait 0.5\n"
                      "tap ThemesButton\nwait 1\nquit\n")
# A 6 x 8 game played with pauses between moves, misses among the matches, started a moment after the pointer comes to
# the Endless button (a player's path goes on through the sizes screen, which takes longer).
PLAYED_GAME_SCRIPT = ("wait 0.5\nhover EndlessButton\nwait 0.3\nstart-endless 6x8\nwait 2\n" +
                      "match-pair\nwait 0.3\nmiss-pair\nwait 0.3\n" * 12 +
                      "match-pair\nwait 0.3\n" * 12 + "wait 1.5\ntap HomeButton\nwait 1\nquit\n")
WINDOW_LINE = re.compile(r"([\d.]+) frames a second after the first.*longest frame after the first ([\d.]+) ms, (\d+) over 33 ms")


def run(cmd, **kw):
    return subprocess.run(cmd, check=True, cwd=ROOT, **kw)


def build_beside(tree):
    """The Release game of another checkout, for frames measured beside this tree's."""
    project = os.path.join(tree, "src", "Duovella.Desktop")
    print(f"Building the tree beside (Release)...", flush=True)
    run(["dotnet", "build", "-c", "Release", "-v", "q", "-nologo", project], stdout=subprocess.DEVNULL)
    return [os.path.join(project, "bin", "Release", "net10.0", "Duovella.Desktop")]


def build(aot, r2r, out):
    print("Building (Release)...", flush=True)
    run(["dotnet", "build", "-c", "Release", "-v", "q", "-nologo", GAME_PROJECT], stdout=subprocess.DEVNULL)
    run(["dotnet", "build", "-c", "Release", "-v", "q", "-nologo", BARE_PROJECT], stdout=subprocess.DEVNULL)
    for project in (GAME_PROJECT, BARE_PROJECT):
        run(["dotnet", "build", "-v", "q", "-nologo", project], stdout=subprocess.DEVNULL)
    game = os.path.join(GAME_PROJECT, "bin", "Release", "net10.0", "Duovella.Desktop")
    bare = os.path.join(BARE_PROJECT, "bin", "Release", "net10.0", "BareWindow")
    forms = {"bare window": [bare], "game, Release": [game],
             "bare window, dotnet run": ["dotnet", "run", "--no-build", "--project", BARE_PROJECT, "--"],
             "game, dotnet run": ["dotnet", "run", "--no-build", "--project", GAME_PROJECT, "--"]}
    if aot:
        print("Publishing with NativeAOT...", flush=True)
        for name, project in (("game", GAME_PROJECT), ("bare", BARE_PROJECT)):
            run(["dotnet", "publish", "-c", "Release", "-r", "linux-x64", "-p:PublishAot=true", "-v", "q", "-nologo",
                 "-o", os.path.join(out, name + "-aot"), project], stdout=subprocess.DEVNULL)
        forms["game, AOT"] = [os.path.join(out, "game-aot", "Duovella.Desktop")]
        forms["bare window, AOT"] = [os.path.join(out, "bare-aot", "BareWindow")]
    if r2r:
        # Precompiled code on the shared runtime: what the JIT would compile on first use is already there.
        print("Publishing with ReadyToRun...", flush=True)
        run(["dotnet", "publish", "-c", "Release", "-r", "linux-x64", "--self-contained", "false",
             "-p:PublishReadyToRun=true", "-v", "q", "-nologo", "-o", os.path.join(out, "game-r2r"), GAME_PROJECT],
            stdout=subprocess.DEVNULL)
        forms["game, ReadyToRun"] = [os.path.join(out, "game-r2r", "Duovella.Desktop")]
    return forms


def ensure_display(display):
    env = dict(os.environ, DISPLAY=display, LIBGL_ALWAYS_SOFTWARE="1")
    if subprocess.run(["xdpyinfo"], env=env, stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL).returncode == 0:
        return env, None
    xvfb = subprocess.Popen(["Xvfb", display, "-screen", "0", "1600x1200x24"], stdout=subprocess.DEVNULL,
                            stderr=subprocess.DEVNULL)
    time.sleep(1.0)
    return env, xvfb


def game_args(out, tag, script=None):
    args = ["--size", "540x960", "--prefs", os.path.join(out, tag + "-prefs.json"), "--log", os.path.join(out, tag + ".log")]
    if script is not None:
        path = os.path.join(out, tag + ".script")
        with open(path, "w") as f:
            f.write(script)
        args += ["--script", path]
    return args


def fresh(out, tag):
    for ext in ("-prefs.json", ".log"):
        p = os.path.join(out, tag + ext)
        if os.path.exists(p):
            os.remove(p)


def startup_once(name, cmd, out, env):
    """Milliseconds from launch to exit, and the program's own figures from its start: fully drawn (the bare window's
    first frame) and first frame."""
    bare = "bare" in name
    tag = "start-" + re.sub(r"\W+", "-", name)
    fresh(out, tag)
    args = ["--exit-after-first-frame"] if bare else ["--until-drawn"] + game_args(out, tag)
    t0 = time.monotonic()
    p = subprocess.run(cmd + args, env=env, cwd=out, stdout=subprocess.PIPE, stderr=subprocess.DEVNULL, text=True)
    wall = (time.monotonic() - t0) * 1000
    if bare:
        m = re.search(r"first frame (\d+) ms", p.stdout)
        own = float(m.group(1)) if m else None
    else:
        with open(os.path.join(out, tag + ".log")) as f:
            log = f.read()
        m = re.search(r"fully drawn ([\d.]+) s after start", log)
        own = float(m.group(1)) * 1000 if m else None
        m = re.search(r"which came ([\d.]+) s after start", log)
        first = float(m.group(1)) * 1000 if m else None
        return wall, own, first
    return wall, own, own


def cpu_ticks(pid):
    with open(f"/proc/{pid}/stat") as f:
        fields = f.read().rsplit(")", 1)[1].split()
    return int(fields[11]) + int(fields[12])


def rss_mib(pid):
    with open(f"/proc/{pid}/status") as f:
        for line in f:
            if line.startswith("VmRSS:"):
                return int(line.split()[1]) / 1024
    return float("nan")


def assemblies(pid):
    """The managed assemblies the process has mapped."""
    with open(f"/proc/{pid}/maps") as f:
        return {line.rsplit("/", 1)[-1].strip() for line in f if line.rstrip().endswith(".dll")}


def idle_once(cmd, args, env, out, settle, window):
    """CPU (% of one core) over a window of seconds after settling, resident memory at its end and the assemblies
    mapped then."""
    p = subprocess.Popen(cmd + args, env=env, cwd=out, stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
    try:
        time.sleep(settle)
        target = p.pid
        # "dotnet run" starts the game as a child: measure the game itself.
        kids = subprocess.run(["pgrep", "-P", str(p.pid)], stdout=subprocess.PIPE, text=True).stdout.split()
        if cmd[0] == "dotnet" and kids:
            target = int(kids[-1])
        a, t0 = cpu_ticks(target), time.monotonic()
        time.sleep(window)
        b, t1 = cpu_ticks(target), time.monotonic()
        return (b - a) / TICKS / (t1 - t0) * 100, rss_mib(target), assemblies(target)
    finally:
        p.terminate()
        try:
            p.wait(5)
        except subprocess.TimeoutExpired:
            p.kill()
            p.wait()


def with_levels(game, out, count, tag=""):
    """A copy of the Release output whose level list holds so many levels (the last shipped one repeated)."""
    src = os.path.dirname(game[0])
    dst = os.path.join(out, f"game-{count}-levels{tag}")
    if not os.path.exists(dst):
        shutil.copytree(src, dst)
        levels = os.path.join(dst, "Assets", "Levels")
        shipped = len([f for f in os.listdir(levels) if f.endswith(".json")])
        for n in range(shipped + 1, count + 1):
            shutil.copyfile(os.path.join(levels, f"{shipped}.json"), os.path.join(levels, f"{n}.json"))
    return [os.path.join(dst, os.path.basename(game[0]))]


def frames_once(cmd, out, env, tag, script, extra):
    """Frames a second, the longest frame (ms) and frames over 33 ms, from the game's closing log line."""
    fresh(out, tag)
    subprocess.run(cmd + extra + game_args(out, tag, script), env=env, cwd=out, stdout=subprocess.DEVNULL,
                   stderr=subprocess.DEVNULL)
    with open(os.path.join(out, tag + ".log")) as f:
        m = WINDOW_LINE.search(f.read())
    return (float(m.group(1)), float(m.group(2)), int(m.group(3))) if m else (None, None, None)


def load():
    return "load average %.1f %.1f %.1f" % os.getloadavg()


def summary(values):
    v = [x for x in values if x is not None]
    if not v:
        return "n/a", None
    return f"{min(v):7.1f} {statistics.median(v):7.1f} {max(v):7.1f}", statistics.median(v)


def print_table(title, unit, rows, reference):
    print(f"\n{title} ({unit}: min median max; ratio of medians to {reference})")
    ref = summary(rows[reference])[1]
    for name, values in rows.items():
        text, med = summary(values)
        ratio = f"  x{med / ref:.2f}" if med is not None and ref else ""
        print(f"  {name:<28} {text}{ratio}")


def main():
    ap = argparse.ArgumentParser(description=__doc__, formatter_class=argparse.RawDescriptionHelpFormatter)
    ap.add_argument("--rounds", type=int, default=7)
    ap.add_argument("--aot", action="store_true", help="also publish and measure NativeAOT builds")
    ap.add_argument("--r2r", action="store_true", help="also publish and measure a ReadyToRun build of the game")
    ap.add_argument("--display", default=":99")
    ap.add_argument("--settle", type=float, default=5.0, help="seconds before idle CPU is sampled")
    ap.add_argument("--window", type=float, default=5.0, help="seconds over which idle CPU is sampled")
    ap.add_argument("--only", choices=["startup", "idle", "frames"],
                    help="measure only start-up, only idle CPU and memory, or only the frames")
    ap.add_argument("--beside", metavar="DIR", help="another checkout whose frames are measured in the same rounds")
    opts = ap.parse_args()
    if shutil.which("Xvfb") is None and "DISPLAY" not in os.environ:
        sys.exit("Needs Xvfb or an X display")
    out = tempfile.mkdtemp(prefix="duovella-measure-")
    forms = build(opts.aot, opts.r2r, out)
    beside = build_beside(os.path.abspath(opts.beside)) if opts.beside else None
    env, xvfb = ensure_display(opts.display)
    try:
        if opts.only in (None, "startup"):
            walls = {n: [] for n in forms}
            owns = {n: [] for n in forms}
            firsts = {n: [] for n in forms}
            startup_once("game, Release", forms["game, Release"], out, env)  # warm the disk cache
            print(f"start-up: {load()}", flush=True)
            for r in range(opts.rounds):
                print(f"start-up round {r + 1}/{opts.rounds}", flush=True)
                for name, cmd in forms.items():
                    wall, own, first = startup_once(name, cmd, out, env)
                    walls[name].append(wall)
                    owns[name].append(own)
                    firsts[name].append(first)
            print(f"start-up done: {load()}")
            print_table("Start-up, launch to exit once drawn", "ms", walls, "bare window")
            print_table("Start-up, process start to first frame (bare) / menu fully drawn (game)", "ms",
                        {n: v for n, v in owns.items() if "dotnet run" not in n}, "bare window")
            print_table("Start-up, process start to first frame", "ms",
                        {n: v for n, v in firsts.items() if "dotnet run" not in n}, "bare window")
        if opts.only in (None, "idle"):
            bare = forms["bare window"]
            game = forms["game, Release"]
            cases = {"bare window": (bare, []), "bare window, waiting for events": (bare, ["--wait-events"]),
                     "bare window, drawing": (bare, ["--draw"]), "game menu": (game, None)}
            cases.update({"game " + k: (game, s) for k, s in BOARD_SCRIPTS.items()})
            if "game, AOT" in forms:
                # Native code holds no JIT and maps only the library pages it runs: its own bare window is its reference.
                cases.update({"bare window, AOT": (forms["bare window, AOT"], []),
                              "game menu, AOT": (forms["game, AOT"], None),
                              "game after a 6x8 game, AOT": (forms["game, AOT"], BOARD_SCRIPTS["after a 6x8 game"])})
            if "game, ReadyToRun" in forms:
                cases.update({"game menu, ReadyToRun": (forms["game, ReadyToRun"], None),
                              "game after a 6x8 game, ReadyToRun": (forms["game, ReadyToRun"],
                                                                    BOARD_SCRIPTS["after a 6x8 game"])})
            print(f"idle: {load()}", flush=True)
            cpu = {n: [] for n in cases}
            rss = {n: [] for n in cases}
            mapped = {}
            for r in range(opts.rounds):
                print(f"idle round {r + 1}/{opts.rounds}", flush=True)
                for name, (cmd, extra) in cases.items():
                    tag = "idle-" + re.sub(r"\W+", "-", name)
                    fresh(out, tag)
                    args = extra if isinstance(extra, list) else game_args(out, tag, extra)
                    # A board is measured once its deal and opening panel are over; the played game once it is back on the menu.
                    settle = opts.settle + (6 if "6x8 game" in name else 3 if "board" in name else 0)
                    c, m, mapped[name] = idle_once(cmd, args, env, out, settle, opts.window)
                    cpu[name].append(c)
                    rss[name].append(m)
            print(f"idle done: {load()}")
            print_table("CPU while untouched", "% of one core", cpu, "bare window")
            print_table("Resident memory", "MiB", rss, "bare window")
            for name, bare in (("game menu", "bare window"), ("game after a 6x8 game", "bare window"),
                               ("game menu, ReadyToRun", "bare window"),
                               ("game after a 6x8 game, ReadyToRun", "bare window"),
                               ("game menu, AOT", "bare window, AOT"), ("game after a 6x8 game, AOT", "bare window, AOT")):
                if name in rss:
                    above = statistics.median(rss[name]) - statistics.median(rss[bare])
                    print(f"  {name}: {above:+.1f} MiB above the {bare}")
            # The goals are set against the empty window; beside them, what drawing anything at all takes.
            drawing = statistics.median(rss["bare window, drawing"]) - statistics.median(rss["bare window"])
            above = statistics.median(rss["game menu"]) - statistics.median(rss["bare window, drawing"])
            print(f"  bare window, drawing: {drawing:+.1f} MiB above the bare window; game menu {above:+.1f} MiB above it")
            # Each library loaded maps its own pages: the menu should need only what it runs.
            extra = sorted(mapped["game menu"] - mapped["bare window"])
            print(f"  assemblies the game menu maps beyond the bare window's: {', '.join(extra) or 'none'}")
        if opts.only in (None, "frames"):
            cases = {}
            for suffix, game in (("", forms["game, Release"]), (" (beside)", beside),
                                 (" (ReadyToRun)", forms.get("game, ReadyToRun")), (" (AOT)", forms.get("game, AOT"))):
                if game is None:
                    continue
                cases.update({
                    "level list, shipped levels" + suffix: (game, LEVEL_LIST_SCRIPT, ["--draw-every-frame"]),
                    "level list, 1 200 levels" + suffix: (with_levels(game, out, 1200, suffix.strip(" ()")),
                                                          LEVEL_LIST_SCRIPT, ["--draw-every-frame"]),
                    "a played 6x8 game" + suffix: (game, PLAYED_GAME_SCRIPT, []),
                    "theme panel, first opening" + suffix: (game, THEME_PANEL_SCRIPT, [])})
            print(f"frames: {load()}", flush=True)
            fps = {n: [] for n in cases}
            longest = {n: [] for n in cases}
            slow = {n: [] for n in cases}
            for r in range(opts.rounds):
                print(f"frames round {r + 1}/{opts.rounds}", flush=True)
                for name, (cmd, script, extra) in cases.items():
                    f, l, k = frames_once(cmd, out, env, "frames-" + re.sub(r"\W+", "-", name), script, extra)
                    fps[name].append(f)
                    longest[name].append(l)
                    slow[name].append(k)
            for title, unit, rows in (("Frames a second (the level list drawn every frame)", "fps", fps),
                                      ("Longest frame after the first", "ms", longest),
                                      ("Frames over 33 ms", "count", slow)):
                print(f"\n{title} ({unit}: min median max)")
                for name, values in rows.items():
                    print(f"  {name:<38} {summary(values)[0]}")
            print(f"frames done: {load()}")
        print(f"\n{opts.rounds} rounds.")
    finally:
        if xvfb:
            xvfb.terminate()
        shutil.rmtree(out, ignore_errors=True)


if __name__ == "__main__":
    main()
