"""Runs the sweep's games in parallel and prints their table (called by balance-sweep.sh)."""
import json
import os
import subprocess
import sys
import tempfile
import time

GAMES = [("sensible", seed) for seed in range(1, 8)] + [("cheapest", seed) for seed in range(1, 4)]


def clock(seconds):
    return "—" if seconds is None else f"{int(seconds // 3600)}:{int(seconds % 3600 // 60):02d}"


def main(app, cap):
    with tempfile.TemporaryDirectory() as work:
        started = time.monotonic()
        running = {}
        for strategy, seed in GAMES:
            arguments = ["dotnet", app, "--headless", "--simulate", cap, "--autoplay",
                         "--strategy", strategy, "--seed", str(seed)]
            if strategy == "sensible":
                arguments.append("--until-complete")
            output = open(os.path.join(work, f"{strategy}-{seed}.out"), "w+")
            process = subprocess.Popen(arguments, stdout=output, stderr=subprocess.DEVNULL)
            running[process.pid] = (strategy, seed, output)

        results = {}
        while running:
            pid, status, usage = os.wait4(-1, 0)
            if pid not in running:
                continue
            strategy, seed, output = running.pop(pid)
            output.seek(0)
            lines = [line for line in output if line.startswith('{"sim_seconds"')]
            output.close()
            report = json.loads(lines[-1]) if lines and os.waitstatus_to_exitcode(status) == 0 else None
            results[(strategy, seed)] = (report, usage.ru_utime + usage.ru_stime)
        wall = time.monotonic() - started

    print("| strategy | seed | game time | wall s | cpu s | × real time | 24 parts at | level 9 at "
          "| longest wait: first hour / before 24 parts (s) | money at end | balls lost / put back |")
    print("|---|---|---|---|---|---|---|---|---|---|---|")
    for strategy, seed in GAMES:
        report, cpu = results[(strategy, seed)]
        if report is None:
            print(f"| {strategy} | {seed} | failed | | {cpu:.0f} | | | | | | |")
            continue
        print(f"| {strategy} | {seed} | {clock(report['sim_seconds'])} | {report['wall_seconds']:.0f} | {cpu:.0f} "
              f"| {report['sim_seconds'] / report['wall_seconds']:.0f} | {clock(report.get('full_tower_at'))} "
              f"| {clock(report.get('level9_at'))} | {report.get('longest_wait_first_hour', 0):.0f} / "
              f"{report.get('longest_wait_before_full_tower', 0):.0f} | {report['money']:,} "
              f"| {report['balls_lost']} / {report['balls_returned']} |")
    print(f"\nTen games in parallel on {os.cpu_count()} cores: {wall:.0f} s of wall time.")


if __name__ == "__main__":
    main(sys.argv[1], sys.argv[2])
