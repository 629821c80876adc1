"""The barber chair: the dads, their beards and hair, shaving foam, the cutting tools, the background
and the level's icon. Output goes to content/art/barber/.

Each dad matches his girl's skin and hair colour (the colours are read from girls.py) and uses her
700x900 canvas, so every layer stacks at one position. A pixel (x, y) of that canvas sits at
((x - 350) / 100, (450 - y) / 100) from the dad's origin; the piece positions of scenes/level5.yaml
are the centres below in those units. The masks of the pieces must cover what they cut away:
the long hair is clipped to the union of the scissor spots so every hair of it can be cut.
"""
import math

from common import darken, f2, gloss, lighten, lin, rad, stroke, write_svg
from girls import GIRLS

W, H = 700, 900
EYES = ((275, 400), (425, 400))
# Square-jawed face on the girls' head geometry (same top, same ears).
FACE = ("M 350 160 C 480 160 545 248 545 372 C 545 468 528 548 482 600 "
        "C 444 640 256 640 218 600 C 172 548 155 468 155 372 C 155 248 220 160 350 160 Z")

# Spots of the scissors (canvas px; radius CUT_R), the shaver and the foam (radius SHAVE_R).
CUT_SPOTS = [(200, 170), (350, 120), (500, 170), (270, 260), (430, 260),
             (150, 290), (550, 290), (145, 370), (555, 370)]
CUT_R = 100



def skin_grad(g, pid):
    s = g["skin"]
    return rad(f"{pid}skin", [(0, lighten(s, 0.10)), (0.65, s), (1, darken(s, 0.07))], user=(350, 330, 300))


def beard_colour(g):
    # Dark hair reads as a beard only a little lighter; fair hair a little darker.
    h = g["hair"]
    return lighten(h, 0.10) if sum(int(h[i:i + 2], 16) for i in (1, 3, 5)) < 240 else darken(h, 0.10)


# ---------------------------------------------------------------- body: cape, neck, face, the neat cut
def short_hair(g, pid):
    """The neat cut: what the scissors leave (the long hair is cut away over it)."""
    c = g["hair"]
    defs = lin(f"{pid}sh", [(0, lighten(c, 0.18)), (1, darken(c, 0.10))], user=(0, 120, 0, 300))
    d = ("M 168 372 C 150 250 210 128 350 126 C 490 128 550 250 532 372 L 514 372 "
         "C 512 320 504 284 488 262 C 450 236 400 226 350 230 C 300 226 250 236 212 262 "
         "C 196 284 188 320 186 372 Z")
    o = [f'<path d="{d}" fill="url(#{pid}sh)" {stroke(darken(c, 0.35))}/>',
         # a small quiff and a side parting
         f'<path d="M 250 236 C 270 190 330 170 398 178 C 360 188 320 206 296 240 Z" fill="{lighten(c, 0.12)}" {stroke(darken(c, 0.35), 4)}/>',
         f'<path d="M 410 150 C 420 180 424 205 420 232" fill="none" {stroke(darken(c, 0.3), 5)} stroke-opacity="0.7"/>']
    for x in (230, 290, 460, 500):
        o.append(f'<path d="M {x} 150 Q {x - 8} 200 {x - 4} 240" fill="none" {stroke(darken(c, 0.22), 4)} stroke-opacity="0.5"/>')
    return defs, "\n".join(o)


def eye(cx, cy, g):
    iris = g["eyes"]
    o = [f'<ellipse cx="{cx}" cy="{cy}" rx="33" ry="36" fill="#FFFFFF" {stroke("#6A4A50", 3)}/>',
         f'<circle cx="{cx + 2}" cy="{cy + 6}" r="22" fill="{iris}" {stroke(darken(iris, 0.35), 4)}/>',
         f'<circle cx="{cx + 2}" cy="{cy + 6}" r="11" fill="#1E1418"/>',
         f'<circle cx="{cx + 10}" cy="{cy - 3}" r="7" fill="#FFFFFF"/>',
         f'<circle cx="{cx - 6}" cy="{cy + 14}" r="3.5" fill="#FFFFFF"/>',
         f'<path d="M {cx - 35} {cy - 4} C {cx - 32} {cy - 46} {cx + 32} {cy - 46} {cx + 35} {cy - 4}" fill="none" {stroke("#2A1A1E", 7)}/>']
    return "\n".join(o)


def body(i, g, pid="b"):
    s, so = g["skin"], darken(g["skin"], 0.28)
    cape = g["top"]
    defs = skin_grad(g, pid)
    defs += lin(f"{pid}neck", [(0, darken(s, 0.18)), (0.4, s), (1, s)], user=(0, 560, 0, 720))
    defs += lin(f"{pid}cape", [(0, lighten(cape, 0.25)), (1, darken(cape, 0.08))], user=(0, 660, 0, 900))
    o = []
    o.append(f'<path d="M 280 540 L 278 712 Q 350 752 422 712 L 420 540 Z" fill="url(#{pid}neck)" {stroke(so)}/>')
    # barber cape in the girl's colour, striped, with a paper collar
    cape_d = "M 30 900 C 40 780 130 706 282 690 L 418 690 C 570 706 660 780 670 900 Z"
    o.append(f'<path d="{cape_d}" fill="url(#{pid}cape)" {stroke(darken(cape, 0.3))}/>')
    defs += f'<clipPath id="{pid}capec"><path d="{cape_d}"/></clipPath>'
    stripes = "".join(f'<path d="M {x} 900 L {x + 40} 690" fill="none" {stroke("#FFFFFF", 22)} stroke-opacity="0.45"/>'
                      for x in range(-40, 760, 90))
    o.append(f'<g clip-path="url(#{pid}capec)">{stripes}</g>')
    o.append(f'<path d="{cape_d}" fill="none" {stroke(darken(cape, 0.3))}/>')
    o.append(f'<path d="M 268 690 Q 350 738 432 690 L 436 716 Q 350 770 264 716 Z" fill="#FFFFFF" {stroke("#B9C6D6", 4)}/>')
    for ex in (160, 540):
        o.append(f'<ellipse cx="{ex}" cy="405" rx="31" ry="44" fill="url(#{pid}skin)" {stroke(so)}/>')
        o.append(f'<ellipse cx="{ex}" cy="407" rx="13" ry="23" fill="{darken(s, 0.12)}"/>')
    o.append(f'<path d="{FACE}" fill="url(#{pid}skin)" {stroke(so)}/>')
    hd, hb = short_hair(g, pid)
    defs += hd
    o.append(hb)
    for cx in (225, 475):
        o.append(f'<ellipse cx="{cx}" cy="478" rx="38" ry="22" fill="#F07A7A" fill-opacity="0.22"/>')
    for (cx, cy) in EYES:
        o.append(eye(cx, cy, g))
    # a grown-up's nose and a broad smile
    o.append(f'<path d="M 338 410 Q 334 448 318 466 Q 322 486 350 486 Q 378 486 382 466 Q 366 448 362 410" '
             f'fill="{darken(s, 0.06)}" {stroke(darken(s, 0.3), 5)}/>')
    o.append(gloss(354, 462, 9, 6, 0.45))
    o.append(f'<path d="M 292 538 Q 350 600 408 538 Q 350 556 292 538 Z" fill="#B23A4E" {stroke("#7A2232", 4)}/>')
    o.append('<path d="M 304 542 Q 350 556 396 542 L 391 551 Q 350 562 309 551 Z" fill="#FFFFFF"/>')
    o.append(f'<path d="M 282 532 Q 288 526 296 534 M 418 532 Q 412 526 404 534" fill="none" {stroke(darken(s, 0.3), 5)}/>')
    # laugh lines by the eyes
    for sx in (-1, 1):
        x = 350 + sx * 122
        o.append(f'<path d="M {x} 390 l {sx * 14} -6 M {x} 404 l {sx * 16} 0" fill="none" {stroke(darken(s, 0.22), 3)}/>')
    return defs, "\n".join(o)


def blink(i, g, pid="k"):
    s = g["skin"]
    defs = skin_grad(g, pid)
    o = []
    for (cx, cy) in EYES:
        o.append(f'<ellipse cx="{cx}" cy="{cy - 2}" rx="44" ry="46" fill="url(#{pid}skin)"/>')
        o.append(f'<path d="M {cx - 36} {cy} Q {cx} {cy + 26} {cx + 36} {cy}" fill="none" {stroke("#2A1A1E", 7)}/>')
    return defs, "\n".join(o)


def brows(i, g, pid="e"):
    c = darken(g["hair"], 0.25)
    o = [f'<path d="M 226 330 Q 268 300 318 318 L 316 338 Q 270 324 232 348 Z" fill="{c}" {stroke(darken(c, 0.3), 4)}/>',
         f'<path d="M 474 330 Q 432 300 382 318 L 384 338 Q 430 324 468 348 Z" fill="{c}" {stroke(darken(c, 0.3), 4)}/>']
    return "", "\n".join(o)


# ---------------------------------------------------------------- the long hair the scissors cut
def long_hair(i, g, pid="h"):
    c = g["hair"]
    ho = darken(c, 0.32)
    defs = lin(f"{pid}lh", [(0, lighten(c, 0.22)), (0.6, c), (1, darken(c, 0.12))], user=(0, 40, 0, 460))
    clip = "".join(f'<circle cx="{x}" cy="{y}" r="{CUT_R}"/>' for (x, y) in CUT_SPOTS)
    defs += f'<clipPath id="{pid}cut">{clip}</clipPath>'
    # a shaggy mop: over the top, down over the ears, a fringe to the brows
    tips_r = [(548, 440), (520, 396), (530, 340), (488, 312), (440, 330), (398, 300), (350, 322),
              (302, 300), (260, 330), (212, 312), (170, 340), (180, 396), (152, 440)]
    d = "M 120 430 C 84 300 110 150 220 96 C 300 56 400 56 480 96 C 590 150 616 300 580 430 "
    x0, y0 = 580, 430
    for (x, y) in tips_r:
        d += f"Q {f2((x0 + x) / 2)} {f2(min(y0, y) - 34)} {x} {y} "
        x0, y0 = x, y
    d += "Q 136 400 120 430 Z"
    o = [f'<g clip-path="url(#{pid}cut)">',
         f'<path d="{d}" fill="url(#{pid}lh)" {stroke(ho)}/>']
    for (x, y, dx) in ((230, 130, -30), (300, 100, -10), (400, 100, 10), (470, 130, 30), (170, 230, -20), (530, 230, 20),
                       (260, 200, -16), (440, 200, 16)):
        o.append(f'<path d="M {x} {y} q {dx} 60 {dx * 1.6} 120" fill="none" {stroke(darken(c, 0.22), 5)} stroke-opacity="0.6"/>')
    o.append(f'<path d="M 200 200 C 220 130 290 90 350 86 C 300 110 256 150 236 210 Z" fill="#FFFFFF" fill-opacity="0.25"/>')
    o.append("</g>")
    return defs, "\n".join(o)


def fresh_cut(i, g, pid="t"):
    """Choppy just-cut tufts, shown where the scissors have been; the comb smooths them away."""
    c = g["hair"]
    o = []
    for (x, y, a) in ((220, 190, -30), (270, 150, -15), (330, 132, -5), (390, 134, 8), (450, 156, 20), (492, 196, 32),
                      (190, 250, -45), (512, 252, 45), (300, 228, -10), (370, 226, 6), (430, 232, 14), (250, 236, -20)):
        tuft = (f'M {x - 18} {y + 10} L {x - 10} {y - 26} L {x - 2} {y + 2} L {x + 6} {y - 30} L {x + 12} {y + 4} '
                f'L {x + 22} {y - 20} L {x + 20} {y + 12} Z')
        o.append(f'<path d="{tuft}" fill="{lighten(c, 0.08)}" {stroke(darken(c, 0.35), 4)} transform="rotate({a} {x} {y})"/>')
    for (x, y) in ((176, 330), (524, 330), (200, 300), (500, 300)):
        o.append(f'<path d="M {x - 14} {y + 14} L {x} {y - 20} L {x + 14} {y + 14} Z" fill="{c}" {stroke(darken(c, 0.35), 4)}/>')
    return "", "\n".join(o)


def combed_shine():
    """A neat parting and a shine on the fresh cut: faded in by the comb. White, so it suits any colour."""
    o = ['<path d="M 236 214 C 262 166 318 144 380 146" fill="none" stroke="#FFFFFF" stroke-width="16" stroke-linecap="round" stroke-opacity="0.45"/>',
         '<path d="M 456 170 C 480 190 500 214 510 246" fill="none" stroke="#FFFFFF" stroke-width="10" stroke-linecap="round" stroke-opacity="0.35"/>',
         '<path d="M 412 150 C 422 180 426 205 422 232" fill="none" stroke="#FFFFFF" stroke-width="5" stroke-linecap="round" stroke-opacity="0.7"/>']
    for (x, y, k) in ((300, 150, 14), (480, 200, 10), (210, 260, 9)):
        o.append(f'<path d="M {x} {y - k} L {x + k * 0.3} {y - k * 0.3} L {x + k} {y} L {x + k * 0.3} {y + k * 0.3} '
                 f'L {x} {y + k} L {x - k * 0.3} {y + k * 0.3} L {x - k} {y} L {x - k * 0.3} {y - k * 0.3} Z" fill="#FFFFFF"/>')
    write_svg("barber/combed_shine.svg", W, H, "\n".join(o))


# ---------------------------------------------------------------- beard, moustache, stubble
BEARD = ("M 172 486 C 176 560 206 640 270 676 C 310 698 390 698 430 676 C 494 640 524 560 528 486 "
         "C 512 530 490 556 452 566 C 440 530 400 520 350 526 C 300 520 260 530 248 566 "
         "C 210 556 188 530 172 486 Z")


def beard(i, g):
    c = beard_colour(g)
    o = [f'<path d="{BEARD}" fill="{c}" {stroke(darken(c, 0.35))}/>',
         # the chin under the lower lip
         f'<path d="M 300 600 Q 350 586 400 600 Q 350 616 300 600 Z" fill="{darken(c, 0.15)}"/>']
    for k in range(16):
        a = math.pi * (0.1 + 0.8 * k / 15)
        x, y = 350 - 150 * math.cos(a), 560 + 100 * math.sin(a)
        o.append(f'<path d="M {f2(x)} {f2(y - 16)} q {f2(-8 * math.cos(a))} 14 0 28" fill="none" {stroke(lighten(c, 0.2), 4)} stroke-opacity="0.6"/>')
    write_svg(f"barber/dad{i}_beard.svg", W, H, "\n".join(o))


def moustache(i, g):
    c = beard_colour(g)
    d = ("M 350 494 C 372 482 410 482 434 500 C 452 514 456 532 470 534 C 440 546 410 530 392 520 "
         "C 376 512 362 514 350 522 C 338 514 324 512 308 520 C 290 530 260 546 230 534 "
         "C 244 532 248 514 266 500 C 290 482 328 482 350 494 Z")
    o = [f'<path d="{d}" fill="{c}" {stroke(darken(c, 0.35))}/>',
         f'<path d="M 296 498 Q 320 492 340 500 M 360 500 Q 380 492 404 498" fill="none" {stroke(lighten(c, 0.25), 4)}/>']
    write_svg(f"barber/dad{i}_moustache.svg", W, H, "\n".join(o))


def stubble(i, g):
    c = darken(g["hair"], 0.1)
    o = [f'<path d="{BEARD}" fill="{c}" fill-opacity="0.16"/>',
         '<path d="M 262 504 Q 350 474 438 504 L 436 520 Q 350 500 264 520 Z" fill="' + c + '" fill-opacity="0.16"/>']
    k = 0
    for y in range(494, 690, 14):
        for x in range(176, 530, 14):
            k += 1
            jx, jy = (k * 37) % 9 - 4, (k * 53) % 9 - 4
            px, py = x + jx, y + jy
            # inside the beard's outline, not on the lips
            inside = ((px - 350) / 178) ** 2 + ((py - 520) / 175) ** 2 < 1 and py > 486
            lips = abs(px - 350) < 72 and 526 < py < 604
            if inside and not lips:
                o.append(f'<circle cx="{px}" cy="{py}" r="2.6" fill="{c}" fill-opacity="0.55"/>')
    write_svg(f"barber/dad{i}_stubble.svg", W, H, "\n".join(o))


def shaving_foam():
    """Foam over the cheeks, chin and upper lip, leaving the mouth; shown only where the brush has been."""
    d = ("M 178 490 C 166 560 206 650 270 690 C 312 716 388 716 430 690 C 494 650 534 560 522 490 "
         "C 500 520 470 530 446 522 C 430 506 400 494 350 498 C 300 494 270 506 254 522 C 230 530 200 520 178 490 Z")
    o = [f'<path d="{d}" fill="#FFFFFF" {stroke("#C9D9EA", 5)}/>']
    for (x, y, r) in ((200, 520, 26), (232, 600, 30), (290, 660, 28), (350, 680, 30), (410, 660, 28), (468, 600, 30),
                      (500, 520, 26), (300, 512, 18), (400, 512, 18), (350, 630, 20), (260, 560, 16), (440, 560, 16)):
        o.append(f'<circle cx="{x}" cy="{y}" r="{r}" fill="#FFFFFF" {stroke("#D5E3F0", 4)}/>')
        o.append(gloss(x - r * 0.35, y - r * 0.4, r * 0.3, r * 0.2, 0.9))
    # the mouth stays clear
    o.append('<path d="M 286 536 Q 350 604 414 536 Q 350 552 286 536 Z" fill="none"/>')
    write_svg("barber/shaving_foam.svg", W, H, "\n".join(o))


def spot_mask():
    """A round spot, 2 units across at scale 1; the pieces scale it to their radius."""
    write_svg("barber/spot_mask.svg", 200, 200, '<circle cx="100" cy="100" r="100" fill="#FFFFFF"/>')


# ---------------------------------------------------------------- tools
def scissors_art(open_):
    steel, so = "#DDE6F0", "#6F7F93"
    defs = lin("sb", [(0, "#FFFFFF"), (0.5, steel), (1, "#AFC0D2")], 0, 0, 1, 0)
    a = 13 if open_ else 2
    ring = "#FF6F91"

    def half(sign):
        # blade from the pivot (70, 120) up to its tip, a ring handle below
        return (f'<g transform="rotate({sign * a} 70 120)">'
                f'<path d="M 70 120 L {70 + sign * 14} 112 L {70 + sign * 6} 18 Q 70 8 {70 - sign * 2} 20 L {70 - sign * 6} 124 Z" '
                f'fill="url(#sb)" {stroke(so, 4)}/>'
                f'<path d="M {70 - sign * 4} 124 L {70 + sign * 10} 128 L {70 + sign * 30} 168" fill="none" {stroke(darken(ring, 0.3), 14)}/>'
                f'<path d="M {70 - sign * 4} 124 L {70 + sign * 10} 128 L {70 + sign * 30} 168" fill="none" {stroke(ring, 8)}/>'
                f'<ellipse cx="{70 + sign * 34}" cy="190" rx="24" ry="28" fill="none" {stroke(darken(ring, 0.3), 16)}/>'
                f'<ellipse cx="{70 + sign * 34}" cy="190" rx="24" ry="28" fill="none" {stroke(ring, 9)}/>'
                f'</g>')
    o = [half(-1), half(1),
         f'<circle cx="70" cy="120" r="9" fill="#FFD166" {stroke(darken("#FFD166", 0.35), 4)}/>',
         gloss(62, 60, 3, 22, 0.7)]
    return defs, "\n".join(o)


def scissors(open_):
    defs, body = scissors_art(open_)
    write_svg(f"barber/scissors_{'open' if open_ else 'closed'}.svg", 140, 230, body, defs)


def shaver():
    c = "#5A6CD6"
    defs = lin("sv", [(0, lighten(c, 0.3)), (0.5, c), (1, darken(c, 0.2))], 0, 0, 1, 0)
    defs += lin("sh", [(0, "#F4F7FB"), (1, "#A9B6C6")], 0, 0, 1, 0)
    o = [f'<path d="M 34 70 Q 30 40 50 36 L 90 36 Q 110 40 106 70 L 112 196 Q 112 222 86 222 L 54 222 '
         f'Q 28 222 28 196 Z" fill="url(#sv)" {stroke(darken(c, 0.35))}/>',
         # the cutting head with its teeth
         f'<rect x="22" y="14" width="96" height="32" rx="10" fill="url(#sh)" {stroke("#6F7F93", 4)}/>']
    for x in range(30, 114, 10):
        o.append(f'<path d="M {x} 16 L {x} 6" fill="none" {stroke("#8C9AAD", 5)}/>')
    o += [f'<rect x="56" y="96" width="28" height="46" rx="12" fill="#FFD166" {stroke(darken("#FFD166", 0.35), 4)}/>',
          f'<circle cx="70" cy="176" r="8" fill="#7ED957" {stroke(darken("#7ED957", 0.35), 3)}/>',
          gloss(44, 120, 6, 40, 0.45)]
    write_svg("barber/shaver.svg", 140, 230, "\n".join(o), defs)


def razor():
    h = "#FF8B74"
    defs = lin("rz", [(0, lighten(h, 0.3)), (0.5, h), (1, darken(h, 0.2))], 0, 0, 1, 0)
    defs += lin("rh", [(0, "#FFFFFF"), (1, "#B5C4D4")])
    o = [f'<rect x="56" y="64" width="28" height="156" rx="14" fill="url(#rz)" {stroke(darken(h, 0.35))}/>']
    for y in range(92, 210, 18):
        o.append(f'<path d="M 58 {y} L 82 {y}" fill="none" {stroke(darken(h, 0.2), 4)}/>')
    o += [f'<rect x="62" y="44" width="16" height="26" fill="#C9D4E0" {stroke("#6F7F93", 4)}/>',
          f'<rect x="10" y="12" width="120" height="38" rx="12" fill="url(#rh)" {stroke("#6F7F93", 5)}/>',
          f'<path d="M 18 22 L 122 22" fill="none" {stroke("#FFFFFF", 4)}/>',
          f'<path d="M 16 44 L 124 44" fill="none" {stroke("#8C9AAD", 3)}/>',
          gloss(64, 140, 4, 30, 0.5)]
    write_svg("barber/razor.svg", 140, 230, "\n".join(o), defs)


# ---------------------------------------------------------------- background and icon
def background():
    w, h = 1778, 1000
    defs = lin("wall", [(0, "#E4F3FF"), (1, "#CFE6FA")])
    defs += lin("floor", [(0, "#F3DCC0"), (1, "#E2C29E")])
    defs += lin("seat", [(0, "#FF6B6B"), (1, "#C93E4E")], 0, 0, 1, 0)
    defs += lin("chrome", [(0, "#FFFFFF"), (0.5, "#C9D4E0"), (1, "#8C9AAD")], 0, 0, 1, 0)
    defs += rad("mirror", [(0, "#FFFFFF"), (1, "#CFEAFF")], 0.4, 0.35, 0.7)
    o = [f'<rect width="{w}" height="{h}" fill="url(#wall)"/>']
    for x in range(0, w, 120):
        o.append(f'<rect x="{x}" y="0" width="60" height="{h}" fill="#FFFFFF" fill-opacity="0.35"/>')
    # a dado rail and tiles below it
    o.append(f'<rect x="0" y="700" width="{w}" height="300" fill="#BFE0D8"/>')
    for x in range(0, w, 80):
        o.append(f'<rect x="{x + 4}" y="712" width="72" height="72" rx="8" fill="#FFFFFF" fill-opacity="0.3"/>')
    o.append(f'<rect x="0" y="690" width="{w}" height="22" fill="#FFFFFF" {stroke("#A8C9C2", 4)}/>')
    o.append(f'<rect x="0" y="860" width="{w}" height="140" fill="url(#floor)"/>')
    for x in range(0, w, 160):
        o.append(f'<path d="M {x} 860 L {x - 60} 1000" fill="none" {stroke("#D2AE88", 4)}/>')
    # the mirror behind the chair
    o.append(f'<rect x="700" y="70" width="560" height="560" rx="60" fill="#F2B84B" {stroke("#B7802A", 6)}/>')
    o.append(f'<rect x="726" y="96" width="508" height="508" rx="44" fill="url(#mirror)" {stroke("#D59A3A", 5)}/>')
    o.append('<path d="M 780 180 L 880 120 M 780 250 L 960 140" fill="none" stroke="#FFFFFF" stroke-width="18" stroke-opacity="0.7" stroke-linecap="round"/>')
    # a barber's pole on the right
    o.append(f'<rect x="1500" y="120" width="90" height="440" rx="20" fill="#FFFFFF" {stroke("#8C9AAD", 6)}/>')
    defs += '<clipPath id="pole"><rect x="1506" y="150" width="78" height="380"/></clipPath>'
    stripes = "".join(f'<path d="M 1490 {y} L 1600 {y - 70}" fill="none" stroke="{col}" stroke-width="26"/>'
                      for k, y in enumerate(range(150, 620, 56)) for col in (("#FF5E6C", "#4F8CFF")[k % 2],))
    o.append(f'<g clip-path="url(#pole)">{stripes}</g>')
    for y in (110, 540):
        o.append(f'<rect x="1486" y="{y}" width="118" height="34" rx="14" fill="url(#chrome)" {stroke("#6F7F93", 5)}/>')
    o.append(f'<circle cx="1545" cy="96" r="26" fill="url(#chrome)" {stroke("#6F7F93", 5)}/>')
    # a shelf with bottles on the right
    o.append(f'<rect x="1400" y="640" width="320" height="20" rx="8" fill="#FFFFFF" {stroke("#A8C9C2", 4)}/>')
    for k, (col, hgt) in enumerate((("#7ED957", 80), ("#FFD166", 104), ("#9C6BFF", 70), ("#FF8FC2", 92))):
        x = 1424 + 74 * k
        o.append(f'<rect x="{x}" y="{640 - hgt}" width="48" height="{hgt}" rx="12" fill="{col}" {stroke(darken(col, 0.3), 4)}/>')
        o.append(f'<rect x="{x + 14}" y="{640 - hgt - 16}" width="20" height="18" rx="4" fill="{darken(col, 0.25)}"/>')
    # the barber chair: its back behind the dad, arms at his sides, the chrome foot
    o.append(f'<path d="M 740 300 Q 740 230 820 230 L 1140 230 Q 1220 230 1220 300 L 1250 860 L 710 860 Z" fill="url(#seat)" {stroke("#8E2A38", 6)}/>')
    for x in (840, 980, 1120):
        o.append(f'<path d="M {x} 260 L {x + (x - 980) * 0.15} 840" fill="none" {stroke("#B7394A", 6)}/>')
    o.append(f'<path d="M 760 280 Q 800 250 860 250" fill="none" {stroke("#FFFFFF", 12)} stroke-opacity="0.4"/>')
    for x in (650, 1180):
        o.append(f'<rect x="{x}" y="760" width="150" height="60" rx="24" fill="url(#seat)" {stroke("#8E2A38", 6)}/>')
        o.append(f'<rect x="{x + 10}" y="818" width="130" height="24" rx="10" fill="url(#chrome)" {stroke("#6F7F93", 4)}/>')
    o.append(f'<rect x="930" y="860" width="100" height="90" fill="url(#chrome)" {stroke("#6F7F93", 5)}/>')
    o.append(f'<ellipse cx="980" cy="960" rx="200" ry="30" fill="url(#chrome)" {stroke("#6F7F93", 5)}/>')
    write_svg("barber/background.svg", w, h, "\n".join(o), defs)


def icon():
    col = "#5CCB9A"
    d = darken(col, 0.3)
    defs = rad("lb", [(0, "#FFFFFF"), (0.6, lighten(col, 0.55)), (1, lighten(col, 0.15))], 0.5, 0.4, 0.65)
    sd, sb = scissors_art(True)
    defs += sd
    # a moustache and scissors: the barber's
    must = ("M 150 160 C 172 148 210 148 234 166 C 252 180 256 198 270 200 C 240 212 210 196 192 186 "
            "C 176 178 162 180 150 188 C 138 180 124 178 108 186 C 90 196 60 212 30 200 "
            "C 44 198 48 180 66 166 C 90 148 128 148 150 160 Z")
    o = [f'<circle cx="150" cy="156" r="136" fill="{darken(col, 0.45)}" fill-opacity="0.3"/>',
         f'<circle cx="150" cy="150" r="136" fill="{col}" {stroke(d, 6)}/>',
         f'<circle cx="150" cy="150" r="116" fill="url(#lb)" {stroke(d, 4)}/>',
         f'<g transform="translate(150 96) rotate(-90) scale(0.58) translate(-70 -120)">{sb}</g>',
         f'<g transform="translate(150 176) scale(0.74) translate(-150 -178)"><path d="{must}" fill="#7B4A2B" {stroke("#4A2A16", 6)}/></g>',
         f'<path d="M 60 96 A 110 110 0 0 1 130 40" fill="none" {stroke("#FFFFFF", 10)} stroke-opacity="0.6"/>']
    # five dots: the fifth level, as the other level buttons count theirs
    o += [f'<circle cx="{f2(150 + 37.8 * (k - 2))}" cy="242" r="12.6" fill="#FFFFFF" {stroke(d, 6)}/>' for k in range(5)]
    write_svg("barber/level_5.svg", 300, 300, "\n".join(o), defs)


def main():
    for i, g in enumerate(GIRLS):
        for name, fn in (("body", body), ("hair", long_hair), ("eyebrows", brows), ("blink", blink), ("fresh_cut", fresh_cut)):
            d, b = fn(i, g)
            write_svg(f"barber/dad{i}_{name}.svg", W, H, b, d)
        beard(i, g)
        moustache(i, g)
        stubble(i, g)
    combed_shine()
    shaving_foam()
    spot_mask()
    scissors(True)
    scissors(False)
    shaver()
    razor()
    background()
    icon()


if __name__ == "__main__":
    main()
