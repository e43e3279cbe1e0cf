#!/usr/bin/env python3
"""Load, kill and memory runs of the report collector, over loopback only.

The collector runs pinned to one core (taskset), the load generator (tools/ReportLoad) on others; every run has a
fixed length and a request cap and stops by itself. Prints each run's line, then min / median / max per database,
with the core count and the load average.

  python3 tools/report-load.py [--runs 3] [--seconds 60] [--databases sqlite,postgres] [--pg-port PORT]
                               [--kill] [--soak SECONDS] [--core 2] [--load-cores 4-9]
PostgreSQL runs need a server on 127.0.0.1:PORT that user postgres may create databases on.
"""
import argparse, os, re, signal, socket, statistics, subprocess, sys, tempfile, time, urllib.request

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
COLLECTOR = os.path.join(ROOT, "src/Duovella.Reports/bin/Release/net10.0/Duovella.Reports.dll")
LOAD = os.path.join(ROOT, "tools/ReportLoad/bin/Release/net10.0/ReportLoad.dll")


def free_port():
    with socket.socket() as s:
        s.bind(("127.0.0.1", 0))
        return s.getsockname()[1]


def loadavg():
    return open("/proc/loadavg").read().split()[:3]


def psql(port, sql):
    subprocess.run(["psql", "-h", "127.0.0.1", "-p", str(port), "-U", "postgres", "-q", "-c", sql], check=True,
                   stdout=subprocess.DEVNULL)


class Collector:
    def __init__(self, args, database, folder, pg_db):
        self.args, self.database, self.folder, self.pg_db = args, database, folder, pg_db
        self.port = free_port()
        self.url = f"http://127.0.0.1:{self.port}"
        self.process = None

    def connection_string(self):
        return f"Host=127.0.0.1;Port={self.args.pg_port};Username=postgres;Database={self.pg_db}"

    def start(self):
        command = ["taskset", "-c", str(self.args.core), "dotnet", COLLECTOR, "--urls", self.url,
                   f"--Collector:DataFolder={self.folder}", "--Collector:PostsPerMinute=1000000000",
                   "--Dashboard:Token=load-run-token-0123456789"]
        if self.database == "postgres":
            command.append(f"--ConnectionStrings:Reports={self.connection_string()}")
        self.process = subprocess.Popen(command, stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
        for _ in range(200):
            try:
                with urllib.request.urlopen(self.url + "/health", timeout=1) as answer:
                    if answer.status == 200:
                        return
            except OSError:
                time.sleep(0.05)
        raise SystemExit("the collector did not come up")

    def rss_kib(self):
        for line in open(f"/proc/{self.process.pid}/status"):
            if line.startswith("VmRSS:"):
                return int(line.split()[1])
        return 0

    def stop(self, kill=False):
        if self.process and self.process.poll() is None:
            self.process.send_signal(signal.SIGKILL if kill else signal.SIGTERM)
            self.process.wait(timeout=30)


def load_command(args, url, seconds, run_id, acked=None):
    command = ["taskset", "-c", args.load_cores, "dotnet", LOAD, "load", "--target", url, "--seconds", str(seconds),
               "--max-requests", str(args.max_rate * seconds), "--connections", str(args.connections),
               "--run-id", run_id]
    if acked:
        command += ["--acked", acked]
    return command


def parse(line):
    return {k: v for k, v in re.findall(r"(\w+)=(\S+)", line)}


def fresh(args, database, index):
    folder = tempfile.mkdtemp(prefix="duovella-load-")
    pg_db = None
    if database == "postgres":
        pg_db = f"duovella_load_{os.getpid()}_{index}"
        psql(args.pg_port, f"drop database if exists {pg_db}")
        psql(args.pg_port, f"create database {pg_db}")
    return Collector(args, database, folder, pg_db)


def throughput(args, database):
    rows = []
    for run in range(args.runs):
        collector = fresh(args, database, run)
        collector.start()
        before = loadavg()
        out = subprocess.run(load_command(args, collector.url, args.seconds, "r" + "abcdefgh"[run]),
                             capture_output=True, text=True, check=True).stdout.strip()
        collector.stop()
        print(f"{database} run {run + 1}: {out} (load average before {' '.join(before)}, after {' '.join(loadavg())})",
              flush=True)
        rows.append(parse(out))
    for key in ("accepted_per_s", "p50_ms", "p99_ms"):
        values = [float(r[key]) for r in rows]
        print(f"{database} {key}: min {min(values):g} median {statistics.median(values):g} max {max(values):g}")


def kill_test(args, database):
    collector = fresh(args, database, 9)
    collector.start()
    acked = os.path.join(collector.folder, "acked.txt")
    load = subprocess.Popen(load_command(args, collector.url, 20, "kk", acked), stdout=subprocess.PIPE, text=True)
    time.sleep(8)
    collector.stop(kill=True)
    print(f"{database}: collector killed with SIGKILL after 8 s of load", flush=True)
    collector.start()
    out = load.communicate()[0].strip()
    collector.stop()
    print(f"{database} kill run: {out}")
    verify = ["dotnet", LOAD, "verify", "--acked", acked, "--run-id", "kk"]
    if database == "postgres":
        verify += ["--postgres", collector.connection_string()]
    else:
        verify += ["--sqlite", os.path.join(collector.folder, "reports.db")]
    result = subprocess.run(verify, capture_output=True, text=True)
    print(f"{database} kill check: {result.stdout.strip()} (exit {result.returncode})")


def soak(args, database):
    collector = fresh(args, database, 8)
    collector.start()
    load = subprocess.Popen(load_command(args, collector.url, args.soak, "ss"), stdout=subprocess.PIPE, text=True)
    samples = []
    while load.poll() is None:
        samples.append(collector.rss_kib())
        time.sleep(30)
    out = load.communicate()[0].strip()
    collector.stop()
    print(f"{database} soak: {out}")
    print(f"{database} soak resident MiB every 30 s: " + " ".join(f"{s / 1024:.0f}" for s in samples))


def main():
    parser = argparse.ArgumentParser()
    parser.add_argument("--runs", type=int, default=3)
    parser.add_argument("--seconds", type=int, default=60)
    parser.add_argument("--databases", default="sqlite,postgres")
    parser.add_argument("--pg-port", type=int, default=5432)
    parser.add_argument("--core", type=int, default=2)
    parser.add_argument("--load-cores", default="4-9")
    parser.add_argument("--connections", type=int, default=64)
    parser.add_argument("--max-rate", type=int, default=50000, help="request cap per second of a run")
    parser.add_argument("--kill", action="store_true")
    parser.add_argument("--soak", type=int, default=0)
    parser.add_argument("--skip-throughput", action="store_true")
    args = parser.parse_args()
    for project in ("src/Duovella.Reports", "tools/ReportLoad"):
        subprocess.run(["dotnet", "build", "-c", "Release", "-v", "q", "-nologo", os.path.join(ROOT, project)], check=True,
                       stdout=subprocess.DEVNULL)
    print(f"cores {os.cpu_count()}, collector on core {args.core}, load on cores {args.load_cores}, "
          f"load average {' '.join(loadavg())}", flush=True)
    for database in args.databases.split(","):
        if not args.skip_throughput:
            throughput(args, database)
        if args.kill:
            kill_test(args, database)
        if args.soak:
            soak(args, database)


if __name__ == "__main__":
    sys.exit(main())
