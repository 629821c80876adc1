"""Hair-wash looks, drawn on the girls' 700x900 canvas so they sit at the girl's (0,0)."""
import math
import random

from common import bumpy, darken, f2, gloss, lighten, lin, rad, stroke, write_svg
from girls import GIRLS, H, W

# Dirt and shampoo are small pictures of their own; the girl prefab places each one per girl.
MUD, DUST = (1, 3), (2, 4)


def blob(rnd, cx, cy, r, ry, n=9, wobble=0.28):
    """An irregular smooth closed shape: n points at random radii joined by a smooth curve."""
    pts = []
    for k in range(n):
        a = 2 * math.pi * k / n + rnd.uniform(-0.15, 0.15)
        q = 1 + rnd.uniform(-wobble, wobble)
        pts.append((cx + r * q * math.cos(a), cy + ry * q * math.sin(a)))
    d = ""
    for k in range(n):
        p0, p1, p2, p3 = pts[k - 1], pts[k], pts[(k + 1) % n], pts[(k + 2) % n]
        c1 = (p1[0] + (p2[0] - p0[0]) / 6, p1[1] + (p2[1] - p0[1]) / 6)
        c2 = (p2[0] - (p3[0] - p1[0]) / 6, p2[1] - (p3[1] - p1[1]) / 6)
        if k == 0:
            d = f"M {f2(p1[0])} {f2(p1[1])} "
        d += f"C {f2(c1[0])} {f2(c1[1])} {f2(c2[0])} {f2(c2[1])} {f2(p2[0])} {f2(p2[1])} "
    return d + "Z"


def mud(i):
    """Wet mud: a dark, glossy, uneven smear with a few splashes beside it and a drip running down."""
    rnd = random.Random(20 + i)
    cx, cy = 100, 90
    defs = rad("mud", [(0, "#B08050"), (0.6, "#8A5E36"), (1, "#5E3C20")], 0.42, 0.38, 0.62)
    o = []
    # a drip running down from the bottom of the smear
    o.append(f'<path d="M {cx - 16} {cy + 30} C {cx - 14} {cy + 56} {cx - 10} {cy + 74} {cx - 4} {cy + 84} '
             f'C {cx + 4} {cy + 94} {cx + 12} {cy + 84} {cx + 8} {cy + 70} C {cx + 6} {cy + 56} {cx + 8} {cy + 44} {cx + 12} {cy + 30} Z" '
             f'fill="#7A5030" {stroke("#3C2412", 3)}/>')
    o.append(f'<path d="{blob(rnd, cx, cy, 62, 44, 11, 0.3)}" fill="url(#mud)" {stroke("#3C2412", 3)}/>')
    for _ in range(4):
        a = rnd.uniform(0, 2 * math.pi)
        x, y = cx + 82 * math.cos(a), cy + 58 * math.sin(a)
        o.append(f'<path d="{blob(rnd, x, y, rnd.uniform(6, 11), rnd.uniform(5, 9), 6, 0.25)}" fill="#7A5030" {stroke("#3C2412", 2)}/>')
    # lumps and wet shine
    for _ in range(3):
        a, d = rnd.random() * 6.28, rnd.uniform(0.15, 0.5) * 50
        o.append(f'<path d="{blob(rnd, cx + d * math.cos(a), cy + d * math.sin(a), 12, 8, 6, 0.3)}" fill="#9C7046" fill-opacity="0.85"/>')
    o.append(f'<path d="M {cx - 40} {cy - 6} Q {cx - 32} {cy - 30} {cx - 6} {cy - 34}" fill="none" '
             f'{stroke("#FFFFFF", 7)} stroke-opacity="0.55"/>')
    o.append(gloss(cx + 26, cy - 16, 8, 5, 0.6))
    o.append(gloss(cx - 2, cy + 74, 3, 6, 0.5))
    write_svg(f"wash/dirt_{i}.svg", 200, 200, "\n".join(o), defs)


def dust(i):
    """Dust: a pale cloud of powder with dark specks and a fluff or two, no outline; the pale cloud
    shows on dark hair, the specks on fair hair."""
    rnd = random.Random(40 + i)
    cx, cy = 100, 100
    o = []
    for _ in range(26):
        a, d = rnd.random() * 6.28, rnd.uniform(0, 46)
        rr = rnd.uniform(16, 30)
        o.append(f'<circle cx="{f2(cx + d * math.cos(a))}" cy="{f2(cy + 0.8 * d * math.sin(a))}" r="{f2(rr)}" '
                 f'fill="{rnd.choice(("#E2D8C8", "#D4C7B2", "#EFE7DA"))}" fill-opacity="0.5"/>')
    for _ in range(34):
        a, d = rnd.random() * 6.28, rnd.uniform(0, 62)
        o.append(f'<circle cx="{f2(cx + d * math.cos(a))}" cy="{f2(cy + 0.8 * d * math.sin(a))}" '
                 f'r="{f2(rnd.uniform(1.8, 3.6))}" fill="{rnd.choice(("#7C6F62", "#918474", "#5F554C"))}" fill-opacity="0.85"/>')
    for _ in range(3):
        x, y = cx + rnd.uniform(-40, 40), cy + rnd.uniform(-30, 30)
        o.append(f'<path d="M {f2(x - 16)} {f2(y)} C {f2(x - 8)} {f2(y - 14)} {f2(x + 2)} {f2(y + 12)} {f2(x + 8)} {f2(y - 2)} '
                 f'S {f2(x + 18)} {f2(y - 10)} {f2(x + 20)} {f2(y + 4)}" fill="none" {stroke("#F4EEE4", 4)} stroke-opacity="0.85"/>')
    write_svg(f"wash/dirt_{i}.svg", 200, 200, "\n".join(o))


def lather(i):
    """Shampoo worked into the hair: a heap of white and pink-tinted bubbles over a pink gel."""
    rnd = random.Random(60 + i)
    defs = rad("lf", [(0, "#FFFFFF"), (0.7, "#FFF4FB"), (1, "#F9CFE8")], 0.45, 0.4, 0.65)
    defs += rad("lb", [(0, "#FFFFFF", 0.35), (0.75, "#FDE6F5", 0.75), (1, "#E9A6D3", 0.95)], 0.4, 0.35, 0.6)
    o = [f'<path d="{bumpy(110, 92, 74, 9, 0.16, rnd.random(), 46)}" fill="#F58BCB" fill-opacity="0.85" {stroke("#C25A9E", 4)}/>',
         f'<path d="{bumpy(110, 84, 66, 10, 0.2, rnd.random(), 40)}" fill="url(#lf)" {stroke("#EBA3D0", 4)}/>']
    spots = []
    for _ in range(400):
        if len(spots) >= 11:
            break
        x, y = rnd.uniform(50, 170), rnd.uniform(46, 118)
        rr = rnd.uniform(10, 22)
        if ((x - 110) / 78) ** 2 + ((y - 84) / 46) ** 2 > 1:
            continue
        if all((x - u) ** 2 + (y - v) ** 2 > (rr + w) ** 2 * 0.8 for u, v, w in spots):
            spots.append((x, y, rr))
    for (x, y, rr) in spots:
        o.append(f'<circle cx="{f2(x)}" cy="{f2(y)}" r="{f2(rr)}" fill="url(#lb)" {stroke("#D98CC0", 3)}/>')
        o.append(gloss(x - rr * 0.35, y - rr * 0.4, rr * 0.32, rr * 0.2, 0.95, -25))
    write_svg(f"wash/shampoo_drop_{i}.svg", 220, 170, "\n".join(o), defs)


def particles():
    """The shampoo's falling gel and the dryer's warm air."""
    defs = rad("gel", [(0, "#FFE0F3"), (0.6, "#FF8FD0"), (1, "#E05FB4")], 0.4, 0.35, 0.65)
    write_svg("particles/gel.svg", 40, 40, f'<circle cx="20" cy="20" r="17" fill="url(#gel)"/>' + gloss(14, 13, 5, 3, 0.9, -30), defs)
    # a warm gust: two wavy strokes in a soft glow, seen from the side
    o = ['<ellipse cx="50" cy="30" rx="46" ry="24" fill="#FFC89A" fill-opacity="0.28"/>',
         f'<path d="M 8 22 C 24 8 38 36 54 22 S 82 10 94 22" fill="none" {stroke("#FF9E6B", 6)} stroke-opacity="0.85"/>',
         f'<path d="M 14 40 C 30 26 44 54 60 40 S 84 30 92 40" fill="none" {stroke("#FFD07A", 5)} stroke-opacity="0.8"/>']
    write_svg("particles/air.svg", 100, 60, "\n".join(o))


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
    """Level-two looks: blackheads on and beside the nose, a stray eyebrow hair and its mask."""
    o = []
    # dark, raised pores with a shine: much darker and bigger than freckles, and away from the cheeks
    for (x, y) in ((338, 438), (362, 436), (350, 452), (332, 458), (368, 458), (350, 470),
                   (306, 468), (298, 486), (316, 490), (394, 468), (402, 486), (384, 490)):
        o.append(f'<circle cx="{x}" cy="{y}" r="10" fill="#6B4A3A" fill-opacity="0.28"/>')
        o.append(f'<circle cx="{x}" cy="{y}" r="6.2" fill="#1C1412"/>')
        o.append(f'<circle cx="{x - 2}" cy="{y - 2.4}" r="1.6" fill="#FFFFFF" fill-opacity="0.8"/>')
    write_svg("face/blackheads.svg", W, H, "\n".join(o))
    # a long hair in each girl's own brow colour, with a pale edge so it shows on every skin
    hair_d = "M 20 74 C 16 56 26 40 22 26 C 20 16 24 8 30 4"
    for i, g in enumerate(GIRLS):
        c = darken(g["hair"], 0.22) if g["style"] != "straight" else darken(g["hair"], 0.32)
        write_svg(f"face/eyebrow_hair_girl{i}.svg", 40, 80,
                  f'<path d="{hair_d}" fill="none" {stroke("#FFFFFF", 12)} stroke-opacity="0.85"/>'
                  f'<path d="{hair_d}" fill="none" {stroke(c, 6)}/>'
                  f'<circle cx="20" cy="73" r="4.5" fill="{c}"/>')
    # a little bigger than the hair's whole picture, so no tip is left once it is plucked
    write_svg("face/stray_mask.svg", 48, 88, '<rect x="0" y="0" width="48" height="88" rx="16" fill="#FFFFFF"/>')


def main():
    for i in MUD:
        mud(i)
    for i in DUST:
        dust(i)
    for i in range(1, 5):
        lather(i)
    particles()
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
