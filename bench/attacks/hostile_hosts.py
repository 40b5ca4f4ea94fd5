#!/usr/bin/env python3
"""A malicious leaderboard host and advert host: a loopback server that answers the game's listing, post, advert
list and advert image requests with junk, huge and slow bodies, wrong content types, lying lengths, a gzip bomb,
redirects (to file:, to other hosts, in a loop) and advert lists naming hostile files. For each behaviour the game
is launched twice (the main menu, which lists and fetches adverts; a run that ends in a post) and must exit 0
within 10 s without a crash, keep its save, settings and identifier, keep every file under 5 MB, and write
nothing outside its data folder (the home, the working folder and the temporary folder are watched).

    python3 bench/attacks/hostile_hosts.py [--work /tmp/orbivex-hosts]
"""
import argparse
import gzip
import json
import os
import shutil
import sys
import tempfile
import time

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from common import QuietHandler, fresh, launch, launch_problems, need_game, read_log, seed_profile, serve  # noqa: E402

MARK = "zzhostile"  # in every name the host offers, so a file it placed anywhere can be found
LIST_PATH = "/VeldaGames/adverts/"
GOOD_PNG = bytes.fromhex("89504e470d0a1a0a0000000d4948445200000001000000010806000000"
                         "1f15c4890000000d49444154789c6360000002000154a24f5d0000000049454e44ae426082")
BOMB = gzip.compress(b"\0" * (256 << 20), 9)  # 256 MB of zeros in about 250 kB


def advert_list(names, interval="3"):
    return json.dumps({"url": [interval] + [f"http://{{host}}{LIST_PATH}images/{n}" for n in names]}).encode()


# Each behaviour: (label, what the listing/post answers, what the advert list answers, what an image answers).
# An answer is a function of the handler that writes the whole reply.
def reply(status=200, body=b"", ctype="text/plain; charset=utf-8", headers=(), length=None):
    def send(h):
        whole = body.replace(b"{host}", h.headers.get("Host", "").encode())
        h.send_response(status)
        h.send_header("Content-Type", ctype)
        for k, v in headers:
            h.send_header(k, v)
        h.send_header("Content-Length", str(len(whole) if length is None else length))
        h.send_header("Connection", "close")
        h.end_headers()
        try:
            h.wfile.write(whole)
        except OSError:
            pass  # the game hung up on a body it did not want
    return send


def endless(chunked=False, delay=0.0, first=b""):
    def send(h):
        h.send_response(200)
        h.send_header("Content-Type", "text/plain")
        if chunked:
            h.send_header("Transfer-Encoding", "chunked")
        else:
            h.send_header("Content-Length", str(1 << 40))
        h.end_headers()
        block = first or b"a;1;b;" * 10000
        end = time.monotonic() + 15
        try:
            while time.monotonic() < end:
                h.wfile.write((b"%x\r\n" % len(block) + block + b"\r\n") if chunked else block)
                h.wfile.flush()
                if delay:
                    time.sleep(delay)
        except OSError:
            pass
    return send


def silent(h):
    time.sleep(15)


def redirect(to):
    return reply(302, b"", headers=[("Location", to)])


LISTS = {
    "game files": ["player.velda", "prefs.json", "device-id", "replays", "orbivex.log", "cache", "PLAYER.VELDA",
                   "orbivex.settings.json", "player.velda.1.unreadable"],
    "paths": [f"../{MARK}-up.png", f"..%2f{MARK}-up2.png", f"%2e%2e%2f{MARK}.png", f"/tmp/{MARK}-abs.png",
              f"sub/{MARK}.png", f".{MARK}.png", f"{MARK}\\x.png", f"{MARK}%00.png", "CON.png", "nul", f"{MARK}.png.",
              MARK * 30 + ".png"],
    "other hosts": [],
}


def behaviours():
    junk = bytes(range(256)) * 40
    rows = b"".join(b"name%d;%d;id%d;" % (i, i, i) for i in range(100000))
    b = [
        ("junk bytes", reply(body=junk), reply(body=junk), reply(body=junk)),
        ("empty bodies", reply(), reply(), reply()),
        ("500s", reply(500), reply(500), reply(500)),
        ("huge bodies", endless(), endless(first=b"[" * 1000), endless()),
        ("endless chunked", endless(chunked=True), endless(chunked=True), endless(chunked=True)),
        ("slow bodies", endless(delay=1.0, first=b"a"), endless(delay=1.0, first=b"{"), endless(delay=1.0, first=b"\x89")),
        ("no answer", silent, silent, silent),
        ("lying length", reply(body=b"a;1;b;", length=100000), reply(body=b"{", length=100000), reply(body=GOOD_PNG[:20], length=100000)),
        ("gzip bomb", reply(body=BOMB, headers=[("Content-Encoding", "gzip")]),
         reply(body=BOMB, ctype="application/json", headers=[("Content-Encoding", "gzip")]),
         reply(body=BOMB, ctype="image/png", headers=[("Content-Encoding", "gzip")])),
        ("wrong content types", reply(body=b"<html>hi</html>", ctype="text/html"),
         reply(body=advert_list([f"{MARK}1.png"]), ctype="image/png"), reply(body=b"{\"url\": []}", ctype="application/json")),
        ("redirect to file:", redirect("file:///etc/passwd"), redirect("file:///etc/passwd"), redirect("file:///etc/shadow")),
        ("redirect to another host", redirect("http://127.0.0.2:9/x"), redirect("http://example.invalid/list.json"),
         redirect("http://169.254.169.254/latest/meta-data/")),
        ("redirect loop", redirect("/VeldaGames/BallLeaderboard/display.php"), redirect(LIST_PATH + "orbivex.json"), redirect("./same.png")),
        ("redirect to odd schemes", redirect("ftp://127.0.0.1/x"), redirect("data:text/plain,a;1;b;"), redirect("javascript:alert(1)")),
        ("huge listing", reply(body=rows), reply(body=advert_list([f"{MARK}{i}.png" for i in range(1000)])), reply(body=GOOD_PNG)),
        ("listing junk", reply(body=b";;;;;;\0\0\xff\xfe" + b"x" * 3_000_000 + b";5;id;"),
         reply(body=b'{"url": [' + b"[" * 100000 + b"]}"), reply(body=GOOD_PNG * 100000)),
        ("advert names of game files", reply(body=b"a;1;b;"), reply(body=advert_list(LISTS["game files"])), reply(body=GOOD_PNG)),
        ("advert names that are paths", reply(body=b"a;1;b;"), reply(body=advert_list(LISTS["paths"])), reply(body=GOOD_PNG)),
        ("advert links elsewhere", reply(body=b"a;1;b;"),
         reply(body=json.dumps({"url": ["3", "file:///etc/passwd", f"http://127.0.0.2:9/{MARK}.png", "ftp://x/y.png",
                                        "http://[::1/x.png", "", "http://{host}" + LIST_PATH + "images/" + MARK + "ok.png",
                                        "http://user:pw@{host}/" + MARK + "cred.png", "x" * 5000]}).encode()), reply(body=GOOD_PNG)),
    ]
    b += [(f"advert interval {interval!r}", reply(body=b"a;1;b;"),
           reply(body=json.dumps({"url": [interval, f"http://{{host}}{LIST_PATH}images/{MARK}i.png"]}).encode()), reply(body=GOOD_PNG))
          for interval in ["-1", "0", "1e99", "NaN", "99999999999", 5, None]]
    return b


class Hostile(QuietHandler):
    behaviour = None

    def do_GET(self):
        _, listing, adverts, image = self.behaviour
        if "/BallLeaderboard/" in self.path:
            listing(self)
        elif self.path.startswith(LIST_PATH + "images/"):
            image(self)
        elif self.path.startswith(LIST_PATH):
            adverts(self)
        else:
            reply(404)(self)

    do_POST = do_GET


# The save of the seed profile (one ball owned) keeps its best score at this offset, then the coins.
BEST_AT = 0x126


def best(save):
    return int.from_bytes(save[BEST_AT:BEST_AT + 4], "little", signed=True)


def snapshot(folders):
    seen = set()
    for folder in folders:
        for root, dirs, files in os.walk(folder):
            for name in files + dirs:
                seen.add(os.path.join(root, name))
    return seen


def main():
    parser = argparse.ArgumentParser()
    parser.add_argument("--work", default="/tmp/orbivex-hosts")
    a = parser.parse_args()
    need_game()
    shutil.rmtree(a.work, ignore_errors=True)
    os.makedirs(a.work)
    home = tempfile.mkdtemp(prefix="orbivex-hosts-home-")
    cwd = tempfile.mkdtemp(prefix="orbivex-hosts-cwd-")
    env_base = {"HOME": home, "XDG_DATA_HOME": os.path.join(home, "data"), "XDG_CACHE_HOME": os.path.join(home, "cache"),
                "XDG_CONFIG_HOME": os.path.join(home, "config")}
    seed = seed_profile(os.path.join(a.work, "seed"), env_base)
    prefs = json.load(open(os.path.join(seed, "prefs.json")))
    prefs["string"]["username"] = "Ayla"
    json.dump(prefs, open(os.path.join(seed, "prefs.json"), "w"))
    kept = {n: open(os.path.join(seed, n), "rb").read() for n in ("player.velda", "device-id")}

    before_tmp = {n for n in os.listdir(tempfile.gettempdir()) if MARK in n}
    cases = failures = 0
    lines = []
    for index, behaviour in enumerate(behaviours()):
        Hostile.behaviour = behaviour
        server, port = serve(Hostile)
        env = dict(env_base, ORBIVEX_LEADERBOARD_HOST=f"127.0.0.1:{port}", ORBIVEX_ADVERT_HOST=f"http://127.0.0.1:{port}")
        for launch_kind, args in (("menu", ["--headless", "--frames", "600"]),
                                  ("run", ["--headless", "--scene", "2", "--autopilot", "--autopilot-miss-rate", "1",
                                           "--seconds", "120", "--seed", "5"])):
            cases += 1
            folder = os.path.join(a.work, f"case-{index}-{launch_kind}")
            fresh(folder, seed)
            outside_before = snapshot([home, cwd])
            start = os.getcwd()
            os.chdir(cwd)
            try:
                code, seconds, out = launch(args, folder, env=env)
            finally:
                os.chdir(start)
            log = read_log(folder)
            problems = launch_problems(code, out, log, folder)
            for name, content in kept.items():
                try:
                    now = open(os.path.join(folder, name), "rb").read()
                except OSError:
                    problems.append(f"{name} is gone")
                    continue
                # A run earns coins and may set a best: the save's layout up to the best score stays, the best
                # never drops. Nothing else may change.
                if name == "player.velda" and launch_kind == "run":
                    if now[:BEST_AT] != content[:BEST_AT] or best(now) < best(content):
                        problems.append(f"{name} lost its best score or its layout")
                elif now != content:
                    problems.append(f"{name} changed")
            try:
                if json.load(open(os.path.join(folder, "prefs.json")))["string"].get("username") != "Ayla":
                    problems.append("prefs.json lost the nickname")
            except (OSError, ValueError, KeyError):
                problems.append("prefs.json does not read back")
            for root, dirs, files in os.walk(folder):
                for name in files + dirs:
                    rel = os.path.relpath(os.path.join(root, name), folder)
                    if MARK in rel and not rel.startswith("cache" + os.sep):
                        problems.append(f"{rel} was written outside the cache folder")
            new_outside = snapshot([home, cwd]) - outside_before
            if new_outside:
                problems.append(f"wrote outside its data folder: {sorted(new_outside)[:5]}")
            new_tmp = {n for n in os.listdir(tempfile.gettempdir()) if MARK in n} - before_tmp
            if new_tmp:
                problems.append(f"wrote in the temporary folder: {sorted(new_tmp)}")
            refused = [line for line in log.splitlines() if "Warning" in line or "Error" in line]
            said = "; ".join(line.split(None, 2)[-1][:90] for line in refused[:3])
            lines.append(f"  {behaviour[0]} ({launch_kind}): exit {code} in {seconds:.1f} s, {len(refused)} warnings [{said}]"
                         + (f"; FAILED: {'; '.join(problems)}" if problems else ""))
            if problems:
                failures += 1
            else:
                shutil.rmtree(folder, ignore_errors=True)
        server.shutdown()
        server.server_close()
    print(f"hostile hosts: {cases} launches, {failures} failures")
    for line in lines:
        print(line)
    shutil.rmtree(home, ignore_errors=True)
    shutil.rmtree(cwd, ignore_errors=True)
    return 1 if failures else 0


if __name__ == "__main__":
    sys.exit(main())
