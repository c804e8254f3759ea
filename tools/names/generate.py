#!/usr/bin/python3
"""Writes the character data of the name tools, src/Kelvora.Engine/Names/Data/characters.tsv.gz.

Reads the Unicode Han database (Unihan) as Debian's unicode-data package installs it
(/usr/share/unicode/Unihan_*.txt.bz2) and writes one line per character:

    character  readings  traditional  simplified  radical.residual  strokes  definition

- readings: the Mandarin readings of kMandarin, in Unihan's order, separated by blanks;
- traditional: the traditional form that names use (see TRADITIONAL_FOR_NAMES below);
- simplified: the simplified form (kSimplifiedVariant), or the character itself;
- radical.residual: the character's own Kangxi radical and residual strokes (kRSKangXi; for the
  few characters the Kangxi dictionary lacks, Unicode's kRSUnicode with the full radical);
- strokes: the stroke count of name numerology: the Kangxi count of the traditional form, the
  full radical's strokes plus the residual strokes, with a character that is its own radical
  counted as written, and the numerals 一 … 十 counted as 1 … 10;
- definition: the English definition of kDefinition (ideographs outside the data dropped).

Characters covered: those of the Table of General Standard Chinese Characters (kTGHZ2013), of
GB 2312 and of Big5, and the traditional and simplified forms of those, wherever Unihan gives
a Mandarin reading and a radical-stroke entry, in the Basic Multilingual Plane (the basic CJK
block and Extension A; the bundled fonts draw few characters beyond it). This keeps the bundled fonts, which must
draw every character of the data, a reasonable size while covering the names of mainland China
and of Taiwan.

Run it after a change of the rules or of the Unicode data:

    /usr/bin/python3 tools/names/generate.py

It also writes, from the same database:

- src/Kelvora.Engine/Names/Data/common-characters.txt: the 3,500 common characters, the first
  level of the Table of General Standard Chinese Characters, in the table's order. Unihan gives
  each character of the table its number in kTGH ("2013:1" … "2013:8105"); the first level is
  numbers 1 to 3500 (the second 3501 to 6500, the third 6501 to 8105).
- tests/Kelvora.Engine.Tests/Fixtures/han-variants.txt: the characters that belong to one script
  only, for the test that the Simplified meanings hold no Traditional-only character and the
  Traditional meanings no Simplified-only one. Simplified-only: a character whose
  kTraditionalVariant does not list the character itself (发, whose forms are 發 and 髮; not 后,
  which is a traditional character too, beside 後). Traditional-only: a character whose
  kSimplifiedVariant does not list the character itself, unless it is in the Table of General
  Standard Chinese Characters (瑙 is standard, though Unihan gives it a rare simplified form).
  Ideographs of the basic block and Extension A.

The output is deterministic (sorted lines, a gzip stream without a time stamp).
"""

import bz2
import gzip
import io
import pathlib
import re

REPO = pathlib.Path(__file__).resolve().parents[2]
UNIHAN = pathlib.Path("/usr/share/unicode")
OUT = REPO / "src" / "Kelvora.Engine" / "Names" / "Data"
FIXTURES = REPO / "tests" / "Kelvora.Engine.Tests" / "Fixtures"
FIELDS = {
    "kMandarin", "kDefinition", "kTGHZ2013", "kTGH", "kRSKangXi", "kTotalStrokes",
    "kTraditionalVariant", "kSimplifiedVariant", "kFrequency", "kRSUnicode",
}
COMMON_LEVEL_LAST = 3500

NUMERALS = {c: n for n, c in enumerate("一二三四五六七八九十", start=1)}

# Where Unihan lists several traditional forms, the one names use is the common one (Big5
# level 1 before level 2, then the more frequent by kFrequency); these surnames and name
# characters are written in their own form, or in the form shown here, whatever the frequency.
TRADITIONAL_FOR_NAMES = {
    "于": "于", "干": "干", "后": "后", "范": "范", "郁": "郁", "涂": "涂", "里": "里",
    "采": "采", "征": "征", "钟": "鍾", "荡": "蕩",
}


def radical_strokes(radical):
    """Strokes of a Kangxi radical in its full form: the 214 radicals are ordered by stroke count."""
    firsts = [1, 7, 30, 61, 95, 118, 147, 167, 176, 187, 195, 201, 205, 209, 211, 212, 214]
    strokes = 0
    for count, first in enumerate(firsts, start=1):
        if radical >= first:
            strokes = count
    return strokes


def read_unihan():
    data = {}
    for path in sorted(UNIHAN.glob("Unihan_*.txt.bz2")):
        with bz2.open(path, "rt", encoding="utf-8") as lines:
            for line in lines:
                if line.startswith("#") or not line.strip():
                    continue
                code, field, value = line.rstrip("\n").split("\t", 2)
                if field in FIELDS:
                    data.setdefault(chr(int(code[2:], 16)), {})[field] = value
    return data


def code_points(value):
    return [chr(int(v[2:].split("<")[0], 16)) for v in value.split()]


def encodable(encoding, c):
    try:
        c.encode(encoding)
        return True
    except UnicodeEncodeError:
        return False


def big5_level(c):
    try:
        b = c.encode("big5")
    except UnicodeEncodeError:
        return 3
    return 1 if b <= b"\xc6\x7e" else 2


def is_ideograph(c):
    o = ord(c)
    return 0x3400 <= o <= 0x4DBF or 0x4E00 <= o <= 0x9FFF or 0xF900 <= o <= 0xFAFF or 0x20000 <= o <= 0x3FFFF


def main():
    unihan = read_unihan()

    def usable(c):
        p = unihan.get(c, {})
        return ord(c) < 0x10000 and "kMandarin" in p and ("kRSKangXi" in p or "kRSUnicode" in p)

    def radical_residual(c):
        """The Kangxi dictionary's radical and residual strokes; Unicode's for a character it lacks."""
        p = unihan[c]
        radical, residual = p.get("kRSKangXi", p.get("kRSUnicode", "")).split()[0].split(".")
        return int(radical.rstrip("'")), int(residual)

    def frequency(c):
        return int(unihan.get(c, {}).get("kFrequency", "6"))

    def traditional(c):
        if c in TRADITIONAL_FOR_NAMES:
            return TRADITIONAL_FOR_NAMES[c]
        forms = [f for f in code_points(unihan[c].get("kTraditionalVariant", "")) if usable(f)]
        if not forms:
            return c
        return min(forms, key=lambda f: (big5_level(f), frequency(f), forms.index(f)))

    def simplified(c):
        forms = [f for f in code_points(unihan[c].get("kSimplifiedVariant", "")) if usable(f)]
        if not forms or c in forms:
            return c
        standard = [f for f in forms if "kTGHZ2013" in unihan[f]]
        return (standard or forms)[0]

    def kangxi(c):
        if c in NUMERALS:
            return NUMERALS[c]
        radical, residual = radical_residual(c)
        if residual <= 0:
            # A radical on its own (王, 月, 玉) counts as it is written.
            return int(unihan[c]["kTotalStrokes"].split()[-1])
        return radical_strokes(radical) + residual

    wanted = {c for c, p in unihan.items() if "kTGHZ2013" in p}
    wanted |= {c for c in unihan if encodable("gb2312", c) or encodable("big5", c)}
    wanted = {c for c in wanted if usable(c)}
    for c in list(wanted):
        wanted |= {traditional(c), simplified(c)}
    wanted = {c for c in wanted if usable(c)}

    def definition(c):
        text = unihan[c].get("kDefinition", "")
        text = "".join(ch for ch in text if not is_ideograph(ch) or ch in wanted)
        return re.sub(r"\s+", " ", text).replace("\t", " ").strip()

    rows = []
    for c in sorted(wanted):
        p = unihan[c]
        trad = traditional(c)
        radical, residual = radical_residual(c)
        rows.append("\t".join([
            c, p["kMandarin"], trad, simplified(c), f"{radical}.{residual}", str(kangxi(trad)), definition(c),
        ]))

    header = [
        "# Kelvora name character data, generated by tools/names/generate.py from the Unicode Han",
        "# database (Unihan 15.0, Debian unicode-data); modified: selected fields and derived stroke counts.",
        "# Copyright © 1991-2022 Unicode, Inc.; see LICENSE-Unicode.txt beside this file.",
        "# character\treadings\ttraditional\tsimplified\tradical.residual\tstrokes\tdefinition",
    ]
    text = "\n".join(header + rows) + "\n"
    OUT.mkdir(parents=True, exist_ok=True)
    buffer = io.BytesIO()
    with gzip.GzipFile(filename="", mode="wb", fileobj=buffer, compresslevel=9, mtime=0) as out:
        out.write(text.encode("utf-8"))
    target = OUT / "characters.tsv.gz"
    target.write_bytes(buffer.getvalue())
    write_licence()
    print(f"{target.relative_to(REPO)}: {len(rows)} characters, {target.stat().st_size:,} bytes")
    write_common_characters(unihan)
    write_variant_fixture(unihan)


def table_number(p):
    """The number of a character in the Table of General Standard Chinese Characters (kTGH "2013:n")."""
    return int(p["kTGH"].split(":")[1]) if "kTGH" in p else None


def write_common_characters(unihan):
    numbered = sorted((table_number(p), c) for c, p in unihan.items() if "kTGH" in p)
    common = [c for n, c in numbered if n <= COMMON_LEVEL_LAST]
    header = [
        "# The 3,500 common characters: the first level of the Table of General Standard Chinese",
        "# Characters (2013), in the table's order, one a line; from Unihan's kTGH (numbers 1-3500),",
        "# generated by tools/names/generate.py. Copyright © 1991-2022 Unicode, Inc.; see LICENSE-Unicode.txt.",
    ]
    target = OUT / "common-characters.txt"
    target.write_text("\n".join(header + common) + "\n", encoding="utf-8")
    print(f"{target.relative_to(REPO)}: {len(common)} characters")


def write_variant_fixture(unihan):
    def basic_or_a(c):
        return 0x3400 <= ord(c) <= 0x4DBF or 0x4E00 <= ord(c) <= 0x9FFF

    def one_script(field, exempt):
        return "".join(sorted(
            c for c, p in unihan.items()
            if field in p and basic_or_a(c) and c not in code_points(p[field]) and not exempt(p)))

    simplified_only = one_script("kTraditionalVariant", lambda p: False)
    traditional_only = one_script("kSimplifiedVariant", lambda p: "kTGH" in p)
    lines = [
        "# Characters of one script only, from the Unicode Han database (Unihan 15.0, Debian unicode-data),",
        "# generated by tools/names/generate.py; Copyright © 1991-2022 Unicode, Inc., see",
        "# src/Kelvora.Engine/Names/Data/LICENSE-Unicode.txt. Line 1: Simplified-only, line 2: Traditional-only.",
        simplified_only,
        traditional_only,
    ]
    target = FIXTURES / "han-variants.txt"
    target.write_text("\n".join(lines) + "\n", encoding="utf-8")
    print(f"{target.relative_to(REPO)}: {len(simplified_only)} Simplified-only, {len(traditional_only)} Traditional-only")


def write_licence():
    """The Unicode terms of use, as Debian's unicode-data ships them, with the notice of our changes."""
    copyright_file = pathlib.Path("/usr/share/doc/unicode-data/copyright").read_text(encoding="utf-8")
    terms = copyright_file[copyright_file.index("EXHIBIT 1"):].rstrip() + "\n"
    notice = (
        "characters.tsv.gz and common-characters.txt are derived from the Unicode Han database\n"
        "(Unihan) of Unicode 15.0, Copyright © 1991-2022 Unicode, Inc. All rights reserved. They have\n"
        "been modified: they hold selected fields of selected characters and stroke counts derived\n"
        "from them (tools/names/generate.py). The Unicode data files are distributed under these terms:\n\n"
    )
    (OUT / "LICENSE-Unicode.txt").write_text(notice + terms, encoding="utf-8")


if __name__ == "__main__":
    main()
