#!/usr/bin/env python3
"""Makes the font subsets the game ships (assets/fonts/) from Noto source fonts.

Each face keeps every character its languages use in the language file, the characters the
code itself draws (symbols, language names), printable ASCII and Latin-1, and the placeholder
drawn for a character the face lacks. Hinting is dropped: the game draws text from a scaled
atlas, where hints do nothing but take room.

Needs fontTools and the source fonts; on Debian/Ubuntu:
  sudo apt-get install python3-fonttools fonts-noto-cjk fonts-noto-core
Run from anywhere: python3 tools/fonts/make-subsets.py [--cjk FILE.ttc] [--latin FILE.ttf]
"""
import argparse
import json
import pathlib
import re
import sys

from fontTools import subset
from fontTools.ttLib import TTCollection, TTFont

ROOT = pathlib.Path(__file__).resolve().parents[2]
LANG_FILE = ROOT / "assets/lang/lang.json"
OUT = ROOT / "assets/fonts"
CODE = [ROOT / "src/Sabletide", ROOT / "src/Sabletide.Desktop"]

CJK_SOURCES = [
    "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc",
    "/usr/share/fonts/google-noto-cjk/NotoSansCJK-Regular.ttc",
    "/usr/share/fonts/noto-cjk/NotoSansCJK-Regular.ttc",
]
LATIN_SOURCES = [
    "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
    "/usr/share/fonts/noto/NotoSans-Regular.ttf",
    "/usr/share/fonts/google-noto/NotoSans-Regular.ttf",
]

# Output file, face name inside the collection (None: a single-face file), languages it draws.
FACES = [
    ("NotoSansSC-Subset.otf", "Noto Sans CJK SC", ["CHINESESIMPLIFIED"]),
    ("NotoSansJP-Subset.otf", "Noto Sans CJK JP", ["JAPANESE"]),
    ("NotoSansKR-Subset.otf", "Noto Sans CJK KR", ["KOREAN"]),
    ("NotoSans-Subset.ttf", None, ["ENGLISH", "FRENCH", "GERMAN", "SPANISH", "RUSSIAN"]),
]

# Drawn for a character a face lacks (the first one the face has).
PLACEHOLDERS = [0xFFFD, 0x3013, 0x3F]


def first_existing(paths, given):
    for p in ([given] if given else []) + paths:
        if p and pathlib.Path(p).exists():
            return p
    sys.exit(f"source font not found: {given or paths[0]} (install fonts-noto-cjk and fonts-noto-core)")


def language_texts():
    data = json.loads(LANG_FILE.read_text(encoding="utf-8"))
    texts = {lang: set() for lang in data["languages"]}
    for entry in data["texts"].values():
        for lang, text in entry.items():
            texts.setdefault(lang, set()).update(text)
    return texts


def code_characters():
    """Non-ASCII characters inside string and char literals of the game's code."""
    found = set()
    literal = re.compile(r'"(?:[^"\\\n]|\\.)*"|\'(?:[^\'\\\n]|\\.)\'')
    for folder in CODE:
        for path in folder.rglob("*.cs"):
            for match in literal.finditer(path.read_text(encoding="utf-8")):
                found.update(c for c in match.group(0) if ord(c) > 0x7E)
    return found


def base_characters():
    chars = {chr(c) for c in range(0x20, 0x7F)} | {chr(c) for c in range(0xA0, 0x100)}
    # Names a server may send in Latin scripts: Latin Extended-A, and all of basic Cyrillic.
    chars |= {chr(c) for c in range(0x100, 0x180)} | {chr(c) for c in range(0x400, 0x460)}
    return chars


def make(source, face_name, out_name, chars):
    if face_name:
        collection = TTCollection(source)
        fonts = [f for f in collection.fonts if f["name"].getDebugName(4) == face_name]
        if not fonts:
            sys.exit(f"{source} has no face named {face_name}")
        font = fonts[0]
    else:
        font = TTFont(source)
    cmap = font.getBestCmap()
    placeholder = next(p for p in PLACEHOLDERS if p in cmap)
    unicodes = sorted({ord(c) for c in chars if ord(c) in cmap} | {placeholder})
    missing = sorted(c for c in chars if ord(c) not in cmap and ord(c) >= 0x20)
    options = subset.Options()
    options.hinting = False
    options.desubroutinize = True
    options.layout_features = ["kern", "liga", "locl", "ccmp", "vert", "palt"]
    options.name_IDs = ["*"]
    options.notdef_outline = True
    subsetter = subset.Subsetter(options)
    subsetter.populate(unicodes=unicodes)
    subsetter.subset(font)
    out = OUT / out_name
    font.save(str(out))
    print(f"{out.relative_to(ROOT)}: {len(unicodes)} characters, {out.stat().st_size // 1024} KB"
          + (f"; not in the source: {''.join(missing)}" if missing else ""))


def main():
    parser = argparse.ArgumentParser(description=__doc__, formatter_class=argparse.RawDescriptionHelpFormatter)
    parser.add_argument("--cjk", help="Noto Sans CJK collection (NotoSansCJK-Regular.ttc)")
    parser.add_argument("--latin", help="Noto Sans (NotoSans-Regular.ttf)")
    args = parser.parse_args()
    cjk = first_existing(CJK_SOURCES, args.cjk)
    latin = first_existing(LATIN_SOURCES, args.latin)
    OUT.mkdir(parents=True, exist_ok=True)
    texts = language_texts()
    shared = base_characters() | code_characters()
    for out_name, face_name, languages in FACES:
        chars = set(shared)
        for lang in languages:
            chars |= texts.get(lang, set())
        make(cjk if face_name else latin, face_name, out_name, chars)


if __name__ == "__main__":
    main()
