#!/usr/bin/env python3
"""Plays the same runs on two builds of the game and prints their reports side by side.

The runs: the three control types for 280 s (seed 1); a 120 s recorded run (seed 7, the autopilot missing 30 % of
its moves) and the headless playback of that recording; the menu tour from a save holding 1,200 gold. For each it
prints frames, score, stage, coins and the ball's position for both builds, and "same" when they agree: a change
that should leave the game's behaviour alone prints "same" on every line.

    python3 bench/same_behaviour.py BASELINE_CHECKOUT [CANDIDATE_CHECKOUT]   (the candidate defaults to this checkout)
"""
import json, os, shutil, subprocess, sys, tempfile

HERE = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
SAVE = os.path.join(HERE, "bench", "fixtures", "player-1200-gold.velda")

def build(tree):
    subprocess.run(["dotnet", "build", os.path.join(tree, "src", "Orbivex.Desktop"), "-c", "Release", "-warnaserror", "-v", "q"],
                   check=True, stdout=subprocess.DEVNULL)
    return os.path.join(tree, "src", "Orbivex.Desktop", "bin", "Release", "net10.0", "Orbivex.Desktop.dll")

def play(dll, scratch, args, prefs=None, save=None):
    data = tempfile.mkdtemp(dir=scratch)
    if prefs:
        with open(os.path.join(data, "prefs.json"), "w") as f:
            json.dump({"string": prefs}, f)
    if save:
        shutil.copy(save, os.path.join(data, "player.velda"))
    report = os.path.join(data, "report.json")
    args = [a.replace("{scratch}", scratch) for a in args]
    done = subprocess.run(["dotnet", dll, "--headless", "--data-dir", data, "--report", report, *args], capture_output=True, text=True)
    if done.returncode != 0:
        return f"failed ({done.returncode}): {(done.stdout + done.stderr).strip().splitlines()[-1:]}"
    r = json.load(open(report))
    b = r.get("ball") or {}
    return f"{r.get('frames')} frames, score {r.get('score')}, stage {r.get('stage')}, {r.get('coins')} coins, ball ({b.get('x')}, {b.get('y')}, {b.get('z')})"

def main():
    if len(sys.argv) < 2:
        print(__doc__)
        return 2
    trees = [os.path.abspath(sys.argv[1]), os.path.abspath(sys.argv[2] if len(sys.argv) > 2 else HERE)]
    dlls = [build(t) for t in trees]
    runs = [(f"{m} 280 s", ["--scene", "2", "--autopilot", "--seconds", "280", "--seed", "1"], {"ControlType": m}, None) for m in ("touch", "tilt", "button")]
    runs += [
        # the recording and then its playback, from the same scratch folder of each build
        ("recorded 120 s", ["--scene", "2", "--autopilot", "--autopilot-miss-rate", "0.3", "--seconds", "120", "--seed", "7", "--record", "{scratch}/run.replay"], None, None),
        ("its playback", ["--replay", "{scratch}/run.replay"], None, None),
        ("menu tour", ["--menu-tour", "--seconds", "120", "--seed", "1"], None, SAVE),
    ]
    scratches = [tempfile.mkdtemp() for _ in trees]
    differ = 0
    try:
        for name, args, prefs, save in runs:
            results = [play(dll, scratch, args, prefs, save) for dll, scratch in zip(dlls, scratches)]
            same = results[0] == results[1]
            differ += not same
            print(name)
            for tree, r in zip(trees, results):
                print(f"  {os.path.basename(tree):<12} {r}")
            print("  same" if same else "  DIFFERENT")
    finally:
        for scratch in scratches:
            shutil.rmtree(scratch, ignore_errors=True)
    return 1 if differ else 0

sys.exit(main())
