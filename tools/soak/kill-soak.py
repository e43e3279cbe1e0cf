#!/usr/bin/env python3
"""Kill soak: plays real games headless and kills the process (SIGKILL) at random moments, then checks the store.

After every kill the preference file and the game's files beside it must each still parse as one JSON object, no file
may have been kept aside as broken, and the progress on disk (last finished level, session count, Endless records)
must never go back. A kill that leaves one of the process's temporary files behind landed in the middle of a save.
Unless --random-only is given, half the kills wait, after their random moment, for the next save to begin (a temporary
file to appear), so many land inside a save.

Usage (from the repository root): tools/soak/kill-soak.py [--kills 1000] [--jobs 3] [--work FOLDER] [--random-only]
"""
import argparse, glob, json, os, random, signal, subprocess, sys, tempfile, threading, time

TUTORIALS = {"isSpecialCardTutorialShown" + n: 1 for n in ["Mine", "Bomb", "MagicWand", "Shuffler", "LuckyDice"]}
MONOTONIC = ["lastFinishedLevel", "sessionCount"]


def game_script(path):
    lines = ["wait 0.3"]
    for i in range(3000):
        lines += ["start-endless 3x4" if i % 3 == 2 else "start-level -1", "match-all", "wait 2", "tap HomeButton",
                  "wait 0.3"]
    lines.append("quit")
    with open(path, "w") as f:
        f.write("\n".join(lines) + "\n")


def seed(prefs):
    for stale in glob.glob(os.path.join(os.path.dirname(prefs), "prefs*")):
        os.remove(stale)
    with open(prefs, "w") as f:
        json.dump(TUTORIALS, f)


class Figures:
    def __init__(self):
        self.lock = threading.Lock()
        self.kills = self.mid_save = self.unreadable = self.gone_back = self.broken_kept = self.finished_early = 0
        self.early_codes = {}


def read_object(path):
    try:
        with open(path, "rb") as f:
            values = json.loads(f.read().decode("utf-8"))
        return (values, True) if isinstance(values, dict) else ({}, False)
    except (OSError, ValueError):
        return {}, False


def job(index, kills, binary, script, work, figures, rng, aim_at_saves):
    folder = os.path.join(work, "job%d" % index)
    os.makedirs(folder, exist_ok=True)
    prefs = os.path.join(folder, "prefs.json")
    # The game's own files beside the preference file, written the same way.
    besides = [os.path.join(folder, "prefs.%s.json" % kind) for kind in ("settings", "statistics")]
    seed(prefs)
    best = {}
    for _ in range(kills):
        process = subprocess.Popen([binary, "--headless", "--script", script, "--prefs", prefs],
                                   stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
        time.sleep(rng.uniform(0.2, 2.5))
        temp_suffix = ".%d.tmp" % process.pid
        if aim_at_saves and rng.random() < 0.5:
            # Half the kills wait for the next save of any of the game's files to begin and land inside it.
            deadline = time.time() + 1.0
            while time.time() < deadline and process.poll() is None \
                    and not any(n.endswith(temp_suffix) for n in os.listdir(folder)):
                pass
        early = process.poll() is not None
        if not early:
            os.kill(process.pid, signal.SIGKILL)
        process.wait()
        mid_save = any(n.endswith(temp_suffix) for n in os.listdir(folder))
        broken = glob.glob(os.path.join(folder, "*.broken-*"))
        values, readable = read_object(prefs)
        for beside in besides:
            if os.path.exists(beside):
                readable = read_object(beside)[1] and readable
        back = False
        if readable:
            for key, value in values.items():
                if key in MONOTONIC or key.startswith("gridSizeBest"):
                    # Records only get better (smaller); counters only grow.
                    better = (lambda old, new: new <= old) if key.startswith("gridSizeBest") else (lambda old, new: new >= old)
                    if key in best and not better(best[key], value):
                        back = True
                    best[key] = value
            for key in best:
                if key not in values:
                    back = True
        with figures.lock:
            figures.kills += 0 if early else 1
            figures.finished_early += 1 if early else 0
            if early:
                figures.early_codes[process.returncode] = figures.early_codes.get(process.returncode, 0) + 1
            figures.mid_save += 1 if mid_save else 0
            figures.unreadable += 0 if readable else 1
            figures.broken_kept += len(broken)
            figures.gone_back += 1 if back else 0
        if not readable or broken:
            seed(prefs)
            best = {}
        elif values.get("lastFinishedLevel", 0) >= 100:
            seed(prefs)
            best = {}


def main():
    parser = argparse.ArgumentParser()
    parser.add_argument("--kills", type=int, default=1000)
    parser.add_argument("--jobs", type=int, default=3)
    parser.add_argument("--work", default=None)
    parser.add_argument("--seed", type=int, default=1)
    parser.add_argument("--random-only", action="store_true", help="never wait for a save to begin before a kill")
    args = parser.parse_args()
    work = args.work or tempfile.mkdtemp(prefix="kill-soak-")
    binary_folder = os.path.join(work, "bin")
    subprocess.run(["dotnet", "build", "-c", "Release", "src/Duovella.Desktop", "-o", binary_folder], check=True,
                   stdout=subprocess.DEVNULL)
    binary = os.path.join(binary_folder, "Duovella.Desktop")
    script = os.path.join(work, "games.txt")
    game_script(script)
    figures = Figures()
    per_job = [args.kills // args.jobs + (1 if i < args.kills % args.jobs else 0) for i in range(args.jobs)]
    threads = [threading.Thread(target=job, args=(i, n, binary, script, work, figures, random.Random(args.seed + i),
                                                 not args.random_only))
               for i, n in enumerate(per_job)]
    started = time.time()
    for t in threads:
        t.start()
    for t in threads:
        t.join()
    print("kills: %d (runs that ended before their kill: %d, exit codes %s) in %d s"
          % (figures.kills, figures.finished_early, figures.early_codes, time.time() - started))
    print("kills mid-save: %d" % figures.mid_save)
    print("unreadable files: %d, files kept aside as broken: %d" % (figures.unreadable, figures.broken_kept))
    print("progress gone back: %d" % figures.gone_back)
    return 1 if figures.unreadable or figures.broken_kept or figures.gone_back else 0


if __name__ == "__main__":
    sys.exit(main())
