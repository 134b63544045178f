#!/usr/bin/env python3
"""Builds the game's fonts in assets/Fonts/ from Debian's font packages.

Writes:
  NotoSansSC-Regular.otf, NotoSansSC-Bold.otf   subsets of the SC face of Noto Sans CJK (CFF outlines)
  DejaVuSans-Subset.ttf, DejaVuSans-Bold-Subset.ttf
                                                symbol fallback: what the Noto subset lacks
  Emoji/<hex>[-<hex>...].png                    colour emoji bitmaps taken from Noto Color Emoji
  OFL.txt, DejaVu-LICENSE.txt, README.md        licences and provenance

Character set of the text fonts: ASCII, Latin-1, general and CJK punctuation, full-width forms, a few
symbol blocks, the whole GB2312 repertoire (its 6763 hanzi included), every character of src/**/*.cs
and every character of tools/fonts/extra-chars.txt. Rerun after adding texts:

    python3 tools/fonts/build_fonts.py   (the system Python that python3-fonttools installs into)

Needs Debian's python3-fonttools, fonts-noto-cjk, fonts-noto-color-emoji and fonts-dejavu-core.
"""

import os
import re
import subprocess
import sys
import unicodedata

try:
    from fontTools import subset
    from fontTools.ttLib import TTCollection, TTFont
except ImportError:  # pragma: no cover - only a message for a machine without the package
    sys.exit("fontTools is missing: apt-get install python3-fonttools, and run this with the system python3")

NOTO_CJK = {"Regular": "NotoSansCJK-Regular.ttc", "Bold": "NotoSansCJK-Bold.ttc"}
NOTO_SC_FAMILY = "Noto Sans CJK SC"
EMOJI_FONT = ("fonts-noto-color-emoji", "NotoColorEmoji.ttf")
DEJAVU = {"Regular": "DejaVuSans.ttf", "Bold": "DejaVuSans-Bold.ttf"}
COPYRIGHT_PACKAGES = {
    "noto-cjk": "fonts-noto-cjk",
    "noto-emoji": "fonts-noto-color-emoji",
    "dejavu": "fonts-dejavu-core",
}


def package_file(package, name):
    """Where Debian installed the file `name` of `package` (asked of dpkg, so no install path is assumed)."""
    listing = subprocess.run(["dpkg", "-L", package], capture_output=True, text=True, check=False).stdout
    for line in listing.splitlines():
        if os.path.basename(line) == name and os.path.isfile(line):
            return line
    sys.exit(f"{name} not found: apt-get install {package}")


DEBIAN_PACKAGES = ["python3-fonttools", "fonts-noto-cjk", "fonts-noto-color-emoji", "fonts-dejavu-core"]

# Emoji the game uses; they always get an image even where a text font has a plain glyph.
REQUIRED_EMOJI = "👻🔍📡🪪🎁💰⏳🔦🧪🥤🏆⭐🔒🔓🗝📅📜🎯💎👟🕯🌙🏃⚠🚪"

# Blocks kept whole from Noto Sans SC, as far as it covers them.
TEXT_BLOCKS = [
    (0x0020, 0x007E),  # ASCII
    (0x00A0, 0x00FF),  # Latin-1 supplement
    (0x2000, 0x206F),  # general punctuation
    (0x2100, 0x218F),  # letterlike symbols, number forms
    (0x2190, 0x21FF),  # arrows
    (0x2460, 0x24FF),  # enclosed alphanumerics
    (0x25A0, 0x25FF),  # geometric shapes
    (0x2600, 0x26FF),  # miscellaneous symbols
    (0x3000, 0x303F),  # CJK symbols and punctuation
    (0xFF00, 0xFFEF),  # half-width and full-width forms
]
# Blocks kept from DejaVu Sans where Noto Sans SC has a gap.
SYMBOL_BLOCKS = [
    (0x2000, 0x2BFF),  # punctuation, arrows, mathematical operators, technical, shapes, dingbats
]

ZWJ, VS15, VS16, KEYCAP = 0x200D, 0xFE0E, 0xFE0F, 0x20E3
INVISIBLE = {ZWJ, VS15, VS16}


def repo_root():
    return os.path.normpath(os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", ".."))


def gb2312_chars():
    """Every character of GB2312, decoded from the code table (rows 0xA1..0xF7, cells 0xA1..0xFE)."""
    chars, hanzi = set(), set()
    for row in range(0xA1, 0xF8):
        for cell in range(0xA1, 0xFF):
            try:
                ch = bytes([row, cell]).decode("gb2312")
            except UnicodeDecodeError:
                continue
            chars.add(ord(ch))
            if row >= 0xB0:
                hanzi.add(ord(ch))
    assert len(hanzi) == 6763, len(hanzi)
    return chars, hanzi


ESCAPE = re.compile(r"\\(?:u([0-9A-Fa-f]{4})|U([0-9A-Fa-f]{8})|x([0-9A-Fa-f]{1,4}))")


def source_texts(root):
    """The text of every src/**/*.cs file plus the characters its \\u, \\U and \\x escapes stand for.

    The whole file is taken (comments too): a superset of its string literals, so nothing a literal
    holds is missed; the coverage test reads the literals themselves."""
    texts = []
    src = os.path.join(root, "src")
    for folder, dirs, files in os.walk(src):
        dirs[:] = sorted(d for d in dirs if d not in ("bin", "obj"))
        for name in sorted(files):
            if not name.endswith(".cs"):
                continue
            with open(os.path.join(folder, name), encoding="utf-8-sig") as f:
                text = f.read()
            texts.append(text)
            decoded = []
            for m in ESCAPE.finditer(text):
                cp = int(m.group(1) or m.group(2) or m.group(3), 16)
                if cp <= 0x10FFFF and not 0xD800 <= cp <= 0xDFFF:
                    decoded.append(chr(cp))
            if decoded:
                texts.append("".join(decoded))
    return texts


def extra_texts(root):
    path = os.path.join(root, "tools", "fonts", "extra-chars.txt")
    if not os.path.exists(path):
        return []
    with open(path, encoding="utf-8") as f:
        return [line.rstrip("\n") for line in f if not line.startswith("#")]


def codepoints(text):
    return [ord(c) for c in text]


def is_regional_indicator(cp):
    return 0x1F1E6 <= cp <= 0x1F1FF


def is_modifier(cp):
    return 0x1F3FB <= cp <= 0x1F3FF


def is_tag(cp):
    return 0xE0020 <= cp <= 0xE007F


def emoji_candidates(cps, emoji_cmap, text_covered):
    """Emoji sequences (tuples of code points, U+FE0F left out) that the texts ask for."""
    found = set()
    i, n = 0, len(cps)
    while i < n:
        cp = cps[i]
        nxt = cps[i + 1] if i + 1 < n else None
        wants_emoji = (
            cp >= 0x1F000
            or chr(cp) in REQUIRED_EMOJI
            or nxt == VS16
            or nxt == KEYCAP
            or (cp not in text_covered and cp in emoji_cmap)
        )
        if not wants_emoji or cp not in emoji_cmap or cp in INVISIBLE:
            i += 1
            continue
        # Extend over what joins onto an emoji: VS16, keycap, skin tones, tags, ZWJ + emoji, flag pairs.
        seq, j = [cp], i + 1
        if is_regional_indicator(cp) and j < n and is_regional_indicator(cps[j]):
            seq.append(cps[j])
            j += 1
        while j < n:
            c = cps[j]
            if c == VS16:
                j += 1
            elif c == KEYCAP or is_modifier(c) or is_tag(c):
                seq.append(c)
                j += 1
            elif c == ZWJ and j + 1 < n and cps[j + 1] in emoji_cmap:
                seq.extend([c, cps[j + 1]])
                j += 2
            else:
                break
        found.add(tuple(seq))
        i = j
    return found


class EmojiFont:
    def __init__(self, path):
        self.font = TTFont(path)
        self.cmap = self.font.getBestCmap()
        self.strike = self.font["CBDT"].strikeData[0]
        self.ppem = self.font["CBLC"].strikes[0].bitmapSizeTable.ppemY
        self.ligatures = {}
        gsub = self.font["GSUB"].table
        for lookup in gsub.LookupList.Lookup:
            for sub in lookup.SubTable:
                if lookup.LookupType == 7:
                    sub = sub.ExtSubTable
                if getattr(sub, "LookupType", lookup.LookupType) != 4:
                    continue
                for first, ligs in sub.ligatures.items():
                    for lig in ligs:
                        self.ligatures[(first, *lig.Component)] = lig.LigGlyph

    def glyph_for(self, seq):
        """Glyph name for a code point sequence, or None."""
        names = []
        for cp in seq:
            name = self.cmap.get(cp)
            if name is None:
                return None
            names.append(name)
        if len(names) == 1:
            return names[0]
        return self.ligatures.get(tuple(names))

    def png(self, glyph):
        bitmap = self.strike.get(glyph)
        if bitmap is None:
            return None
        bitmap.decompile()
        data = bitmap.imageData
        return data if data[:8] == b"\x89PNG\r\n\x1a\n" else None


def emoji_file_name(seq):
    return "-".join(f"{cp:04x}" for cp in seq) + ".png"


def write_emoji(out_dir, emoji_font, wanted):
    os.makedirs(out_dir, exist_ok=True)
    written, missing = set(), []
    for seq in sorted(wanted):
        parts = [list(seq)]
        glyph = emoji_font.glyph_for(seq)
        if glyph is None and len(seq) > 1:
            # No image for the whole sequence: fall back to its single emoji.
            parts = [[cp] for cp in seq if cp not in INVISIBLE and cp != KEYCAP and not is_tag(cp)]
        for part in parts:
            glyph = emoji_font.glyph_for(part)
            data = emoji_font.png(glyph) if glyph else None
            if data is None:
                missing.append(part)
                continue
            name = emoji_file_name(part)
            with open(os.path.join(out_dir, name), "wb") as f:
                f.write(data)
            written.add(name)
    for name in os.listdir(out_dir):
        if name.endswith(".png") and name not in written:
            os.remove(os.path.join(out_dir, name))
    return sorted(written), missing


def load_noto_sc(path):
    collection = TTCollection(path)
    for font in collection.fonts:
        if font["name"].getDebugName(1) == NOTO_SC_FAMILY:
            return font
    sys.exit(f"no {NOTO_SC_FAMILY} face in {path}")


def subset_font(font, unicodes, layout_features, drop_tables=()):
    options = subset.Options()
    options.layout_features = layout_features
    options.name_IDs = [0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 11, 12, 13, 14]
    options.name_languages = [0x0409]
    options.hinting = False
    options.notdef_outline = True
    options.recalc_timestamp = False
    options.drop_tables = list(options.drop_tables) + ["FFTM"] + list(drop_tables)
    subsetter = subset.Subsetter(options)
    subsetter.populate(unicodes=sorted(unicodes))
    subsetter.subset(font)
    font.recalcTimestamp = False
    return font


def match_vertical_metrics(font, reference):
    """Gives `font` the ascent, descent and line gap of `reference`, relative to the em.

    FontStashSharp scales each font by its ascent - descent and puts the baseline at the first
    glyph's ascent: equal proportions give the fallback glyphs the same em size and baseline."""
    ratio = font["head"].unitsPerEm / reference["head"].unitsPerEm
    ref_hhea, hhea, os2 = reference["hhea"], font["hhea"], font["OS/2"]
    hhea.ascent = round(ref_hhea.ascent * ratio)
    hhea.descent = round(ref_hhea.descent * ratio)
    hhea.lineGap = round(ref_hhea.lineGap * ratio)
    os2.sTypoAscender = round(reference["OS/2"].sTypoAscender * ratio)
    os2.sTypoDescender = round(reference["OS/2"].sTypoDescender * ratio)
    os2.sTypoLineGap = round(reference["OS/2"].sTypoLineGap * ratio)
    os2.usWinAscent = hhea.ascent
    os2.usWinDescent = -hhea.descent


def licence_paragraph(copyright_file, name):
    """The text of the stand-alone 'License: <name>' paragraph of a Debian copyright file."""
    with open(copyright_file, encoding="utf-8") as f:
        lines = f.read().split("\n")
    for start, line in enumerate(lines):
        if not line.startswith("License:") or line.split(":", 1)[1].strip() != name:
            continue
        body = []
        for text in lines[start + 1:]:
            if not text.startswith(" "):
                break
            body.append("" if text[1:] == "." else text[1:])
        if body:
            return "\n".join(body).strip("\n") + "\n"
    sys.exit(f"no licence '{name}' in {copyright_file}")


def ofl_body(copyright_file):
    """The OFL from a copyright file, from its title line on."""
    text = licence_paragraph(copyright_file, "SIL-1.1")
    start = text.find("-----")
    return text[start:] if start >= 0 else text


def package_version(package):
    try:
        return subprocess.run(["dpkg-query", "-W", "-f=${Version}", package],
                              capture_output=True, text=True, check=True).stdout.strip()
    except (OSError, subprocess.CalledProcessError):
        return "unknown"


def cmap_of(path):
    return set(TTFont(path).getBestCmap())


def main():
    root = repo_root()
    out = os.path.join(root, "assets", "Fonts")
    os.makedirs(out, exist_ok=True)

    texts = source_texts(root) + extra_texts(root)
    text_cps = set()
    for t in texts:
        text_cps.update(codepoints(t))
    gb2312, hanzi = gb2312_chars()

    base = set(gb2312)
    for lo, hi in TEXT_BLOCKS:
        base.update(range(lo, hi + 1))
    wanted_text = base | {cp for cp in text_cps if cp >= 0x20}

    # Noto Sans SC, regular and bold.
    noto_paths = {w: package_file("fonts-noto-cjk", f) for w, f in NOTO_CJK.items()}
    noto_cover = None
    reference = None
    for weight, path in noto_paths.items():
        font = load_noto_sc(path)
        cmap = set(font.getBestCmap())
        keep = wanted_text & cmap
        noto_cover = keep if noto_cover is None else noto_cover & keep
        subset_font(font, keep, ["kern"], drop_tables=["VORG", "vhea", "vmtx", "BASE"])
        target = os.path.join(out, f"NotoSansSC-{weight}.otf")
        font.save(target)
        if reference is None:
            reference = TTFont(target)
        print(f"{os.path.relpath(target, root)}: {len(keep)} characters, {os.path.getsize(target)} bytes")

    # Symbol fallback from DejaVu Sans: symbol blocks and any text character Noto lacks.
    symbol_wanted = set()
    for lo, hi in SYMBOL_BLOCKS:
        symbol_wanted.update(range(lo, hi + 1))
    symbol_wanted |= {cp for cp in wanted_text if cp not in noto_cover}
    symbol_cover = None
    for weight, name in DEJAVU.items():
        font = TTFont(package_file("fonts-dejavu-core", name))
        keep = (symbol_wanted & set(font.getBestCmap())) - noto_cover
        symbol_cover = keep if symbol_cover is None else symbol_cover & keep
        subset_font(font, keep, ["kern"])
        match_vertical_metrics(font, reference)
        suffix = "" if weight == "Regular" else "-Bold"
        target = os.path.join(out, f"DejaVuSans{suffix}-Subset.ttf")
        font.save(target)
        print(f"{os.path.relpath(target, root)}: {len(keep)} characters, {os.path.getsize(target)} bytes")

    # Colour emoji.
    emoji_font = EmojiFont(package_file(*EMOJI_FONT))
    covered = noto_cover | symbol_cover
    wanted_emoji = set()
    for t in texts + [REQUIRED_EMOJI]:
        wanted_emoji |= emoji_candidates(codepoints(t), emoji_font.cmap, covered)
    names, missing = write_emoji(os.path.join(out, "Emoji"), emoji_font, wanted_emoji)
    print(f"assets/Fonts/Emoji: {len(names)} images")
    for seq in missing:
        print("warning: no emoji image for " + " ".join(f"U+{cp:04X}" for cp in seq), file=sys.stderr)

    # What is left once the emoji sequences that got an image are taken out must be in a font.
    sequences = sorted((tuple(int(h, 16) for h in n[:-4].split("-")) for n in names), key=len, reverse=True)
    left = set()
    for t in texts:
        t = t.replace(chr(VS16), "")
        for seq in sequences:
            t = t.replace("".join(map(chr, seq)), " ")
        left.update(codepoints(t))
    uncovered = sorted(cp for cp in left
                       if cp >= 0x20 and cp not in covered
                       and cp not in INVISIBLE and unicodedata.category(chr(cp)) not in ("Cc", "Cf", "Mn", "Me"))
    for cp in uncovered:
        print(f"warning: no font covers '{chr(cp)}' U+{cp:04X}", file=sys.stderr)

    write_licences(out, noto_paths, emoji_font)
    write_readme(out, len(hanzi), len(noto_cover), len(symbol_cover), len(names))
    return 1 if uncovered or missing else 0


def write_licences(out, noto_paths, emoji_font):
    noto = load_noto_sc(noto_paths["Regular"])
    notices = [
        "Noto Sans CJK (NotoSansSC-Regular.otf, NotoSansSC-Bold.otf):",
        noto["name"].getDebugName(0),
        "",
        "Noto Color Emoji (the images in Emoji/):",
        emoji_font.font["name"].getDebugName(0),
        "",
        "",
    ]
    with open(os.path.join(out, "OFL.txt"), "w", encoding="utf-8") as f:
        f.write("\n".join(notices) + ofl_body(package_file(COPYRIGHT_PACKAGES["noto-cjk"], "copyright")))
    dejavu = "\n".join([
        "DejaVu Sans (DejaVuSans-Subset.ttf, DejaVuSans-Bold-Subset.ttf):",
        "Fonts are (c) Bitstream (see below). DejaVu changes are in public domain.",
        "",
        "Bitstream Vera Fonts Copyright",
        "Copyright (c) 2003 by Bitstream, Inc. All Rights Reserved. Bitstream Vera is",
        "a trademark of Bitstream, Inc.",
        "",
        "",
    ])
    with open(os.path.join(out, "DejaVu-LICENSE.txt"), "w", encoding="utf-8") as f:
        f.write(dejavu + licence_paragraph(package_file(COPYRIGHT_PACKAGES["dejavu"], "copyright"), "bitstream-vera"))


def write_readme(out, hanzi, noto_chars, symbol_chars, emoji_images):
    versions = {p: package_version(p) for p in DEBIAN_PACKAGES}
    text = f"""# Fonts

Made by `tools/fonts/build_fonts.py` (see `tools/README.md`); do not edit these files by hand.

| file | source | how |
| --- | --- | --- |
| `NotoSansSC-Regular.otf`, `NotoSansSC-Bold.otf` | the "{NOTO_SC_FAMILY}" face of `NotoSansCJK-Regular.ttc` / `NotoSansCJK-Bold.ttc`, Debian package fonts-noto-cjk {versions['fonts-noto-cjk']} | subset with fontTools to {noto_chars} characters: ASCII, Latin-1, punctuation, full-width forms, some symbol blocks, all of GB2312 ({hanzi} hanzi), every character in `src/**/*.cs` and in `tools/fonts/extra-chars.txt`; CFF outlines kept, hinting and vertical/layout tables other than `kern` dropped |
| `DejaVuSans-Subset.ttf`, `DejaVuSans-Bold-Subset.ttf` | `DejaVuSans.ttf` / `DejaVuSans-Bold.ttf`, Debian package fonts-dejavu-core {versions['fonts-dejavu-core']} | the {symbol_chars} characters of U+2000–U+2BFF and of the texts that Noto Sans SC lacks; ascent, descent and line gap set to Noto Sans SC's proportions so fallback glyphs share its em size and baseline |
| `Emoji/*.png` | `NotoColorEmoji.ttf`, Debian package fonts-noto-color-emoji {versions['fonts-noto-color-emoji']} | the colour bitmaps (CBDT table) of the {emoji_images} emoji the texts use, written as they are stored; a file is named by its code points in lower-case hex joined by `-`, U+FE0F left out |

Licences: `OFL.txt` (SIL Open Font License 1.1: Noto Sans CJK and Noto Color Emoji), `DejaVu-LICENSE.txt`
(Bitstream Vera licence; DejaVu changes are public domain).
Made with python3-fonttools {versions['python3-fonttools']}.
"""
    with open(os.path.join(out, "README.md"), "w", encoding="utf-8") as f:
        f.write(text)


if __name__ == "__main__":
    sys.exit(main())
