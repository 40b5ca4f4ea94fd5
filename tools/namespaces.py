#!/usr/bin/env python3
"""Sets each source file's namespace from its folder and adds the usings that follow from it.

A folder's namespace is the project's root namespace followed by the folder names in PascalCase
(src/Orbivex/game_state/ -> Orbivex.GameState, src/Orbivex.Platform/UI/ -> Orbivex.Platform.UI).
Run from the repository's top: python3 tools/namespaces.py [--check]
"""
import os, re, sys, subprocess

ROOTS = {"src/Orbivex.Platform": "Orbivex.Platform", "src/Orbivex": "Orbivex", "src/Orbivex.Desktop": "Orbivex.Desktop"}
USERS = ["src", "tests", "bench", "tools", "server"]
DECL = re.compile(r"^(?:\[[^\]]*\]\s*)*(?:(?:public|internal|file|static|sealed|abstract|partial|readonly|ref|unsafe|record)\s+)*(?:class|struct|interface|enum|record|delegate\s+[\w<>?,\[\] ]+?)\s+([A-Za-z_]\w*)", re.M)
NS = re.compile(r"^namespace\s+([\w.]+)\s*;", re.M)
USING = re.compile(r"^using\s+([\w.]+)[ \t]*;[ \t]*\n", re.M)
IDENT = re.compile(r"\b[A-Za-z_]\w*\b")

def pascal(part):
    return "".join(p[:1].upper() + p[1:] for p in part.split("_"))

def files(top):
    for d, dirs, fs in os.walk(top):
        dirs[:] = [x for x in dirs if x not in ("bin", "obj", ".git")]
        for f in fs:
            if f.endswith(".cs"):
                yield os.path.join(d, f)

def project_of(path):
    d = os.path.dirname(os.path.abspath(path))
    while d != "/":
        cs = [f for f in os.listdir(d) if f.endswith(".csproj")]
        if cs:
            return os.path.join(d, cs[0])
        d = os.path.dirname(d)
    return None

_reach = {}
def reachable_roots(csproj):
    """Our source roots a project compiles or references (directly or through its references)."""
    if csproj in _reach:
        return _reach[csproj]
    _reach[csproj] = set()
    here = os.path.relpath(os.path.dirname(csproj))
    found = {here} if here in ROOTS else set()
    for ref in re.findall(r'ProjectReference\s+Include="([^"]+)"', open(csproj).read()):
        found |= reachable_roots(os.path.normpath(os.path.join(os.path.dirname(csproj), ref)))
    _reach[csproj] = found
    return found

def global_usings(csproj):
    """The namespaces a project imports for all its files (<Using Include="..." />)."""
    return set(re.findall(r'<Using\s+Include="([\w.]+)"\s*/>', open(csproj).read())) if csproj else set()

def owner_root(ns):
    """The source root a namespace lives in: the one whose root namespace is its longest prefix."""
    best = None
    for root, rns in ROOTS.items():
        if (ns == rns or ns.startswith(rns + ".")) and (best is None or len(rns) > len(ROOTS[best])):
            best = root
    return best

def target_namespace(path):
    for root, ns in sorted(ROOTS.items(), key=lambda r: -len(r[0])):
        if path.startswith(root + "/"):
            rel = os.path.dirname(path[len(root) + 1:])
            return ".".join([ns] + [pascal(p) for p in rel.split("/") if p])
    return None

def main():
    check = "--check" in sys.argv
    src = {}
    for root in ROOTS:
        for p in files(root):
            if target_namespace(p) and p.startswith(root + "/") and not any(p.startswith(r + "/") for r in ROOTS if len(r) > len(root) and r.startswith(root)):
                src[p] = target_namespace(p)
    visible_before = {}
    for top in USERS:
        for p in files(top):
            m = NS.search(open(p, encoding="utf-8-sig").read())
            parts = m.group(1).split(".") if m else []
            visible_before[p] = {".".join(parts[:i]) for i in range(len(parts), 0, -1)}
    wrong = []
    types = {}  # type name -> namespaces declaring it
    old_types = {}  # type name -> namespaces that declared it before
    for p, ns in src.items():
        text = open(p, encoding="utf-8-sig").read()
        m = NS.search(text)
        for t in DECL.findall(text):
            old_types.setdefault(t, set()).add(m.group(1) if m else "")
        if not m and not DECL.search(text):
            continue  # assembly attributes only (the update order's table): no namespace to follow
        if not m or m.group(1) != ns:
            wrong.append((p, m.group(1) if m else None, ns))
            if not check:
                text = NS.sub(f"namespace {ns};", text, count=1) if m else text
                open(p, "w", encoding="utf-8").write(text)
        for t in DECL.findall(text):
            types.setdefault(t, set()).add(ns)
    partials = {}
    for p, ns in src.items():
        for name in re.findall(r"\bpartial\s+(?:class|struct|record|interface)\s+([A-Z]\w*)", open(p, encoding="utf-8-sig").read()):
            partials.setdefault(name, set()).add((ns, p))
    split = {n: v for n, v in partials.items() if len({ns for ns, _ in v}) > 1}
    for n, v in split.items():
        print(f"partial {n} is split over namespaces: " + ", ".join(sorted(f"{p} ({ns})" for ns, p in v)))
    if check:
        for p, have, want in wrong:
            print(f"{p}: namespace {have}, its folder says {want}")
        return 1 if wrong or split else 0
    namespaces_with_types = set(n for s in types.values() for n in s)
    ours = set(ROOTS.values()) | namespaces_with_types
    for top in USERS:
        for p in files(top):
            text = open(p, encoding="utf-8-sig").read()
            m = NS.search(text)
            own = m.group(1) if m else ""
            visible = set()
            parts = own.split(".") if own else []
            for i in range(len(parts), 0, -1):
                visible.add(".".join(parts[:i]))
            body = text
            need = set()
            proj = project_of(p)
            roots = reachable_roots(proj) if proj else set()
            allowed = {n for n in namespaces_with_types if owner_root(n) in roots}
            before = set(USING.findall(text)) | visible_before.get(p, set())
            idents = set(IDENT.findall(body))
            idents |= {i + "Attribute" for i in idents}  # [Name] is the attribute NameAttribute
            for ident in idents:
                if not (old_types.get(ident, set()) & before):
                    continue  # the name meant something else here (a type of another library, a word in a comment)
                for ns in types.get(ident, ()):
                    if ns not in visible and ns in allowed:
                        need.add(ns)
            # a name written out in full (Orbivex.Platform.Time) follows its type to its namespace
            def requalify(m):
                parts = m.group(0).split(".")
                if parts[0] != "Orbivex":  # written relative to the enclosing Orbivex namespace
                    parts = ["Orbivex"] + parts
                for i in range(1, len(parts)):  # the first part that names a type; what follows are its members
                    prefix, name = ".".join(parts[:i]), parts[i]
                    homes = types.get(name, set())
                    if not homes:
                        continue
                    if len(homes) == 1 and prefix not in homes:
                        return ".".join([next(iter(homes))] + parts[i:])
                    break
                return m.group(0)
            text = "".join(line if re.match(r"^\s*(namespace\b|using\s+[\w.]+\s*;)", line)
                           else re.sub(r"(?<![\w.\"])(?:Orbivex|Platform|Content|Scenes)(?:\.[A-Z]\w*)+\b", requalify, line)
                           for line in text.splitlines(keepends=True))
            have = set(USING.findall(text))
            # drop usings of our namespaces that hold no types any more
            def keep(u):
                return not (u.startswith("Orbivex") and u in ours | set(ROOTS.values()) and u not in namespaces_with_types and u not in need)
            lines = [u for u in have if not keep(u)]
            add = sorted(need - have - global_usings(proj))
            if not add and not lines:
                continue
            for u in lines:
                text = re.sub(rf"^using\s+{re.escape(u)}\s*;\s*\n", "", text, flags=re.M)
            if add:
                block = "".join(f"using {u};\n" for u in add)
                um = list(USING.finditer(text))
                if um:
                    text = text[:um[-1].end()] + block + text[um[-1].end():]
                else:
                    text = block + ("\n" if not text.startswith("\n") else "") + text
            open(p, "w", encoding="utf-8").write(text)
    print(f"{len(wrong)} namespaces set; {len(types)} types in {len(namespaces_with_types)} namespaces")
    return 0

sys.exit(main())
