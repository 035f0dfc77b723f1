#!/usr/bin/env python3
"""Runs missions with the bot and prints a table of frame, allocation, memory and load figures.

Each level runs headless, then in a window under Xvfb at 1280x720 and at 1920x1080 (software GL), from a
fresh data folder. The figures come from the game's --report.

  dotnet build -c Release src/Longwatch -o /tmp/lw
  python3 tools/perf/frame_table.py --exe /tmp/lw/Longwatch --levels 1 5 9 10 17 25 33 40 --repeat 3

With --repeat N every cell shows min/median of N runs. Give --exe twice (say main's build and yours) to run them
side by side, alternating run by run, so both see the same machine load. Restart time comes from the bench:
  dotnet run -c Release --project bench/Longwatch.Bench -- restarts 1 5 9 10 17 25 33 40
"""
import argparse
import json
import os
import statistics
import subprocess
import sys
import tempfile

MODES = {
    "headless": None,
    "720p": (1280, 720),
    "1080p": (1920, 1080),
}


def run_once(exe, level, mode, frames, seed):
    with tempfile.TemporaryDirectory(prefix="lw-perf-") as data:
        size = MODES[mode]
        if size:
            with open(os.path.join(data, "progress.json"), "w") as f:
                json.dump({"int": {"window_width": size[0], "window_height": size[1]}}, f)
        report = os.path.join(data, "report.json")
        cmd = [exe, "--level", str(level), "--autoplay", "--frames", str(frames), "--seed", str(seed),
               "--data-dir", data, "--report", report]
        if size is None:
            cmd.append("--headless")
        else:
            cmd = ["xvfb-run", "-a", "-s", f"-screen 0 {size[0]}x{size[1]}x24"] + cmd
        subprocess.run(cmd, stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL, timeout=900)
        with open(report) as f:
            return json.load(f)


def figures(r):
    loads = [l for l in r.get("scene_loads", []) if l["scene"] != "boot"]
    first = loads[0] if loads else {"ms": float("nan"), "alloc_mb": float("nan")}
    return {
        "p99": r["frame_ms_p99"],
        ">16.7": r["frames_over_16_7_ms"],
        ">33": r["frames_over_33_ms"],
        "worst ms": r["worst_frame"]["ms"],
        "sim99": r["sim_ms_p99"],
        "B/frame": r["alloc_bytes_per_frame"] if r["alloc_bytes_per_frame"] is not None else float("nan"),
        "B/frame no loads": r.get("alloc_bytes_per_frame_without_loads") if r.get("alloc_bytes_per_frame_without_loads") is not None else float("nan"),
        "alloc frames": r.get("frames_allocating", float("nan")),
        "peakMB": r["peak_resident_mb"],
        "resMB": r["resident_mb"],
        "load ms": first["ms"],
        "load MB": first["alloc_mb"],
    }


def cell(values):
    values = [v for v in values if v == v]
    if not values:
        return "-"
    lo, med = min(values), statistics.median(values)
    fmt = (lambda v: f"{v:.0f}") if max(values) >= 100 else (lambda v: f"{v:.2f}" if max(values) < 10 else f"{v:.1f}")
    return fmt(lo) if len(values) == 1 else f"{fmt(lo)}/{fmt(med)}"


def main():
    p = argparse.ArgumentParser()
    p.add_argument("--exe", required=True, action="append", help="the built game (the Longwatch apphost); may be repeated")
    p.add_argument("--levels", type=int, nargs="+", default=[1, 5, 9, 10, 17, 25, 33, 40])
    p.add_argument("--modes", nargs="+", default=list(MODES), choices=list(MODES))
    p.add_argument("--frames", type=int, default=1800)
    p.add_argument("--repeat", type=int, default=1)
    p.add_argument("--seed", type=int, default=1)
    a = p.parse_args()

    load = os.getloadavg()[0]
    print(f"load average at start: {load:.1f}", file=sys.stderr)
    cols = ["p99", ">16.7", ">33", "worst ms", "sim99", "B/frame", "B/frame no loads", "alloc frames", "peakMB", "resMB",
            "load ms", "load MB"]
    print("| level | mode | build | " + " | ".join(cols) + " | load avg |")
    print("|" + "---|" * (len(cols) + 4))
    for level in a.levels:
        for mode in a.modes:
            runs = {exe: [] for exe in a.exe}
            for _ in range(a.repeat):
                for exe in a.exe:
                    try:
                        runs[exe].append(figures(run_once(exe, level, mode, a.frames, a.seed)))
                    except Exception as e:  # a failed run shows as a dash, the table goes on
                        print(f"level {level} {mode} {exe}: {e}", file=sys.stderr)
            for i, exe in enumerate(a.exe):
                row = [cell([r[c] for r in runs[exe]]) for c in cols]
                name = os.path.basename(os.path.dirname(os.path.abspath(exe))) or str(i)
                print(f"| {level} | {mode} | {name} | " + " | ".join(row) + f" | {os.getloadavg()[0]:.0f} |", flush=True)
    print(f"load average at end: {os.getloadavg()[0]:.1f}", file=sys.stderr)


if __name__ == "__main__":
    main()
