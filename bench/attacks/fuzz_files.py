#!/usr/bin/env python3
"""Fuzzed files: launches the built game on data folders holding a mutated prefs.json, player.velda or device-id
(and special files in their place) and checks every launch: exit 0 within 10 s, no crash, no file over 5 MB,
a log line for what was set aside, the set-aside copy holding the file as it was, the other files intact.

    python3 bench/attacks/fuzz_files.py [--prefs 500] [--saves 500] [--jobs 3] [--work /tmp/orbivex-fuzz]
"""
import argparse
import concurrent.futures
import json
import os
import shutil
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from common import (QuietHandler, flips, fresh, launch, launch_problems, need_game, read_log,  # noqa: E402
                    report_failures, rng_for, seed_profile, serve, truncation, SEED_ID)

GOOD_ID = SEED_ID


class Listing(QuietHandler):
    """A leaderboard that lists one row, so the game reads its device identifier to mark its own row."""

    def do_GET(self):
        body = b"someone;10;ffffffffffffffffffffffffffffffff;" if "display.php" in self.path else b""
        self.send_response(200 if body else 404)
        self.send_header("Content-Type", "text/plain; charset=utf-8")
        self.send_header("Content-Length", str(len(body)))
        self.end_headers()
        self.wfile.write(body)


_FRESH = {}


def fresh_save(work):
    """The save a first launch writes: what a profile that was lost looks like."""
    if "save" not in _FRESH:
        folder = os.path.join(work, "first-launch")
        fresh(folder)
        launch(["--headless", "--frames", "60"], folder)
        _FRESH["save"] = read(os.path.join(folder, "player.velda"))
    return _FRESH["save"]


# --- prefs.json mutants --------------------------------------------------------------------------------------

def prefs_mutant(good, i):
    rng = rng_for("prefs", i)
    text = good.decode("utf-8")
    doc = json.loads(text)
    kind = i % 16
    if kind == 0:
        return "flip", flips(good, rng)
    if kind == 1:
        return "truncate", truncation(good, rng)
    if kind == 2:
        big = rng.choice(["1e400", "-1e400", "99999999999999999999999999", "-9223372036854775809", "1" * 5000,
                          "0.0000000000000000000000000000001e-400", "2147483648", "-2147483649", "1.5", "NaN", "Infinity"])
        return "huge number", text.replace('"playinggold": ' + str(doc["int"].get("playinggold", 0)), '"playinggold": ' + big, 1).encode()
    if kind == 3:
        section = rng.choice(["int", "float", "string"])
        doc[section] = rng.choice([[], "x", 1, None, True, [1, 2], {"a": {"b": 1}}])
        return "wrong section type", json.dumps(doc).encode()
    if kind == 4:
        key = rng.choice(list(doc["int"]) or ["k"])
        doc["int"][key] = rng.choice(["12", [], {}, None, True, 1.5, "x" * 100])
        doc["string"]["notFirstPlay"] = rng.choice([1, [], {}, None, False, 1e308])
        return "wrong value type", json.dumps(doc).encode()
    if kind == 5:
        depth = rng.choice([50, 500, 5000, 100000, 1000000])
        opener, closer = rng.choice([("[", "]"), ('{"a":', "}")])
        body = opener * depth + "1" + closer * (depth if rng.random() < 0.5 else depth // 2)
        return f"nesting {depth}", ('{"int":{},"string":{"deep":' + body + "}}").encode()
    if kind == 6:
        bom, enc = rng.choice([(b"\xef\xbb\xbf", "utf-8"), (b"\xff\xfe", "utf-16-le"), (b"\xfe\xff", "utf-16-be"),
                               (b"\xff\xfe\x00\x00", "utf-32-le"), (b"\xef\xbb\xbf\xef\xbb\xbf", "utf-8")])
        return "byte-order mark " + enc, bom + text.encode(enc)
    if kind == 7:
        b = bytearray(good)
        for _ in range(rng.randint(1, 5)):
            b.insert(rng.randrange(len(b) + 1), 0)
        return "NULs", bytes(b)
    if kind == 8:
        b = bytearray(good)
        junk = rng.choice([b"\xff", b"\xfe\xff", b"\xc0\x80", b"\xed\xa0\x80", b"\xf8\x88\x80\x80\x80", b"\x80", b"\xe2\x82"])
        pos = good.index(b"true") + rng.randrange(4) if rng.random() < 0.5 else rng.randrange(len(b))
        b[pos:pos] = junk
        return "invalid UTF-8", bytes(b)
    if kind == 9:
        dup = text.replace('"notFirstPlay": "true"', '"notFirstPlay": "true", "notFirstPlay": "false", "notFirstPlay": 3', 1)
        if rng.random() < 0.5:
            dup = dup.replace('"int": {', '"int": {"playinggold": 1, ', 1).replace("}\n}", '},\n"int": {"x": 2}\n}', 1)
        return "duplicated keys", dup.encode()
    if kind == 10:
        n = rng.choice([10, 1000, 100000])
        entries = ",".join(f'"k{j}":{j}' for j in range(n))
        return f"{n} entries", ('{"int":{' + entries + '},"float":{},"string":{"notFirstPlay":"true"}}').encode()
    if kind == 11:
        size = rng.choice([3_000_000, 4_000_000, 4_194_304, 4_194_305, 4_900_000])
        filler = "a" * max(0, size - 60)
        return f"{size}-byte value", ('{"int":{},"float":{},"string":{"notFirstPlay":"true","long":"' + filler + '"}}').encode()[:size]
    if kind == 12:
        return "empty or blank", rng.choice([b"", b" ", b"\n\n", b"null", b"[]", b"0", b'""', b"{}", b"\x00" * 64])
    if kind == 13:
        esc = rng.choice(['"\\ud800"', '"\\udc00x"', '"\\u0000"', '"\\uZZZZ"', '"\\', '"\u202e\u200b"', '"\\u00e9"'])
        return "string escapes", text.replace('"true"', esc, 1).encode()
    if kind == 14:
        cut = rng.randrange(len(good))
        return "appended junk", good + rng.choice([b"}", b",", b"\x00", b"garbage", good, b"\n" * 1000])[:cut + 10]
    b = flips(good, rng, rng.randint(10, 40))
    return "many flips", b


# --- player.velda mutants ------------------------------------------------------------------------------------

def save_mutant(good, i):
    rng = rng_for("save", i)
    kind = i % 6
    if kind in (0, 1):
        return "flip", flips(good, rng)
    if kind == 2:
        return "truncate", truncation(good, rng)
    if kind == 3:
        b = bytearray(good)
        # The 32-bit fields: counts, lengths and the score and money near the end.
        pos = rng.randrange(0, len(b) - 4)
        b[pos:pos + 4] = rng.choice([b"\xff\xff\xff\x7f", b"\x00\x00\x00\x80", b"\xff\xff\xff\xff", b"\x00\x00\x10\x00"])
        return "int field", bytes(b)
    if kind == 4:
        return "appended", good + bytes(rng.randrange(256) for _ in range(rng.choice([1, 10, 1000, 2_000_000])))
    return "many flips", flips(good, rng, rng.randint(10, 60))


def special_cases():
    """Files that are not regular files, or odd sizes, for each of the three names."""
    cases = []
    for name in ("prefs.json", "player.velda", "device-id"):
        for what in ("fifo", "dev-zero", "dev-null", "directory", "dangling-link", "link-loop", "link-passwd",
                     "unreadable-mode"):
            cases.append((name, what, None))
    for content in [b"", b"\n", b"0123456789ABCDEF0123456789ABCDEF\n", b"0123456789abcdef0123456789abcde\n",
                    b"0123456789abcdef0123456789abcdef0\n", b"\xef\xbb\xbf0123456789abcdef0123456789abcdef\n",
                    b"0123456789abcdef0123456789abcdef\r\n", b"  0123456789abcdef0123456789abcdef  \n",
                    b"0123456789abcdef0123456789abcdef\x00", b"\x00" * 33, b"\xff" * 33, b"g" * 32,
                    b"0123456789abcdef0123456789abcdef\n" * 20, b"a" * 300, b"a" * 3_000_000,
                    "0123456789abcdéf0123456789abcdef".encode(), b"0123456789abcdef0123456789abcdef",
                    b"0123456789abcdef\n0123456789abcdef\n", b"../../etc/passwd", b"\xfe\xff\x000\x001"]:
        cases.append(("device-id", "content", content))
    return cases


def place_special(path, what):
    if os.path.lexists(path):
        if os.path.isdir(path) and not os.path.islink(path):
            shutil.rmtree(path)
        else:
            os.remove(path)
    if what == "fifo":
        os.mkfifo(path)
    elif what == "dev-zero":
        os.symlink("/dev/zero", path)
    elif what == "dev-null":
        os.symlink("/dev/null", path)
    elif what == "directory":
        os.makedirs(os.path.join(path, "inner"))
    elif what == "dangling-link":
        os.symlink(path + ".nowhere", path)
    elif what == "link-loop":
        os.symlink(os.path.basename(path), path)
    elif what == "link-passwd":
        os.symlink("/etc/passwd", path)
    elif what == "unreadable-mode":
        with open(path, "wb") as f:
            f.write(b"{}")
        os.chmod(path, 0)


# --- checks --------------------------------------------------------------------------------------------------

def strict_json_ok(data):
    """Whether a JSON reader that honours byte-order marks reads the whole file as one object of objects."""
    try:
        for bom, enc in ((b"\xef\xbb\xbf", "utf-8"), (b"\xff\xfe\x00\x00", "utf-32"), (b"\xff\xfe", "utf-16"),
                         (b"\xfe\xff", "utf-16")):
            if data.startswith(bom):
                text = data.decode(enc)
                text = text.lstrip("\ufeff")
                break
        else:
            text = data.decode("utf-8")
        doc = json.loads(text)
        return isinstance(doc, dict)
    except (ValueError, RecursionError, UnicodeDecodeError):
        return False


def asides(folder, name):
    return sorted(f for f in os.listdir(folder) if f.startswith(name + ".") and (f.endswith(".damaged") or f.endswith(".unreadable")))


def read(path):
    try:
        with open(path, "rb") as f:
            return f.read(6 * 1024 * 1024)
    except OSError:
        return None


def run_case(work, seed, env, index, name, label, data, special=None):
    folder = os.path.join(work, f"case-{index}")
    fresh(folder, seed)
    target = os.path.join(folder, name)
    if special:
        place_special(target, special)
    else:
        with open(target, "wb") as f:
            f.write(data)
    code, seconds, out = launch(["--headless", "--frames", "60"], folder, env=env)
    log = read_log(folder)
    # A mutant made big on purpose may be moved aside whole; nothing else may grow past 5 MB.
    problems = launch_problems(code, out, log, folder, size_allowed=None if data is None else len(data))
    set_aside = asides(folder, name)
    for a in set_aside:
        if a not in log:
            problems.append(f"{a} was made with no log line naming it")
        if data is not None and read(os.path.join(folder, a)) != data:
            problems.append(f"{a} does not hold the file as it was")
    # Root reads a file whatever its mode, so a mode-0 file is only unreadable to other users.
    if special and name not in log and not (special == "unreadable-mode" and os.geteuid() == 0):
        problems.append(f"no log line about the {special} {name}")
    if data is not None and not set_aside:
        now = read(target)
        if name == "prefs.json" and not strict_json_ok(data) and now != data:
            problems.append("an unreadable prefs.json was replaced without a copy aside")
        # A save the game reads is written back in its own form (the same values); one it could not read
        # must never turn into a fresh profile with no copy of it kept.
        if name == "player.velda" and now != data and (now is None or now == fresh_save(work)):
            problems.append("player.velda became a fresh profile without a copy aside")
        if name == "device-id" and now != data and data.strip() != GOOD_ID.strip():
            problems.append("device-id was replaced without a copy aside")
    # The files that were not attacked keep what they held.
    if name != "player.velda" and read(os.path.join(folder, "player.velda")) != read(os.path.join(seed, "player.velda")):
        problems.append("the good player.velda changed")
    if name != "device-id" and read(os.path.join(folder, "device-id")) != GOOD_ID:
        problems.append("the good device-id changed")
    if name != "prefs.json":
        try:
            prefs = json.loads(read(os.path.join(folder, "prefs.json")))
            seed_prefs = json.loads(read(os.path.join(seed, "prefs.json")))
            if prefs["int"]["playinggold"] != seed_prefs["int"]["playinggold"] or prefs["string"]["notFirstPlay"] != "true":
                problems.append("the good prefs.json lost its values")
        except (TypeError, ValueError, KeyError):
            problems.append("the good prefs.json does not read back")
    if not problems:
        try:
            os.chmod(target, 0o600) if special == "unreadable-mode" else None
        except OSError:
            pass
        shutil.rmtree(folder, ignore_errors=True)
    return f"{name} {label}", seconds, problems


def main():
    parser = argparse.ArgumentParser()
    parser.add_argument("--prefs", type=int, default=500)
    parser.add_argument("--saves", type=int, default=500)
    parser.add_argument("--jobs", type=int, default=3)
    parser.add_argument("--work", default="/tmp/orbivex-fuzz")
    a = parser.parse_args()
    need_game()
    server, port = serve(Listing)
    env = {"ORBIVEX_LEADERBOARD_HOST": f"127.0.0.1:{port}"}
    shutil.rmtree(a.work, ignore_errors=True)
    os.makedirs(a.work)
    seed = seed_profile(os.path.join(a.work, "seed"), env)
    good_prefs = read(os.path.join(seed, "prefs.json"))
    good_save = read(os.path.join(seed, "player.velda"))
    if fresh_save(a.work) in (None, good_save):
        raise SystemExit("the first launch wrote no save, or the seed run's save is a fresh one")

    cases = []
    for i in range(a.prefs):
        label, data = prefs_mutant(good_prefs, i)
        cases.append(("prefs.json", label, data, None))
    for i in range(a.saves):
        label, data = save_mutant(good_save, i)
        cases.append(("player.velda", label, data, None))
    for name, what, content in special_cases():
        cases.append((name, what, content, None if what == "content" else what))

    tables = {}
    failures = []
    times = []
    with concurrent.futures.ThreadPoolExecutor(a.jobs) as pool:
        futures = [pool.submit(run_case, a.work, seed, env, i, name, label, data, special)
                   for i, (name, label, data, special) in enumerate(cases)]
        for i, f in enumerate(futures):
            what, seconds, problems = f.result()
            times.append(seconds)
            table = cases[i][0]
            tables.setdefault(table, [0, 0])
            tables[table][0] += 1
            if problems:
                tables[table][1] += 1
                failures.append(f"case-{i} {what}: {'; '.join(problems)}")
    server.shutdown()
    times.sort()
    print(f"fuzzed files: {len(cases)} launches, slowest {times[-1]:.2f} s, median {times[len(times) // 2]:.2f} s")
    for table, (n, bad) in tables.items():
        print(f"  {table}: {n} cases, {bad} failures")
    return report_failures(failures, a.work)


if __name__ == "__main__":
    sys.exit(main())
