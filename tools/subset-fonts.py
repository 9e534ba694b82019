#!/usr/bin/python3
"""Builds assets/fonts/Murkwell-UI.otf from Debian's Noto Sans CJK JP (fonts-noto-cjk, OFL 1.1).

Keeps Latin, Cyrillic, punctuation, kana, the JIS X 0208 kanji, the KS X 1001 hangul syllables and every
character that appears in the game's sources, so translated texts never fall back to a box.
Needs: apt-get install fonts-noto-cjk python3-fonttools. Run from the repository root.
"""
import pathlib, sys
from fontTools.ttLib import TTCollection
from fontTools import subset

ROOT = pathlib.Path(__file__).resolve().parent.parent
SRC = pathlib.Path('/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc')
OUT = ROOT / 'assets/fonts/Murkwell-UI.otf'

def legacy_set(codec, lead, trail):
    out = set()
    for a in lead:
        for b in trail:
            try: out.update(bytes([a, b]).decode(codec))
            except UnicodeDecodeError: pass
    return out

def wanted():
    cps = set(range(0x20, 0x7F)) | set(range(0xA0, 0x180)) | set(range(0x400, 0x460)) | set(range(0x2000, 0x2070))
    cps |= set(range(0x3000, 0x3100)) | set(range(0xFF00, 0xFFF0)) | {0x2122, 0x2190, 0x2191, 0x2192, 0x2193, 0x25B2, 0x25BC, 0x25CF, 0x2713}
    # EUC-JP rows 16..84 are the JIS level 1 and 2 kanji; EUC-KR rows 16..40 are the common hangul syllables.
    cps |= {ord(c) for c in legacy_set('euc_jp', range(0xB0, 0xF5), range(0xA1, 0xFF))}
    cps |= {ord(c) for c in legacy_set('euc_kr', range(0xB0, 0xC9), range(0xA1, 0xFF))}
    for f in (ROOT / 'src').rglob('*.cs'):
        cps |= {ord(c) for c in f.read_text(encoding='utf-8') if ord(c) >= 0x80}
    return cps

def main():
    coll = TTCollection(str(SRC))
    font = next(f for f in coll.fonts if 'JP' in f['name'].getDebugName(1))
    cps = wanted()
    cmap = font.getBestCmap()
    missing = sorted(c for c in cps if c not in cmap and c >= 0x2000 and not (0x2000 <= c < 0x2070) and not (0x3000 <= c < 0x3100) and not (0xFF00 <= c < 0xFFF0))
    opts = subset.Options(); opts.name_IDs = ['*']; opts.notdef_outline = True; opts.layout_features = ['*']
    sub = subset.Subsetter(opts); sub.populate(unicodes=[c for c in cps if c in cmap]); sub.subset(font)
    OUT.parent.mkdir(parents=True, exist_ok=True)
    font.save(str(OUT))
    print(f'{OUT.relative_to(ROOT)}: {len([c for c in cps if c in cmap])} characters, {OUT.stat().st_size // 1024} KiB')
    if missing: print('not in the font:', ''.join(chr(c) for c in missing), file=sys.stderr)

if __name__ == '__main__':
    main()
