"""Hair-wash looks, drawn on the girls' 700x900 canvas so they sit at the girl's (0,0)."""
import math
import random

from common import bumpy, darken, f2, gloss, lighten, lin, rad, stroke, write_svg
from girls import GIRLS, H, W

# Where each overlay sits on the canvas (head and hair area).
DIRT = [(248, 182, 46), (458, 168, 40), (398, 256, 34), (196, 300, 36)]
DROPS = [(338, 150, 0.9), (528, 240, 0.8), (172, 236, 0.8), (300, 232, 0.75)]


def dirt(i, x, y, r):
    rnd = random.Random(10 + i)
    mud, dm = "#A97A4C", "#6E4A2C"
    defs = rad("mud", [(0, "#C99C6A"), (0.7, mud), (1, "#8A5E38")])
    o = [f'<path d="{bumpy(x, y, r, 9, 0.22, rnd.random(), r * 0.8)}" fill="url(#mud)" '
         f'fill-opacity="0.92" {stroke(dm, 4)} stroke-opacity="0.7"/>']
    for _ in range(3):
        a = rnd.random() * 6.28
        d = r * (1.25 + rnd.random() * 0.35)
        o.append(f'<circle cx="{f2(x + d * math.cos(a))}" cy="{f2(y + 0.8 * d * math.sin(a))}" '
                 f'r="{f2(r * (0.14 + rnd.random() * 0.12))}" fill="{mud}" fill-opacity="0.9"/>')
    for _ in range(4):
        a = rnd.random() * 6.28
        d = r * 0.5 * rnd.random()
        o.append(f'<circle cx="{f2(x + d * math.cos(a))}" cy="{f2(y + d * math.sin(a))}" r="{f2(r * 0.09)}" '
                 f'fill="{dm}" fill-opacity="0.7"/>')
    o.append(gloss(x - r * 0.3, y - r * 0.35, r * 0.28, r * 0.14, 0.25, -20))
    write_svg(f"wash/dirt_{i}.svg", W, H, "\n".join(o), defs)


def shampoo_drop(i, x, y, s):
    pink, pd = "#E86BC8", "#A2399A"
    defs = lin("gel", [(0, "#FFB3EA"), (0.5, pink), (1, "#9B5BE0")])
    # a poured blob with a couple of drips running down
    d = (f"M {-48} {0} C {-50} {-34} {-20} {-46} {6} {-44} C {36} {-42} {54} {-22} {50} {2} "
         f"C {48} {18} {36} {22} {30} {24} C {30} {44} {28} {62} {18} {62} C {8} {62} {10} {40} {8} {28} "
         f"C {-4} {30} {-14} {30} {-20} {28} C {-22} {40} {-24} {52} {-33} {52} C {-42} {52} {-40} {36} {-40} {24} "
         f"C {-46} {18} {-48} {10} {-48} {0} Z")
    o = [f'<g transform="translate({x} {y}) scale({s})">',
         f'<path d="{d}" fill="url(#gel)" fill-opacity="0.95" {stroke(pd, 4)}/>',
         gloss(-18, -22, 18, 9, 0.75, -18), gloss(16, -30, 6, 4, 0.8),
         gloss(22, 50, 4, 6, 0.6), '</g>']
    write_svg(f"wash/shampoo_drop_{i}.svg", W, H, "\n".join(o), defs)


def foam_bubbles(rnd, area, n, rmin, rmax):
    x0, y0, x1, y1 = area
    o = []
    for _ in range(n):
        x, y = rnd.uniform(x0, x1), rnd.uniform(y0, y1)
        r = rnd.uniform(rmin, rmax)
        o.append(f'<circle cx="{f2(x)}" cy="{f2(y)}" r="{f2(r)}" fill="url(#bub)" {stroke("#9CC3EA", 3)}/>')
        o.append(gloss(x - r * 0.35, y - r * 0.4, r * 0.3, r * 0.18, 0.9, -25))
    return o


def foam_body():
    rnd = random.Random(7)
    defs = rad("fb", [(0, "#FFFFFF"), (0.75, "#F2F8FF"), (1, "#CFE4FA")], 0.45, 0.4, 0.65)
    defs += rad("bub", [(0, "#FFFFFF", 0.2), (0.8, "#E4F1FF", 0.6), (1, "#B8D6F5", 0.9)], 0.4, 0.35, 0.6)
    # a foam cap over the head with thick sides down past the ears
    # clouds follow the hair: over the crown, then down both sides beside the face
    o = []
    clouds = [(350, 175, 175, 110)]
    for k in range(11):
        a = math.pi * (0.92 + 1.16 * k / 10)
        clouds.append((350 + 215 * math.cos(a), 330 + 225 * math.sin(a), 72, 72))
    for y in (470, 560, 650, 740):
        clouds += [(150, y, 66, 60), (550, y, 66, 60)]
    for j, (cx, cy, r, ry) in enumerate(clouds):
        o.append(f'<path d="{bumpy(cx, cy, r, 10, 0.12, j * 0.7, ry)}" fill="url(#fb)" {stroke("#A9CBEE")}/>')
    o += foam_bubbles(rnd, (150, 90, 550, 240), 22, 14, 32)
    o += foam_bubbles(rnd, (100, 300, 190, 780), 9, 12, 24)
    o += foam_bubbles(rnd, (510, 300, 600, 780), 9, 12, 24)
    for (cx, cy, rx) in ((260, 150, 60), (420, 130, 50), (350, 215, 60)):
        o.append(gloss(cx, cy, rx, rx * 0.35, 0.6, -15))
    write_svg("wash/foam_body.svg", W, H, "\n".join(o), defs)


def foam_piece():
    defs = rad("fp", [(0, "#FFFFFF"), (0.8, "#F4F9FF"), (1, "#DCEBFB")])
    o = [f'<path d="{bumpy(60, 60, 46, 8, 0.14, 0.2)}" fill="url(#fp)"/>',
         gloss(46, 42, 14, 8, 0.9, -25)]
    write_svg("wash/foam_piece.svg", 120, 120, "\n".join(o), defs)


def water_drops():
    rnd = random.Random(3)
    defs = lin("wd", [(0, "#E8F7FF", 0.9), (0.6, "#8FD3FF", 0.75), (1, "#3FA7F0", 0.85)])
    o = []
    spots = []
    # drops scatter over the top of the head and the hair along the sides
    for _ in range(4000):
        if len(spots) >= 24:
            break
        a = rnd.uniform(math.pi * 1.02, math.pi * 1.98)
        rr = rnd.uniform(0.45, 1.0)
        x, y = 350 + 205 * rr * math.cos(a), 330 + 210 * rr * math.sin(a)
        if abs(x - 350) < 180 and y > 265:
            continue
        if all((x - u) ** 2 + (y - v) ** 2 > 40 ** 2 for u, v, _ in spots):
            spots.append((x, y, rnd.uniform(0.7, 1.25)))
    for side in (-1, 1):
        for y in (380, 470, 560, 650):
            spots.append((350 + side * rnd.uniform(175, 200), y + rnd.uniform(-20, 20), rnd.uniform(0.6, 0.9)))
    for (x, y, s) in spots:
        o.append(f'<g transform="translate({f2(x)} {f2(y)}) scale({f2(s)})">'
                 f'<path d="M 0 -20 C 8 -8 14 0 14 8 C 14 17 7 22 0 22 C -7 22 -14 17 -14 8 C -14 0 -8 -8 0 -20 Z" '
                 f'fill="url(#wd)" {stroke("#3D8FD0", 3)}/>'
                 f'{gloss(-5, 6, 4, 6, 0.9, 20)}<circle cx="5" cy="13" r="2" fill="#FFFFFF"/></g>')
    write_svg("wash/water_drops.svg", W, H, "\n".join(o), defs)


def spa_wisps(col, name):
    """Towel-dried, uncombed hair: flyaway tufts sticking out of the head's outline."""
    rnd = random.Random(5)
    dc = darken(col, 0.32)
    o = []
    tufts = []
    for k in range(9):
        a = math.pi * (1.1 + 0.8 * k / 8) + rnd.uniform(-0.06, 0.06)
        x, y = 350 + 196 * math.cos(a), 322 + 200 * math.sin(a)
        out = rnd.uniform(50, 85)
        bend = rnd.choice((-1, 1)) * rnd.uniform(22, 40)
        ex, ey = x + out * math.cos(a), y + out * math.sin(a)
        cx, cy = (x + ex) / 2 + bend * -math.sin(a), (y + ey) / 2 + bend * math.cos(a)
        tufts.append(f"M {f2(x - 20 * math.sin(a))} {f2(y + 20 * math.cos(a))} Q {f2(cx)} {f2(cy)} {f2(ex)} {f2(ey)} "
                     f"Q {f2(cx + 0.5 * bend)} {f2(cy + 14)} {f2(x + 20 * math.sin(a))} {f2(y - 20 * math.cos(a))} Z")
    for t in tufts:
        o.append(f'<path d="{t}" fill="{col}" {stroke(dc, 4)}/>')
    for (x, y, r) in ((250, 210, 20), (330, 180, -15), (420, 200, 25), (300, 260, 10), (400, 262, -10)):
        o.append(f'<path d="M {x - 30} {y + 10} C {x - 10} {y - 30} {x + 10} {y + 30} {x + 30} {y - 10}" '
                 f'fill="none" {stroke(dc, 5)} stroke-opacity="0.55" transform="rotate({r} {x} {y})"/>')
    write_svg(name, W, H, "\n".join(o))


def combed():
    # neat shine bands, first on the top of the head, then along the sides
    o = []
    for (d, w) in (("M 200 250 C 230 170 300 136 370 134", 26), ("M 420 140 C 470 150 515 190 530 240", 16)):
        o.append(f'<path d="{d}" fill="none" {stroke("#FFFFFF", w)} stroke-opacity="0.38"/>')
    write_svg("wash/hair_comb_1.svg", W, H, "\n".join(o))
    o = []
    for (x, y, s) in ((180, 250, 1.0), (515, 210, 0.8), (330, 120, 0.9), (150, 480, 0.7), (555, 470, 0.75), (430, 118, 0.6)):
        o.append(f'<g transform="translate({x} {y}) scale({s})">'
                 f'<path d="M 0 -26 Q 4 -4 26 0 Q 4 4 0 26 Q -4 4 -26 0 Q -4 -4 0 -26 Z" fill="#FFFFFF" '
                 f'{stroke("#FFD6F0", 3)}/><circle cx="0" cy="0" r="5" fill="#FFF6B0"/></g>')
    for (d, w) in (("M 168 400 C 160 480 166 560 176 640", 12), ("M 532 400 C 540 480 534 560 524 640", 12)):
        o.append(f'<path d="{d}" fill="none" {stroke("#FFFFFF", w)} stroke-opacity="0.3"/>')
    write_svg("wash/hair_comb_2.svg", W, H, "\n".join(o))




def face_care():
    """Level-two looks: blackheads on nose and cheeks, and a stray eyebrow hair for the tweezers."""
    o = []
    for (x, y) in ((340, 452), (356, 446), (348, 462), (362, 458), (222, 470), (236, 482), (214, 488),
                   (466, 470), (480, 484), (458, 490)):
        o.append(f'<circle cx="{x}" cy="{y}" r="4.2" fill="#4A3A34" fill-opacity="0.75"/>')
    write_svg("face/blackheads.svg", W, H, "\n".join(o))
    write_svg("face/eyebrow_hair.svg", 24, 40,
              f'<path d="M 8 36 Q 16 20 14 4" fill="none" {stroke("#3A2620", 5)}/>')


def main():
    for i, (x, y, r) in enumerate(DIRT, 1):
        dirt(i, x, y, r)
    for i, (x, y, s) in enumerate(DROPS, 1):
        shampoo_drop(i, x, y, s)
    foam_body()
    foam_piece()
    water_drops()
    spa_wisps("#9A6A48", "wash/hair_spa.svg")
    for i, g in enumerate(GIRLS):
        spa_wisps(g["hair"], f"wash/girl{i}_hair_spa.svg")
    combed()
    face_care()


if __name__ == "__main__":
    main()
