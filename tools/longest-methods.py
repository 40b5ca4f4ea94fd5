#!/usr/bin/env python3
"""Lists the methods of src/ longer than a limit, longest first.

A method's length runs from the first line of its signature (attributes and comments above it are not
counted) to the line of its closing brace; lambdas and local functions are part of the method they are
written in. Expression-bodied members count from their signature to the line ending in ';'. Constructors,
accessors of properties and operators count as methods; a property's accessors count together.

    python3 tools/longest-methods.py [--limit N] [--top K] [root...]

Exits 1 when a method is longer than the limit (80 lines unless told), so CI can hold the line.
"""
import argparse
import os
import re
import sys

# A member signature: modifiers, a return type (or none for a constructor), a name and an opening parenthesis,
# or a property (name followed by '{' or '=>'). Type declarations, control statements and calls are left out.
CONTROL = {"if", "for", "foreach", "while", "switch", "catch", "using", "lock", "return", "fixed", "else",
           "do", "try", "finally", "new", "throw", "await", "yield", "when", "nameof", "typeof", "sizeof",
           "default", "checked", "unchecked", "get", "set", "init", "add", "remove", "base", "this"}
TYPE_DECL = re.compile(r"\b(class|struct|interface|enum|record|namespace|delegate)\b")
MEMBER = re.compile(r"^\s*(?:\[[^\]]*\]\s*)*(?:(?:public|private|protected|internal|static|virtual|override|"
                    r"abstract|sealed|async|extern|unsafe|new|partial|readonly|ref|required|file)\s+)*"
                    r"(?:[\w<>\[\],.?() ]+?\s+)?(?:operator\s*\S+|[A-Za-z_]\w*)\s*(?:<[^()]*>)?\s*\(")
PROPERTY = re.compile(r"^\s*(?:(?:public|private|protected|internal|static|virtual|override|abstract|sealed|"
                      r"new|readonly|required)\s+)+[\w<>\[\],.? ]+?\s+[A-Za-z_]\w*\s*(?:\{|=>)")


def strip(text):
    """The source with comments, strings and characters blanked out (line breaks kept), so braces count true."""
    out = []
    i, n = 0, len(text)
    while i < n:
        c = text[i]
        nxt = text[i + 1] if i + 1 < n else ""
        if c == "/" and nxt == "/":
            j = text.find("\n", i)
            j = n if j < 0 else j
            out.append(" " * (j - i))
            i = j
        elif c == "/" and nxt == "*":
            j = text.find("*/", i + 2)
            j = n if j < 0 else j + 2
            out.append(re.sub(r"[^\n]", " ", text[i:j]))
            i = j
        elif c == '"' or (c in "@$" and nxt == '"') or (c in "@$" and nxt in "@$" and text[i + 2:i + 3] == '"'):
            j = i
            verbatim = False
            while text[j] != '"':
                verbatim |= text[j] == "@"
                j += 1
            if text[j:j + 3] == '"""':  # raw string literal
                quotes = len(re.match(r'"+', text[j:]).group(0))
                end = text.find('"' * quotes, j + quotes)
                j = n if end < 0 else end + quotes
            else:
                j += 1
                while j < n:
                    if verbatim and text[j] == '"' and text[j + 1:j + 2] == '"':
                        j += 2
                        continue
                    if not verbatim and text[j] == "\\":
                        j += 2
                        continue
                    if text[j] == '"':
                        j += 1
                        break
                    j += 1
            # Interpolation holes may hold braces of their own; blanking the whole literal keeps the count true.
            out.append(re.sub(r"[^\n]", " ", text[i:j]))
            i = j
        elif c == "'":
            m = re.match(r"'(\\.[^']*|[^'\\])'", text[i:])
            if m:
                out.append(" " * len(m.group(0)))
                i += len(m.group(0))
            else:
                out.append(c)
                i += 1
        else:
            out.append(c)
            i += 1
    return "".join(out)


def is_signature(line):
    words = re.findall(r"[A-Za-z_]\w*", line)
    if not words or words[0] in CONTROL or TYPE_DECL.search(line.split("(")[0]):
        return False
    if "=" in line.split("(")[0] and "=>" not in line.split("(")[0]:
        return False  # an assignment or a field initialiser that calls something
    m = MEMBER.match(line)
    if m:
        name = re.findall(r"([A-Za-z_]\w*)\s*(?:<[^()]*>)?\s*\($", m.group(0))
        return bool(name) and name[0] not in CONTROL
    return bool(PROPERTY.match(line))


def methods(path):
    """(first line, last line, name) of each outermost member body of one file."""
    text = strip(open(path, encoding="utf-8-sig").read())
    lines = text.split("\n")
    found = []
    depth = 0
    member = None  # (start line, depth the member's body opens at, name)
    pending = None  # a signature seen, its body not yet open
    for no, line in enumerate(lines, 1):
        stripped = line.strip()
        if member is None and pending is None and stripped and is_signature(line):
            name = re.findall(r"([A-Za-z_]\w*)\s*(?:<[^()]*>)?\s*(?:\(|\{|=>)", line)
            pending = (no, depth, name[0] if name else stripped[:40])
        for ch in line:
            if ch == "{":
                if pending is not None and member is None:
                    member = pending
                    pending = None
                depth += 1
            elif ch == "}":
                depth -= 1
                if member is not None and depth == member[1]:
                    found.append((member[0], no, member[2]))
                    member = None
            elif ch == ";" and pending is not None and member is None and depth == pending[1]:
                found.append((pending[0], no, pending[2]))  # expression body or abstract member
                pending = None
    return found


def main():
    parser = argparse.ArgumentParser(description="Methods of src/ longer than a limit.")
    parser.add_argument("--limit", type=int, default=80)
    parser.add_argument("--top", type=int, default=0, help="also list the K longest, whatever their length")
    parser.add_argument("roots", nargs="*", default=["src"])
    args = parser.parse_args()
    rows = []
    for root in args.roots:
        for folder, dirs, files in os.walk(root):
            dirs[:] = [d for d in dirs if d not in ("bin", "obj")]
            for f in sorted(files):
                if f.endswith(".cs"):
                    path = os.path.join(folder, f)
                    for first, last, name in methods(path):
                        rows.append((last - first + 1, path, first, name))
    rows.sort(key=lambda r: (-r[0], r[1], r[2]))
    over = [r for r in rows if r[0] > args.limit]
    shown = over if len(over) >= args.top else rows[:args.top]
    for length, path, first, name in shown:
        print(f"{length:5d}  {path}:{first}  {name}")
    longest = rows[0][0] if rows else 0
    print(f"{len(over)} method(s) over {args.limit} lines; the longest has {longest}.", file=sys.stderr)
    return 1 if over else 0


if __name__ == "__main__":
    sys.exit(main())
