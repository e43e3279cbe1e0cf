#!/usr/bin/env python3
"""Whole-process figures of the game, each beside the bare Raylib-cs window built the same way and run in the same
interleaved rounds: the native (NativeAOT) build, the one the packages ship, beside the native bare window, and the
developer build (what `dotnet run` starts) beside the JIT-compiled bare window.

Run from the repository root:  python3 tools/perf/measure.py [--rounds 5] [--only startup|idle|list|frames|reopen]
  [--levels 1200,12000] [--beside DIR] [--no-developer] [--display-from 90] [--cpus 10-14]

- Start-up: launch to exit once the menu stands fully drawn, and the program's own figures from its process start.
- Idle: CPU (% of one core) while untouched, and resident, proportional (PSS) and private memory (MiB), on the menu,
  on dealt boards, after a played 6 x 8 game and after every screen was visited; beside the empty bare window and a bare
  window that draws the same kinds of things (shapes, text in the game's font, a picture).
- Level list: opened (the pointer coming to its button first, as a player's does) and wheeled from its top to its end at
  each level count (the shipped levels, and copies of the last one up to each count of --levels): frames until it
  shows, frames to its end, the drawn frames' work (99th percentile and worst, without the wait for the next beat) of
  the frame that opens it, of the frames that scroll it and of the whole run, and the memory with the list at its end.
- Frames: the drawn frames' work while a 6 x 8 game is played and while the theme panel and the level list first open.
- Reopening: each screen and panel of the menu opened, left until its pictures and font sizes were let go, and opened
  again, the pointer coming to its button first (and, for the panels closed with Esc, also with the pointer left resting
  on the button): the worst drawn frame's work within a second of the tap that opens it again.
With --beside DIR (another checkout, e.g. the main branch) that tree's native build, and its developer build unless
--no-developer, is measured in the same rounds.

Every figure is min / median / max over the rounds, with the ratio of the medians to the form's own bare window where
there is one, and each section notes the load average. A virtual display is started on the first free display number
from --display-from; software GL is used.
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
ASSETS = os.path.join(ROOT, "src", "Duovella", "Assets")
TICKS = os.sysconf("SC_CLK_TCK")
# What every measured process (and the virtual display) is started under: taskset with --cpus, else nothing.
PIN = []

# What the bare window draws to stand for the game's kinds of drawing.
BARE_DRAWING = ["--draw", "--font", os.path.join(ASSETS, "Fonts", "Fredoka.ttf"),
                "--picture", os.path.join(ASSETS, "Icons", "ui", "logo.png")]
SIX_BY_EIGHT = "start-endless 6x8\n" + "match-pair\n" * 24 + "wait 1.5\ntap HomeButton\n"
# The level list wheeled from its top to its end, a few rows a frame.
LIST_SCROLL = "tap LevelsButton\nscroll-through ScrollContainer 1200\n"
IDLE_SCRIPTS = {
    "menu": None,
    # An untouched Endless board of 6 x 8 cards, dealt and waiting.
    "dealt board": "wait 0.5\nstart-endless 6x8\nwait 3600\n",
    # A level with a time limit: its clock label changes once a second.
    "timed board": "wait 0.5\nstart-level 6\nwait 3600\n",
    "after a 6x8 game": "wait 0.5\n" + SIX_BY_EIGHT + "wait 3600\n",
    # Every screen and panel opened and left, the level list scrolled through, a game played, back on the menu.
    "after every screen": ("wait 0.5\ntap SettingsButton\nwait 0.8\nkey Escape\nwait 0.5\ntap ThemesButton\nwait 1\n"
                           "key Escape\nwait 0.5\ntap StatisticsButton\nwait 0.8\nkey Escape\nwait 0.5\n"
                           "tap EndlessButton\nwait 0.8\ntap BackButton\nwait 0.5\n" + LIST_SCROLL + "wait 0.5\ntap BackButton\nwait 0.5\n"
                           + SIX_BY_EIGHT + "wait 3600\n"),
}
# Seconds after the script's last step before the idle window starts.
IDLE_SETTLE = {"menu": 0, "dealt board": 3, "timed board": 3, "after a 6x8 game": 6, "after every screen": 12}
# The pointer comes to the button first; the frame of the tap, and the frames wheeling the list, timed apart.
LIST_SCRIPT = ("wait 0.5\nhover LevelsButton\nwait 0.25\ntime-frames opening\ntap LevelsButton\ntime-frames scrolling\n"
               "scroll-through ScrollContainer 1200\ntime-frames\nwait 2.5\nquit\n")
# Long enough for a closed screen's pictures and font sizes to be let go (some three seconds unused, checked twice a second).
LET_GO_WAIT = 5
# Each screen of the menu: its button, how it is left, and whether the pointer may rest on the button meanwhile (a panel
# closed with Esc leaves the pointer where it clicked).
REOPENED = {
    "level list": ("LevelsButton", "tap BackButton", False),
    "Endless sizes": ("EndlessButton", "tap BackButton", False),
    "theme panel": ("ThemesButton", "key Escape", True),
    "statistics panel": ("StatisticsButton", "key Escape", True),
    "settings panel": ("SettingsButton", "key Escape", True),
    "multiplayer setup": ("MultiplayerButton", "tap BackButton", False),
}


def reopen_script(button, leave, resting):
    """Opens the screen, leaves it until its pictures were let go, and times the second of its opening again."""
    away = "" if resting else "hover Title\n"
    back = "wait 0.25\n" if resting else f"hover {button}\nwait 0.25\n"
    return (f"wait 1\nhover {button}\nwait 0.25\ntap {button}\nwait 1.5\n{leave}\nwait 0.5\n{away}wait {LET_GO_WAIT}\n"
            f"{back}time-frames reopening\ntap {button}\nwait 1\ntime-frames\n{leave}\nwait 0.5\nquit\n")

FRAME_SCRIPTS = {
    # A 6 x 8 game played with pauses between moves, misses among the matches.
    "a played 6x8 game": ("wait 0.5\nhover EndlessButton\nwait 0.3\nstart-endless 6x8\nwait 2\n" +
                          "match-pair\nwait 0.3\nmiss-pair\nwait 0.3\n" * 12 +
                          "match-pair\nwait 0.3\n" * 12 + "wait 1.5\ntap HomeButton\nwait 1\nquit\n"),
    # The theme panel opened for the first time, closed and opened again; the pointer comes to the button first.
    "theme panel, first opening": ("wait 1\nhover ThemesButton\nwait 0.25\ntap ThemesButton\nwait 1.5\nkey Escape\n"
                                   "wait 0.5\ntap ThemesButton\nwait 1\nquit\n"),
    # The level list opened for the first time, left and opened again; the pointer comes to the button first.
    "level list, first opening": ("wait 1\nhover LevelsButton\nwait 0.25\ntap LevelsButton\nwait 1.5\ntap BackButton\n"
                                  "wait 0.5\ntap LevelsButton\nwait 1\nquit\n"),
}
CLOSING = re.compile(r"Window: (\d+) frames, ([\d.]+) frames a second.*?; (\d+) drawn.*longest frame after the first "
                     r"([\d.]+) ms, (\d+) over 33 ms; drawn frames' work 99th percentile ([\d.]+) ms, worst ([\d.]+) ms")
STRETCH = re.compile(r"Frames of (\S+): (\d+) drawn; drawn frames' work 99th percentile ([\d.]+) ms, worst ([\d.]+) ms")
SCROLLED = re.compile(r"Scrolled ScrollContainer to its end: shown after (\d+) frames, at its end (\d+) frames later")


def run(cmd, **kw):
    return subprocess.run(cmd, check=True, cwd=ROOT, stdout=subprocess.DEVNULL, **kw)


def publish_native(project, out):
    run(["dotnet", "publish", project, "-c", "Release", "-r", "linux-x64", "-p:PublishAot=true", "-p:DebugType=none",
         "-v", "q", "-nologo", "-o", out])
    return out


def build(opts, out):
    """The forms measured: name -> (command, the name of its bare window or None)."""
    print("Publishing the native builds (NativeAOT, as packaged)...", flush=True)
    game = publish_native(GAME_PROJECT, os.path.join(out, "native"))
    bare = publish_native(BARE_PROJECT, os.path.join(out, "bare-native"))
    forms = {"bare window, native": ([os.path.join(bare, "BareWindow")], None),
             "native": ([os.path.join(game, "Duovella.Desktop")], "bare window, native")}
    if opts.beside:
        tree = os.path.abspath(opts.beside)
        print(f"Publishing the native build of {tree}...", flush=True)
        beside = publish_native(os.path.join(tree, "src", "Duovella.Desktop"), os.path.join(out, "native-beside"))
        forms["native (beside)"] = ([os.path.join(beside, "Duovella.Desktop")], "bare window, native")
    if not opts.no_developer:
        # The program `dotnet run` starts: the Debug build's own launcher, JIT-compiled.
        print("Building the developer builds (Debug, JIT)...", flush=True)
        copies = {}
        for project, name in ((GAME_PROJECT, "developer"), (BARE_PROJECT, "bare-jit")):
            run(["dotnet", "build", project, "-v", "q", "-nologo"])
            # A copy, so a build in the tree while the rounds run changes nothing measured.
            copies[name] = os.path.join(out, name)
            shutil.copytree(os.path.join(project, "bin", "Debug", "net10.0"), copies[name])
        forms["bare window, JIT"] = ([os.path.join(copies["bare-jit"], "BareWindow")], None)
        forms["developer"] = ([os.path.join(copies["developer"], "Duovella.Desktop")], "bare window, JIT")
        if opts.beside:
            print(f"Building the developer build of {tree}...", flush=True)
            project = os.path.join(tree, "src", "Duovella.Desktop")
            run(["dotnet", "build", project, "-v", "q", "-nologo"])
            copy = os.path.join(out, "developer-beside")
            shutil.copytree(os.path.join(project, "bin", "Debug", "net10.0"), copy)
            forms["developer (beside)"] = ([os.path.join(copy, "Duovella.Desktop")], "bare window, JIT")
    return forms


def free_display(start):
    """Starts Xvfb on the first display number from start that no server holds; returns its name and process."""
    for n in range(start, start + 100):
        if os.path.exists(f"/tmp/.X{n}-lock") or os.path.exists(f"/tmp/.X11-unix/X{n}"):
            continue
        xvfb = subprocess.Popen(PIN + ["Xvfb", f":{n}", "-screen", "0", "1600x1200x24", "-nolisten", "tcp"],
                                stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
        env = dict(os.environ, DISPLAY=f":{n}", LIBGL_ALWAYS_SOFTWARE="1")
        for _ in range(50):
            if xvfb.poll() is not None:
                break
            if subprocess.run(["xdpyinfo"], env=env, stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL).returncode == 0:
                return env, xvfb
            time.sleep(0.1)
        if xvfb.poll() is None:
            xvfb.terminate()
            xvfb.wait()
    sys.exit(f"No free display from :{start}")


def game_args(out, tag, script=None):
    # Each run from a fresh store.
    for f in os.listdir(out):
        if f.startswith(tag + "-prefs") or f == tag + ".log":
            os.remove(os.path.join(out, f))
    args = ["--size", "540x960", "--prefs", os.path.join(out, tag + "-prefs.json"), "--log", os.path.join(out, tag + ".log")]
    if script is not None:
        path = os.path.join(out, tag + ".script")
        with open(path, "w") as f:
            f.write(script)
        args += ["--script", path]
    return args


def read_log(out, tag):
    path = os.path.join(out, tag + ".log")
    if not os.path.exists(path):
        return ""
    with open(path) as f:
        return f.read()


def tag_of(*parts):
    return re.sub(r"\W+", "-", "-".join(parts)).strip("-")


def startup_once(name, cmd, bare, out, env):
    """Milliseconds from launch to exit once drawn, from process start to the first frame, and to the view fully drawn
    (the bare window's first frame is its whole view)."""
    tag = tag_of("start", name)
    args = ["--exit-after-first-frame"] if bare else ["--until-drawn"] + game_args(out, tag)
    t0 = time.monotonic()
    p = subprocess.run(PIN + cmd + args, env=env, cwd=out, stdout=subprocess.PIPE, stderr=subprocess.DEVNULL, text=True)
    wall = (time.monotonic() - t0) * 1000
    if bare:
        m = re.search(r"first frame (\d+) ms", p.stdout)
        own = float(m.group(1)) if m else None
        return wall, own, own
    log = read_log(out, tag)
    m = re.search(r"fully drawn ([\d.]+) s after start", log)
    drawn = float(m.group(1)) * 1000 if m else None
    m = re.search(r"which came ([\d.]+) s after start", log)
    first = float(m.group(1)) * 1000 if m else None
    return wall, first, drawn


def cpu_ticks(pid):
    with open(f"/proc/{pid}/stat") as f:
        fields = f.read().rsplit(")", 1)[1].split()
    return int(fields[11]) + int(fields[12])


def memory_mib(pid):
    """Resident, proportional and private memory of the process."""
    values = {}
    with open(f"/proc/{pid}/smaps_rollup") as f:
        for line in f:
            parts = line.split()
            if len(parts) >= 2 and parts[0].endswith(":"):
                values[parts[0][:-1]] = int(parts[1]) / 1024
    return values.get("Rss"), values.get("Pss"), values.get("Private_Clean", 0) + values.get("Private_Dirty", 0)


def wait_for_line(out, tag, pattern, timeout, p):
    """Waits until the game's log holds the pattern (or the game ended); true when it does."""
    end = time.monotonic() + timeout
    while time.monotonic() < end and p.poll() is None:
        if re.search(pattern, read_log(out, tag)):
            return True
        time.sleep(0.1)
    return bool(re.search(pattern, read_log(out, tag)))


def stop(p):
    p.terminate()
    try:
        p.wait(5)
    except subprocess.TimeoutExpired:
        p.kill()
        p.wait()


def idle_once(cmd, args, env, out, settle, window):
    """CPU over a window of seconds after settling, and memory at its end; None when the process ended early."""
    p = subprocess.Popen(PIN + cmd + args, env=env, cwd=out, stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
    try:
        time.sleep(settle)
        if p.poll() is not None:
            return None
        a, t0 = cpu_ticks(p.pid), time.monotonic()
        time.sleep(window)
        b, t1 = cpu_ticks(p.pid), time.monotonic()
        if p.poll() is not None:
            return None
        return ((b - a) / TICKS / (t1 - t0) * 100,) + memory_mib(p.pid)
    finally:
        stop(p)


def with_levels(cmd, out, count):
    """A copy of a build whose level list holds so many levels (the last shipped one repeated)."""
    src = os.path.dirname(cmd[0])
    dst = src + f"-{count}-levels"
    if not os.path.exists(dst):
        shutil.copytree(src, dst)
        levels = os.path.join(dst, "Assets", "Levels")
        shipped = len([f for f in os.listdir(levels) if f.endswith(".json")])
        source = os.path.join(levels, f"{shipped}.json")
        for n in range(shipped + 1, count + 1):
            # A file system caps the links to one file (65,000 on ext4): a fresh copy starts every 60,000.
            if (n - shipped) % 60000 == 0:
                shutil.copyfile(os.path.join(levels, f"{shipped}.json"), os.path.join(levels, f"{n}.json"))
                source = os.path.join(levels, f"{n}.json")
                continue
            os.link(source, os.path.join(levels, f"{n}.json"))
    return [os.path.join(dst, os.path.basename(cmd[0]))]


def list_once(cmd, out, env, tag):
    """The level list opened and wheeled to its end: frames until shown, frames to the end, memory at the end, and the
    run's drawn frames' work."""
    args = game_args(out, tag, LIST_SCRIPT)
    p = subprocess.Popen(PIN + cmd + args, env=env, cwd=out, stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
    try:
        memory = (None, None, None)
        if wait_for_line(out, tag, SCROLLED.pattern, 600, p):
            time.sleep(1.5)
            if p.poll() is None:
                memory = memory_mib(p.pid)
        p.wait(60)
    finally:
        if p.poll() is None:
            stop(p)
    log = read_log(out, tag)
    s, c = SCROLLED.search(log), CLOSING.search(log)
    shown, scrolled = (int(s.group(1)), int(s.group(2))) if s else (None, None)
    p99, worst = (float(c.group(6)), float(c.group(7))) if c else (None, None)
    stretches = stretches_of(log)
    opening = stretches.get("opening", (None, None))[1]
    scroll_p99, scroll_worst = stretches.get("scrolling", (None, None))
    return (shown, scrolled, opening, scroll_p99, scroll_worst, p99, worst) + memory


def stretches_of(log):
    """The timed stretches of a run's log: name -> (99th percentile, worst) of its drawn frames' work."""
    return {m.group(1): (float(m.group(3)), float(m.group(4))) for m in STRETCH.finditer(log) if int(m.group(2)) > 0}


def frames_once(cmd, out, env, tag, script):
    """The drawn frames' work (99th percentile, worst) and frames over 33 ms, from the game's closing line."""
    subprocess.run(PIN + cmd + game_args(out, tag, script), env=env, cwd=out, stdout=subprocess.DEVNULL,
                   stderr=subprocess.DEVNULL)
    m = CLOSING.search(read_log(out, tag))
    return (float(m.group(6)), float(m.group(7)), int(m.group(5))) if m else (None, None, None)


def load():
    return "load average %.1f %.1f %.1f" % os.getloadavg()


def median(values):
    v = [x for x in values if x is not None]
    return statistics.median(v) if v else None


def summary(values, digits=1):
    v = [x for x in values if x is not None]
    if not v:
        return "     n/a"
    missing = f"  ({len(values) - len(v)} failed)" if len(v) < len(values) else ""
    return f"{min(v):8.{digits}f} {statistics.median(v):8.{digits}f} {max(v):8.{digits}f}{missing}"


def print_table(title, unit, rows, references=None, digits=1):
    """Rows of name -> values; references name each row's bare window for the ratio of medians."""
    print(f"\n{title} ({unit}: min median max{'; ratio of medians to its bare window' if references else ''})")
    for name, values in rows.items():
        ratio = ""
        ref = (references or {}).get(name)
        if ref in rows and median(values) is not None and median(rows[ref]):
            ratio = f"  x{median(values) / median(rows[ref]):.2f} ({ref})"
        print(f"  {name:<44} {summary(values, digits)}{ratio}")


def measure_startup(forms, opts, out, env):
    rows = {k: {n: [] for n in forms} for k in ("wall", "first", "drawn")}
    for name, (cmd, ref) in forms.items():
        startup_once(name, cmd, ref is None, out, env)  # the disk cache warmed
    print(f"start-up: {load()}", flush=True)
    for r in range(opts.rounds):
        print(f"start-up round {r + 1}/{opts.rounds}", flush=True)
        for name, (cmd, ref) in forms.items():
            for key, value in zip(("wall", "first", "drawn"), startup_once(name, cmd, ref is None, out, env)):
                rows[key][name].append(value)
    print(f"start-up done: {load()}")
    refs = {n: ref for n, (_, ref) in forms.items() if ref}
    print_table("Start-up, launch to exit once drawn", "ms", rows["wall"], refs, 0)
    print_table("Start-up, process start to the first frame", "ms", rows["first"], refs, 0)
    print_table("Start-up, process start to the view fully drawn (bare window: its first frame)", "ms", rows["drawn"],
                refs, 0)


def measure_idle(forms, opts, out, env):
    cases = {}
    for name, (cmd, ref) in forms.items():
        if ref is None:
            cases[name] = (cmd, [], 0, None, None)
            # An idle game draws nothing: beside it, a bare window asleep until input comes.
            cases[name + ", waiting for events"] = (cmd, ["--wait-events"], 0, None, None)
            cases[name + ", drawing"] = (cmd, BARE_DRAWING, 0, None, None)
            continue
        scripts = IDLE_SCRIPTS if "beside" not in name else {k: IDLE_SCRIPTS[k] for k in ("menu", "after every screen")}
        for what, script in scripts.items():
            cases[f"{name}: {what}"] = (cmd, script, IDLE_SETTLE[what], ref, ref + ", drawing")
    print(f"\nidle: {load()}", flush=True)
    rows = {k: {n: [] for n in cases} for k in ("cpu", "rss", "pss", "private")}
    for r in range(opts.rounds):
        print(f"idle round {r + 1}/{opts.rounds}", flush=True)
        for name, (cmd, script, settle, _, _) in cases.items():
            args = script if isinstance(script, list) else game_args(out, tag_of("idle", name), script)
            result = idle_once(cmd, args, env, out, opts.settle + settle, opts.window) or (None,) * 4
            for key, value in zip(("cpu", "rss", "pss", "private"), result):
                rows[key][name].append(value)
    print(f"idle done: {load()}")
    refs = {n: c[3] for n, c in cases.items() if c[3]}
    print_table("CPU while untouched", "% of one core", rows["cpu"], refs, 2)
    for key, title in (("rss", "Resident memory"), ("pss", "Proportional memory (PSS)"), ("private", "Private memory")):
        print_table(title, "MiB", rows[key], refs)
        for name, (_, _, _, empty, drawing) in cases.items():
            if empty is None or median(rows[key][name]) is None:
                continue
            over = [f"{median(rows[key][name]) - median(rows[key][b]):+.1f} MiB over the {b}"
                    for b in (empty, drawing) if median(rows[key][b]) is not None]
            print(f"    {name}: {'; '.join(over)}")


def measure_list(forms, opts, out, env):
    counts = ["shipped"] + [int(c) for c in opts.levels.split(",") if c]
    cases = {}
    for name, (cmd, ref) in forms.items():
        if ref is None:
            continue
        for count in counts:
            label = f"{name}: {'shipped levels' if count == 'shipped' else f'{count:,} levels'}"
            cases[label] = cmd if count == "shipped" else with_levels(cmd, out, count)
    print(f"\nlevel list: {load()}", flush=True)
    keys = ("shown", "scrolled", "opening", "scroll p99", "scroll worst", "p99", "worst", "rss", "pss", "private")
    rows = {k: {n: [] for n in cases} for k in keys}
    for r in range(opts.rounds):
        print(f"level list round {r + 1}/{opts.rounds}", flush=True)
        for name, cmd in cases.items():
            for key, value in zip(keys, list_once(cmd, out, env, tag_of("list", name))):
                rows[key][name].append(value)
    print(f"level list done: {load()}")
    print_table("Level list: frames from the tap until it shows", "frames", rows["shown"], digits=0)
    print_table("Level list: frames wheeling it from its top to its end (1,200 units a frame)", "frames",
                rows["scrolled"], digits=0)
    print_table("Level list: the frame of the tap that opens it, work", "ms", rows["opening"])
    print_table("Level list: frames wheeling it, drawn frames' work, 99th percentile", "ms", rows["scroll p99"])
    print_table("Level list: frames wheeling it, drawn frames' work, worst", "ms", rows["scroll worst"])
    print_table("Level list run: drawn frames' work, 99th percentile", "ms", rows["p99"])
    print_table("Level list run: drawn frames' work, worst", "ms", rows["worst"])
    print_table("Level list at its end: resident memory", "MiB", rows["rss"])
    print_table("Level list at its end: proportional memory (PSS)", "MiB", rows["pss"])
    print_table("Level list at its end: private memory", "MiB", rows["private"])


def measure_frames(forms, opts, out, env):
    cases = {f"{name}: {what}": (cmd, script) for name, (cmd, ref) in forms.items() if ref
             for what, script in FRAME_SCRIPTS.items()}
    print(f"\nframes: {load()}", flush=True)
    rows = {k: {n: [] for n in cases} for k in ("p99", "worst", "slow")}
    for r in range(opts.rounds):
        print(f"frames round {r + 1}/{opts.rounds}", flush=True)
        for name, (cmd, script) in cases.items():
            for key, value in zip(("p99", "worst", "slow"), frames_once(cmd, out, env, tag_of("frames", name), script)):
                rows[key][name].append(value)
    print(f"frames done: {load()}")
    print_table("Drawn frames' work, 99th percentile", "ms", rows["p99"])
    print_table("Drawn frames' work, worst", "ms", rows["worst"])
    print_table("Frames over 33 ms", "count", rows["slow"], digits=0)


def reopen_once(cmd, out, env, tag, script):
    """The worst drawn frame's work within a second of opening a screen again."""
    subprocess.run(PIN + cmd + game_args(out, tag, script), env=env, cwd=out, stdout=subprocess.DEVNULL,
                   stderr=subprocess.DEVNULL)
    return stretches_of(read_log(out, tag)).get("reopening", (None, None))[1]


def measure_reopen(forms, opts, out, env):
    cases = {}
    for name, (cmd, ref) in forms.items():
        if ref is None:
            continue
        for what, (button, leave, may_rest) in REOPENED.items():
            cases[f"{name}: {what}"] = (cmd, reopen_script(button, leave, False))
            if may_rest:
                cases[f"{name}: {what}, pointer resting"] = (cmd, reopen_script(button, leave, True))
    print(f"\nreopening: {load()}", flush=True)
    rows = {n: [] for n in cases}
    for r in range(opts.rounds):
        print(f"reopening round {r + 1}/{opts.rounds}", flush=True)
        for name, (cmd, script) in cases.items():
            rows[name].append(reopen_once(cmd, out, env, tag_of("reopen", name), script))
    print(f"reopening done: {load()}")
    print_table("Opened again after its pictures and font sizes were let go: worst drawn frame's work in its first second",
                "ms", rows)


def main():
    ap = argparse.ArgumentParser(description=__doc__, formatter_class=argparse.RawDescriptionHelpFormatter)
    ap.add_argument("--rounds", type=int, default=5)
    ap.add_argument("--only", choices=["startup", "idle", "list", "frames", "reopen"], help="measure only one section")
    ap.add_argument("--levels", default="1200,12000", help="level counts beside the shipped ones, comma-separated")
    ap.add_argument("--beside", metavar="DIR", help="another checkout whose builds are measured in the same rounds")
    ap.add_argument("--no-developer", action="store_true", help="measure the native builds only")
    ap.add_argument("--display-from", type=int, default=90, help="the first display number tried for the virtual display")
    ap.add_argument("--cpus", help="cores the measured processes and the virtual display run on (taskset), e.g. 10-14")
    ap.add_argument("--settle", type=float, default=5.0, help="seconds before idle CPU is sampled")
    ap.add_argument("--window", type=float, default=5.0, help="seconds over which idle CPU is sampled")
    opts = ap.parse_args()
    if opts.cpus:
        PIN.extend(["taskset", "-c", opts.cpus])
    for tool in ("Xvfb", "xdpyinfo") + (("taskset",) if opts.cpus else ()):
        if shutil.which(tool) is None:
            sys.exit(f"Needs {tool}")
    out = tempfile.mkdtemp(prefix="duovella-measure-")
    xvfb = None
    try:
        forms = build(opts, out)
        env, xvfb = free_display(opts.display_from)
        print(f"Display {env['DISPLAY']}; {opts.rounds} rounds; {os.cpu_count()} cores", flush=True)
        sections = {"startup": measure_startup, "idle": measure_idle, "list": measure_list, "frames": measure_frames,
                    "reopen": measure_reopen}
        for key, section in sections.items():
            if opts.only in (None, key):
                section(forms, opts, out, env)
        print(f"\n{opts.rounds} rounds.")
    finally:
        if xvfb:
            xvfb.terminate()
            xvfb.wait()
        shutil.rmtree(out, ignore_errors=True)


if __name__ == "__main__":
    main()
