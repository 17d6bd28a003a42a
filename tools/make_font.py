# Cuts the pixel font down to the client's ranges, with TrueType outlines: python3 tools/make_font.py SOURCE.otf OUTPUT.ttf
import sys

from fontTools import subset
from fontTools.pens.cu2quPen import Cu2QuPen
from fontTools.pens.ttGlyphPen import TTGlyphPen
from fontTools.ttLib import TTFont, newTable

RANGES = [
    (0x0020, 0x007E),  # printable ASCII
    (0x3000, 0x303F),  # CJK punctuation
    (0x4E00, 0x9FFF),  # CJK ideographs
    (0xAC00, 0xD7A3),  # Hangul syllables
    (0xFF00, 0xFFEF),  # full-width forms
]


def cut(font):
    options = subset.Options()
    options.layout_features = []
    options.name_IDs = ["*"]
    options.notdef_outline = True
    options.glyph_names = False
    options.hinting = False
    options.prune_unicode_ranges = False  # the source sets a range bit this version of the cutter rejects
    subsetter = subset.Subsetter(options)
    codepoints = [c for low, high in RANGES for c in range(low, high + 1)]
    subsetter.populate(unicodes=codepoints)
    subsetter.subset(font)


def to_truetype(font):
    # The outlines are pixel squares, so the cubic-to-quadratic step is exact.
    glyph_set = font.getGlyphSet()
    glyphs = {}
    for name in font.getGlyphOrder():
        pen = TTGlyphPen(glyph_set)
        glyph_set[name].draw(Cu2QuPen(pen, max_err=1.0, reverse_direction=True))
        glyphs[name] = pen.glyph()
    del font["CFF "]
    for tag in ("VORG", "GSUB", "GPOS", "GDEF"):
        if tag in font:
            del font[tag]
    glyf = newTable("glyf")
    glyf.glyphOrder = font.getGlyphOrder()
    glyf.glyphs = glyphs
    font["glyf"] = glyf
    font["loca"] = newTable("loca")
    maxp = font["maxp"]
    maxp.tableVersion = 0x00010000
    for field in ("maxZones", "maxTwilightPoints", "maxStorage", "maxFunctionDefs", "maxInstructionDefs",
                  "maxStackElements", "maxSizeOfInstructions", "maxComponentElements"):
        setattr(maxp, field, 0)
    maxp.maxZones = 1
    font["head"].glyphDataFormat = 0
    font["post"].formatType = 3.0
    font.sfntVersion = "\x00\x01\x00\x00"


def main():
    if len(sys.argv) != 3:
        sys.exit("usage: make_font.py SOURCE.otf OUTPUT.ttf")
    font = TTFont(sys.argv[1], recalcTimestamp=False)  # the same source gives the same bytes
    cut(font)
    to_truetype(font)
    font.save(sys.argv[2])


if __name__ == "__main__":
    main()
