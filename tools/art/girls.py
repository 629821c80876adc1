"""The girls: body, hair, eyebrows, blink and portrait, all on one 700x900 canvas.

Every layer of a girl uses the same canvas and the same face geometry, so the
engine can stack them at one position and they line up without offsets.
"""
import math

from common import (OUTLINE, bumpy, darken, f2, gloss, heart_path, lighten, lin, mix,
                    rad, stroke, write_svg)

W, H = 700, 900
EYES = ((275, 400), (425, 400))
FACE = ("M 350 165 C 470 165 540 250 540 372 C 540 492 458 588 350 588 "
        "C 242 588 160 492 160 372 C 160 250 230 165 350 165 Z")

GIRLS = [
    dict(skin="#FFE1CF", hair="#F4C55A", eyes="#4C8FDB", top="#FF8DB8", style="straight",
         accent="#FF5E9C", blush=0.38),
    dict(skin="#8A5436", hair="#2C1C16", eyes="#5B3420", top="#FFC845", style="puffs",
         accent="#9C6BFF", blush=0.30),
    dict(skin="#E6B185", hair="#7B4A2B", eyes="#3FA66A", top="#62D2B2", style="curly",
         accent="#FFD166", blush=0.34),
    dict(skin="#F6D6B8", hair="#2B2538", eyes="#4B3228", top="#B79CFF", style="bob",
         accent="#FF7FB0", blush=0.36),
    dict(skin="#B0724B", hair="#3B2419", eyes="#3E2317", top="#FF8B74", style="braids",
         accent="#3CC6D8", blush=0.30),
    dict(skin="#FCE6DA", hair="#E2743C", eyes="#6E9440", top="#7CC5FF", style="ponytail",
         accent="#7ED957", blush=0.40, freckles=True),
]


def skin_grad(g, pid):
    s = g["skin"]
    # User-space so the blink lids sample exactly the colour of the face under them.
    return rad(f"{pid}skin", [(0, lighten(s, 0.10)), (0.65, s), (1, darken(s, 0.07))],
               user=(350, 330, 300))


# ---------------------------------------------------------------- body
def body(g, pid="b", with_irises=True):
    s, so = g["skin"], darken(g["skin"], 0.28)
    top, to = g["top"], darken(g["top"], 0.25)
    defs = skin_grad(g, pid)
    defs += lin(f"{pid}top", [(0, lighten(top, 0.18)), (1, darken(top, 0.08))], user=(0, 680, 0, 900))
    defs += lin(f"{pid}neck", [(0, darken(s, 0.16)), (0.35, s), (1, s)], user=(0, 540, 0, 720))
    out = []
    # neck first so the shirt and the chin overlap it
    out.append(f'<path d="M 298 520 L 298 700 Q 350 740 402 700 L 402 520 Z" fill="url(#{pid}neck)" {stroke(so)}/>')
    # shirt with a round neckline
    out.append(f'<path d="M 70 900 C 70 780 150 712 292 690 C 312 742 388 742 408 690 '
               f'C 550 712 630 780 630 900 Z" fill="url(#{pid}top)" {stroke(to)}/>')
    out.append(f'<path d="M 292 690 C 312 742 388 742 408 690" fill="none" {stroke(lighten(top, 0.45), 12)}/>')
    out.append(f'<path d="M 292 690 C 312 742 388 742 408 690" fill="none" {stroke(to)}/>')
    # a little print on the shirt
    for (x, y, k) in ((190, 815, 20), (500, 800, 16), (350, 845, 14), (250, 760, 10), (445, 760, 11)):
        out.append(f'<path d="{heart_path(x, y, k)}" fill="{lighten(top, 0.55)}" fill-opacity="0.9"/>')
    # ears behind the face
    for ex in (163, 537):
        out.append(f'<ellipse cx="{ex}" cy="405" rx="30" ry="42" fill="url(#{pid}skin)" {stroke(so)}/>')
        out.append(f'<ellipse cx="{ex}" cy="407" rx="13" ry="22" fill="{darken(s, 0.12)}"/>')
    out.append(f'<path d="{FACE}" fill="url(#{pid}skin)" {stroke(so)}/>')
    # cheeks
    bl = "#FF6F8E" if g["blush"] > 0.33 else "#E04F6E"
    for cx in (232, 468):
        out.append(f'<ellipse cx="{cx}" cy="488" rx="42" ry="26" fill="{bl}" fill-opacity="{g["blush"]}"/>')
    if g.get("freckles"):
        out.append(freckles(g))
    # eyes: in the game the whites only; the irises move on their own and the lids lie over them
    for i, (cx, cy) in enumerate(EYES):
        out.append(eye(cx, cy, g, left=(i == 0)) if with_irises else sclera(cx, cy))
    # nose
    out.append(f'<path d="M 336 462 Q 350 476 364 462" fill="none" {stroke(darken(s, 0.3), 7)}/>')
    out.append(gloss(352, 448, 8, 6, 0.5))
    # smile
    lip = "#C2334F" if g["blush"] > 0.32 else "#8E2238"
    out.append(f'<path d="M 296 512 Q 350 584 404 512 Q 350 532 296 512 Z" fill="{lip}" {stroke(darken(lip, 0.3), 4)}/>')
    out.append('<path d="M 306 517 Q 350 534 394 517 L 389 527 Q 350 541 311 527 Z" fill="#FFFFFF"/>')
    out.append('<path d="M 326 548 Q 350 566 374 548 Q 350 536 326 548 Z" fill="#FF8AA0"/>')
    out.append(f'<path d="M 290 510 Q 296 504 302 512" fill="none" {stroke(darken(s, 0.3), 5)}/>')
    out.append(f'<path d="M 410 510 Q 404 504 398 512" fill="none" {stroke(darken(s, 0.3), 5)}/>')
    return defs, "\n".join(out)


def sclera(cx, cy):
    return f'<ellipse cx="{cx}" cy="{cy}" rx="40" ry="48" fill="#FFFFFF" {stroke("#6A4A50", 3)}/>'


def iris_parts(cx, cy, g):
    """Iris, pupil and catchlights centred on (cx, cy): the centre of the iris."""
    iris, ird = g["eyes"], darken(g["eyes"], 0.35)
    return "\n".join([
        f'<circle cx="{cx}" cy="{cy}" r="31" fill="{iris}"/>',
        f'<circle cx="{cx}" cy="{cy}" r="31" fill="none" {stroke(ird, 4)}/>',
        f'<circle cx="{cx}" cy="{cy + 8}" r="20" fill="{lighten(iris, 0.35)}" fill-opacity="0.55"/>',
        f'<circle cx="{cx}" cy="{cy}" r="16" fill="#1E1418"/>',
        f'<circle cx="{cx + 11}" cy="{cy - 13}" r="10" fill="#FFFFFF"/>',
        f'<circle cx="{cx - 11}" cy="{cy + 12}" r="5" fill="#FFFFFF"/>'])


def lashes(cx, cy, left):
    """Upper lash line hugging the top of the eye, with a flick at the outer corner."""
    lash = "#2A1A1E"
    sx = -1 if left else 1
    o = []
    o.append(f'<path d="M {cx - 42} {cy - 6} C {cx - 40} {cy - 62} {cx + 40} {cy - 62} {cx + 42} {cy - 6}" '
             f'fill="none" {stroke(lash, 8)}/>')
    ox = cx + 38 * sx
    o.append(f'<path d="M {ox} {cy - 22} L {cx + 50 * sx} {cy - 32}" fill="none" {stroke(lash, 7)}/>')
    o.append(f'<path d="M {cx + 28 * sx} {cy - 36} L {cx + 36 * sx} {cy - 44}" fill="none" {stroke(lash, 6)}/>')
    return "\n".join(o)


def eye(cx, cy, g, left):
    return "\n".join([sclera(cx, cy), iris_parts(cx + 2, cy + 7, g), lashes(cx, cy, left)])


# ---------------------------------------------------------------- moving eyes
IRIS = 80   # the iris picture's square canvas
LID_RX, LID_RY = 56, 62   # the lids cover this far round each white, past where an iris can look


def iris(g):
    c = IRIS / 2
    return "", iris_parts(c, c, g)


def lids(g, pid="l"):
    """Skin round each white with a hole the white's shape, the outline and the lashes, laid over
    the moving iris so it never shows outside the white."""
    so = darken(g["skin"], 0.28)
    defs = skin_grad(g, pid)
    o = []
    for i, (cx, cy) in enumerate(EYES):
        ring = (f"M {cx - LID_RX} {cy} A {LID_RX} {LID_RY} 0 1 0 {cx + LID_RX} {cy} A {LID_RX} {LID_RY} 0 1 0 {cx - LID_RX} {cy} Z "
                f"M {cx - 40} {cy} A 40 48 0 1 0 {cx + 40} {cy} A 40 48 0 1 0 {cx - 40} {cy} Z")
        o.append(f'<path d="{ring}" fill="url(#{pid}skin)" fill-rule="evenodd"/>')
        o.append(f'<ellipse cx="{cx}" cy="{cy}" rx="40" ry="48" fill="none" {stroke("#6A4A50", 3)}/>')
        o.append(lashes(cx, cy, left=(i == 0)))
    if g.get("freckles"):
        o.append(freckles(g))
    return defs, "\n".join(o)


def freckles(g):
    s = g["skin"]
    return "\n".join(f'<circle cx="{cx + dx}" cy="{468 + dy}" r="3.6" fill="{darken(s, 0.35)}" fill-opacity="0.55"/>'
                     for cx in (232, 468) for dx, dy in ((-16, -6), (0, 4), (16, -4), (-6, -18), (10, -16)))


# ---------------------------------------------------------------- smile and sparkle
def smile(g, pid="m"):
    """The happy face laid over the mouth for a moment: skin over the usual smile, a wide open one,
    rosier cheeks."""
    s = g["skin"]
    defs = skin_grad(g, pid)
    lip = "#C2334F" if g["blush"] > 0.32 else "#8E2238"
    bl = "#FF6F8E" if g["blush"] > 0.33 else "#E04F6E"
    o = [f'<ellipse cx="350" cy="534" rx="72" ry="44" fill="url(#{pid}skin)"/>',
         f'<path d="M 284 506 Q 350 612 416 506 Q 350 526 284 506 Z" fill="{lip}" {stroke(darken(lip, 0.3), 4)}/>',
         '<path d="M 294 511 Q 350 530 406 511 L 400 524 Q 350 542 300 524 Z" fill="#FFFFFF"/>',
         '<path d="M 318 560 Q 350 590 382 560 Q 350 544 318 560 Z" fill="#FF8AA0"/>',
         f'<path d="M 276 504 Q 284 494 292 506" fill="none" {stroke(darken(s, 0.3), 5)}/>',
         f'<path d="M 424 504 Q 416 494 408 506" fill="none" {stroke(darken(s, 0.3), 5)}/>']
    for cx in (232, 468):
        o.append(f'<ellipse cx="{cx}" cy="484" rx="44" ry="27" fill="{bl}" fill-opacity="0.35"/>')
    return defs, "\n".join(o)


def sparkle():
    """A twinkle laid on an eye when she is pleased."""
    o = ['<circle cx="40" cy="40" r="20" fill="#FFF6B0" fill-opacity="0.55"/>',
         '<path d="M 40 2 Q 44 34 78 40 Q 44 46 40 78 Q 36 46 2 40 Q 36 34 40 2 Z" fill="#FFFFFF" '
         f'{stroke("#FFD23F", 3)}/>']
    write_svg("girls/eye_sparkle.svg", 80, 80, "\n".join(o))


# ---------------------------------------------------------------- blink
def blink(g, pid="k"):
    s = g["skin"]
    defs = skin_grad(g, pid)
    lash = "#2A1A1E"
    o = []
    for i, (cx, cy) in enumerate(EYES):
        sx = -1 if i == 0 else 1
        # the lid covers the sclera, the lash line and its flick
        o.append(f'<ellipse cx="{cx}" cy="{cy - 4}" rx="62" ry="64" fill="url(#{pid}skin)"/>')
        o.append(f'<path d="M {cx - 42} {cy - 2} C {cx - 40} {cy - 58} {cx + 40} {cy - 58} {cx + 42} {cy - 2} '
                 f'Q {cx} {cy + 28} {cx - 42} {cy - 2} Z" fill="{darken(s, 0.10)}" fill-opacity="0.4"/>')
        o.append(f'<path d="M {cx - 44} {cy} Q {cx} {cy + 32} {cx + 44} {cy}" fill="none" {stroke(lash, 8)}/>')
        for t in (0.2, 0.5, 0.8):
            # point on the lash curve and a short lash pointing down and out
            x = (1 - t) ** 2 * (cx - 44) + 2 * (1 - t) * t * cx + t ** 2 * (cx + 44)
            y = (1 - t) ** 2 * cy + 2 * (1 - t) * t * (cy + 32) + t ** 2 * cy
            dx = (t - 0.5) * 22
            o.append(f'<path d="M {f2(x)} {f2(y)} L {f2(x + dx)} {f2(y + 15)}" fill="none" {stroke(lash, 5)}/>')
        o.append(f'<path d="M {cx + 44 * sx} {cy} L {cx + 52 * sx} {cy - 10}" fill="none" {stroke(lash, 6)}/>')
    return defs, "\n".join(o)


# ---------------------------------------------------------------- eyebrows
def brows(g, pid="e"):
    c = darken(g["hair"], 0.22) if g["style"] != "straight" else darken(g["hair"], 0.32)
    o = [f'<path d="M 236 326 Q 272 296 312 318" fill="none" {stroke(c, 14)}/>',
         f'<path d="M 388 318 Q 428 296 464 326" fill="none" {stroke(c, 14)}/>']
    return "", "\n".join(o)


# ---------------------------------------------------------------- hair
def fringe(pts, lift):
    """Pointy bang tips: quadratic curves from tip to tip, bowed upward by lift."""
    d = ""
    for (x0, y0), (x1, y1) in zip(pts, pts[1:]):
        d += f"Q {f2((x0 + x1) / 2)} {f2(min(y0, y1) - lift)} {x1} {y1} "
    return d


def hair(g, pid="h"):
    c = g["hair"]
    hc, ho = c, darken(c, 0.32)
    strand = darken(c, 0.22)
    defs = lin(f"{pid}hair", [(0, lighten(c, 0.22)), (0.5, c), (1, darken(c, 0.12))], user=(0, 90, 0, 820))
    fill = f'fill="url(#{pid}hair)"'
    st = g["style"]
    o = []
    sheen = (f'<path d="M 200 250 C 215 170 280 132 350 130 C 300 150 250 190 232 262 Z" '
             f'fill="#FFFFFF" fill-opacity="0.28"/>')

    if st == "straight":
        tips = [(524, 342), (478, 292), (415, 268), (350, 284), (286, 270), (226, 294), (176, 342)]
        d = ("M 116 800 C 98 620 104 480 124 380 C 146 212 220 106 350 106 C 480 106 554 212 576 380 "
             "C 596 480 602 620 584 800 Q 542 828 500 796 C 506 650 504 520 524 342 " + fringe(tips, 28) +
             "C 196 520 194 650 200 796 Q 158 828 116 800 Z")
        o.append(f'<path d="{d}" {fill} {stroke(ho)}/>')
        for x0, x1 in ((140, 150), (170, 178), (530, 522), (560, 552)):
            o.append(f'<path d="M {x0} 420 C {x0 - 6} 560 {x1} 680 {x1} 780" fill="none" {stroke(strand, 4)} stroke-opacity="0.55"/>')
        o.append(sheen)
        # headband with a bow
        a = g["accent"]
        o.append(f'<path d="M 168 300 C 188 150 512 150 532 300" fill="none" {stroke(darken(a, 0.3), 32)}/>')
        o.append(f'<path d="M 168 300 C 188 150 512 150 532 300" fill="none" {stroke(a, 22)}/>')
        o.append(f'<path d="M 200 232 C 240 178 300 164 350 163" fill="none" {stroke("#FFFFFF", 6)} stroke-opacity="0.5"/>')
        o.append(bow(460, 178, a, 1.0))

    elif st == "puffs":
        for (px, py) in ((168, 168), (532, 168)):
            o.append(f'<path d="{bumpy(px, py, 98, 11, 0.16, 0.3)}" {fill} {stroke(ho)}/>')
            for k in range(7):
                a = k * 0.9 + 0.4
                x, y = px + 55 * math.cos(a), py + 50 * math.sin(a)
                o.append(f'<path d="M {f2(x - 12)} {f2(y)} Q {f2(x)} {f2(y - 14)} {f2(x + 12)} {f2(y)}" fill="none" {stroke(lighten(c, 0.18), 5)}/>')
            o.append(gloss(px - 30, py - 45, 34, 16, 0.18, -25))
        d = ("M 158 430 C 140 262 208 136 350 136 C 492 136 560 262 542 430 L 522 336 "
             "Q 496 254 350 252 Q 204 254 178 336 Z")
        o.append(f'<path d="{d}" {fill} {stroke(ho)}/>')
        for (x, y) in ((260, 190), (330, 170), (400, 175), (460, 205), (220, 260), (480, 270), (300, 220), (380, 222)):
            o.append(f'<path d="M {x - 14} {y} Q {x} {y - 14} {x + 14} {y}" fill="none" {stroke(lighten(c, 0.2), 5)}/>')
        # hair ties
        a = g["accent"]
        for (x, y, r) in ((232, 218, -40), (468, 218, 40)):
            o.append(f'<rect x="{x - 34}" y="{y - 15}" width="68" height="30" rx="15" fill="{a}" {stroke(darken(a, 0.3))} transform="rotate({r} {x} {y})"/>')
            o.append(f'<circle cx="{x}" cy="{y}" r="11" fill="{lighten(a, 0.5)}" {stroke(darken(a, 0.3), 3)}/>')

    elif st == "curly":
        outer = []
        # curls around the outside: first with outline, then the body fill hides their inner halves
        for k in range(26):
            t = k / 25
            a = math.pi * (1.05 + 0.9 * t) if False else math.pi * (0.62 + 1.76 * t)
            x = 350 + 250 * math.cos(a)
            y = 430 + 340 * math.sin(a)
            y = min(y, 760)
            r = 62 if 200 < y < 700 else 56
            outer.append((x, y, r))
        for (x, y, r) in outer:
            o.append(f'<circle cx="{f2(x)}" cy="{f2(y)}" r="{r}" {fill} {stroke(ho)}/>')
        # bottoms of the side curtains
        for x in (140, 200, 500, 560):
            o.append(f'<circle cx="{x}" cy="770" r="46" {fill} {stroke(ho)}/>')
        body_d = ("M 110 770 C 70 520 110 120 350 110 C 590 120 630 520 590 770 L 510 770 "
                  "C 520 620 530 470 524 346 "
                  "Q 500 280 470 300 Q 448 250 412 282 Q 386 240 350 276 Q 314 240 288 282 "
                  "Q 252 250 230 300 Q 200 280 176 346 C 170 470 180 620 190 770 Z")
        o.append(f'<path d="{body_d}" {fill}/>')
        inner = ("M 510 770 C 520 620 530 470 524 346 Q 500 280 470 300 Q 448 250 412 282 Q 386 240 350 276 "
                 "Q 314 240 288 282 Q 252 250 230 300 Q 200 280 176 346 C 170 470 180 620 190 770")
        o.append(f'<path d="{inner}" fill="none" {stroke(ho)}/>')
        # spirals for texture
        for (x, y) in ((240, 180), (330, 150), (420, 165), (480, 220), (200, 250), (290, 215), (380, 210),
                       (150, 400), (130, 520), (150, 640), (550, 400), (570, 520), (550, 640), (220, 720), (480, 720)):
            o.append(f'<path d="M {x - 16} {y + 4} C {x - 16} {y - 16} {x + 16} {y - 16} {x + 14} {y + 2} '
                     f'C {x + 12} {y + 14} {x - 4} {y + 12} {x - 2} {y + 2}" fill="none" {stroke(strand, 5)} stroke-opacity="0.6"/>')
        o.append(sheen)
        a = g["accent"]
        o.append(flower(470, 200, a, 1.0))

    elif st == "bob":
        d = ("M 146 568 C 116 400 122 110 350 106 C 578 110 584 400 554 568 Q 522 596 488 566 "
             "C 512 480 522 400 522 300 "
             "L 480 306 L 470 290 L 420 300 L 408 284 L 350 296 L 292 284 L 280 300 L 230 290 L 220 306 "
             "L 178 300 C 178 400 188 480 212 566 Q 178 596 146 568 Z")
        o.append(f'<path d="{d}" {fill} {stroke(ho)}/>')
        for x in (260, 320, 380, 440):
            o.append(f'<path d="M {x} 150 Q {x - 6} 230 {x} 284" fill="none" {stroke(strand, 4)} stroke-opacity="0.55"/>')
        o.append(f'<path d="M 160 420 C 160 480 172 530 186 566" fill="none" {stroke(strand, 4)} stroke-opacity="0.55"/>')
        o.append(f'<path d="M 540 420 C 540 480 528 530 514 566" fill="none" {stroke(strand, 4)} stroke-opacity="0.55"/>')
        o.append(f'<path d="M 210 248 C 222 170 290 132 360 128" fill="none" {stroke("#FFFFFF", 16)} stroke-opacity="0.22"/>')
        a = g["accent"]
        o.append(f'<g transform="translate(486 214) rotate(20)">'
                 f'<rect x="-42" y="-13" width="84" height="26" rx="13" fill="{a}" {stroke(darken(a, 0.3))}/>'
                 f'<path d="{heart_path(0, 0, 20)}" fill="#FFFFFF" {stroke(darken(a, 0.3), 3)}/></g>')

    elif st == "braids":
        beads = ["#FFD166", "#FF7FB0", g["accent"], "#9C6BFF"]
        for side in (-1, 1):
            for j, x0 in enumerate((200, 174, 148, 124)):
                x0 = 350 + side * (350 - x0)
                x1 = x0 + side * (18 + 8 * j)
                y0, y1 = 330 + 10 * j, 740 + 14 * ((j + 1) % 2)
                o.append(braid(x0, y0, x1, y1, hc, ho, strand, beads[j]))
        d = ("M 160 430 C 138 232 220 116 350 116 C 480 116 562 232 540 430 L 522 334 "
             "C 500 246 424 204 350 206 C 276 204 200 246 178 334 Z")
        o.append(f'<path d="{d}" {fill} {stroke(ho)}/>')
        o.append(f'<path d="M 350 126 L 350 204" fill="none" {stroke(ho, 4)}/>')
        for k in range(6):
            x = 250 + 20 * k if k < 3 else 390 + 20 * (k - 3)
            sx = -1 if k < 3 else 1
            o.append(f'<path d="M {x} 140 C {x + sx * 40} 200 {x + sx * 80} 260 {x + sx * 110} 340" fill="none" '
                     f'{stroke(strand, 4)} stroke-opacity="0.45"/>')
        o.append(sheen)

    elif st == "ponytail":
        a = g["accent"]
        tail = ("M 512 176 C 600 130 676 200 664 320 C 656 420 632 520 612 610 Q 600 660 566 690 "
                "Q 590 620 574 560 C 560 470 580 380 560 300 C 550 250 528 220 512 176 Z")
        o.append(f'<path d="{tail}" {fill} {stroke(ho)}/>')
        for k in range(3):
            o.append(f'<path d="M {560 + 20 * k} 200 C {640 + 8 * k} 260 {620 - 6 * k} 460 {600 - 10 * k} 600" fill="none" '
                     f'{stroke(strand, 4)} stroke-opacity="0.5"/>')
        d = ("M 158 440 C 136 240 210 110 350 110 C 490 110 564 240 542 440 L 528 340 "
             "C 520 282 498 252 476 246 C 430 282 360 300 300 306 Q 250 312 220 330 Q 200 320 176 344 Z")
        o.append(f'<path d="{d}" {fill} {stroke(ho)}/>')
        o.append(f'<path d="M 476 246 C 420 226 330 212 252 226" fill="none" {stroke(strand, 4)} stroke-opacity="0.5"/>')
        o.append(f'<path d="M 470 200 C 400 190 310 196 230 250" fill="none" {stroke(strand, 4)} stroke-opacity="0.5"/>')
        o.append(sheen)
        o.append(f'<path d="{bumpy(528, 184, 30, 8, 0.22, 0.2)}" fill="{a}" {stroke(darken(a, 0.3))}/>')
        o.append(gloss(520, 174, 12, 7, 0.5, -20))
    return defs, "\n".join(o)


def braid(x0, y0, x1, y1, c, co, strand, bead):
    o = []
    n = int((y1 - y0) / 30)
    for i in range(n + 1):
        t = i / n
        x = x0 + (x1 - x0) * t * t
        y = y0 + (y1 - y0) * t
        r = -22 if i % 2 else 22
        o.append(f'<ellipse cx="{f2(x)}" cy="{f2(y)}" rx="17" ry="22" fill="{c}" {stroke(co, 4)} '
                 f'transform="rotate({r} {f2(x)} {f2(y)})"/>')
        o.append(f'<path d="M {f2(x - 6)} {f2(y - 8)} Q {f2(x)} {f2(y)} {f2(x + 6)} {f2(y + 8)}" fill="none" '
                 f'{stroke(lighten(c, 0.25), 3)}/>')
    o.append(f'<circle cx="{f2(x1)}" cy="{f2(y1 + 30)}" r="16" fill="{bead}" {stroke(darken(bead, 0.3), 4)}/>')
    o.append(gloss(x1 - 5, y1 + 24, 6, 4, 0.7))
    return "\n".join(o)


def bow(x, y, c, s):
    dc = darken(c, 0.3)
    return (f'<g transform="translate({x} {y}) scale({s}) rotate(12)">'
            f'<path d="M 0 0 C -30 -40 -72 -30 -66 4 C -62 36 -26 30 0 0 Z" fill="{c}" {stroke(dc)}/>'
            f'<path d="M 0 0 C 30 -40 72 -30 66 4 C 62 36 26 30 0 0 Z" fill="{c}" {stroke(dc)}/>'
            f'<path d="M -6 4 L -22 44 L -4 36 L 6 48 L 12 6 Z" fill="{c}" {stroke(dc)}/>'
            f'<circle cx="0" cy="0" r="14" fill="{lighten(c, 0.2)}" {stroke(dc)}/>'
            f'{gloss(-40, -10, 12, 7, 0.45, -20)}{gloss(36, -12, 12, 7, 0.45, 20)}</g>')


def flower(x, y, c, s):
    dc = darken(c, 0.3)
    petals = "".join(
        f'<ellipse cx="0" cy="-22" rx="15" ry="22" fill="{c}" {stroke(dc, 4)} transform="rotate({a})"/>'
        for a in range(0, 360, 72))
    return (f'<g transform="translate({x} {y}) scale({s})">{petals}'
            f'<circle cx="0" cy="0" r="13" fill="#FF9F43" {stroke(darken("#FF9F43", 0.3), 4)}/>'
            f'{gloss(-4, -5, 5, 3, 0.6)}</g>')


# ---------------------------------------------------------------- portrait
PORTRAIT_BG = ["#FFE3EE", "#FFF1C9", "#DDF7EE", "#EDE4FF", "#DDF5FA", "#E2F0FF"]


def portrait_svg(g, i, body_svg, hair_svg, brow_svg, defs):
    bg = PORTRAIT_BG[i % len(PORTRAIT_BG)]
    ring = darken(bg, 0.35)
    defs += rad("pbg", [(0, "#FFFFFF"), (1, bg)], 0.5, 0.4, 0.6)
    defs += '<clipPath id="pclip"><circle cx="150" cy="150" r="136"/></clipPath>'
    return defs, (f'<circle cx="150" cy="150" r="140" fill="url(#pbg)"/>'
                  f'<g clip-path="url(#pclip)"><g transform="{PORTRAIT_FACE}">'
                  f'{body_svg}\n{hair_svg}\n{brow_svg}</g></g>'
                  f'<circle cx="150" cy="150" r="140" fill="none" {stroke("#FFFFFF", 12)}/>'
                  f'<circle cx="150" cy="150" r="146" fill="none" {stroke(ring, 5)}/>'
                  f'<path d="M 60 80 A 110 110 0 0 1 130 40" fill="none" {stroke("#FFFFFF", 10)} stroke-opacity="0.6"/>')


# The face on the portrait's 300 unit square: 0.4 of the girl's canvas, her eyes at y 170.8.
PORTRAIT_FACE = "translate(150 172) scale(0.4) translate(-350 -410)"


def portrait(i, g):
    """The portrait as one picture (the icon uses it), and for the girl choice the same face with the
    whites only and its lids apart, so the irises laid between them can follow the finger."""
    hd, hb = hair(g, "h")
    _, eb = brows(g)
    for name, irises in (("portrait", True), ("portrait_face", False)):
        bd, bb = body(g, "b", with_irises=irises)
        defs, svg = portrait_svg(g, i, bb, hb, eb, bd + hd)
        write_svg(f"girls/girl{i}_{name}.svg", 300, 300, svg, defs)
    ld, lb = lids(g, "l")
    # the hair over the lids again, where a fringe comes down over the eyes
    eyes = "".join(f'<ellipse cx="{cx}" cy="{cy}" rx="{LID_RX}" ry="{LID_RY}"/>' for cx, cy in EYES)
    write_svg(f"girls/girl{i}_portrait_lids.svg", 300, 300,
              f'<g transform="{PORTRAIT_FACE}"><g clip-path="url(#peyes)">{lb}\n{hb}\n{eb}</g></g>',
              ld + hd + f'<clipPath id="peyes">{eyes}</clipPath>')


def main():
    for i, g in enumerate(GIRLS):
        # body: the whole face (menu, adverts, icon); body_no_irises: the levels' girl, whose irises
        # move on their own
        for name, fn in (("body", body), ("body_no_irises", lambda g: body(g, with_irises=False)),
                         ("hair", hair), ("eyebrows", brows), ("blink", blink), ("lids", lids), ("smile", smile)):
            d, b = fn(g)
            write_svg(f"girls/girl{i}_{name}.svg", W, H, b, d)
        d, b = iris(g)
        write_svg(f"girls/girl{i}_iris.svg", IRIS, IRIS, b, d)
        portrait(i, g)
    sparkle()


if __name__ == "__main__":
    main()
