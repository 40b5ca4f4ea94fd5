#!/usr/bin/env python3
"""Fuzzed HTTP: starts the built leaderboard server on SQLite and (with ORBIVEX_TEST_POSTGRES set, for instance by
`source .ci/postgres && postgres_start`) on PostgreSQL, sends each one the same fuzzed requests over raw sockets
(the game's post and listing addresses, the advert addresses, paths that do not exist; malformed and duplicated
query fields, bad percent-encodings, huge values, odd methods, header junk, garbage request lines) and checks:
never a 5xx, an answer within 10 s, the server up after every hundred, nothing logged as failed or unhandled, and
the database holding exactly the posts that were answered 200 (each id with its best accepted score).

    python3 bench/attacks/fuzz_http.py [--requests 2000] [--backend sqlite|postgres|both]
"""
import argparse
import hashlib
import os
import random
import re
import shutil
import socket
import subprocess
import sys
import tempfile
import time
import urllib.parse

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from common import REPO  # noqa: E402

SERVER = os.path.join(REPO, "server", "Orbivex.LeaderboardServer", "bin", "Release", "net10.0", "Orbivex.LeaderboardServer")
KEY = "123456789"
POST = "/VeldaGames/BallLeaderboard/addscore.php"
LIST = "/VeldaGames/BallLeaderboard/display.php"
PATHS = [POST, LIST, "/VeldaGames/adverts/orbivex.json", "/VeldaGames/adverts/images/com.example.game.png",
         "/api", "/api/scores", "/api/v1/leaderboard", "/", "/VeldaGames/", "/VeldaGames/BallLeaderboard/",
         "/VeldaGames/adverts/images/..%2f..%2fappsettings.json", "/VeldaGames/adverts/images/%00.png",
         "/VeldaGames/adverts/../BallLeaderboard/display.php", "//VeldaGames//BallLeaderboard//display.php",
         "/VeldaGames/BallLeaderboard/ADDSCORE.PHP", "/VeldaGames/adverts/" + "a" * 5000 + ".json"]
METHODS = ["POST", "PUT", "DELETE", "HEAD", "OPTIONS", "PATCH", "TRACE", "CONNECT", "FOO", "get", "G\x00T", "GET GET"]


def md5(text):
    return hashlib.md5(text.encode("utf-8", "surrogatepass")).hexdigest()


def q(text):
    return urllib.parse.quote(text, safe="", encoding="utf-8", errors="surrogatepass")


NAMES = ["Ayla", "Kerem the Great", "Zoë", "名前", "😀👍", "a" * 32, "x\u200by", "\u202eevil", "o'neil", "<b>hi</b>",
         "%41", "a+b", "Robert'); DROP TABLE scores;--"[:32].replace(";", ","), "\u00a0", "é" * 32]


class Fuzz:
    def __init__(self, seed):
        self.rng = random.Random(seed)
        self.ids = [f"{self.rng.getrandbits(128):032x}" for _ in range(60)]

    def valid(self):
        r = self.rng
        name, score, ident = r.choice(NAMES), str(r.choice([0, 1, 7, 100, r.randrange(10 ** 6), 2 ** 31 - 1])), r.choice(self.ids)
        return name, score, ident, md5(name + score + KEY + ident)

    def post_query(self, name, score, ident, h, order=None):
        fields = [("name", name), ("score", score), ("id", ident), ("hash", h)]
        if order:
            self.rng.shuffle(fields)
        return "?&" + "&".join(f"{k}={q(v)}" for k, v in fields)

    def request(self):
        """Returns (label, raw bytes, expected post or None): the post is what a 200 would store."""
        r = self.rng
        kind = r.randrange(14)
        if kind <= 2:
            name, score, ident, h = self.valid()
            return "valid post", self.get(POST + self.post_query(name, score, ident, h, order=kind == 1)), (ident, int(score), name)
        if kind == 3:
            name, score, ident, h = self.valid()
            which = r.randrange(4)
            if which == 0:
                name += "x"
            elif which == 1:
                score = str(int(score) + 1)
            elif which == 2:
                ident = r.choice(self.ids)
                h = h if ident != self.ids[0] else h[::-1]
                h = h[:-1] + ("0" if h[-1] != "0" else "1")
            elif which == 3 and r.random() < 0.5:
                # The digest in capitals is the same digest: the server takes it, so it is a valid post.
                return "hash in capitals", self.get(POST + self.post_query(name, score, ident, h.upper())), (ident, int(score), name)
            else:
                h = h[:31]
            return "altered post", self.get(POST + self.post_query(name, score, ident, h)), None
        if kind == 4:
            # Malformed fields, signed correctly: the field rules alone must refuse them.
            name, score, ident, _ = self.valid()
            bad = r.randrange(10)
            if bad == 0:
                name = r.choice(["", ";", "a;b", "a\nb", "\x00", "\x7f", "a" * 33, "\u200b", "\u202e\u200f", "\ud800"])
            elif bad == 1:
                score = r.choice(["-1", "01", "1e3", "1.0", " 1", "+1", "99999999999999999999999", "", "0x10", "１"])
            elif bad == 2:
                ident = r.choice(["", "a b", "a;b", "é", "x" * 65, "\x00", "\t"])
            elif bad == 3:
                return "field twice", self.get(POST + self.post_query(name, score, ident, md5(name + score + KEY + ident)) + "&name=" + q(name)), None
            elif bad == 4:
                parts = self.post_query(name, score, ident, md5(name + score + KEY + ident)).split("&")
                del parts[r.randrange(1, len(parts))]
                return "field missing", self.get(POST + "&".join(parts)), None
            else:
                score = str(r.choice([2 ** 31, 2 ** 32, 2 ** 63, -(2 ** 31), 10 ** 30]))
            return "malformed field", self.get(POST + self.post_query(name, score, ident, md5(name + score + KEY + ident))), None
        if kind == 5:
            junk = r.choice(["%", "%G1", "%FF", "%C0%80", "%ED%A0%80", "%F8%88%80%80%80", "%00", "%EF%BB%BF", "%E2%80",
                             "\xff", "%25", "%u0041", "%%", "&&&&", "=", "name", "name==", "+" * 100])
            name, score, ident, h = self.valid()
            target = POST + self.post_query(name, score, ident, h)
            at = r.randrange(len(target) - len(POST)) + len(POST)
            raw = (target[:at] + junk + target[at:]).encode("latin-1", "replace")
            # Junk between the fields can leave the post whole ("&&&&", "="): answered 200, it is stored.
            return "bad encoding", self.raw_get(raw), (ident, int(score), name)
        if kind == 6:
            size = r.choice([4000, 9000, 40000, 200000, 1_000_000])
            name, score, ident, h = self.valid()
            which = r.randrange(3)
            target = POST + self.post_query("n" * size if which == 0 else name, score, "i" * size if which == 1 else ident, h)
            if which == 2:
                target += "&x=" + "y" * size
            return f"huge value {size}", self.get(target), (ident, int(score), name) if which == 2 else None
        if kind == 7:
            return "odd method", self.raw(r.choice(METHODS), r.choice(PATHS), extra=b"Content-Length: 3\r\n\r\nabc"), None
        if kind == 8:
            data, post = self.header_junk()
            # A request that promises more than it sends is waited on (up to the server's own time-out).
            return ("header junk" if b"\r\n\r\n" in data and not re.search(rb"Content-Length: (10|5|99)|chunked|Expect", data)
                    else "incomplete header junk"), data, post
        if kind == 9:
            return "other path", self.get(r.choice(PATHS) + r.choice(["", "?", "?a=1", "?&name=x", "?" + "z" * 3000])), None
        if kind == 10:
            return "incomplete garbage line", r.choice([bytes(r.randrange(256) for _ in range(r.randrange(1, 500))),
                                             b"GET\r\n\r\n", b"GET / HTTP/0.9\r\n\r\n", b"GET / HTTP/9.9\r\n\r\n",
                                             b"PRI * HTTP/2.0\r\n\r\nSM\r\n\r\n", b"GET " + POST.encode() + b" HTTP/1.1\r\nHost: x",
                                             b"\r\n\r\n\r\n", b"GET / HTTP/1.1\nHost: a\n\n"]), None
        if kind == 11:
            return "listing", self.get(LIST + r.choice(["", "?", "?limit=-1", "?x=" + "%FF" * 10, "?;;;"])), None
        if kind == 12:
            name, score, ident, h = self.valid()
            return "post as HTTP/1.0", self.raw("GET", POST + self.post_query(name, score, ident, h), version="HTTP/1.0", host=False), (ident, int(score), name)
        return "advert list", self.get("/VeldaGames/adverts/" + r.choice(["orbivex", "x" * 200, "..", "%2e%2e", "a.b", "%FF"]) + ".json"), None

    def get(self, target):
        return self.raw("GET", target)

    def raw_get(self, target_bytes):
        return b"GET " + target_bytes + b" HTTP/1.1\r\nHost: 127.0.0.1\r\nConnection: close\r\n\r\n"

    def raw(self, method, target, extra=b"\r\n", version="HTTP/1.1", host=True):
        head = f"{method} {target} {version}\r\n" + ("Host: 127.0.0.1\r\n" if host else "") + "Connection: close\r\n"
        return head.encode("utf-8", "surrogatepass") + extra

    def header_junk(self):
        r = self.rng
        name, score, ident, h = self.valid()
        start = f"GET {POST}{self.post_query(name, score, ident, h)} HTTP/1.1\r\nConnection: close\r\n".encode()
        junk = r.choice([
            b"Host: 127.0.0.1\r\nContent-Length: 10\r\n\r\nabc",
            b"Host: 127.0.0.1\r\nContent-Length: -1\r\n\r\n",
            b"Host: 127.0.0.1\r\nContent-Length: 99999999999999999999\r\n\r\n",
            b"Host: 127.0.0.1\r\nTransfer-Encoding: chunked\r\n\r\nZZ\r\nabc\r\n",
            b"Host: 127.0.0.1\r\nTransfer-Encoding: chunked\r\nContent-Length: 3\r\n\r\n0\r\n\r\n",
            b"Host: 127.0.0.1\r\nHost: evil.example\r\n\r\n",
            b"Host: " + b"h" * 10000 + b"\r\n\r\n",
            b"Host: \xff\xfe\r\n\r\n",
            b"Host: 127.0.0.1\r\nX-Junk: a\x00b\r\n\r\n",
            b"Host: 127.0.0.1\r\nNoColon\r\n\r\n",
            b"Host: 127.0.0.1\r\nX-Fold: a\r\n  folded\r\n\r\n",
            b"Host: 127.0.0.1\r\n" + b"".join(b"X-H%d: v\r\n" % i for i in range(2000)) + b"\r\n",
            b"Host: 127.0.0.1\r\nX-Big: " + b"v" * 100000 + b"\r\n\r\n",
            b"Host: 127.0.0.1\r\nX-Forwarded-For: 1.2.3.4\r\nForwarded: for=1.2.3.4\r\n\r\n",
            b"Host: 127.0.0.1\r\nExpect: 100-continue\r\nContent-Length: 5\r\n\r\n",
            b"Host: 127.0.0.1\r\n\r\nGET " + LIST.encode() + b" HTTP/1.1\r\nHost: a\r\n\r\n",  # a second request behind a close
            b"Host: 127.0.0.1\r\nAccept-Encoding: gzip;q=\xff\r\nAccept: */*;q=NaN\r\n\r\n",
            b"Host: 127.0.0.1\r\nContent-Type: text/plain; charset=\xff\r\n\r\n",
        ])
        return start + junk, (ident, int(score), name)


def send(port, data, timeout=10.0):
    """Returns (status or None, seconds); None when the server closed without an answer (allowed for garbage)."""
    start = time.monotonic()
    s = socket.create_connection(("127.0.0.1", port), timeout=timeout)
    try:
        try:
            s.sendall(data)
        except (BrokenPipeError, ConnectionResetError):
            pass
        # Every request says "Connection: close" (or is junk the server drops), so the answer ends at the close;
        # the socket's own time-out catches a server that never answers.
        chunks = []
        while True:
            try:
                chunk = s.recv(65536)
            except ConnectionResetError:
                break
            if not chunk:
                break
            chunks.append(chunk)
            if sum(map(len, chunks)) > 4_000_000:
                break
    finally:
        s.close()
    reply = b"".join(chunks)
    m = re.match(rb"HTTP/1\.[01] (\d{3})", reply)
    return (int(m.group(1)) if m else None), time.monotonic() - start, reply


def free_port():
    with socket.socket() as s:
        s.bind(("127.0.0.1", 0))
        return s.getsockname()[1]


def start_server(db, folder):
    port = free_port()
    log = open(os.path.join(folder, "server.log"), "wb")
    p = subprocess.Popen([SERVER, "--urls", f"http://127.0.0.1:{port}", "--db", db, "--limits", "off", "--cache-ms", "0",
                          "--adverts", os.path.join(folder, "adverts")],
                         stdout=log, stderr=subprocess.STDOUT, cwd=folder)
    for _ in range(200):
        try:
            status, _, _ = send(port, Fuzz(0).get(LIST))
            if status == 200:
                return p, port
        except OSError:
            pass
        time.sleep(0.1)
    p.kill()
    raise SystemExit("the server did not start; see " + os.path.join(folder, "server.log"))


def stored_rows(db, folder):
    out = subprocess.run([SERVER, "list", "--count", "100000", "--db", db], capture_output=True, text=True, cwd=folder)
    rows = {}
    for line in out.stdout.splitlines():
        parts = line.split(None, 3)
        if len(parts) >= 3 and parts[0].isdigit():
            rows[parts[2]] = int(parts[1])
    return out.returncode, rows


def run_backend(backend, db, folder, count):
    p, port = start_server(db, folder)
    fuzz = Fuzz(backend)
    best = {}
    maybe = {}  # posts left unanswered when the time-out struck: stored or not, both are right
    failures = []
    statuses = {}
    for i in range(count):
        label, data, post = fuzz.request()
        try:
            # A request that stops half-way is waited on by the server; three seconds show it is still answering others.
            status, seconds, reply = send(port, data, timeout=3.0 if label.startswith("incomplete") else 10.0)
        except OSError as e:
            status, seconds, reply = None, 0.0, str(e).encode()
            if post is not None:
                maybe.setdefault(post[0], set()).add(post[1])
            if isinstance(e, ConnectionRefusedError) or not label.startswith("incomplete"):
                failures.append(f"request {i} {label}: {e}")
        statuses[status] = statuses.get(status, 0) + 1
        # 505 is the right answer to a request line naming an HTTP version other than 1.x.
        version = re.match(rb"[^\r\n]* HTTP/(\d)", data)
        if label.endswith("header junk") and (status is None or seconds > 5):
            print(f"    (request {i} {label}: {status} after {seconds:.1f} s: {data[:160]!r})")
        if status is not None and status >= 500 and not (status == 505 and version and version.group(1) != b"1"):
            failures.append(f"request {i} {label}: {status} {reply[:200]!r}")
        if seconds > 10:
            failures.append(f"request {i} {label}: {seconds:.1f} s")
        if status == 200 and post is not None:
            ident, score, _ = post
            best[ident] = max(best.get(ident, -1), score)
        if status == 200 and post is None and label in ("altered post", "malformed field", "field twice", "field missing") \
                and b"\r\n\r\nOK" in reply:
            failures.append(f"request {i} {label}: a post that should be refused was answered OK: {data[:300]!r}")
        if i % 100 == 99:
            alive, _, _ = send(port, Fuzz(0).get(LIST))
            if p.poll() is not None or alive != 200:
                failures.append(f"after request {i}: the server is down (exit {p.poll()}, listing {alive})")
                break
    p.terminate()
    p.wait(timeout=20)
    with open(os.path.join(folder, "server.log"), "rb") as f:
        log = f.read().decode("utf-8", "replace")
    for line in log.splitlines():
        if re.search(r"\bfail:|crit:|Unhandled|Exception", line):
            failures.append("server log: " + line[:300])
            if len(failures) > 60:
                break
    code, rows = stored_rows(db, folder)
    if code != 0:
        failures.append(f"the list command exited {code}")
    def right(ident, stored):
        return stored == best.get(ident) or (stored in maybe.get(ident, ()) and stored > best.get(ident, -1))
    extra = {k: v for k, v in rows.items() if not right(k, v)}
    missing = {k: v for k, v in best.items() if k not in rows}
    if extra or missing:
        failures.append(f"database differs from the accepted posts: stored but not so accepted {extra}, accepted but not so stored {missing}")
    print(f"  {backend}: {count} requests, answers {dict(sorted(statuses.items(), key=lambda kv: (kv[0] is None, kv[0] or 0)))}, "
          f"{len(best)} ids stored, {len(failures)} failures")
    for line in failures[:30]:
        print("    " + line)
    return failures


def postgres_schema():
    conn = os.environ.get("ORBIVEX_TEST_POSTGRES")
    if not conn:
        return None
    schema = f"fuzz_{os.getpid()}"
    parts = dict(kv.split("=", 1) for kv in conn.split(";") if "=" in kv)
    env = dict(os.environ, PGPASSWORD=parts.get("Password", ""))
    psql = shutil.which("psql") or next((os.path.join(d, "psql") for d in sorted(
        (os.path.join("/usr/lib/postgresql", v, "bin") for v in os.listdir("/usr/lib/postgresql")), reverse=True)), None)
    subprocess.run([psql, "-h", parts["Host"], "-p", parts["Port"], "-U", parts["Username"], "-d", parts.get("Database", "postgres"),
                    "-c", f"CREATE SCHEMA {schema}"], check=True, env=env, capture_output=True)
    return conn.rstrip(";") + f";Search Path={schema}"


def main():
    parser = argparse.ArgumentParser()
    parser.add_argument("--requests", type=int, default=2000)
    parser.add_argument("--backend", default="both")
    a = parser.parse_args()
    if not os.path.exists(SERVER):
        raise SystemExit("Build the server first: dotnet build -c Release server/Orbivex.LeaderboardServer")
    failures = []
    print("fuzzed HTTP:")
    for backend in ("sqlite", "postgres"):
        if a.backend not in ("both", backend):
            continue
        folder = tempfile.mkdtemp(prefix=f"orbivex-http-{backend}-")
        db = os.path.join(folder, "scores.db") if backend == "sqlite" else postgres_schema()
        if db is None:
            print("  postgres: skipped (ORBIVEX_TEST_POSTGRES is not set)")
            continue
        failures += run_backend(backend, db, folder, a.requests)
    return 1 if failures else 0


if __name__ == "__main__":
    sys.exit(main())
