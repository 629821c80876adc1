"""The make-up and wardrobe level: lipstick, hair colour, eye shadow, blush and clothes.

Every worn picture uses the girls' 700x900 canvas, so it lines up with any girl at the girl's own
position. The girls share one face and body geometry; only the hair differs, so the hair colours
are drawn once per girl (the girl's own hairstyle in the new colour). Item 0 of every category is
"nothing": an empty picture whose icon shows the empty place.
"""
import re

from common import darken, f2, gloss, heart_path, lighten, lin, rad, star_path, stroke, write_svg
import deco
import girls
from girls import EYES, GIRLS, H, W

CATEGORIES = ["lipstick", "hair", "shadow", "blush", "clothes"]
CAT_COL = ["#FF6B9C", "#B58CFF", "#5DB8F5", "#FF9F7A", "#5FD0B0"]
# Where each category sits on the girl canvas: its punch swells it about this point.
PIVOT = {"lipstick": (350, 530), "hair": (350, 450), "shadow": (350, 370), "blush": (350, 488),
         "clothes": (350, 800)}
# The part of the girl canvas each icon shows.
ICON_BOX = {"lipstick": (270, 460, 430, 590), "hair": (90, 90, 610, 830), "shadow": (215, 300, 485, 440),
            "blush": (170, 440, 530, 540), "clothes": (50, 660, 650, 900)}
LASH = "#2A1A1E"
WHITE = "#FFFFFF"

# ---------------------------------------------------------------- lipstick
LIPSTICKS = ["#FF3B6B", "#E0284F", "#FF7FAF", "#C2185B", "#FF8A5C", "#B45CD6", "#FF5E8E", "#D81B60"]
# The lips hug the girls' open smile (its corners at 296 and 404, its lower edge down to 548).
LIP_OUTER = ("M 284 510 C 298 494 322 490 336 498 Q 350 506 364 498 C 378 490 402 494 416 510 "
             "C 404 540 380 563 350 563 C 320 563 296 540 284 510 Z")
LIP_INNER = "M 299 514 Q 350 531 401 514 Q 350 579 299 514 Z"


def lipstick(k):
    c = LIPSTICKS[k]
    pid = f"lp{k}"
    defs = lin(pid, [(0, lighten(c, 0.25)), (0.6, c), (1, darken(c, 0.18))], user=(0, 494, 0, 590))
    o = [f'<path d="{LIP_OUTER} {LIP_INNER}" fill="url(#{pid})" fill-rule="evenodd" {stroke(darken(c, 0.35), 4)}/>',
         gloss(334, 556, 12, 4, 0.65, -8), gloss(370, 556, 6, 3, 0.5, 8)]
    if k in (2, 6):  # glitter gloss
        for x, y in ((318, 550), (350, 558), (382, 550), (330, 502), (372, 502)):
            o.append(f'<circle cx="{x}" cy="{y}" r="2.6" fill="{WHITE}" fill-opacity="0.9"/>')
    return defs, "\n".join(o)


# ---------------------------------------------------------------- hair colour (one picture per girl)
HAIRS = [
    ("#FF8CC6", None), ("#A98BFF", None), ("#5DB8F5", None), ("#4FD1A5", None),
    ("#E0414F", None), ("#DDE2EE", None), ("#FFB347", "rainbow"), ("#FF9ED2", "candy"),
]
RAINBOW = ["#FF6B6B", "#FFA94D", "#FFE066", "#69DB7C", "#5DB8F5", "#B197FC"]


def hair(k, n):
    colour, kind = HAIRS[k]
    g = dict(GIRLS[n], hair=colour)
    defs, body = girls.hair(g, f"hc{k}_")
    if kind == "rainbow":
        stops = "".join(f'<stop offset="{f2(i / 5)}" stop-color="{c}"/>' for i, c in enumerate(RAINBOW))
        defs = re.sub(r"<linearGradient id=\"hc\d+_hair\".*?</linearGradient>",
                      f'<linearGradient id="hc{k}_hair" gradientUnits="userSpaceOnUse" x1="0" y1="110" x2="0" y2="800">{stops}</linearGradient>',
                      defs)
    elif kind == "candy":
        defs = re.sub(r"<linearGradient id=\"hc\d+_hair\".*?</linearGradient>",
                      f'<linearGradient id="hc{k}_hair" gradientUnits="userSpaceOnUse" x1="0" y1="110" x2="0" y2="800">'
                      f'<stop offset="0" stop-color="#FFB3DA"/><stop offset="0.5" stop-color="#FF8CC6"/>'
                      f'<stop offset="1" stop-color="#7CC8FF"/></linearGradient>', defs)
    return defs, body


def hair_icon(k):
    """A lock of hair in the colour, on the icon's own box."""
    colour, kind = HAIRS[k]
    pid = f"hi{k}"
    if kind == "rainbow":
        stops = [(f2(i / 5), c) for i, c in enumerate(RAINBOW)]
    elif kind == "candy":
        stops = [(0, "#FFB3DA"), (0.5, "#FF8CC6"), (1, "#7CC8FF")]
    else:
        stops = [(0, lighten(colour, 0.3)), (0.5, colour), (1, darken(colour, 0.15))]
    defs = lin(pid, stops, user=(0, 140, 0, 780))
    dk = darken(colour, 0.35) if kind is None else "#8A5CB0"
    lock = ("M 350 140 C 520 150 560 300 520 420 C 490 520 560 600 540 700 C 530 760 470 800 420 780 "
            "C 480 720 460 640 420 580 C 370 500 400 420 380 340 C 366 290 320 260 280 300 "
            "C 220 360 260 460 240 560 C 220 660 260 720 300 760 C 220 770 170 700 180 600 "
            "C 190 500 150 420 170 330 C 190 220 260 140 350 140 Z")
    o = [f'<path d="{lock}" fill="url(#{pid})" {stroke(dk, 10)}/>',
         f'<path d="M 300 200 C 250 240 230 300 236 380" fill="none" {stroke(WHITE, 18)} stroke-opacity="0.45"/>',
         f'<path d="M 470 300 C 480 380 440 440 470 520 M 220 460 C 210 540 220 620 250 680" fill="none" {stroke(dk, 8)} stroke-opacity="0.4"/>']
    return defs, "\n".join(o)


# ---------------------------------------------------------------- eye shadow
SHADOWS = ["#B58CFF", "#5DB8F5", "#FF8CC6", "#4FD1A5", "#FFC93C", "#FF8A5C", "#8E7CFF", "#5FD0E0"]


def shadow(k):
    c = SHADOWS[k]
    o, defs = [], ""
    for i, (cx, cy) in enumerate(EYES):
        pid = f"sh{k}_{i}"
        defs += lin(pid, [(0, lighten(c, 0.55), 0.55), (0.55, c, 0.85), (1, darken(c, 0.1), 0.95)], user=(0, cy - 80, 0, cy - 6))
        sx = -1 if i == 0 else 1
        # from the lash line up to a soft arc under the brow, swept out at the outer corner
        d = (f"M {cx - 42} {cy - 6} C {cx - 52} {cy - 50} {cx - 30} {cy - 78} {cx} {cy - 78} "
             f"C {cx + 30} {cy - 78} {cx + 52} {cy - 50} {cx + 42} {cy - 6} "
             f"C {cx + 40} {cy - 62} {cx - 40} {cy - 62} {cx - 42} {cy - 6} Z")
        if sx < 0:
            d = d.replace(f"M {cx - 42} {cy - 6} C {cx - 52}", f"M {cx - 42} {cy - 6} C {cx - 62}")
        else:
            d = d.replace(f"C {cx + 30} {cy - 78} {cx + 52}", f"C {cx + 30} {cy - 78} {cx + 62}")
        o.append(f'<path d="{d}" fill="url(#{pid})"/>')
        # the lash line again on top, so the colour sits behind it
        o.append(f'<path d="M {cx - 42} {cy - 6} C {cx - 40} {cy - 62} {cx + 40} {cy - 62} {cx + 42} {cy - 6}" fill="none" {stroke(LASH, 8)}/>')
        o.append(f'<path d="M {cx + 38 * sx} {cy - 22} L {cx + 50 * sx} {cy - 32}" fill="none" {stroke(LASH, 7)}/>')
        o.append(f'<path d="M {cx + 28 * sx} {cy - 36} L {cx + 36 * sx} {cy - 44}" fill="none" {stroke(LASH, 6)}/>')
        if k % 2 == 0:  # shimmer
            for dx, dy in ((-20, -62), (4, -70), (24, -60), (-6, -56)):
                o.append(f'<circle cx="{cx + dx}" cy="{cy + dy}" r="2.4" fill="{WHITE}" fill-opacity="0.85"/>')
    return defs, "\n".join(o)


# ---------------------------------------------------------------- blush
BLUSHES = [("#FF6F8E", "round"), ("#FF8A5C", "round"), ("#E0457F", "round"), ("#FFA0B8", "round"),
           ("#FF5E9C", "heart"), ("#FF7FB0", "star"), ("#C77DFF", "heart"), ("#FF9F43", "star")]
CHEEKS = (232, 468)


def blush(k):
    c, shape = BLUSHES[k]
    defs = rad(f"bl{k}", [(0, c, 0.75), (0.6, c, 0.45), (1, c, 0)], 0.5, 0.5, 0.5)
    o = []
    for x in CHEEKS:
        o.append(f'<ellipse cx="{x}" cy="490" rx="54" ry="34" fill="url(#bl{k})"/>')
        if shape == "heart":
            o.append(f'<path d="{heart_path(x, 488, 17)}" fill="{c}" fill-opacity="0.85" {stroke(darken(c, 0.25), 3)}/>'
                     + gloss(x - 7, 480, 4, 3, 0.7))
        elif shape == "star":
            o.append(f'<polygon points="{star_path(x, 490, 20, 9)}" fill="{c}" fill-opacity="0.85" {stroke(darken(c, 0.25), 3)}/>'
                     + gloss(x - 4, 484, 4, 3, 0.7))
    return defs, "\n".join(o)


# ---------------------------------------------------------------- clothes
SHIRT = ("M 70 900 C 70 780 150 712 292 690 C 312 742 388 742 408 690 "
         "C 550 712 630 780 630 900 Z")
NECK = "M 292 690 C 312 742 388 742 408 690"


def clothes(k):
    """Each top covers the plain shirt: same shoulders, a neckline no lower than the shirt's."""
    pid = f"cl{k}"
    o, defs = [], f'<clipPath id="{pid}c"><path d="{SHIRT}"/></clipPath>'

    def base(col, trim=None):
        nonlocal defs
        defs += lin(f"{pid}g", [(0, lighten(col, 0.2)), (1, darken(col, 0.1))], user=(0, 680, 0, 900))
        o.append(f'<path d="{SHIRT}" fill="url(#{pid}g)" {stroke(darken(col, 0.3), 6)}/>')
        return trim or lighten(col, 0.5)

    def inside(svg):
        o.append(f'<g clip-path="url(#{pid}c)">{svg}</g>')

    def neckband(col, w=14):
        o.append(f'<path d="{NECK}" fill="none" {stroke(col, w)}/>')
        o.append(f'<path d="{NECK}" fill="none" {stroke(darken(col, 0.35), 4)}/>')

    if k == 0:  # party dress: pink, white peter-pan collar, bow
        base("#FF8DC7")
        inside("".join(f'<path d="M {x} 900 Q {x + 20} 820 {x + 10} 760" fill="none" {stroke("#FF6FB0", 6)} stroke-opacity="0.5"/>'
                       for x in range(110, 620, 70)))
        for s in (-1, 1):
            o.append(f'<path d="M 350 724 C {350 + s * 20} 760 {350 + s * 90} 770 {350 + s * 80} 700 '
                     f'C {350 + s * 70} 690 {350 + s * 60} 700 {350 + s * 56} 696 C {350 + s * 40} 730 {350 + s * 20} 736 350 724 Z" '
                     f'fill="{WHITE}" {stroke("#D86A9E", 4)}/>')
        o.append(bow(350, 740, "#B04FE0"))
    elif k == 1:  # sailor stripes
        base("#FFFFFF")
        inside("".join(f'<rect x="40" y="{y}" width="620" height="18" fill="#3D7FD9"/>' for y in range(736, 900, 40)))
        o.append(f'<path d="{SHIRT}" fill="none" {stroke("#2F5EA8", 6)}/>')
        o.append(f'<path d="M 292 690 L 350 790 L 408 690" fill="#3D7FD9" {stroke("#2F5EA8", 5)}/>')
        o.append(f'<path d="M 300 694 L 350 774 L 400 694" fill="none" {stroke(WHITE, 5)}/>')
        o.append(f'<path d="M 340 780 L 326 822 L 350 808 L 374 822 L 360 780 Z" fill="#FF5E5E" {stroke("#B03030", 4)}/>')
    elif k == 2:  # sunny star tee
        t = base("#FFD54A")
        o.append(f'<polygon points="{star_path(350, 820, 62, 28)}" fill="{WHITE}" {stroke("#E0A52A", 5)}/>')
        for x, y in ((190, 800), (510, 790), (250, 870), (450, 868)):
            o.append(f'<polygon points="{star_path(x, y, 16, 7)}" fill="{t}"/>')
        neckband("#FF9F43")
    elif k == 3:  # princess top: purple with gold trim and gems
        base("#9C6BFF")
        inside(f'<path d="M 60 770 Q 350 860 640 770" fill="none" {stroke("#FFD54A", 16)}/>'
               f'<path d="M 60 770 Q 350 860 640 770" fill="none" {stroke("#C9962A", 4)}/>')
        neckband("#FFD54A", 18)
        for x, c in ((300, "#FF7EB6"), (350, "#5DB8F5"), (400, "#FF7EB6")):
            y = 742 if x == 350 else 728
            o.append(f'<circle cx="{x}" cy="{y}" r="11" fill="{c}" {stroke(darken(c, 0.35), 3)}/>' + gloss(x - 3, y - 4, 3, 2, 0.9))
        for x, y in ((170, 840), (530, 840), (350, 880)):
            o.append(f'<path d="M {x} {y - 14} L {x + 10} {y} L {x} {y + 14} L {x - 10} {y} Z" fill="#FFF3A8" {stroke("#C9962A", 3)}/>')
    elif k == 4:  # dungarees over a white tee
        base("#FFFFFF")
        neckband("#FFFFFF", 10)
        o.append(f'<path d="{SHIRT}" fill="none" {stroke("#9AA8BC", 6)}/>')
        inside(f'<path d="M 180 900 L 200 790 L 500 790 L 520 900 Z" fill="#4F86D9" {stroke("#2F5EA8", 5)}/>'
               f'<path d="M 210 700 L 240 800 M 490 700 L 460 800" fill="none" {stroke("#2F5EA8", 34)}/>'
               f'<path d="M 210 700 L 240 800 M 490 700 L 460 800" fill="none" {stroke("#4F86D9", 24)}/>'
               f'<rect x="296" y="820" width="108" height="70" rx="10" fill="#6FA0E8" {stroke("#2F5EA8", 4)}/>')
        for x in (240, 460):
            o.append(f'<circle cx="{x}" cy="796" r="10" fill="#FFD54A" {stroke("#C9962A", 3)}/>')
        o.append(f'<path d="{heart_path(350, 852, 16)}" fill="#FF7EB6" {stroke("#C2477E", 3)}/>')
    elif k == 5:  # mint hoodie with a pocket and strings
        base("#5ED6B4")
        o.append(f'<path d="M 270 700 C 250 740 290 770 350 772 C 410 770 450 740 430 700" fill="none" {stroke("#2E9A7E", 16)}/>'
                 f'<path d="M 270 700 C 250 740 290 770 350 772 C 410 770 450 740 430 700" fill="none" {stroke("#8FEBD0", 8)}/>')
        for x in (326, 374):
            o.append(f'<path d="M {x} 768 L {x + (x - 350) * 0.3} 836" fill="none" {stroke(WHITE, 6)}/><circle cx="{x + (x - 350) * 0.3}" cy="840" r="6" fill="{WHITE}"/>')
        inside(f'<path d="M 250 900 L 266 850 L 434 850 L 450 900" fill="#4CC4A2" {stroke("#2E9A7E", 5)}/>')
    elif k == 6:  # rainbow jumper
        base("#FFFFFF")
        cols = ["#FF6B6B", "#FFA94D", "#FFE066", "#69DB7C", "#5DB8F5", "#B197FC"]
        inside("".join(f'<rect x="40" y="{690 + 36 * i}" width="620" height="36" fill="{c}"/>' for i, c in enumerate(cols)))
        o.append(f'<path d="{SHIRT}" fill="none" {stroke("#8A5CB0", 6)}/>')
        neckband("#FFFFFF", 14)
        o.append(f'<path d="M 350 840 m -30 0 a 30 30 0 1 1 60 0" fill="none" {stroke(WHITE, 10)}/>')
    else:  # red polka dots with a white bow collar
        base("#FF5E6E")
        inside("".join(f'<circle cx="{x + (40 if (y // 50) % 2 else 0)}" cy="{y}" r="13" fill="{WHITE}"/>'
                       for y in range(710, 920, 50) for x in range(60, 680, 80)))
        neckband(WHITE, 16)
        o.append(bow(350, 738, WHITE, "#C23A4A"))
    return defs, "\n".join(o)


def bow(x, y, c, dk=None):
    dk = dk or darken(c, 0.35)
    return (f'<g transform="translate({x} {y})">'
            f'<path d="M 0 0 C -20 -26 -50 -20 -46 4 C -42 26 -18 20 0 0 Z" fill="{c}" {stroke(dk, 4)}/>'
            f'<path d="M 0 0 C 20 -26 50 -20 46 4 C 42 26 18 20 0 0 Z" fill="{c}" {stroke(dk, 4)}/>'
            f'<circle cx="0" cy="0" r="10" fill="{lighten(c, 0.2)}" {stroke(dk, 4)}/></g>')


DRAW = {"lipstick": lipstick, "shadow": shadow, "blush": blush, "clothes": clothes}
ITEMS = 8  # each category's items after the empty one

# ---------------------------------------------------------------- icons and panel buttons


def fitted(box, size, body):
    x0, y0, x1, y1 = box
    k = size / max(x1 - x0, y1 - y0)
    return f'<g transform="scale({round(k, 4)}) translate({f2(-(x0 + x1) / 2)} {f2(-(y0 + y1) / 2)})">{body}</g>'


def face_hint(box):
    """A pale face behind the make-up icons, so the item reads as worn (same face for all girls)."""
    return (f'<path d="{girls.FACE}" fill="#FFE9DC" {stroke("#E8BFA8", 6)}/>'
            + "".join(f'<ellipse cx="{x}" cy="{y}" rx="40" ry="48" fill="#FFFFFF" {stroke("#B89AA0", 4)}/>'
                      f'<circle cx="{x + 2}" cy="{y + 7}" r="26" fill="#8FA9C8"/>' for x, y in EYES))


def tile(col, inner, defs, name, empty=False):
    dk = darken(col, 0.3)
    d = rad("tile", [(0, "#FFFFFF"), (0.65, lighten(col, 0.8)), (1, lighten(col, 0.55))], 0.5, 0.38, 0.65)
    o = [f'<circle cx="80" cy="84" r="72" fill="{darken(col, 0.45)}" fill-opacity="0.25"/>',
         f'<circle cx="80" cy="80" r="72" fill="url(#tile)" {stroke(lighten(dk, 0.2))}/>',
         f'<clipPath id="tc"><circle cx="80" cy="80" r="66"/></clipPath>',
         f'<g clip-path="url(#tc)"><g transform="translate(80 80)">{inner}</g></g>']
    if empty:
        o.append(f'<circle cx="80" cy="80" r="50" fill="none" {stroke(dk, 6)} stroke-dasharray="10 12" stroke-opacity="0.7"/>')
    else:
        o.append(f'<circle cx="80" cy="80" r="62" fill="none" {stroke(lighten(col, 0.4), 3)} stroke-dasharray="2 10"/>')
    o.append(f'<path d="M 28 56 A 58 58 0 0 1 64 24" fill="none" {stroke("#FFFFFF", 7)} stroke-opacity="0.75"/>')
    write_svg(name, 160, 160, "\n".join(o), d + defs)


def item_art(cat, i, girl=0):
    """Item i (1..8) of a category as worn; hair is the given girl's hairstyle."""
    if cat == "hair":
        return hair(i - 1, girl)
    return DRAW[cat](i - 1)


def icon(c, i):
    cat = CATEGORIES[c]
    box = ICON_BOX[cat]
    size = 124 if cat != "clothes" else 150
    if i == 0:
        # the empty place: the bare face (or a plain shirt), faint, inside a dashed ring
        if cat == "clothes":
            body = f'<path d="{SHIRT}" fill="#FFFFFF" fill-opacity="0.7" {stroke("#B0B8C8", 8)} stroke-dasharray="18 14"/>'
        elif cat == "hair":
            body = f'<path d="{girls.FACE}" fill="#FFE9DC" fill-opacity="0.8" {stroke("#E8BFA8", 8)} stroke-dasharray="18 14"/>'
        else:
            body = face_hint(box)
        tile(CAT_COL[c], f'<g opacity="0.6">{fitted(box, size, body)}</g>', "", f"makeup/cat{c}_item0_icon.svg", True)
        return
    if cat == "hair":
        d, b = hair_icon(i - 1)
        tile(CAT_COL[c], fitted((150, 120, 570, 800), 130, b), d, f"makeup/cat{c}_item{i}_icon.svg")
        return
    d, b = item_art(cat, i)
    under = face_hint(box) if cat in ("lipstick", "shadow", "blush") else ""
    tile(CAT_COL[c], fitted(box, size, under + b), d, f"makeup/cat{c}_item{i}_icon.svg")


def category(c):
    """Round category button: the category's first item on a glossy disc."""
    cat, col = CATEGORIES[c], CAT_COL[c]
    dk = darken(col, 0.3)
    defs = rad("bf", [(0, lighten(col, 0.35)), (0.7, col), (1, darken(col, 0.1))], 0.5, 0.35, 0.7)
    defs += rad("bi", [(0, "#FFFFFF"), (1, lighten(col, 0.7))], 0.5, 0.4, 0.6)
    if cat == "hair":
        d, b = hair_icon(0)
        inner = fitted((150, 120, 570, 800), 88, b)
    else:
        d, b = item_art(cat, 1)
        box = ICON_BOX[cat]
        under = face_hint(box) if cat in ("lipstick", "shadow", "blush") else ""
        inner = fitted(box, 96 if cat != "clothes" else 104, under + b)
    o = [f'<circle cx="75" cy="80" r="66" fill="{darken(col, 0.45)}" fill-opacity="0.35"/>',
         f'<circle cx="75" cy="75" r="66" fill="url(#bf)" {stroke(dk, 6)}/>',
         f'<circle cx="75" cy="75" r="54" fill="url(#bi)" {stroke(dk, 4)}/>',
         '<clipPath id="bc"><circle cx="75" cy="75" r="52"/></clipPath>',
         f'<g clip-path="url(#bc)"><g transform="translate(75 76)">{inner}</g></g>',
         f'<path d="M 26 52 A 56 56 0 0 1 62 18" fill="none" {stroke("#FFFFFF", 7)} stroke-opacity="0.6"/>']
    write_svg(f"makeup/category{c}.svg", 150, 150, "\n".join(o), defs + d)


def worn(c, i):
    cat = CATEGORIES[c]
    if cat == "hair":
        for n in range(len(GIRLS)):
            d, b = hair(i - 1, n)
            write_svg(f"makeup/cat{c}_item{i}_girl{n}.svg", W, H, b, d, PIVOT[cat])
    else:
        d, b = item_art(cat, i)
        write_svg(f"makeup/cat{c}_item{i}.svg", W, H, b, d, PIVOT[cat])


def main():
    deco.panel(CAT_COL, "makeup/panel.svg")
    for c in range(len(CATEGORIES)):
        for i in range(ITEMS + 1):
            if i:
                worn(c, i)
            icon(c, i)
        category(c)


if __name__ == "__main__":
    main()
