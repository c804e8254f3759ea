#!/usr/bin/python3
"""Writes the bundled Chinese fonts of the app, src/Kelvora.App/Assets/Fonts/.

Noto Sans SC and Noto Sans TC (SIL Open Font License 1.1), Regular and Bold, subset with
fontTools to the characters the app can show. Run it from anywhere, after every change that
adds texts or characters:

    /usr/bin/python3 tools/fonts/generate.py

Needs Debian's python3-fonttools and npm (the source fonts come from two npm packages, fetched
into a cache folder and checked against their pinned hashes). The output is deterministic:
a run over unchanged sources rewrites identical files.

Characters, read from the repository on every run. The texts are every text of the three
language files, every C# string or character literal under src/ that holds a character outside
ASCII (the engine's, the service's and the app's texts), every text of the engine's reading data
(the .json files under src/Kelvora.Engine/, such as the hexagram readings) and every character of
the .axaml files outside ASCII.
  - both fonts: Latin with the pinyin tone marks, punctuation, the CJK symbol blocks;
  - Simplified (SC): all of GB 2312, every text, and every ideograph of the engine's data files
    (the names character data under src/Kelvora.Engine/Names/Data/ and the birthplaces under
    src/Kelvora.Engine/Places/: UTF-8 text or gzip of it), so a name or a place always draws;
  - Traditional (TC): the Big5 punctuation and its 5,401 common characters (level 1), the
    Traditional language file, and the characters of the other texts that GB 2312 lacks.
The app draws Simplified texts (and English) with SC and falls back to TC, Traditional texts the
other way round, so each character is needed in one of the two only.
"""

import base64
import gzip
import hashlib
import pathlib
import re
import shutil
import subprocess
import sys
import tarfile
import tempfile

from fontTools import subset
from fontTools.ttLib import TTFont

REPO = pathlib.Path(__file__).resolve().parents[2]
OUT = REPO / "src" / "Kelvora.App" / "Assets" / "Fonts"
CACHE = pathlib.Path.home() / ".cache" / "kelvora-fonts"
DATA_FOLDERS = [REPO / "src" / "Kelvora.Engine" / "Names" / "Data", REPO / "src" / "Kelvora.Engine" / "Places"]
DATA_SUFFIXES = {".gz", ".tsv", ".txt", ".json", ".csv"}

PACKAGES = {
    "SC": ("@expo-google-fonts/noto-sans-sc", "0.4.3",
           "sha512-9rAwdFTFHbO/u6Cs0gj2jZbW74TGIiaFNQnXYH2s5wA1bzVkwbaviL4t8YUV642eGYjg86eH6DkAEQmfNHDncQ=="),
    "TC": ("@expo-google-fonts/noto-sans-tc", "0.4.3",
           "sha512-69XAOTLPz0WlAxL6qJEKlDMxHsBd4J1M39HjV0gPF2o1xWVALOsVWvDgistnecVockA9wbU/tH5C/gyS2PdnHg=="),
}
WEIGHTS = {"Regular": "400Regular", "Bold": "700Bold"}

# What users type besides the texts: Latin with the pinyin tone marks, punctuation, the CJK
# symbol and full-width blocks.
ALWAYS = [
    (0x0020, 0x007E), (0x00A0, 0x017F), (0x01CD, 0x01DC), (0x0300, 0x036F), (0x2000, 0x206F),
    (0x20A0, 0x20BF), (0x2100, 0x214F), (0x2190, 0x21FF), (0x2460, 0x24FF), (0x25A0, 0x25FF),
    (0x2600, 0x26FF), (0x3000, 0x303F), (0x3100, 0x312F), (0xFE30, 0xFE4F), (0xFF00, 0xFFEF),
]


def is_ideograph(c):
    o = ord(c)
    return 0x3400 <= o <= 0x4DBF or 0x4E00 <= o <= 0x9FFF or 0xF900 <= o <= 0xFAFF or 0x20000 <= o <= 0x3FFFF


def source_files(pattern):
    return sorted(p for p in (REPO / "src").rglob(pattern) if not {"bin", "obj"} & set(p.relative_to(REPO).parts))


LITERAL = re.compile(r'''
    //[^\n]*                                   # line comment
  | /\*.*?\*/                                  # block comment
  | (?P<raw>\$*(?P<q>"{3,})(?P<rawbody>.*?)(?P=q))         # raw string, """...""" (3 or more quotes)
  | (?P<verbatim>(?:\$@|@\$|@)"(?P<vbody>(?:[^"]|"")*)")   # verbatim string
  | (?P<regular>\$?"(?P<body>(?:[^"\\\n]|\\.)*)")           # regular or interpolated string
  | '(?P<char>(?:[^'\\\n]|\\[^\n]+?))'                     # character literal
''', re.VERBOSE | re.DOTALL)

ESCAPE = re.compile(r'\\(u[0-9A-Fa-f]{4}|U[0-9A-Fa-f]{8}|x[0-9A-Fa-f]{1,4}|.)', re.DOTALL)


def unescape(body):
    def one(m):
        e = m.group(1)
        if e[0] in "uUx" and len(e) > 1:
            return chr(int(e[1:], 16))
        return {"n": "\n", "t": "\t", "r": "\r", "0": "\0"}.get(e, e)
    return ESCAPE.sub(one, body)


def csharp_literals(text):
    """The texts of the string and character literals of one C# file, comments skipped."""
    for m in LITERAL.finditer(text):
        if m.group("raw"):
            yield m.group("rawbody")
        elif m.group("verbatim"):
            yield m.group("vbody").replace('""', '"')
        elif m.group("regular"):
            yield unescape(m.group("body"))
        elif m.group("char") is not None:
            yield unescape(m.group("char"))


def text_characters():
    """Every character the app's own texts use, with one file it was found in."""
    found = {}

    def add(chars, where):
        for c in chars:
            if ord(c) > 0x7E:
                found.setdefault(c, where)

    for path in sorted((REPO / "src" / "Kelvora.Client" / "I18n" / "Lang").glob("*.json")):
        add(path.read_text(encoding="utf-8"), path.relative_to(REPO))
    for path in source_files("*.cs"):
        for literal in csharp_literals(path.read_text(encoding="utf-8")):
            add(literal, path.relative_to(REPO))
    for path in source_files("*.axaml"):
        add(path.read_text(encoding="utf-8"), path.relative_to(REPO))
    for path in sorted(p for p in (REPO / "src" / "Kelvora.Engine").rglob("*.json") if not {"bin", "obj"} & set(p.relative_to(REPO).parts)):
        add(path.read_text(encoding="utf-8"), path.relative_to(REPO))
    return found


def data_characters():
    chars = set()
    for folder in DATA_FOLDERS:
        if not folder.is_dir():
            continue
        for path in sorted(p for p in folder.rglob("*") if p.is_file() and p.suffix in DATA_SUFFIXES):
            data = path.read_bytes()
            if path.suffix == ".gz":
                data = gzip.decompress(data)
            try:
                chars |= {c for c in data.decode("utf-8") if is_ideograph(c)}
            except UnicodeDecodeError:
                print(f"skipped {path.relative_to(REPO)}: not UTF-8 text", file=sys.stderr)
    return chars


def decode_all(encoding, rows, cells):
    chars = set()
    for hi in rows:
        for lo in cells:
            try:
                chars.add(bytes([hi, lo]).decode(encoding))
            except UnicodeDecodeError:
                pass
    return chars


def gb2312():
    return decode_all("gb2312", range(0xA1, 0xF8), range(0xA1, 0xFF))


def big5_common():
    """Big5's symbols (A140-A3BF) and level-1 common characters (A440-C67E)."""
    cells = [*range(0x40, 0x7F), *range(0xA1, 0xFF)]
    return {c for c in decode_all("big5", range(0xA1, 0xC7), cells)
            if c.encode("big5") <= b"\xc6\x7e"}


def fetch(script):
    name, version, integrity = PACKAGES[script]
    CACHE.mkdir(parents=True, exist_ok=True)
    tarball = CACHE / f"{name.replace('@', '').replace('/', '-')}-{version}.tgz"
    if not tarball.exists() or not verified(tarball, integrity):
        with tempfile.TemporaryDirectory() as work:
            subprocess.run(["npm", "pack", "--silent", "--pack-destination", work, f"{name}@{version}"],
                           check=True, stdout=subprocess.DEVNULL)
            (packed,) = pathlib.Path(work).glob("*.tgz")
            shutil.move(packed, tarball)
    if not verified(tarball, integrity):
        sys.exit(f"{tarball} does not match the pinned hash of {name}@{version}")
    return tarball


def unpack(tarball, member, folder):
    """One named file of the package, written under a name of our own."""
    target = folder / member.replace("/", "_")
    with tarfile.open(tarball) as archive, archive.extractfile(member) as source, open(target, "wb") as out:
        shutil.copyfileobj(source, out)
    return target


def verified(path, integrity):
    algorithm, expected = integrity.split("-", 1)
    digest = hashlib.new(algorithm, path.read_bytes()).digest()
    return base64.b64encode(digest).decode() == expected


def subset_font(source, unicodes, target):
    options = subset.Options()
    options.layout_features = ["*"]
    options.name_IDs = ["*"]
    options.name_languages = ["*"]
    options.notdef_outline = True
    options.glyph_names = False
    font = TTFont(source, recalcTimestamp=False)
    subsetter = subset.Subsetter(options)
    subsetter.populate(unicodes=unicodes)
    subsetter.subset(font)
    font.save(target)


def main():
    texts = text_characters()
    always = {chr(c) for lo, hi in ALWAYS for c in range(lo, hi + 1)}
    simplified = gb2312()
    traditional_texts = set((REPO / "src" / "Kelvora.Client" / "I18n" / "Lang" / "json_zh-TW.json").read_text(encoding="utf-8"))
    # A Simplified character of a text draws with SC in every language, so TC carries only the
    # Traditional texts and the characters of the other texts that GB 2312 lacks.
    wanted = {
        "SC": always | simplified | set(texts) | data_characters(),
        "TC": always | big5_common() | traditional_texts | (set(texts) - simplified),
    }

    OUT.mkdir(parents=True, exist_ok=True)
    covered = set()
    with tempfile.TemporaryDirectory() as work:
        for script, chars in wanted.items():
            tarball = fetch(script)
            for weight, folder in WEIGHTS.items():
                source = unpack(tarball, f"package/{folder}/NotoSans{script}_{folder}.ttf", pathlib.Path(work))
                cmap = TTFont(source, lazy=True).getBestCmap()
                present = sorted(ord(c) for c in chars if ord(c) in cmap)
                covered |= {chr(c) for c in present}
                # One folder per family: the app reads a folder's fonts when a text first asks for one of them.
                target = OUT / script / f"NotoSans{script}-{weight}.ttf"
                target.parent.mkdir(parents=True, exist_ok=True)
                subset_font(source, present, target)
                print(f"{target.relative_to(REPO)}: {len(present)} characters, {target.stat().st_size:,} bytes")
        shutil.copyfile(unpack(tarball, "package/LICENSE_FONT", pathlib.Path(work)), OUT / "OFL.txt")

    missing = sorted(c for c in texts if c not in covered and not c.isspace() and ord(c) >= 0xA0)
    for c in missing:
        print(f"no glyph for U+{ord(c):04X} {c!r} (first seen in {texts[c]})", file=sys.stderr)
    return 1 if missing else 0


if __name__ == "__main__":
    sys.exit(main())
