#!/usr/bin/env python3
"""The drawing and speed table: our program against a bare Raylib-cs renderer, run in turns (ours, theirs,
ours, theirs ...) so that a busy machine slows both alike, with each figure's median over the rounds and the
ratio of the medians.

usage: bench/window/table.py --anchor PATH/TO/bench [--velomarq PATH] [--rounds 3] [--only ROWS]

PATH/TO/bench is the bare renderer, built from its own folder outside this repository (its README says how).
Needs a display (DISPLAY); under a virtual one set LIBGL_ALWAYS_SOFTWARE=1 for the software renderer.
Rows: draw (bench-draw, shadows on and off), race (a 25 s autoplay race on Track3 in the window, and headless for
its physics step), start
(launch to the first garage frame), headless (an autoplay race on every track).
"""

import argparse
import json
import os
import re
import statistics
import subprocess
import sys
import tempfile
import time

HERE = os.path.dirname(os.path.abspath(__file__))
DEFAULT_PROGRAM = os.path.join(HERE, "..", "..", "src", "Velomarq.Desktop", "bin", "Release", "net10.0", "velomarq")
TRACKS = range(8)


def settings(folder, name, shadows):
    """A settings file past the first race's introduction, with the shadow switch given."""
    path = os.path.join(folder, name)
    values = {"intro": {"int": 1}, "shadowon": {"int": 1 if shadows else 0}}
    with open(path, "w", encoding="utf-8") as f:
        json.dump({"version": 1, "values": values}, f)
    return path


def timed(args):
    """Runs a command to its end; its wall seconds and stdout."""
    start = time.monotonic()
    result = subprocess.run(args, stdout=subprocess.PIPE, stderr=subprocess.DEVNULL, text=True)
    wall = time.monotonic() - start
    if result.returncode != 0:
        sys.exit(f"failed ({result.returncode}): {' '.join(args)}")
    return wall, result.stdout


def peak_of(args):
    """Runs a command under /usr/bin/time -f %M and gives its peak resident MiB and stdout."""
    result = subprocess.run(["/usr/bin/time", "-f", "PEAK %M"] + args, capture_output=True, text=True, check=True)
    peak = int(re.search(r"PEAK (\d+)", result.stderr).group(1)) / 1024.0
    return peak, result.stdout


def ours(program, folder, extra, shadows=True):
    report = os.path.join(folder, "report.json")
    if os.path.exists(report):
        os.remove(report)
    wall, _ = timed([program, "--settings", settings(folder, "s.json", shadows), "--report", report] + extra)
    with open(report, encoding="utf-8") as f:
        data = json.load(f)
    data["processWallSeconds"] = wall
    return data


def anchor(path, mode, frames, warmup, peak=False):
    args = [path, mode, "--frames", str(frames), "--warmup", str(warmup)]
    megabytes, out = peak_of(args) if peak else (None, timed(args)[1])
    found = dict(re.findall(r"(\w+)=([\d.]+)", out))
    result = {k: float(v) for k, v in found.items() if k in ("median", "p99", "p95")}
    result["peak"] = megabytes
    return result


def median(values):
    return statistics.median(values) if values else float("nan")


def row(name, mine, theirs=None, unit="ms"):
    m = median(mine)
    if theirs:
        t = median(theirs)
        print(f"| {name} | {m:.2f} {unit} ({min(mine):.2f}-{max(mine):.2f}) | {t:.2f} {unit} ({min(theirs):.2f}-{max(theirs):.2f}) | {m / t:.2f}x |")
    else:
        print(f"| {name} | {m:.2f} {unit} ({min(mine):.2f}-{max(mine):.2f}) | | |")


def main():
    parser = argparse.ArgumentParser(description=__doc__, formatter_class=argparse.RawDescriptionHelpFormatter)
    parser.add_argument("--anchor", required=True, help="the bare renderer's built program")
    parser.add_argument("--velomarq", default=DEFAULT_PROGRAM, help="our program (default: the Release build)")
    parser.add_argument("--rounds", type=int, default=3)
    parser.add_argument("--only", default="draw,race,start,headless")
    options = parser.parse_args()
    rows = set(options.only.split(","))
    if not os.environ.get("DISPLAY"):
        sys.exit("no DISPLAY: start a virtual display (Xvfb) first")

    program = os.path.abspath(options.velomarq)
    window = ["--window", "1280x720", "--no-vsync"]
    figures = {}

    def add(key, value):
        figures.setdefault(key, []).append(value)

    with tempfile.TemporaryDirectory() as folder:
        for _ in range(options.rounds):
            if "draw" in rows:
                for shadows in (True, False):
                    r = ours(program, folder, ["--scene", "bench-draw", "--frames", "660"] + window, shadows)
                    add(f"draw{shadows}", r["frameMs"]["median"])
                    add(f"drawcalls{shadows}", r["drawCalls"]["median"])
                add("drawAnchor", anchor(options.anchor, "scene", 600, 60)["median"])
            if "race" in rows:
                for shadows in (True, False):
                    r = ours(program, folder, ["--seed", "1", "--autoplay", "--scene", "FTRACKS/Track3", "--seconds", "25"] + window, shadows)
                    add(f"race{shadows}", r["frameMs"]["median"])
                    add(f"raceP99{shadows}", r["frameMs"]["p99"])
                    add(f"raceCalls{shadows}", r["drawCalls"]["median"])
                    add(f"raceTriangles{shadows}", r["triangles"]["median"])
                    add(f"racePhysics{shadows}", r["physicsStepMs"]["median"])
                    add(f"racePeak{shadows}", r["peakWorkingSetMegabytes"])
                    add(f"raceAllocated{shadows}", r["allocatedMegabytes"])
                    add(f"raceGen2{shadows}", r["collections"]["gen2"])
                # The same race headless, for the physics step without drawing around it.
                r = ours(program, folder, ["--headless", "--seed", "1", "--autoplay", "--scene", "FTRACKS/Track3", "--seconds", "25"])
                add("raceHeadlessPhysics", r["physicsStepMs"]["median"])
                a = anchor(options.anchor, "scene", 1500, 60, peak=True)
                add("raceAnchor", a["median"])
                add("raceAnchorPeak", a["peak"])
            if "start" in rows:
                r = ours(program, folder, ["--frames", "1"] + window)
                add("startReport", r["startupSeconds"])
                add("startProcess", r["processWallSeconds"])
                wall, _ = timed([options.anchor, "empty", "--frames", "1", "--warmup", "0"])
                add("startAnchor", wall)
            if "headless" in rows:
                for track in TRACKS:
                    r = ours(program, folder, ["--headless", "--autoplay", "--seed", "1", "--scene", f"FTRACKS/Track{track}", "--until-scene", "selectCars"])
                    add(f"speed{track}", r["simulatedSeconds"] / r["processWallSeconds"])
                    add(f"load{track}", r["startupSeconds"])
                    add(f"headlessPhysics{track}", r["physicsStepMs"]["median"])

    print(f"{options.rounds} rounds, medians (min-max); ours | bare renderer | ratio")
    print("| figure | ours | bare | ratio |")
    print("|---|---|---|---|")
    if "draw" in rows:
        row("bench-draw frame median, shadows on", figures["drawTrue"], figures["drawAnchor"])
        row("bench-draw frame median, shadows off", figures["drawFalse"], figures["drawAnchor"])
        row("bench-draw draw calls (on/off)", figures["drawcallsTrue"] + figures["drawcallsFalse"], unit="")
    if "race" in rows:
        row("race frame median, shadows on", figures["raceTrue"], figures["raceAnchor"])
        row("race frame median, shadows off", figures["raceFalse"], figures["raceAnchor"])
        row("race frame p99, shadows on", figures["raceP99True"])
        row("race frame p99, shadows off", figures["raceP99False"])
        row("race draw calls, shadows on", figures["raceCallsTrue"], unit="")
        row("race triangles, shadows on", figures["raceTrianglesTrue"], unit="")
        row("race physics step, shadows on, against the same race headless", figures["racePhysicsTrue"], figures["raceHeadlessPhysics"])
        row("race peak working set, shadows on", figures["racePeakTrue"], figures["raceAnchorPeak"], unit="MiB")
        row("race allocated, shadows on", figures["raceAllocatedTrue"], unit="MB")
        row("race gen-2 collections, shadows on", figures["raceGen2True"], unit="")
    if "start" in rows:
        row("launch to first garage frame (report)", figures["startReport"], unit="s")
        row("launch to exit after one frame", figures["startProcess"], figures["startAnchor"], unit="s")
    if "headless" in rows:
        for track in TRACKS:
            row(f"headless Track{track}: times real time", figures[f"speed{track}"], unit="x")
            row(f"headless Track{track}: load and first frame", figures[f"load{track}"], unit="s")
        row("headless physics step, all tracks", [v for t in TRACKS for v in figures[f"headlessPhysics{t}"]])


if __name__ == "__main__":
    main()
