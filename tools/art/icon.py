"""The game's icon: the first girl's portrait on a rounded pink tile with two sparkles.
Writes packaging/icons/salon.svg; tools/make_icons.sh turns it into the PNG, BMP, ICO and ICNS files."""
import os
import re

from common import ART_ROOT

OUT = os.path.normpath(os.path.join(os.path.dirname(__file__), "..", "..", "packaging", "icons", "salon.svg"))


def sparkle(cx, cy, r, colour):
    k = r * 0.28
    return (f'<path d="M {cx} {cy - r} Q {cx + k} {cy - k} {cx + r} {cy} Q {cx + k} {cy + k} {cx} {cy + r} '
            f'Q {cx - k} {cy + k} {cx - r} {cy} Q {cx - k} {cy - k} {cx} {cy - r} Z" fill="{colour}" '
            f'stroke="#FFFFFF" stroke-width="6" stroke-linejoin="round"/>')


def main():
    with open(os.path.join(ART_ROOT, "girls", "girl0_portrait.svg")) as f:
        portrait = f.read()
    inner = re.sub(r"^\s*<svg[^>]*>", "", portrait.strip())
    inner = re.sub(r"</svg>\s*$", "", inner)
    body = (
        '<defs><linearGradient id="icontile" x1="0" y1="0" x2="0" y2="1">'
        '<stop offset="0" stop-color="#FFB3D1"/><stop offset="1" stop-color="#F47FAE"/></linearGradient></defs>'
        '<rect x="16" y="16" width="480" height="480" rx="110" fill="url(#icontile)" stroke="#E0689A" stroke-width="8"/>'
        # The portrait is drawn on a 300 unit square; it fills most of the tile.
        f'<g transform="translate(46 58) scale(1.4)">{inner}</g>'
        + sparkle(418, 104, 46, "#FFE066") + sparkle(96, 420, 30, "#FFFFFF")
    )
    os.makedirs(os.path.dirname(OUT), exist_ok=True)
    with open(OUT, "w") as f:
        f.write('<svg xmlns="http://www.w3.org/2000/svg" width="512" height="512" viewBox="0 0 512 512">\n'
                f"{body}\n</svg>\n")
    print("icon written to", OUT)


if __name__ == "__main__":
    main()
