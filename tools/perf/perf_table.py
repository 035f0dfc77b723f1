#!/usr/bin/env python3
"""Builds the game and its benchmarks in Release and measures the performance table of a source tree.

  python3 tools/perf/perf_table.py run --src . --out /tmp/lw-after --json /tmp/lw-after.json
  python3 tools/perf/perf_table.py run --src /tmp/lw-before-src --out /tmp/lw-before --json /tmp/lw-before.json
  python3 tools/perf/perf_table.py compare /tmp/lw-before.json /tmp/lw-after.json

`run` builds src/Longwatch and bench/Longwatch.Bench of --src into --out (skip with --no-build), then plays
each level with the bot headless and in a window under Xvfb at 1280x720 and 1920x1080 (software GL), from a
fresh data folder, --repeat times; then the restart probe of the bench for the same levels, and the start
figures (process start to first frame, first mission from the menu). Each cell is min/median over the runs,
with the load average of the machine beside each row. `compare` prints two such files as before -> after.
"""
import argparse
import json
import os
import statistics
import subprocess
import sys
import tempfile
import time

MODES = {
    "headless": None,
    "720p": (1280, 720),
    "1080p": (1920, 1080),
}
LEVELS = [1, 5, 9, 10, 17, 25, 33, 40]
MISSION_SCENE = "assult_scene"
GAME_COLS = ["p99", ">16.7", "sim99", "B/frame", "resMB", "peakMB", "load ms", "load MB"]
RESTART_COLS = ["restart ms", "restart MB"]
START_COLS = ["start ms", "1-frame run ms", "menu->mission ms", "menu->mission MB", "resMB", "peakMB"]


def build(src, out):
    steps = [
        ["dotnet", "build", "-c", "Release", os.path.join(src, "src/Longwatch"), "-o", os.path.join(out, "game")],
        ["dotnet", "build", "-c", "Release", os.path.join(src, "bench/Longwatch.Bench"), "-o", os.path.join(out, "bench")],
        # The program as players get it (README): self-contained, one file.
        ["dotnet", "publish", "-c", "Release", "-r", "linux-x64", os.path.join(src, "src/Longwatch"), "-o", os.path.join(out, "published")],
    ]
    for cmd in steps:
        print(" ".join(cmd), file=sys.stderr)
        r = subprocess.run(cmd, stdout=subprocess.PIPE, stderr=subprocess.STDOUT, text=True)
        if r.returncode != 0:
            sys.exit(r.stdout[-4000:] + "\nbuild failed")


def play(exe, args, size, timeout=600, wall=None):
    """One run of the game from a fresh data folder; returns its report (with the run's wall time in ms)."""
    with tempfile.TemporaryDirectory(prefix="lw-perf-") as data:
        if size:
            with open(os.path.join(data, "progress.json"), "w") as f:
                json.dump({"int": {"window_width": size[0], "window_height": size[1]}}, f)
        report = os.path.join(data, "report.json")
        cmd = [exe] + args + ["--data-dir", data, "--report", report]
        if size is None:
            cmd.append("--headless")
        else:
            cmd = ["xvfb-run", "-a", "-s", f"-screen 0 {size[0]}x{size[1]}x24"] + cmd
        t = time.monotonic()
        subprocess.run(cmd, stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL, timeout=timeout)
        wall_ms = (time.monotonic() - t) * 1000
        with open(report) as f:
            r = json.load(f)
        r["wall_ms"] = wall_ms
        return r


def nan_if_none(v):
    return float("nan") if v is None else v


def mission_load(r):
    loads = [l for l in r.get("scene_loads", []) if l["scene"] == MISSION_SCENE]
    return loads[0] if loads else {"ms": float("nan"), "alloc_mb": float("nan")}


def game_figures(r):
    first = mission_load(r)
    return {
        "p99": r["frame_ms_p99"],
        ">16.7": r["frames_over_16_7_ms"],
        "sim99": r["sim_ms_p99"],
        "B/frame": nan_if_none(r["alloc_bytes_per_frame"]),
        "resMB": r["resident_mb"],
        "peakMB": r["peak_resident_mb"],
        "load ms": first["ms"],
        "load MB": first["alloc_mb"],
    }


def restarts(bench, levels):
    """The bench's restart probe: a line per level, min/median of five warm restarts."""
    out = subprocess.run([bench, "restarts"] + [str(l) for l in levels], stdout=subprocess.PIPE,
                         stderr=subprocess.DEVNULL, text=True, timeout=900).stdout
    rows = {}
    for line in out.splitlines():
        parts = [p.strip() for p in line.strip().strip("|").split("|")]
        if len(parts) == 5 and parts[0].isdigit():
            ms = parts[3].split("/")
            mb = parts[4].split("/")
            rows[parts[0]] = {"restart ms": float(ms[1]), "restart MB": float(mb[1]),
                              "restart ms min": float(ms[0]), "restart MB min": float(mb[0])}
    return rows


def collect(a):
    exe = os.path.join(a.out, "game", "Longwatch")
    bench = os.path.join(a.out, "bench", "Longwatch.Bench")
    result = {"src": os.path.abspath(a.src), "frames": a.frames, "repeat": a.repeat,
              "started": time.strftime("%Y-%m-%d %H:%M"), "game": {}, "restarts": {}, "start": {}}
    if a.json and a.merge and os.path.exists(a.json):
        with open(a.json) as f:
            result.update({k: v for k, v in json.load(f).items() if k not in a.sections})
    for level in a.levels if "game" in a.sections else []:
        for mode in a.modes:
            runs, loads = [], []
            for _ in range(a.repeat):
                loads.append(os.getloadavg()[0])
                try:
                    r = play(exe, ["--level", str(level), "--autoplay", "--frames", str(a.frames), "--seed", "1"],
                             MODES[mode])
                    runs.append(game_figures(r))
                except Exception as e:  # a failed run shows as a dash, the table goes on
                    print(f"level {level} {mode}: {e}", file=sys.stderr)
            result["game"][f"{level} {mode}"] = {"runs": runs, "load": loads}
            print(f"level {level} {mode}: {len(runs)} runs, load {statistics.median(loads):.1f}", file=sys.stderr)
    for _ in range(a.repeat if "restarts" in a.sections else 0):
        load = os.getloadavg()[0]
        for level, row in restarts(bench, a.levels).items():
            entry = result["restarts"].setdefault(level, {"runs": [], "load": []})
            entry["runs"].append(row)
            entry["load"].append(load)
    published = os.path.join(a.out, "published", "Longwatch")
    for mode in a.modes if "start" in a.sections else []:
        for name, program in (("", exe), (" published", published)):
            if not os.path.exists(program):
                continue
            runs, loads = [], []
            for _ in range(a.repeat):
                loads.append(os.getloadavg()[0])
                try:
                    # Start to the first frame, and a whole run of one frame (start-up and shut-down): the
                    # second is there for builds whose report has no start_ms.
                    one = play(program, ["--frames", "1"], MODES[mode])
                    row = {"start ms": nan_if_none(one.get("start_ms")), "1-frame run ms": one["wall_ms"]}
                    if not name:
                        # From the boot through the menu into the first mission: the bot presses as soon as it can.
                        r = play(program, ["--autoplay", "--frames", "900", "--seed", "1"], MODES[mode])
                        first = mission_load(r)
                        row.update({"menu->mission ms": first["ms"], "menu->mission MB": first["alloc_mb"],
                                    "resMB": r["resident_mb"], "peakMB": r["peak_resident_mb"]})
                    runs.append(row)
                except Exception as e:
                    print(f"start {mode}{name}: {e}", file=sys.stderr)
            result["start"][mode + name] = {"runs": runs, "load": loads}
    return result


def fmt(v):
    if v != v:
        return "-"
    a = abs(v)
    if v == int(v) and a < 1e6:
        return f"{int(v)}"
    return f"{v:.0f}" if a >= 100 else f"{v:.1f}" if a >= 10 else f"{v:.2f}"


def cell(entry, col):
    values = [r[col] for r in entry["runs"] if col in r and r[col] == r[col]]
    if not values:
        return "-"
    lo, med = min(values), statistics.median(values)
    return fmt(lo) if len(values) == 1 else f"{fmt(lo)}/{fmt(med)}"


def load_cell(entry):
    return f"{statistics.median(entry['load']):.1f}" if entry.get("load") else "-"


def pair(before, after, key, col):
    b = cell(before[key], col) if before and key in before else "-"
    return b if after is None else f"{b} → {cell(after[key], col) if key in after else '-'}"


def tables(before, after=None):
    """Markdown for one result (before only) or two (before -> after)."""
    lines = []
    both = after is not None

    def section(name, cols, first_col, b, a):
        head = "| " + first_col + " | " + " | ".join(cols) + " | load |"
        lines.extend([f"### {name}", "", head, "|" + "---|" * (len(cols) + 2)])
        for key in (b or a):
            loads = load_cell(b[key]) if b and key in b else "-"
            if both:
                loads += " → " + (load_cell(a[key]) if key in a else "-")
            lines.append(f"| {key} | " + " | ".join(pair(b, a, key, c) for c in cols) + f" | {loads} |")
        lines.append("")

    section("Missions (bot, --frames %d)" % before["frames"], GAME_COLS, "level mode",
            before["game"], after["game"] if both else None)
    section("Restart (bench probe)", RESTART_COLS, "level", before["restarts"], after["restarts"] if both else None)
    section("Start", START_COLS, "mode", before["start"], after["start"] if both else None)
    return "\n".join(lines)


def main():
    p = argparse.ArgumentParser(description=__doc__, formatter_class=argparse.RawDescriptionHelpFormatter)
    sub = p.add_subparsers(dest="cmd", required=True)
    r = sub.add_parser("run")
    r.add_argument("--src", default=os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", ".."))
    r.add_argument("--out", required=True, help="folder for the Release build")
    r.add_argument("--no-build", action="store_true")
    r.add_argument("--json", help="write the raw figures here")
    r.add_argument("--levels", type=int, nargs="+", default=LEVELS)
    r.add_argument("--modes", nargs="+", default=list(MODES), choices=list(MODES))
    r.add_argument("--frames", type=int, default=1200)
    r.add_argument("--repeat", type=int, default=3)
    r.add_argument("--sections", nargs="+", default=["game", "restarts", "start"], choices=["game", "restarts", "start"])
    r.add_argument("--merge", action="store_true", help="keep the other sections of an existing --json file")
    c = sub.add_parser("compare")
    c.add_argument("before")
    c.add_argument("after", nargs="?")
    a = p.parse_args()

    if a.cmd == "run":
        if not a.no_build:
            build(a.src, a.out)
        t = time.monotonic()
        result = collect(a)
        result["minutes"] = round((time.monotonic() - t) / 60, 1)
        if a.json:
            with open(a.json, "w") as f:
                json.dump(result, f, indent=1)
        print(tables(result))
    else:
        with open(a.before) as f:
            before = json.load(f)
        after = None
        if a.after:
            with open(a.after) as f:
                after = json.load(f)
        print(tables(before, after))


if __name__ == "__main__":
    main()
