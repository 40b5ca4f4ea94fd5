#!/usr/bin/env python3
"""How much a speed-up zone's lightning and burst change the screen from one frame to the next.

Plays the same autopilot run (seed 1, one game step per frame) in a window under Xvfb twice, with REDUCE FLASHING
off and on, logging every frame's mean brightness (--brightness-log), and prints, for each, the largest change of
the mean brightness from the frame before over the frames of the first speed-up zone's night (from its entry to
the night's end), as a share of the frame before. Usage (from the repository):

    python3 tools/flash_check.py [--size 1280x720] [--seconds 32] [--build Debug|Release]
"""
import argparse, csv, json, os, re, subprocess, sys, tempfile

def run(exe, size, seconds, reduce, folder):
    data = os.path.join(folder, f"data{reduce}")
    os.makedirs(data, exist_ok=True)
    with open(os.path.join(data, "prefs.json"), "w") as f:
        json.dump({"int": {"reduceFlashing": reduce}, "float": {}, "string": {}}, f)
    log = os.path.join(folder, f"brightness{reduce}.csv")
    w, h = size.split("x")
    out = subprocess.run(["xvfb-run", "-a", "-s", f"-screen 0 {w}x{h}x24", exe, "--scene", "2", "--autopilot",
                          "--seed", "1", "--fixed-step", "--seconds", str(seconds), "--windowed", size,
                          "--data-dir", data, "--brightness-log", log], capture_output=True, text=True)
    entered = [float(m) for m in re.findall(r"Speed-up zone entered at ([0-9.]+) s", out.stdout + out.stderr)]
    if not entered:
        sys.exit(f"no speed-up zone in {seconds} s of the run (reduceFlashing={reduce}):\n{out.stdout[-2000:]}{out.stderr[-2000:]}")
    with open(log) as f:
        frames = [(float(r["seconds"]), float(r["brightness"])) for r in csv.DictReader(f)]
    return entered[0], frames

def worst(frames, start, end):
    best = (0.0, 0.0, 0.0, 0.0)
    for (t0, b0), (t1, b1) in zip(frames, frames[1:]):
        if start <= t1 <= end and b0 > 0:
            change = abs(b1 - b0) / b0
            if change > best[0]: best = (change, t1, b0, b1)
    return best

def main():
    p = argparse.ArgumentParser()
    p.add_argument("--size", default="1280x720")
    p.add_argument("--seconds", type=float, default=32)
    p.add_argument("--build", default="Debug")
    p.add_argument("--exe")
    a = p.parse_args()
    exe = a.exe or os.path.join("src", "Orbivex.Desktop", "bin", a.build, "net10.0", "Orbivex.Desktop")
    with tempfile.TemporaryDirectory() as folder:
        for reduce in (0, 1):
            entered, frames = run(exe, a.size, a.seconds, reduce, folder)
            # The night lasts from the entry until the end of the run's window (the zone's lightning is on all the while).
            change, at, before, after = worst(frames, entered - 0.05, a.seconds)
            print(f"reduceFlashing={reduce}: zone entered at {entered:.2f} s; {sum(1 for t, _ in frames if t >= entered - 0.05)} frames measured; "
                  f"largest frame-to-frame change of mean brightness {change * 100:.1f} % at {at:.3f} s ({before:.1f} -> {after:.1f} of 255)")

if __name__ == "__main__":
    main()
