"""Shared pieces of the attack scripts: where the built game is, a launch with a time limit, a fake host."""
import http.server
import os
import random
import shutil
import socketserver
import subprocess
import threading
import time

REPO = os.path.dirname(os.path.dirname(os.path.dirname(os.path.abspath(__file__))))
GAME = os.path.join(REPO, "src", "Orbivex.Desktop", "bin", "Release", "net10.0", "Orbivex.Desktop")
FIVE_MB = 5 * 1024 * 1024
# The game prints this for an exception nothing caught; .NET prints "Unhandled exception." itself.
CRASH_MARKS = ("Unhandled exception", "unhandled exception", "   at ")


def need_game():
    if not os.path.exists(GAME):
        raise SystemExit("Build the game first: dotnet build -c Release src/Orbivex.Desktop")


def launch(args, data_dir, timeout=10.0, env=None):
    """Runs the game; returns (exit code or None when it had to be killed, seconds, stdout+stderr)."""
    full_env = dict(os.environ)
    # Nothing reaches a real host: the leaderboard and the adverts point at a closed loopback port unless told.
    full_env.setdefault("ORBIVEX_LEADERBOARD_HOST", "127.0.0.1:9")
    full_env.setdefault("ORBIVEX_ADVERT_HOST", "http://127.0.0.1:9")
    if env:
        full_env.update(env)
    start = time.monotonic()
    p = subprocess.Popen([GAME, *args, "--data-dir", data_dir], stdout=subprocess.PIPE, stderr=subprocess.STDOUT,
                         env=full_env, start_new_session=True)
    try:
        out, _ = p.communicate(timeout=timeout)
        code = p.returncode
    except subprocess.TimeoutExpired:
        os.killpg(p.pid, 9)
        out, _ = p.communicate()
        code = None
    return code, time.monotonic() - start, out.decode("utf-8", "replace")


def crashed(output):
    return any(m in output for m in CRASH_MARKS)


def big_files(folder, limit=FIVE_MB):
    found = []
    for root, dirs, files in os.walk(folder):
        for name in files:
            path = os.path.join(root, name)
            try:
                if os.path.isfile(path) and not os.path.islink(path) and os.path.getsize(path) > limit:
                    found.append((path, os.path.getsize(path)))
            except OSError:
                pass
    return found


def read_log(folder):
    try:
        with open(os.path.join(folder, "orbivex.log"), "rb") as f:
            return f.read().decode("utf-8", "replace")
    except OSError:
        return ""


def fresh(folder, seed_folder=None):
    if os.path.lexists(folder):
        shutil.rmtree(folder, ignore_errors=True)
    if seed_folder:
        shutil.copytree(seed_folder, folder, symlinks=True)
    else:
        os.makedirs(folder)


def flips(data, rng, count=None):
    b = bytearray(data)
    for _ in range(count or rng.randint(1, 8)):
        if b:
            i = rng.randrange(len(b))
            b[i] ^= 1 << rng.randrange(8) if rng.random() < 0.7 else rng.randrange(1, 256)
    return bytes(b)


def truncation(data, rng):
    return data[:rng.randrange(len(data))]


class QuietHandler(http.server.BaseHTTPRequestHandler):
    protocol_version = "HTTP/1.1"

    def log_message(self, *args):
        pass


def serve(handler_class):
    """Starts a threaded HTTP server on a free loopback port; returns (server, port)."""
    class Server(socketserver.ThreadingMixIn, http.server.HTTPServer):
        daemon_threads = True
        allow_reuse_address = True

        def handle_error(self, request, client_address):
            pass  # the game hanging up on an answer it did not want is what the attacks expect

    server = Server(("127.0.0.1", 0), handler_class)
    threading.Thread(target=server.serve_forever, daemon=True).start()
    return server, server.server_address[1]


def rng_for(name, seed):
    return random.Random(f"{name}:{seed}")


def launch_problems(code, out, log, folder, size_allowed=None):
    """What is wrong with a launch whatever it was given: a hang, an exit status but 0, a crash, a big file."""
    problems = []
    if code is None:
        problems.append("did not end within 10 s")
    elif code != 0:
        problems.append(f"exit {code}")
    if crashed(out) or crashed(log):
        problems.append("unhandled exception or stack trace")
    for path, size in big_files(folder):
        if size != size_allowed:
            problems.append(f"{os.path.relpath(path, folder)} is {size} bytes")
    return problems


def report_failures(failures, work):
    """Prints the first failures and where their folders are; returns the exit status."""
    for line in failures[:40]:
        print("  " + line)
    print(f"(failing folders are kept under {work})")
    return 1 if failures else 0


SEED_ID = b"0123456789abcdef0123456789abcdef\n"


def seed_profile(folder, env=None):
    """A data folder played in for two minutes (a best score, coins, settings) with a known device identifier."""
    fresh(folder)
    code, _, out = launch(["--headless", "--scene", "2", "--autopilot", "--autopilot-miss-rate", "1", "--seconds", "120",
                           "--seed", "5"], folder, timeout=60, env=env)
    if code != 0:
        raise SystemExit("the seed run failed:\n" + out)
    with open(os.path.join(folder, "device-id"), "wb") as f:
        f.write(SEED_ID)
    shutil.rmtree(os.path.join(folder, "replays"), ignore_errors=True)
    os.remove(os.path.join(folder, "orbivex.log"))
    return folder
