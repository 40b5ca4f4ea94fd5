#!/usr/bin/env python3
"""Fuzzed replays: records a real 60 s run, then plays mutated copies headless (--replay) and exports them
(--export-replay from a data folder whose best.replay is the mutant). Each launch must end within 10 s with exit 0
(played) or 3 (refused, with the reason printed), and never with an unhandled exception.

The mutants: byte flips, truncations and appended bytes of the file as it is (the checksum catches most), header
fields changed, and the same flips, cuts and odd values inside the unpacked body, packed again with a right
length and checksum, so the reader's own checks past the checksum are the ones attacked.

    python3 bench/attacks/fuzz_replays.py [--cases 500] [--jobs 3] [--work /tmp/orbivex-replays]
"""
import argparse
import concurrent.futures
import os
import shutil
import struct
import sys
import zlib

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from common import crashed, flips, fresh, launch, need_game, report_failures, rng_for, truncation  # noqa: E402

REFUSED = 3


def unpack(file):
    return zlib.decompress(file[16:], -15)


def pack(body, fmt=2, reserved=0):
    d = zlib.compressobj(6, zlib.DEFLATED, -15)
    packed = d.compress(body) + d.flush()
    return b"OVXR" + struct.pack("<HHII", fmt, reserved, len(packed), zlib.crc32(packed)) + packed


def clock_offset(body):
    """Where the clock starts in the unpacked body: after the version text, the seed flag and seed, the scene."""
    n, shift, i = 0, 0, 0
    while True:
        b = body[i]
        n |= (b & 0x7F) << shift
        i += 1
        shift += 7
        if b < 0x80:
            break
    i += n + 1 + 4  # the version's characters, the seed flag, the seed
    while body[i] >= 0x80:
        i += 1
    return i + 1


ODD_FLOATS = [float("nan"), float("inf"), float("-inf"), 0.0, -1.0, 1e30, 1e-30, 3.4e38, -0.0, 1e-45]
ODD_INTS = [0, -1, 1, 0x7FFFFFFF, -0x80000000, 1 << 24]


def mutant(good, i):
    rng = rng_for("replay", i)
    body = unpack(good)
    clock = clock_offset(body)
    kind = i % 10
    if kind == 0:
        return "flip", flips(good, rng)
    if kind == 1:
        return "truncate", truncation(good, rng)
    if kind == 2:
        return "appended", good + bytes(rng.randrange(256) for _ in range(rng.choice([1, 2, 100, 70_000_000 // 64])))
    if kind == 3:
        field = rng.choice(["format", "reserved", "length", "crc", "magic"])
        b = bytearray(good)
        if field == "format":
            b[4:6] = struct.pack("<H", rng.choice([0, 1, 3, 0xFFFF]))
        elif field == "reserved":
            b[6:8] = struct.pack("<H", rng.choice([1, 0xFFFF]))
        elif field == "length":
            b[8:12] = struct.pack("<I", rng.choice([0, 1, len(good) - 17, len(good) - 15, 0x7FFFFFFF, 0xFFFFFFFF, 64 << 20]))
        elif field == "crc":
            b[12:16] = struct.pack("<I", rng.randrange(1 << 32))
        else:
            b[0:4] = rng.choice([b"OVXr", b"\0\0\0\0", b"PK\x03\x04"])
        return "header " + field, bytes(b)
    if kind in (4, 5):
        return "body flip", pack(flips(body, rng, rng.randint(1, 4)))
    if kind == 6:
        return "body truncate", pack(truncation(body, rng))
    if kind == 7:
        # The clock: four floats and an int, then two floats, then the random generator's four words.
        b = bytearray(body)
        slot = rng.randrange(10)
        at = clock + slot * 4
        if slot in (2,):
            b[at:at + 4] = struct.pack("<i", rng.choice(ODD_INTS))
        elif slot >= 6:
            b[at:at + 4] = struct.pack("<I", rng.choice([0, 0xFFFFFFFF]))
            if rng.random() < 0.5:
                b[clock + 24:clock + 40] = bytes(16)  # a generator whose state is all zeros
        else:
            b[at:at + 4] = struct.pack("<f", rng.choice(ODD_FLOATS))
        return f"clock field {slot}", pack(bytes(b))
    if kind == 8:
        # The tail: the profile, the summary, the frame counts and the ghost track.
        b = bytearray(body)
        at = rng.randrange(max(clock + 40, len(b) - 200), len(b) - 4)
        b[at:at + 4] = struct.pack("<i", rng.choice(ODD_INTS + [len(b), 1000000]))
        return "tail int", pack(bytes(b))
    b = bytearray(body)
    at = rng.randrange(clock + 40, len(b))
    b[at:at] = bytes(rng.randrange(256) for _ in range(rng.choice([1, 5, 300])))
    return "body insert", pack(bytes(b))


def run_case(work, index, label, data):
    folder = os.path.join(work, f"case-{index}")
    fresh(folder)
    path = os.path.join(folder, "mutant.replay")
    with open(path, "wb") as f:
        f.write(data)
    problems = []
    results = []
    for what, args, data_dir in (("play", ["--headless", "--replay", path], os.path.join(folder, "play")),
                                 ("export", ["--export-replay", os.path.join(folder, "out.replay")], os.path.join(folder, "export"))):
        os.makedirs(data_dir, exist_ok=True)
        if what == "export":
            os.makedirs(os.path.join(data_dir, "replays"))
            shutil.copy(path, os.path.join(data_dir, "replays", "best.replay"))
        code, seconds, out = launch(args, data_dir)
        results.append(code)
        if code is None:
            problems.append(f"{what}: did not end within 10 s")
        elif code not in (0, REFUSED):
            problems.append(f"{what}: exit {code}")
        elif code == REFUSED and "replay" not in out.lower():
            problems.append(f"{what}: exit 3 without a reason: {out.strip()[-200:]}")
        if crashed(out):
            problems.append(f"{what}: unhandled exception: " + out[out.find("nhandled") - 2:][:300])
    if not problems:
        shutil.rmtree(folder, ignore_errors=True)
    return label, results, problems


def main():
    parser = argparse.ArgumentParser()
    parser.add_argument("--cases", type=int, default=500)
    parser.add_argument("--jobs", type=int, default=3)
    parser.add_argument("--work", default="/tmp/orbivex-replays")
    a = parser.parse_args()
    need_game()
    shutil.rmtree(a.work, ignore_errors=True)
    os.makedirs(a.work)
    real = os.path.join(a.work, "real.replay")
    code, _, out = launch(["--headless", "--scene", "2", "--autopilot", "--autopilot-miss-rate", "0.3", "--seconds", "60",
                           "--seed", "3", "--record", real], os.path.join(a.work, "recording"), timeout=60)
    if code != 0:
        raise SystemExit("the recording failed:\n" + out)
    with open(real, "rb") as f:
        good = f.read()
    assert pack(unpack(good)) is not None
    cases = [mutant(good, i) for i in range(a.cases)]
    played = refused = 0
    failures = []
    with concurrent.futures.ThreadPoolExecutor(a.jobs) as pool:
        futures = [pool.submit(run_case, a.work, i, label, data) for i, (label, data) in enumerate(cases)]
        for i, f in enumerate(futures):
            label, results, problems = f.result()
            played += results[0] == 0
            refused += results[0] == REFUSED
            if problems:
                failures.append(f"case-{i} {label}: {'; '.join(problems)}")
    print(f"fuzzed replays: {len(cases)} cases (each played and exported), {played} played, {refused} refused, {len(failures)} failures")
    return report_failures(failures, a.work)


if __name__ == "__main__":
    sys.exit(main())
