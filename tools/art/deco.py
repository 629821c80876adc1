"""Decoration levels: crowns, hair bows, necklaces, earrings and glasses, their icons and panels.

Each item is drawn once around its own origin; the worn file moves it onto the girls'
700x900 canvas and the icon scales it onto a round tile, so both always match.
"""
import math

from common import darken, f2, gloss, heart_path, lighten, lin, rad, star_path, stroke, write_svg
from girls import H, W

# Where each category's origin lands on the girl canvas (SVG units, y down).
ANCHOR = {0: (350, 104), 1: (500, 190), 2: (350, 668), 4: (350, 400)}
# Worn size against the drawing size: icons fit the drawing, the girl needs these bigger.
SCALE = {0: 1.2, 1: 1.1, 2: 1.0, 3: 1.15, 4: 1.0}
EARS = ((163, 438), (537, 438))  # hanging points just under the ear lobes
# Local box of each category's drawing, used to fit the icons.
BOX = {0: (-112, -62, 112, 58), 1: (-78, -78, 78, 78), 2: (-60, -52, 60, 82),
       3: (-80, -6, 80, 96), 4: (-150, -82, 150, 82)}
CAT_COL = ["#FFC93C", "#FF7EB6", "#5FD0B0", "#A98BFF", "#5DB8F5"]
WHITE = "#FFFFFF"

METALS = {
    "gold": ("#FFF4B8", "#FFD54A", "#E7A92A", "#B07A1E"),
    "silver": ("#FFFFFF", "#DDE5EF", "#AEBBCD", "#6F7F98"),
    "rose": ("#FFE6EE", "#F7B7C8", "#E08AA3", "#A35470"),
}


def metal(pid, kind):
    a, b, c, _ = METALS[kind]
    return lin(pid, [(0, a), (0.45, b), (1, c)])


def mdark(kind):
    return METALS[kind][3]


def wire(d, kind, w=10, pid=None):
    """A metal wire or chain: dark edge, bright body, tiny glints."""
    a, b, _, dk = METALS[kind]
    o = f'<path d="{d}" fill="none" {stroke(dk, w + 5)}/>'
    o += f'<path d="{d}" fill="none" {stroke(b, w)}/>'
    o += f'<path d="{d}" fill="none" {stroke(a, max(2, w * 0.3))} stroke-dasharray="2 {f2(w * 1.1)}"/>'
    return o


def gem_round(pid, x, y, r, col):
    defs = rad(pid, [(0, lighten(col, 0.65)), (0.55, col), (1, darken(col, 0.2))], 0.4, 0.35, 0.7)
    o = (f'<circle cx="{f2(x)}" cy="{f2(y)}" r="{f2(r)}" fill="url(#{pid})" {stroke(darken(col, 0.35), 3 if r < 12 else 4)}/>'
         + gloss(x - r * 0.32, y - r * 0.35, r * 0.34, r * 0.22, 0.85, -30))
    return defs, o


def gem_diamond(pid, x, y, r, col):
    defs = lin(pid, [(0, lighten(col, 0.6)), (0.5, col), (1, darken(col, 0.15))], 0, 0, 1, 1)
    dc = darken(col, 0.35)
    o = (f'<polygon points="{f2(x)},{f2(y - r)} {f2(x + r * 0.75)},{f2(y)} {f2(x)},{f2(y + r)} {f2(x - r * 0.75)},{f2(y)}" '
         f'fill="url(#{pid})" {stroke(dc, 3)}/>'
         f'<path d="M {f2(x - r * 0.75)} {f2(y)} L {f2(x + r * 0.75)} {f2(y)} M {f2(x)} {f2(y - r)} L {f2(x)} {f2(y + r)}" '
         f'fill="none" {stroke(WHITE, 2)} stroke-opacity="0.45"/>'
         + gloss(x - r * 0.25, y - r * 0.35, r * 0.18, r * 0.26, 0.8, 35))
    return defs, o


def teardrop(x, y, w, h):
    """Drop hanging from (x, y) (its tip), h long and w wide."""
    return (f"M {f2(x)} {f2(y)} C {f2(x + w * 0.2)} {f2(y + h * 0.25)} {f2(x + w * 0.55)} {f2(y + h * 0.45)} "
            f"{f2(x + w * 0.5)} {f2(y + h * 0.72)} C {f2(x + w * 0.45)} {f2(y + h * 1.02)} {f2(x - w * 0.45)} {f2(y + h * 1.02)} "
            f"{f2(x - w * 0.5)} {f2(y + h * 0.72)} C {f2(x - w * 0.55)} {f2(y + h * 0.45)} {f2(x - w * 0.2)} {f2(y + h * 0.25)} {f2(x)} {f2(y)} Z")


def sparkle(x, y, r, op=0.95):
    return (f'<path d="M {f2(x)} {f2(y - r)} Q {f2(x + r * 0.18)} {f2(y - r * 0.18)} {f2(x + r)} {f2(y)} '
            f'Q {f2(x + r * 0.18)} {f2(y + r * 0.18)} {f2(x)} {f2(y + r)} Q {f2(x - r * 0.18)} {f2(y + r * 0.18)} '
            f'{f2(x - r)} {f2(y)} Q {f2(x - r * 0.18)} {f2(y - r * 0.18)} {f2(x)} {f2(y - r)} Z" fill="#FFFFFF" fill-opacity="{op}"/>')


def star(x, y, ro, ri, col, pid, rot=-90, w=4):
    defs = rad(pid, [(0, lighten(col, 0.6)), (0.6, col), (1, darken(col, 0.1))], 0.45, 0.4, 0.6)
    o = (f'<polygon points="{star_path(x, y, ro, ri, 5, rot)}" fill="url(#{pid})" {stroke(darken(col, 0.35), w)}/>'
         + gloss(x - ro * 0.22, y - ro * 0.25, ro * 0.18, ro * 0.12, 0.8, -30))
    return defs, o


def heart(x, y, s, col, pid, w=4):
    defs = rad(pid, [(0, lighten(col, 0.55)), (0.6, col), (1, darken(col, 0.12))], 0.4, 0.35, 0.7)
    o = (f'<path d="{heart_path(x, y, s)}" fill="url(#{pid})" {stroke(darken(col, 0.35), w)}/>'
         + gloss(x - s * 0.5, y - s * 0.45, s * 0.22, s * 0.14, 0.8, -35))
    return defs, o


def bez(p0, p1, p2, p3, t):
    u = 1 - t
    return tuple(u ** 3 * p0[i] + 3 * u * u * t * p1[i] + 3 * u * t * t * p2[i] + t ** 3 * p3[i] for i in range(2))


def quad(p0, p1, p2, t):
    u = 1 - t
    return tuple(u * u * p0[i] + 2 * u * t * p1[i] + t * t * p2[i] for i in range(2))


class Art:
    """Defs and body of one item, gathered as it is drawn."""

    def __init__(self, pid):
        self.pid, self.defs, self.body, self.n = pid, [], [], 0

    def id(self):
        self.n += 1
        return f"{self.pid}{self.n}"

    def add(self, *parts):
        for p in parts:
            if isinstance(p, tuple):
                self.defs.append(p[0])
                self.body.append(p[1])
            else:
                self.body.append(p)

    def grad(self, g):
        self.defs.append(g)


# ================================================================ 0: crowns and tiaras
CROWN_BAND_TOP = ((-96, 14), (0, 34), (96, 14))


def crown_points(a, kind, tips, heights=(-26, -38, -50, -38, -26)):
    """Classic five-point crown body with a curved band; tips(x, y) decorates each point."""
    g = a.id()
    a.grad(metal(g, kind) if kind in METALS else lin(g, [(0, lighten(kind, 0.5)), (0.5, kind), (1, darken(kind, 0.15))]))
    dk = mdark(kind) if kind in METALS else darken(kind, 0.35)
    xs = (-102, -48, 0, 48, 102)
    d = (f"M -92 22 L {xs[0]} {heights[0]} L -72 4 L {xs[1]} {heights[1]} L -24 -2 L {xs[2]} {heights[2]} "
         f"L 24 -2 L {xs[3]} {heights[3]} L 72 4 L {xs[4]} {heights[4]} L 92 22 Q 0 40 -92 22 Z")
    a.add(f'<path d="{d}" fill="url(#{g})" {stroke(dk)}/>')
    a.add(f'<path d="M -78 10 L -88 -12 M 0 -10 L 0 -30 M 78 10 L 88 -12" fill="none" {stroke(WHITE, 5)} stroke-opacity="0.45"/>')
    for x, y in zip(xs, heights):
        a.add(tips(x, y))
    return g, dk


def band(a, g, dk, bead=None):
    a.add(f'<path d="M -96 14 Q 0 34 96 14 L 94 38 Q 0 58 -94 38 Z" fill="url(#{g})" {stroke(dk)}/>')
    a.add(f'<path d="M -86 22 Q 0 40 86 22" fill="none" {stroke(WHITE, 5)} stroke-opacity="0.55"/>')


def crown_gold(a):
    def tip(x, y):
        return gem_round(a.id(), x, y - 6, 9, "#FFE27A")
    g, dk = crown_points(a, "gold", tip)
    band(a, g, dk)
    for x, col, r in ((-62, "#5FD068", 9), (0, "#FF5E7E", 13), (62, "#5DB8F5", 9)):
        y = quad((-96, 26), (0, 46), (96, 26), (x + 96) / 192)[1]
        a.add(gem_round(a.id(), x, y, r, col))
    a.add(gem_diamond(a.id(), 0, -22, 14, "#B06CFF"))
    a.add(sparkle(-40, -46, 9), sparkle(70, -18, 7))


def tiara_silver(a):
    # filigree loops rising from a thin band, a pink heart at the peak
    loops = ["M -96 24 C -104 -4 -80 -12 -72 6", "M -72 6 C -70 -26 -40 -30 -36 -2",
             "M -36 -2 C -36 -40 -6 -50 0 -24", "M 0 -24 C 6 -50 36 -40 36 -2",
             "M 36 -2 C 40 -30 70 -26 72 6", "M 72 6 C 80 -12 104 -4 96 24"]
    for d in loops:
        a.add(wire(d, "silver", 7))
    a.add(wire("M -72 6 Q -54 20 -36 -2 M 36 -2 Q 54 20 72 6 M -36 -2 Q 0 24 36 -2", "silver", 6))
    a.add(wire("M -100 30 Q 0 52 100 30", "silver", 11))
    for x, y, c in ((-84, -4, "#8ED8FF"), (84, -4, "#8ED8FF"), (-54, -20, "#C9A8FF"), (54, -20, "#C9A8FF")):
        a.add(gem_round(a.id(), x, y, 7, c))
    for k in range(7):
        x, y = quad((-84, 34), (0, 54), (84, 34), k / 6)
        a.add(gem_round(a.id(), x, y - 2, 5, "#E8F6FF"))
    a.add(heart(0, -30, 22, "#FF7EB6", a.id()))
    a.add(gem_diamond(a.id(), 0, 12, 10, "#8ED8FF"))
    a.add(sparkle(-24, -52, 9), sparkle(30, -56, 6), sparkle(96, -28, 7))


def crown_pink(a):
    def tip(x, y):
        return heart(x, y - 8, 11, "#FF5E9C", a.id(), 3)
    g, dk = crown_points(a, "#FF9EC9", tip, (-22, -36, -46, -36, -22))
    band(a, g, dk)
    for k in range(9):
        x, y = quad((-86, 28), (0, 48), (86, 28), k / 8)
        a.add(gem_round(a.id(), x, y, 7, "#FFF6F0"))
    a.add(heart(0, -12, 17, "#FFFFFF", a.id()))
    a.add(sparkle(-70, -30, 8), sparkle(40, -60, 7))


def tiara_stars(a):
    g = a.id()
    a.grad(lin(g, [(0, "#E3D4FF"), (0.5, "#A98BFF"), (1, "#7D5CE0")]))
    dk = "#5B3FB0"
    a.add(f'<path d="M -100 20 Q 0 44 100 20 L 98 40 Q 0 64 -98 40 Z" fill="url(#{g})" {stroke(dk)}/>')
    a.add(f'<path d="M -88 28 Q 0 48 88 28" fill="none" {stroke(WHITE, 4)} stroke-opacity="0.5"/>')
    for x, y, h in ((-66, 30, 20), (66, 30, 20), (-34, 36, 34), (34, 36, 34), (0, 38, 52)):
        a.add(f'<path d="M {x} {y} L {x} {y - h}" fill="none" {stroke(dk, 10)}/><path d="M {x} {y} L {x} {y - h}" fill="none" {stroke("#C9B4FF", 5)}/>')
    a.add(star(-66, 0, 18, 8, "#FFB3E0", a.id()), star(66, 0, 18, 8, "#FFB3E0", a.id()),
          star(-34, -14, 22, 10, "#8ED8FF", a.id()), star(34, -14, 22, 10, "#8ED8FF", a.id()),
          star(0, -26, 32, 14, "#FFE066", a.id()))
    for x in (-88, -50, -16, 16, 50, 88):
        y = quad((-98, 30), (0, 54), (98, 30), (x + 98) / 196)[1]
        a.add(f'<polygon points="{star_path(x, y, 7, 3)}" fill="#FFF3A8" {stroke("#C9962A", 2)}/>')
    a.add(sparkle(-90, -20, 8), sparkle(90, -30, 9), sparkle(18, -60, 7))


def crown_rainbow(a):
    cols = ["#FF6B6B", "#FFA94D", "#FFE066", "#69DB7C", "#5DB8F5", "#B197FC"]
    xs = [-85, -51, -17, 17, 51, 85]
    hs = [-8, -28, -42, -42, -28, -8]
    for k in sorted(range(6), key=lambda k: -abs(xs[k])):
        c, x, h = cols[k], xs[k], hs[k]
        g = a.id()
        a.grad(lin(g, [(0, lighten(c, 0.55)), (0.6, c), (1, darken(c, 0.1))]))
        # rounded arch petals rising from the band
        a.add(f'<path d="M {x - 22} 28 L {x - 22} {h + 20} Q {x - 22} {h - 4} {x} {h - 4} Q {x + 22} {h - 4} {x + 22} {h + 20} L {x + 22} 28 Z" '
              f'fill="url(#{g})" {stroke(darken(c, 0.3))}/>')
        a.add(gloss(x - 9, h + 14, 5, 10, 0.6))
    g = a.id()
    a.grad(metal(g, "gold"))
    a.add(f'<path d="M -100 16 Q 0 40 100 16 L 98 40 Q 0 64 -98 40 Z" fill="url(#{g})" {stroke(mdark("gold"))}/>')
    a.add(f'<path d="M -88 24 Q 0 44 88 24" fill="none" {stroke(WHITE, 5)} stroke-opacity="0.55"/>')
    for k, x in enumerate(xs):
        y = quad((-98, 28), (0, 52), (98, 28), (x + 98) / 196)[1]
        a.add(gem_round(a.id(), x, y, 7, cols[k]))
    a.add(star(0, -58, 14, 6, "#FFFFFF", a.id(), w=3))
    a.add(sparkle(-70, -40, 8), sparkle(72, -44, 7))


def crown_flowers(a):
    vine = "M -104 22 Q 0 50 104 22"
    a.add(f'<path d="{vine}" fill="none" {stroke("#3F8F4A", 14)}/><path d="{vine}" fill="none" {stroke("#7ED957", 8)}/>')
    leaf = "#69C96A"
    for k in range(8):
        x, y = quad((-104, 22), (0, 50), (104, 22), (k + 0.5) / 8)
        r = -60 if k % 2 else 60
        a.add(f'<ellipse cx="{f2(x)}" cy="{f2(y - 14)}" rx="8" ry="17" fill="{leaf}" {stroke("#3F8F4A", 3)} '
              f'transform="rotate({r + (x / 6)} {f2(x)} {f2(y)})"/>')
    flowers = [(-92, 16, 15, "#FFB3D9"), (-58, 10, 20, "#FFE066"), (-24, 4, 19, "#8ED8FF"),
               (58, 10, 20, "#C9A8FF"), (24, 4, 19, "#FF9F68"), (92, 16, 15, "#FFFFFF"), (0, -14, 27, "#FF7EB6")]
    for x, y, r, c in flowers:
        dc = darken(c, 0.3) if c != "#FFFFFF" else "#D08AB0"
        g = a.id()
        a.grad(rad(g, [(0, WHITE), (1, c)], 0.5, 0.8, 0.9))
        pet = "".join(f'<ellipse cx="0" cy="{f2(-r * 0.55)}" rx="{f2(r * 0.42)}" ry="{f2(r * 0.55)}" fill="url(#{g})" '
                      f'{stroke(dc, 3)} transform="rotate({ang})"/>' for ang in range(0, 360, 72))
        a.add(f'<g transform="translate({x} {y}) rotate({x % 30})">{pet}</g>')
        a.add(f'<circle cx="{x}" cy="{y}" r="{f2(r * 0.32)}" fill="#FFC93C" {stroke("#C9962A", 3)}/>' + gloss(x - r * 0.1, y - r * 0.12, r * 0.1, r * 0.07, 0.8))
    a.add(sparkle(-40, -36, 8), sparkle(46, -30, 7))


# ================================================================ 1: hair bows and flowers
def bow_shape(a, fill, dk, knot, tails=True, long_tails=False):
    lp = "M 0 0 C -34 -50 -80 -36 -74 4 C -70 44 -28 34 0 0 Z"
    rp = "M 0 0 C 34 -50 80 -36 74 4 C 70 44 28 34 0 0 Z"
    if tails:
        ly = 66 if long_tails else 46
        a.add(f'<path d="M -6 4 L -30 {ly} L -10 {ly - 10} L 2 {ly + 4} L 10 6 Z" fill="{fill}" {stroke(dk)}/>')
        a.add(f'<path d="M 6 4 L 30 {ly - 4} L 10 {ly - 12} L -2 {ly + 2} L -10 6 Z" fill="{fill}" {stroke(dk)}/>')
    a.add(f'<path d="{lp}" fill="{fill}" {stroke(dk)}/>', f'<path d="{rp}" fill="{fill}" {stroke(dk)}/>')
    a.add(f'<path d="M -16 -6 C -30 -20 -50 -22 -58 -8 M 16 -6 C 30 -20 50 -22 58 -8" fill="none" {stroke(dk, 3)} stroke-opacity="0.5"/>')
    a.add(knot)
    a.add(gloss(-48, -14, 13, 7, 0.5, -25), gloss(46, -16, 13, 7, 0.5, 25))


def bow_dots(a):
    g = a.id()
    a.grad(lin(g, [(0, "#FFB3D6"), (0.5, "#FF5E9C"), (1, "#E0457F")]))
    dk = "#B02F63"
    a.add('<g transform="rotate(12)">')
    bow_shape(a, f"url(#{g})", dk, f'<circle cx="0" cy="0" r="16" fill="#FF8CB8" {stroke(dk)}/>')
    for x, y, r in ((-52, -6, 6), (-34, 12, 5), (-38, -26, 5), (52, -6, 6), (34, 12, 5), (38, -26, 5), (-60, 14, 4), (60, 14, 4), (-16, 40, 4), (16, 38, 4)):
        a.add(f'<circle cx="{x}" cy="{y}" r="{r}" fill="#FFFFFF"/>')
    a.add(gloss(-5, -6, 6, 4, 0.8))
    a.add('</g>')


def bow_satin(a):
    g = a.id()
    a.grad(lin(g, [(0, "#E6D9FF"), (0.5, "#A98BFF"), (1, "#7A5CE8")], 0, 0, 1, 1))
    dk = "#5B3FB0"
    a.add('<g transform="rotate(-10)">')
    bow_shape(a, f"url(#{g})", dk, "", True, True)
    a.add(heart(0, 0, 17, "#FFD54A", a.id()))
    a.add('</g>', sparkle(-58, -40, 8), sparkle(62, 34, 7))


def sunflower(a):
    for ang in (130, 220):
        a.add(f'<ellipse cx="0" cy="-58" rx="17" ry="28" fill="#69C96A" {stroke("#3F8F4A", 4)} transform="rotate({ang})"/>')
        a.add(f'<path d="M 0 -36 L 0 -78" fill="none" {stroke("#3F8F4A", 3)} transform="rotate({ang})"/>')
    g = a.id()
    a.grad(lin(g, [(0, "#FFF3A0"), (1, "#FFB81F")]))
    for k in range(14):
        ang = k * 360 / 14
        a.add(f'<ellipse cx="0" cy="-42" rx="13" ry="25" fill="url(#{g})" {stroke("#D9901A", 4)} transform="rotate({f2(ang)})"/>')
    g2 = a.id()
    a.grad(rad(g2, [(0, "#A46A3A"), (1, "#6B3F1F")]))
    a.add(f'<circle cx="0" cy="0" r="27" fill="url(#{g2})" {stroke("#4A2A12", 4)}/>')
    for k in range(12):
        ang = k * 2.4
        rr = 5 + 2.2 * k
        if rr < 24:
            a.add(f'<circle cx="{f2(rr * math.cos(ang))}" cy="{f2(rr * math.sin(ang))}" r="2.6" fill="#E9B46A" fill-opacity="0.8"/>')
    a.add(gloss(-9, -10, 8, 5, 0.4, -30))


def rose(a):
    for ang, x in ((-120, -1), (120, 1), (180, 0)):
        a.add(f'<g transform="rotate({ang})"><path d="M 0 -34 C -22 -50 -20 -78 0 -86 C 20 -78 22 -50 0 -34 Z" fill="#69C96A" {stroke("#3F8F4A", 4)}/>'
              f'<path d="M 0 -38 L 0 -78" fill="none" {stroke("#3F8F4A", 3)}/></g>')
    g = a.id()
    a.grad(rad(g, [(0, "#FF8A9A"), (0.7, "#F0435E"), (1, "#C72A45")], 0.45, 0.4, 0.65))
    dk = "#8E1F33"
    a.add(f'<path d="M 0 -52 C 34 -54 56 -28 52 6 C 48 40 20 54 -4 52 C -36 50 -56 26 -52 -6 C -48 -36 -28 -52 0 -52 Z" fill="url(#{g})" {stroke(dk)}/>')
    # the swirl of petals
    a.add(f'<path d="M -36 -14 C -30 -44 20 -48 34 -18 C 44 6 28 34 0 36 C -26 36 -38 14 -28 -4 C -20 -20 8 -24 16 -8 '
          f'C 24 6 12 20 0 18 C -10 16 -12 6 -6 0" fill="none" {stroke(dk, 5)}/>')
    a.add(f'<path d="M -50 8 C -40 30 -20 44 4 44 M 50 -6 C 54 18 40 40 18 48" fill="none" {stroke(dk, 4)} stroke-opacity="0.6"/>')
    a.add(gloss(-22, -30, 13, 7, 0.45, -25), gloss(14, -4, 5, 3, 0.6))


def bow_stripes(a):
    g = a.id()
    stops = []
    for k in range(8):
        c = "#5FD0C8" if k % 2 == 0 else "#E6FBF8"
        stops += [(f2(k / 8), c), (f2((k + 1) / 8 - 0.001), c)]
    a.grad(lin(g, stops, 0, 0, 1, 1))
    dk = "#2E9A92"
    a.add('<g transform="rotate(8)">')
    bow_shape(a, f"url(#{g})", dk, "")
    a.add(star(0, 0, 22, 10, "#FFE066", a.id()))
    a.add('</g>', sparkle(-70, -36, 8), sparkle(66, -40, 6))


def bow_rainbow(a):
    g = a.id()
    cols = ["#FF6B6B", "#FFA94D", "#FFE066", "#69DB7C", "#5DB8F5", "#B197FC"]
    stops = []
    for k, c in enumerate(cols):
        stops += [(f2(k / 6), c), (f2((k + 1) / 6 - 0.001), c)]
    a.grad(lin(g, stops, user=(0, -40, 0, 40)))
    dk = "#8A5CC8"
    a.add('<g transform="rotate(14)">')
    bow_shape(a, f"url(#{g})", dk, "")
    a.add(f'<path d="{heart_path(0, 0, 15)}" fill="#FFFFFF" {stroke(dk, 4)}/>')
    a.add('</g>', sparkle(-64, -44, 8), sparkle(54, 46, 7))


# ================================================================ 2: necklaces
CHAIN = ((-52, -48), (-48, 22), (48, 22), (52, -48))  # cubic around the neck, bottom near y = 4
CHAIN_D = "M -52 -48 C -48 22 48 22 52 -48"


def along(n, t0=0.04, t1=0.96):
    """n points evenly spaced by length along the chain, so beads never bunch up."""
    fine = [bez(*CHAIN, t0 + (t1 - t0) * k / 400) for k in range(401)]
    acc = [0.0]
    for p, q in zip(fine, fine[1:]):
        acc.append(acc[-1] + math.hypot(q[0] - p[0], q[1] - p[1]))
    out, j = [], 0
    for k in range(n):
        target = acc[-1] * k / (n - 1)
        while j < 400 and acc[j + 1] < target:
            j += 1
        out.append(fine[min(j + 1, 400)] if k else fine[0])
    return out


def bail(a, kind, y0=4, y1=16):
    a.add(f'<path d="M 0 {y0} L 0 {y1}" fill="none" {stroke(mdark(kind), 9)}/><path d="M 0 {y0} L 0 {y1}" fill="none" {stroke(METALS[kind][1], 4)}/>')
    a.add(f'<circle cx="0" cy="{y0}" r="5" fill="{METALS[kind][1]}" {stroke(mdark(kind), 3)}/>')


def neck_heart(a):
    a.add(wire(CHAIN_D, "gold", 6))
    bail(a, "gold")
    a.add(heart(0, 40, 26, "#FF5E9C", a.id()))
    a.add(f'<path d="{heart_path(0, 40, 15)}" fill="none" {stroke("#FFFFFF", 3)} stroke-opacity="0.5"/>')
    a.add(sparkle(26, 20, 8))


def neck_pearls(a):
    a.add(f'<path d="{CHAIN_D}" fill="none" {stroke("#C9B8A8", 4)}/>')
    pts = along(15)
    for k, (x, y) in enumerate(pts):
        r = 13 if k == 7 else 8.5
        a.add(gem_round(a.id(), x, y, r, "#FFF4EA"))
    a.add(f'<path d="M 0 17 L 0 26" fill="none" {stroke("#C9B8A8", 4)}/>')
    a.add(f'<path d="{teardrop(0, 22, 26, 38)}" fill="#FFF4EA" {stroke("#C9B8A8", 4)}/>')
    a.add(gloss(-5, 44, 5, 8, 0.9), sparkle(-30, 26, 7))


def neck_star(a):
    a.add(wire(CHAIN_D, "silver", 6))
    bail(a, "silver")
    a.add(star(0, 44, 32, 15, "#5DB8F5", a.id()))
    a.add(f'<circle cx="0" cy="46" r="6" fill="#FFFFFF" fill-opacity="0.8"/>', sparkle(30, 24, 8), sparkle(-30, 60, 6))


def neck_beads(a):
    a.add(f'<path d="{CHAIN_D}" fill="none" {stroke("#B08AC8", 3)}/>')
    cols = ["#FF6B6B", "#FFA94D", "#FFE066", "#69DB7C", "#5DB8F5", "#B197FC"]
    for k, (x, y) in enumerate(along(13)):
        c = cols[k % 6]
        if k % 2:
            a.add(gem_round(a.id(), x, y, 8.5, c))
        else:
            a.add(f'<rect x="{f2(x - 8)}" y="{f2(y - 8)}" width="16" height="16" rx="5" fill="{c}" {stroke(darken(c, 0.35), 3)} '
                  f'transform="rotate(45 {f2(x)} {f2(y)})"/>' + gloss(x - 2, y - 3, 3, 2, 0.8))
    a.add(f'<path d="M 0 14 L 0 24" fill="none" {stroke("#B08AC8", 3)}/>')
    a.add(heart(0, 40, 20, "#FF8CC6", a.id()))


def neck_amethyst(a):
    a.add(wire(CHAIN_D, "silver", 6))
    for x in (-24, 24):
        y = bez(*CHAIN, 0.5 + x / 140)[1]
        a.add(f'<path d="M {x} {f2(y)} L {x} {f2(y + 12)}" fill="none" {stroke(mdark("silver"), 4)}/>')
        g = a.id()
        a.grad(lin(g, [(0, "#E9DDFF"), (0.5, "#C9A8FF"), (1, "#8E6CE8")]))
        a.add(f'<path d="{teardrop(x, y + 10, 16, 24)}" fill="url(#{g})" {stroke("#6A4FC0", 3)}/>')
    bail(a, "silver", 4, 14)
    g = a.id()
    a.grad(lin(g, [(0, "#E3D4FF"), (0.4, "#A06CFF"), (1, "#6A3FD0")], 0, 0, 1, 1))
    a.add(f'<path d="{teardrop(0, 12, 40, 58)}" fill="url(#{g})" {stroke("#4E2CA0", 4)}/>')
    a.add(f'<path d="M 0 22 L -14 48 L 0 66 L 14 48 Z" fill="none" {stroke("#FFFFFF", 2.5)} stroke-opacity="0.45"/>')
    a.add(gloss(-8, 44, 4, 9, 0.8, 15), sparkle(24, 28, 8))


def neck_butterfly(a):
    a.add(wire(CHAIN_D, "gold", 6))
    bail(a, "gold", 4, 18)
    a.add('<g transform="translate(0 42)">')
    for sx in (-1, 1):
        g = a.id()
        a.grad(rad(g, [(0, "#FFE066"), (0.55, "#FF9F43"), (1, "#FF6B9C")], 0.3 if sx < 0 else 0.7, 0.4, 0.8))
        a.add(f'<g transform="scale({sx} 1)"><path d="M 0 -4 C 10 -30 44 -34 40 -8 C 38 4 22 6 6 2 Z" fill="url(#{g})" {stroke("#C24A6E", 3.5)}/>'
              f'<path d="M 2 4 C 20 6 36 14 28 28 C 20 38 6 26 2 8 Z" fill="url(#{g})" {stroke("#C24A6E", 3.5)}/>'
              f'<circle cx="26" cy="-12" r="5" fill="#5FD0C8"/><circle cx="18" cy="18" r="4" fill="#5FD0C8"/></g>')
    a.add(f'<ellipse cx="0" cy="4" rx="5" ry="18" fill="#7A4A9A" {stroke("#4E2C66", 3)}/>')
    a.add(f'<path d="M -2 -12 Q -8 -24 -14 -26 M 2 -12 Q 8 -24 14 -26" fill="none" {stroke("#4E2C66", 3)}/>')
    a.add(gloss(-22, -16, 6, 4, 0.7, -30), gloss(22, -16, 6, 4, 0.7, 30), '</g>')


# ================================================================ 3: earrings (one, hanging from (0, 0); worn mirrored)
def stud(a, kind, r=7):
    a.add(f'<circle cx="0" cy="0" r="{r}" fill="{METALS[kind][1]}" {stroke(mdark(kind), 3)}/>' + gloss(-2, -2, 2.5, 1.8, 0.9))


def ear_hoop(a):
    a.add(f'<circle cx="0" cy="32" r="30" fill="none" {stroke(mdark("gold"), 14)}/>'
          f'<circle cx="0" cy="32" r="30" fill="none" {stroke("#FFD54A", 9)}/>'
          f'<path d="M -24 18 A 30 30 0 0 1 -6 3" fill="none" {stroke("#FFF4B8", 4)}/>')
    a.add(gem_round(a.id(), 0, 62, 6, "#FF5E7E"))
    stud(a, "gold")


def ear_pearl(a):
    stud(a, "gold", 6)
    a.add(f'<path d="M 0 6 L 0 22" fill="none" {stroke(mdark("gold"), 4)}/>')
    a.add(gem_round(a.id(), 0, 14, 5, "#FFD54A"))
    a.add(gem_round(a.id(), 0, 42, 18, "#FFF4EA"))


def ear_heart(a):
    stud(a, "rose", 6)
    a.add(f'<path d="M 0 6 L 0 24" fill="none" {stroke(mdark("rose"), 4)}/>')
    a.add(heart(0, 44, 22, "#FF5E9C", a.id()))


def ear_star(a):
    stud(a, "silver", 6)
    a.add(f'<path d="M 0 6 L 0 22" fill="none" {stroke(mdark("silver"), 4)}/><circle cx="0" cy="16" r="3" fill="#8ED8FF"/>')
    a.add(star(0, 48, 27, 12, "#5DB8F5", a.id()))
    a.add(sparkle(20, 26, 6))


def ear_drop(a):
    stud(a, "silver", 6)
    a.add(gem_diamond(a.id(), 0, 20, 10, "#E6D9FF"))
    g = a.id()
    a.grad(lin(g, [(0, "#E3D4FF"), (0.45, "#A06CFF"), (1, "#6A3FD0")], 0, 0, 1, 1))
    a.add(f'<path d="{teardrop(0, 28, 32, 58)}" fill="url(#{g})" {stroke("#4E2CA0", 4)}/>')
    a.add(gloss(-6, 56, 4, 9, 0.8, 15))


def ear_cherry(a):
    a.add(f'<path d="M 0 0 C -4 20 -16 36 -18 56 M 0 0 C 6 20 18 40 20 58" fill="none" {stroke("#3F8F4A", 5)}/>')
    a.add(f'<path d="M 2 2 C 14 -10 30 -6 34 4 C 24 12 10 10 2 2 Z" fill="#7ED957" {stroke("#3F8F4A", 3)}/>')
    for x, y in ((-18, 64), (20, 66)):
        a.add(gem_round(a.id(), x, y, 15, "#FF3B52"))
    stud(a, "gold", 5)


# ================================================================ 4: glasses (centred between the eyes)
LENS = ((-75, 0), (75, 0))


def arms(a, col, dk, y=-14, x0=134):
    for s in (-1, 1):
        d = f"M {s * x0} {y} L {s * 188} {y - 4}"
        a.add(f'<path d="{d}" fill="none" {stroke(dk, 15)}/><path d="{d}" fill="none" {stroke(col, 9)}/>')


def lens_gloss(x, y, r):
    return (f'<path d="M {f2(x - r * 0.55)} {f2(y - r * 0.1)} Q {f2(x - r * 0.5)} {f2(y - r * 0.55)} {f2(x - r * 0.05)} {f2(y - r * 0.62)}" '
            f'fill="none" {stroke("#FFFFFF", 9)} stroke-opacity="0.7"/>'
            f'<circle cx="{f2(x + r * 0.45)}" cy="{f2(y + r * 0.45)}" r="{f2(r * 0.07)}" fill="#FFFFFF" fill-opacity="0.7"/>')


def frame(a, shape, col, dk, tint, op):
    """Draws both lenses of one shape: tint fill, dark rim, coloured rim."""
    for x, y in LENS:
        s = shape(x, y)
        a.add(f'{s[0]}fill="{tint}" fill-opacity="{op}"{s[1]}')
    for x, y in LENS:
        s = shape(x, y)
        a.add(f'{s[0]}fill="none" {stroke(dk, 19)}{s[1]}', f'{s[0]}fill="none" {stroke(col, 12)}{s[1]}')
        a.add(lens_gloss(x, y, 58))


def glasses_heart(a):
    col, dk = "#FF5E9C", "#B02F63"
    if not a.icon:
        arms(a, col, dk, -22, 120)
    frame(a, lambda x, y: (f'<path d="{heart_path(x, y + 4, 66)}" ', "/>"), col, dk, "#FF8CC6", 0.45)
    a.add(f'<path d="M -24 -22 Q 0 -36 24 -22" fill="none" {stroke(dk, 15)}/><path d="M -24 -22 Q 0 -36 24 -22" fill="none" {stroke(col, 9)}/>')
    a.add(sparkle(-128, -50, 10), sparkle(132, 46, 8))


def glasses_star(a):
    col, dk = "#FFC93C", "#C9862A"
    if not a.icon:
        arms(a, col, dk, -20, 128)
    frame(a, lambda x, y: (f'<polygon points="{star_path(x, y + 4, 80, 50)}" ', "/>"), col, dk, "#7CC8FF", 0.4)
    a.add(f'<path d="M -30 -16 Q 0 -30 30 -16" fill="none" {stroke(dk, 15)}/><path d="M -30 -16 Q 0 -30 30 -16" fill="none" {stroke(col, 9)}/>')
    a.add(sparkle(-140, 40, 9), sparkle(0, -56, 8))


def glasses_round(a):
    col, dk = "#A98BFF", "#6A4FC0"
    if not a.icon:
        arms(a, col, dk, -12, 136)
    frame(a, lambda x, y: (f'<circle cx="{x}" cy="{y}" r="62" ', "/>"), col, dk, "#FFFFFF", 0.25)
    a.add(f'<path d="M -14 -8 Q 0 -22 14 -8" fill="none" {stroke(dk, 15)}/><path d="M -14 -8 Q 0 -22 14 -8" fill="none" {stroke(col, 9)}/>')
    for x in (-118, 118):
        a.add(f'<circle cx="{x}" cy="-26" r="7" fill="#FFE066" {stroke("#C9962A", 3)}/>')


def glasses_cat(a):
    col, dk = "#3CC6B8", "#1F8A80"
    if not a.icon:
        arms(a, col, dk, -26, 136)

    def cat(x, y):
        s = -1 if x < 0 else 1
        # outer corner swept up into a point
        d = (f"M {x - s * 56} {y - 18} C {x - s * 58} {y - 46} {x + s * 20} {y - 50} {x + s * 70} {y - 52} "
             f"C {x + s * 66} {y - 30} {x + s * 62} {y + 10} {x + s * 44} {y + 36} "
             f"C {x + s * 20} {y + 64} {x - s * 40} {y + 60} {x - s * 54} {y + 28} C {x - s * 58} {y + 14} {x - s * 58} {y} {x - s * 56} {y - 18} Z")
        return (f'<path d="{d}" ', "/>")
    frame(a, cat, col, dk, "#7FE3D8", 0.4)
    a.add(f'<path d="M -20 -22 Q 0 -32 20 -22" fill="none" {stroke(dk, 15)}/><path d="M -20 -22 Q 0 -32 20 -22" fill="none" {stroke(col, 9)}/>')
    for x in (-145, 145):
        a.add(f'<polygon points="{star_path(x, -52, 15, 6)}" fill="#FFE066" {stroke("#C9962A", 3)}/>')
    for x in (-104, 104):
        a.add(gem_round(a.id(), x, -38, 6, "#FF7EB6"))


def glasses_flower(a):
    col, dk = "#FF9F43", "#C9641A"
    if not a.icon:
        arms(a, "#7ED957", "#3F8F4A", -14, 130)
    for x, y in LENS:
        g = a.id()
        a.grad(rad(g, [(0, "#FFF3A0"), (1, "#FFB0C8")], 0.5, 0.9, 0.9))
        for k in range(10):
            ang = k * 36 + 18
            a.add(f'<ellipse cx="{x}" cy="{y - 64}" rx="22" ry="20" fill="url(#{g})" {stroke("#E0578A", 4)} transform="rotate({ang} {x} {y})"/>')
    frame(a, lambda x, y: (f'<circle cx="{x}" cy="{y}" r="52" ', "/>"), col, dk, "#FFE8A0", 0.35)
    a.add(f'<path d="M -24 -8 Q 0 -20 24 -8" fill="none" {stroke("#3F8F4A", 15)}/><path d="M -24 -8 Q 0 -20 24 -8" fill="none" {stroke("#7ED957", 9)}/>')


def glasses_rainbow(a):
    g = a.id()
    a.grad(lin(g, [(0, "#FF6B6B"), (0.2, "#FFA94D"), (0.4, "#FFE066"), (0.6, "#69DB7C"), (0.8, "#5DB8F5"), (1, "#B197FC")],
               user=(-145, 0, 145, 0)))
    col, dk = f"url(#{g})", "#7A5CB0"
    if not a.icon:
        arms(a, "#B197FC", dk, -14, 136)
        # the arm on the left starts red so it meets the frame's colour
        a.add(f'<path d="M -136 -14 L -188 -18" fill="none" {stroke("#FF6B6B", 9)}/>')
    frame(a, lambda x, y: (f'<ellipse cx="{x}" cy="{y + 2}" rx="66" ry="56" ', "/>"), col, dk, "#E6D9FF", 0.45)
    a.add(f'<path d="M -12 -10 Q 0 -22 12 -10" fill="none" {stroke(dk, 15)}/><path d="M -12 -10 Q 0 -22 12 -10" fill="none" {stroke("#69DB7C", 9)}/>')
    a.add(sparkle(-120, -58, 9), sparkle(126, -56, 7), sparkle(0, 52, 6))


# ================================================================ more of each category
def crown_silver(a):
    def tip(x, y):
        return gem_round(a.id(), x, y - 6, 9, "#8ED8FF")
    g, dk = crown_points(a, "silver", tip, (-30, -42, -56, -42, -30))
    band(a, g, dk)
    for x, col, r in ((-62, "#C9A8FF", 9), (0, "#5DB8F5", 13), (62, "#C9A8FF", 9)):
        y = quad((-96, 26), (0, 46), (96, 26), (x + 96) / 192)[1]
        a.add(gem_diamond(a.id(), x, y, r + 3, col))
    a.add(star(0, -24, 16, 7, "#FFFFFF", a.id(), w=3))
    a.add(sparkle(-46, -50, 9), sparkle(76, -26, 7))


def tiara_hearts(a):
    a.add(wire("M -100 30 Q 0 52 100 30", "rose", 11))
    for x, y, s, c in ((-70, 6, 15, "#FF9EC9"), (70, 6, 15, "#FF9EC9"), (-36, -8, 19, "#FF5E9C"),
                       (36, -8, 19, "#FF5E9C"), (0, -24, 27, "#E0457F")):
        a.add(f'<path d="M {x} {y + s} L {x * 0.9} 36" fill="none" {stroke(mdark("rose"), 6)}/>')
        a.add(heart(x, y, s, c, a.id()))
    for k in range(9):
        x, y = quad((-90, 34), (0, 56), (90, 34), k / 8)
        a.add(gem_round(a.id(), x, y - 2, 5, "#FFF0F6"))
    a.add(sparkle(-96, -14, 8), sparkle(20, -58, 7), sparkle(94, -20, 7))


def bow_stars(a):
    g = a.id()
    a.grad(lin(g, [(0, "#BFE3FF"), (0.5, "#5DB8F5"), (1, "#3A8FD9")]))
    dk = "#2A6AB0"
    a.add('<g transform="rotate(-14)">')
    bow_shape(a, f"url(#{g})", dk, "", True, True)
    for x, y in ((-50, -8), (-34, 14), (50, -8), (34, 14), (-18, 44), (18, 40)):
        a.add(f'<polygon points="{star_path(x, y, 8, 3.5)}" fill="#FFF3A8"/>')
    a.add(star(0, 0, 18, 8, "#FFE066", a.id()), '</g>')


def daisy(a):
    for ang in (140, 230):
        a.add(f'<ellipse cx="0" cy="-56" rx="15" ry="26" fill="#69C96A" {stroke("#3F8F4A", 4)} transform="rotate({ang})"/>')
    for k in range(12):
        a.add(f'<ellipse cx="0" cy="-38" rx="12" ry="26" fill="#FFFFFF" {stroke("#C9B8D8", 4)} transform="rotate({k * 30})"/>')
    a.add(f'<circle cx="0" cy="0" r="20" fill="#FFD54A" {stroke("#D9901A", 4)}/>' + gloss(-6, -7, 7, 4, 0.7, -30))


def neck_flower(a):
    a.add(wire(CHAIN_D, "gold", 6))
    bail(a, "gold")
    for k in range(5):
        a.add(f'<ellipse cx="0" cy="28" rx="12" ry="16" fill="#FF9EC9" {stroke("#C2477E", 3)} transform="rotate({k * 72} 0 44)"/>')
    a.add(f'<circle cx="0" cy="44" r="9" fill="#FFD54A" {stroke("#C9962A", 3)}/>', sparkle(28, 22, 7))


def neck_sun(a):
    a.add(wire(CHAIN_D, "gold", 6))
    bail(a, "gold")
    a.add(f'<polygon points="{star_path(0, 46, 34, 22, 10)}" fill="#FFB347" {stroke("#C9641A", 3)}/>')
    a.add(gem_round(a.id(), 0, 46, 17, "#FFE066"))
    a.add(sparkle(-30, 20, 7))


def ear_flower(a):
    stud(a, "gold", 6)
    a.add(f'<path d="M 0 6 L 0 22" fill="none" {stroke(mdark("gold"), 4)}/>')
    for k in range(5):
        a.add(f'<ellipse cx="0" cy="24" rx="10" ry="14" fill="#B58CFF" {stroke("#6A4FC0", 3)} transform="rotate({k * 72} 0 38)"/>')
    a.add(f'<circle cx="0" cy="38" r="7" fill="#FFE066" {stroke("#C9962A", 3)}/>')


def ear_moon(a):
    stud(a, "silver", 6)
    a.add(f'<path d="M 0 6 L 0 20" fill="none" {stroke(mdark("silver"), 4)}/>')
    a.add(f'<path d="M -6 20 A 30 30 0 1 0 22 66 A 24 24 0 1 1 -6 20 Z" fill="#FFE066" {stroke("#C9962A", 4)}/>')
    a.add(f'<polygon points="{star_path(14, 36, 8, 3.5)}" fill="#FFFFFF"/>')


def glasses_square(a):
    col, dk = "#5DB8F5", "#2A6AB0"
    if not a.icon:
        arms(a, col, dk, -16, 134)
    frame(a, lambda x, y: (f'<rect x="{x - 60}" y="{y - 48}" width="120" height="100" rx="26" ', "/>"), col, dk, "#BFE3FF", 0.35)
    a.add(f'<path d="M -16 -10 Q 0 -22 16 -10" fill="none" {stroke(dk, 15)}/><path d="M -16 -10 Q 0 -22 16 -10" fill="none" {stroke(col, 9)}/>')
    a.add(sparkle(-130, -54, 9), sparkle(128, 50, 7))


def glasses_sun(a):
    col, dk = "#FFC93C", "#C9862A"
    if not a.icon:
        arms(a, col, dk, -14, 136)
    frame(a, lambda x, y: (f'<ellipse cx="{x}" cy="{y + 4}" rx="64" ry="52" ', "/>"), col, dk, "#5A3A6A", 0.75)
    a.add(f'<path d="M -12 -8 Q 0 -20 12 -8" fill="none" {stroke(dk, 15)}/><path d="M -12 -8 Q 0 -20 12 -8" fill="none" {stroke(col, 9)}/>')
    for x in (-150, 150):
        a.add(f'<polygon points="{star_path(x, -44, 14, 6)}" fill="#FF7EB6" {stroke("#C2477E", 3)}/>')


ITEMS = [
    [crown_gold, tiara_silver, crown_pink, tiara_stars, crown_rainbow, crown_flowers, crown_silver, tiara_hearts],
    [bow_dots, bow_satin, sunflower, rose, bow_stripes, bow_rainbow, bow_stars, daisy],
    [neck_heart, neck_pearls, neck_star, neck_beads, neck_amethyst, neck_butterfly, neck_flower, neck_sun],
    [ear_hoop, ear_pearl, ear_heart, ear_star, ear_drop, ear_cherry, ear_flower, ear_moon],
    [glasses_heart, glasses_star, glasses_round, glasses_cat, glasses_flower, glasses_rainbow, glasses_square, glasses_sun],
]


def draw(c, i, icon=False):
    a = Art(f"c{c}i{i}_")
    a.icon = icon
    ITEMS[c][i](a)
    return "".join(a.defs), "\n".join(a.body)


def earring_pair(c, i, spots, k=1.0):
    """Both earrings: the right one mirrored so they hang as a pair."""
    d, b = draw(c, i)
    o = []
    for n, (x, y) in enumerate(spots):
        sx = -k if n == 1 else k
        o.append(f'<g transform="translate({f2(x)} {f2(y)}) scale({sx} {k})">{b}</g>')
    return d, "\n".join(o)


def worn(c, i):
    # The pivot is where the item sits, so its punch swells it in place.
    if c == 3:
        d, b = earring_pair(c, i, EARS, SCALE[c])
        pivot = ((EARS[0][0] + EARS[1][0]) / 2, EARS[0][1] + 45)
    else:
        d, b = draw(c, i)
        x, y = ANCHOR[c]
        b = f'<g transform="translate({x} {y}) scale({SCALE[c]})">{b}</g>'
        pivot = (x, y)
    write_svg(f"deco/cat{c}_item{i}.svg", W, H, b, d, pivot)


def fitted(c, i, size, box=None):
    """The item centred and scaled to fit a size x size square (icons, buttons)."""
    x0, y0, x1, y1 = box or BOX[c]
    k = size / max(x1 - x0, y1 - y0)
    if c == 3:
        d, b = earring_pair(c, i, ((-38, 0), (38, 0)))
    else:
        d, b = draw(c, i, icon=True)
    return d, f'<g transform="scale({round(k, 4)}) translate({f2(-(x0 + x1) / 2)} {f2(-(y0 + y1) / 2)})">{b}</g>'


ICON_BOX = {3: (-80, -8, 80, 90), 4: (-150, -90, 150, 90)}


def icon(c, i):
    col = CAT_COL[c]
    dk = darken(col, 0.3)
    defs = rad("tile", [(0, "#FFFFFF"), (0.65, lighten(col, 0.8)), (1, lighten(col, 0.55))], 0.5, 0.38, 0.65)
    d, b = fitted(c, i, 118, ICON_BOX.get(c))
    o = [f'<circle cx="80" cy="84" r="72" fill="{darken(col, 0.45)}" fill-opacity="0.25"/>',
         f'<circle cx="80" cy="80" r="72" fill="url(#tile)" {stroke(lighten(dk, 0.2))}/>',
         f'<circle cx="80" cy="80" r="62" fill="none" {stroke(lighten(col, 0.4), 3)} stroke-dasharray="2 10"/>',
         f'<g transform="translate(80 80)">{b}</g>',
         f'<path d="M 28 56 A 58 58 0 0 1 64 24" fill="none" {stroke("#FFFFFF", 7)} stroke-opacity="0.75"/>']
    write_svg(f"deco/cat{c}_item{i}_icon.svg", 160, 160, "\n".join(o), defs + d)


def category(c):
    """Round category button: the first item of the category on a glossy disc."""
    col = CAT_COL[c]
    dk = darken(col, 0.3)
    defs = rad("bf", [(0, lighten(col, 0.35)), (0.7, col), (1, darken(col, 0.1))], 0.5, 0.35, 0.7)
    defs += rad("bi", [(0, "#FFFFFF"), (1, lighten(col, 0.7))], 0.5, 0.4, 0.6)
    pick = [0, 0, 0, 2, 0][c]
    d, b = fitted(c, pick, 92, ICON_BOX.get(c))
    o = [f'<circle cx="75" cy="80" r="66" fill="{darken(col, 0.45)}" fill-opacity="0.35"/>',
         f'<circle cx="75" cy="75" r="66" fill="url(#bf)" {stroke(dk, 6)}/>',
         f'<circle cx="75" cy="75" r="54" fill="url(#bi)" {stroke(dk, 4)}/>',
         f'<g transform="translate(75 76)">{b}</g>',
         f'<path d="M 26 52 A 56 56 0 0 1 62 18" fill="none" {stroke("#FFFFFF", 7)} stroke-opacity="0.6"/>']
    write_svg(f"deco/category{c}.svg", 150, 150, "\n".join(o), defs + d)


# ================================================================ panels and ring
PANEL_SLOTS = [110, 280, 450, 620, 790]  # button centres down the category panel (SVG y)
# three columns of three: the empty item first, then eight
GRID_SLOTS = [(x, y) for y in (120, 320, 520) for x in (77, 210, 343)]


def panel(cols=CAT_COL, name="deco/panel.svg"):
    defs = lin("pn", [(0, "#FFFFFF"), (1, "#FFE6F2")])
    o = [f'<rect x="12" y="18" width="200" height="876" rx="60" fill="#B57497" fill-opacity="0.28"/>',
         f'<rect x="8" y="8" width="200" height="876" rx="60" fill="url(#pn)" {stroke("#E08AB4", 8)}/>',
         f'<rect x="26" y="26" width="164" height="840" rx="46" fill="none" {stroke("#FFB7D5", 4)} stroke-dasharray="3 16"/>']
    o.append(gloss(34, 450, 5, 300, 0.6))
    for y, c in zip(PANEL_SLOTS, cols):
        o.append(f'<circle cx="110" cy="{y}" r="74" fill="{lighten(c, 0.75)}" {stroke(lighten(c, 0.3), 4)}/>')
    for y in (195, 365, 535, 705):
        o.append(f'<path d="{heart_path(110, y, 7)}" fill="#FF9EC9" fill-opacity="0.7"/>')
    write_svg(name, 220, 900, "\n".join(o), defs)


def grid():
    defs = lin("gp", [(0, "#FFFFFF"), (1, "#EFE6FF")])
    o = [f'<rect x="12" y="18" width="400" height="616" rx="56" fill="#8A74B8" fill-opacity="0.28"/>',
         f'<rect x="8" y="8" width="400" height="616" rx="56" fill="url(#gp)" {stroke("#A98BFF", 8)}/>',
         f'<rect x="26" y="26" width="364" height="580" rx="42" fill="none" {stroke("#CDB9FF", 4)} stroke-dasharray="3 16"/>']
    for x, y in GRID_SLOTS:
        o.append(f'<circle cx="{x}" cy="{y}" r="66" fill="#F6F0FF" {stroke("#DCCEFF", 4)}/>')
    for x, y in ((40, 40), (376, 40), (40, 592), (376, 592)):
        o.append(f'<path d="{heart_path(x, y, 9)}" fill="#FF9EC9" fill-opacity="0.75"/>')
    o.append(gloss(208, 16, 120, 5, 0.7))
    write_svg("deco/grid.svg", 420, 640, "\n".join(o), defs)


def ring():
    o = [f'<circle cx="100" cy="100" r="84" fill="none" {stroke("#E0578A", 18)}/>',
         f'<circle cx="100" cy="100" r="84" fill="none" {stroke("#FF9EC9", 12)}/>',
         f'<circle cx="100" cy="100" r="84" fill="none" {stroke("#FFFFFF", 4)} stroke-dasharray="10 14"/>']
    for k in range(6):
        a = math.radians(k * 60 - 90)
        x, y = 100 + 84 * math.cos(a), 100 + 84 * math.sin(a)
        o.append(f'<polygon points="{star_path(x, y, 13, 5.5)}" fill="#FFE066" {stroke("#E0A52A", 3)}/>')
    for k in range(6):
        a = math.radians(k * 60 - 60)
        o.append(sparkle(100 + 92 * math.cos(a), 100 + 92 * math.sin(a), 6))
    write_svg("deco/ring.svg", 200, 200, "\n".join(o))


def empty_icon(c):
    """The first item of a grid takes the category off: its icon is the item's empty place."""
    col = CAT_COL[c]
    dk = darken(col, 0.3)
    defs = rad("tile", [(0, "#FFFFFF"), (0.65, lighten(col, 0.8)), (1, lighten(col, 0.55))], 0.5, 0.38, 0.65)
    d, b = fitted(c, [0, 0, 0, 2, 0][c], 104, ICON_BOX.get(c))
    o = [f'<circle cx="80" cy="84" r="72" fill="{darken(col, 0.45)}" fill-opacity="0.25"/>',
         f'<circle cx="80" cy="80" r="72" fill="url(#tile)" {stroke(lighten(dk, 0.2))}/>',
         f'<g transform="translate(80 80)" opacity="0.2">{b}</g>',
         f'<circle cx="80" cy="80" r="52" fill="none" {stroke(dk, 6)} stroke-dasharray="10 12" stroke-opacity="0.7"/>',
         f'<path d="M 28 56 A 58 58 0 0 1 64 24" fill="none" {stroke("#FFFFFF", 7)} stroke-opacity="0.75"/>']
    write_svg(f"deco/cat{c}_none_icon.svg", 160, 160, "\n".join(o), defs + d)


def main():
    for c in range(5):
        for i in range(len(ITEMS[c])):
            worn(c, i)
            icon(c, i)
        empty_icon(c)
        category(c)
    write_svg("deco/none.svg", 10, 10, "")  # what an empty item puts on: nothing
    panel()
    grid()
    ring()


if __name__ == "__main__":
    main()
