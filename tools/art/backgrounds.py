"""Full-screen backgrounds (1778x1000, one screen)."""
import math
import random

from common import (Scene, bumpy, darken, f2, gloss, heart_path, lighten, lin, rad, star_path,
                    stroke, write_svg)
from play import MIRROR_CY, MIRROR_SCALE

SW, SH = 1778, 1000


def sky_bits(rnd, n, area, kinds=("star", "heart", "dot")):
    x0, y0, x1, y1 = area
    o = []
    for _ in range(n):
        x, y = rnd.uniform(x0, x1), rnd.uniform(y0, y1)
        k = rnd.choice(kinds)
        s = rnd.uniform(0.6, 1.3)
        if k == "star":
            o.append(f'<polygon points="{star_path(x, y, 14 * s, 6 * s)}" fill="#FFFFFF" fill-opacity="0.7"/>')
        elif k == "heart":
            o.append(f'<path d="{heart_path(x, y, 12 * s)}" fill="#FFFFFF" fill-opacity="0.55"/>')
        else:
            o.append(f'<circle cx="{f2(x)}" cy="{f2(y)}" r="{f2(7 * s)}" fill="#FFFFFF" fill-opacity="0.5"/>')
    return o


def plant(x, y, s):
    leaf = "#6CCB8A"
    ld = darken(leaf, 0.3)
    o = [f'<g transform="translate({x} {y}) scale({s})">']
    for a, l in ((-50, 150), (-25, 190), (0, 210), (25, 185), (50, 150), (-70, 110), (70, 110)):
        o.append(f'<path d="M 0 0 C -30 {-l * 0.4} -22 {-l * 0.85} 0 {-l} C 22 {-l * 0.85} 30 {-l * 0.4} 0 0 Z" '
                 f'fill="{leaf}" {stroke(ld, 5)} transform="rotate({a})"/>')
        o.append(f'<path d="M 0 -6 L 0 {-l * 0.9}" fill="none" {stroke(ld, 3)} stroke-opacity="0.6" transform="rotate({a})"/>')
    o.append(f'<path d="M -70 -6 L 70 -6 L 54 110 Q 52 122 40 122 L -40 122 Q -52 122 -54 110 Z" fill="#FFB38A" {stroke("#D07A50", 5)}/>')
    o.append(f'<rect x="-80" y="-20" width="160" height="30" rx="12" fill="#FFC7A6" {stroke("#D07A50", 5)}/>')
    o.append(gloss(-30, 40, 10, 40, 0.35))
    o.append('</g>')
    return "\n".join(o)


def lamp(x, len_, col):
    d = darken(col, 0.3)
    return (f'<path d="M {x} 0 L {x} {len_}" fill="none" {stroke("#B89CC8", 4)}/>'
            f'<circle cx="{x}" cy="{len_ + 70}" r="90" fill="#FFF6C8" fill-opacity="0.28"/>'
            f'<path d="M {x - 60} {len_ + 50} Q {x - 56} {len_} {x} {len_} Q {x + 56} {len_} {x + 60} {len_ + 50} Z" '
            f'fill="{col}" {stroke(d, 5)}/>'
            f'<circle cx="{x}" cy="{len_ + 56}" r="16" fill="#FFF8D6" {stroke("#E8C86A", 4)}/>')


def salon():
    rnd = random.Random(2)
    defs = lin("wall", [(0, "#FBE3F0"), (1, "#F3D4EE")])
    defs += lin("wain", [(0, "#C9EEE4"), (1, "#A9DDD0")])
    defs += lin("floor", [(0, "#F6D8BE"), (1, "#E9BE9C")])
    defs += lin("glass", [(0, "#EAF7FF"), (0.6, "#CBE7FA"), (1, "#B5D8F2")], 0, 0, 1, 1)
    defs += lin("gold", [(0, "#FFE58A"), (0.5, "#F4C24A"), (1, "#D99A2B")], 0, 0, 1, 1)
    defs += rad("glow", [(0, "#FFFFFF", 0.7), (1, "#FFFFFF", 0)])
    o = [f'<rect x="0" y="0" width="{SW}" height="{SH}" fill="url(#wall)"/>']
    for x in range(0, SW, 120):
        o.append(f'<rect x="{x}" y="0" width="60" height="700" fill="#FFFFFF" fill-opacity="0.22"/>')
    for x in range(60, SW, 240):
        for y in range(80, 650, 180):
            o.append(f'<path d="{heart_path(x, y + (x % 480) * 0.2, 10)}" fill="#FFFFFF" fill-opacity="0.4"/>')
    # wainscot and floor
    o.append(f'<rect x="0" y="700" width="{SW}" height="200" fill="url(#wain)"/>')
    o.append(f'<rect x="0" y="690" width="{SW}" height="22" rx="8" fill="#FFFFFF" {stroke("#8FCDBD", 4)}/>')
    for x in range(40, SW, 110):
        o.append(f'<rect x="{x}" y="736" width="80" height="140" rx="16" fill="none" {stroke("#FFFFFF", 5)} stroke-opacity="0.6"/>')
    o.append(f'<rect x="0" y="900" width="{SW}" height="100" fill="url(#floor)"/>')
    o.append(f'<path d="M 0 900 L {SW} 900" fill="none" {stroke("#D9A884", 5)}/>')
    for x in range(0, SW, 180):
        o.append(f'<path d="M {x} 900 L {x - 60} 1000" fill="none" {stroke("#D9A884", 3)} stroke-opacity="0.5"/>')
    # the mirror behind the girl, a soft glow inside it, drawn round (889, 440) and set down so the
    # top of its frame and its heart clear the banner
    o.append(f'<g transform="translate(889 {MIRROR_CY}) scale({MIRROR_SCALE}) translate(-889 -440)">')
    o.append('<ellipse cx="889" cy="440" rx="330" ry="400" fill="url(#gold)" stroke="#C98A2A" stroke-width="6"/>')
    for k in range(20):
        a = k * math.pi / 10
        o.append(f'<circle cx="{f2(889 + 330 * math.cos(a))}" cy="{f2(440 + 400 * math.sin(a))}" r="22" fill="url(#gold)" {stroke("#C98A2A", 4)}/>')
    o.append('<ellipse cx="889" cy="440" rx="292" ry="360" fill="url(#glass)" stroke="#C98A2A" stroke-width="5"/>')
    o.append('<path d="M 700 260 Q 760 140 880 110 L 900 140 Q 790 170 740 280 Z" fill="#FFFFFF" fill-opacity="0.55"/>')
    o.append('<path d="M 1010 640 Q 1060 580 1080 500 L 1100 510 Q 1085 600 1030 660 Z" fill="#FFFFFF" fill-opacity="0.45"/>')
    o.append('<ellipse cx="889" cy="440" rx="240" ry="300" fill="url(#glow)"/>')
    o.append('</g>')
    o.append(f'<path d="{heart_path(889, MIRROR_CY - 339, 30)}" fill="#FF8FC2" {stroke("#C2477E", 5)}/>')
    # lamps
    o.append(lamp(420, 125, "#FFB3D4"))
    o.append(lamp(1330, 125, "#C9B3FF"))
    # shelf with bottles on the right
    o.append(f'<rect x="1400" y="330" width="330" height="24" rx="10" fill="#FFFFFF" {stroke("#D99AC0", 5)}/>')
    for (x, h, c) in ((1440, 90, "#FF9EC9"), (1500, 120, "#8FD3FF"), (1565, 80, "#FFD36B"), (1625, 110, "#B79CFF"), (1685, 70, "#7ED8C0")):
        dc = darken(c, 0.3)
        o.append(f'<rect x="{x - 22}" y="{330 - h}" width="44" height="{h}" rx="14" fill="{c}" {stroke(dc, 5)}/>')
        o.append(f'<rect x="{x - 10}" y="{330 - h - 22}" width="20" height="26" rx="6" fill="{lighten(c, 0.3)}" {stroke(dc, 4)}/>')
        o.append(gloss(x - 9, 330 - h * 0.6, 5, h * 0.25, 0.5))
    o.append(f'<rect x="1400" y="520" width="330" height="24" rx="10" fill="#FFFFFF" {stroke("#D99AC0", 5)}/>')
    for (x, c) in ((1450, "#FFB3D4"), (1530, "#A9E3FF"), (1610, "#FFE08A")):
        o.append(f'<rect x="{x - 34}" y="470" width="68" height="50" rx="14" fill="{c}" {stroke(darken(c, 0.3), 5)}/>')
        o.append(f'<path d="M {x - 30} 492 L {x + 30} 492" fill="none" {stroke("#FFFFFF", 5)}/>')
    o.append(f'<circle cx="1690" cy="490" r="30" fill="#FFF3A8" {stroke("#E0B23A", 5)}/>')
    o.append(f'<polygon points="{star_path(1690, 490, 18, 8)}" fill="#FFFFFF"/>')
    # plants
    o.append(plant(1640, 800, 0.9))
    o.append(plant(1330, 820, 0.7))
    o.append(plant(430, 810, 0.75))
    # a little round wall frame left of the mirror
    o.append(f'<circle cx="560" cy="420" r="58" fill="#D6F3EC" {stroke("#E0A7C6", 7)}/>')
    o.append(f'<polygon points="{star_path(560, 422, 30, 13)}" fill="#FFE066"/>')
    o += sky_bits(rnd, 10, (360, 60, 600, 640), ("star", "dot"))
    write_svg("backgrounds/salon.svg", SW, SH, "\n".join(o), defs)


def menu():
    rnd = random.Random(4)
    defs = rad("mbg", [(0, "#FFF4FA"), (0.55, "#FFD6EA"), (1, "#D9C6FF")], 0.5, 0.45, 0.75)
    defs += rad("mglow", [(0, "#FFFFFF", 0.9), (1, "#FFFFFF", 0)])
    o = [f'<rect x="0" y="0" width="{SW}" height="{SH}" fill="url(#mbg)"/>']
    for k in range(16):
        a0, a1 = math.radians(k * 22.5), math.radians(k * 22.5 + 11)
        o.append(f'<polygon points="889,560 {f2(889 + 1400 * math.cos(a0))},{f2(560 + 1400 * math.sin(a0))} '
                 f'{f2(889 + 1400 * math.cos(a1))},{f2(560 + 1400 * math.sin(a1))}" fill="#FFFFFF" fill-opacity="0.16"/>')
    o.append('<circle cx="889" cy="560" r="360" fill="url(#mglow)"/>')
    # striped awning along the top
    for i, x in enumerate(range(0, SW + 120, 120)):
        c = "#FF8FC2" if i % 2 == 0 else "#FFFFFF"
        o.append(f'<path d="M {x} 0 L {x + 120} 0 L {x + 120} 110 Q {x + 60} 170 {x} 110 Z" fill="{c}" {stroke("#E0709F", 5)}/>')
    o.append(f'<rect x="0" y="0" width="{SW}" height="26" fill="#E0709F"/>')
    # floating bubbles
    for _ in range(26):
        x, y, r = rnd.uniform(40, SW - 40), rnd.uniform(200, 960), rnd.uniform(14, 48)
        o.append(f'<circle cx="{f2(x)}" cy="{f2(y)}" r="{f2(r)}" fill="#FFFFFF" fill-opacity="0.3" {stroke("#FFFFFF", 3)} stroke-opacity="0.8"/>')
        o.append(gloss(x - r * 0.35, y - r * 0.4, r * 0.3, r * 0.18, 0.8, -30))
    o += sky_bits(rnd, 30, (40, 200, SW - 40, 960))
    # a counter along the bottom
    o.append(f'<rect x="-10" y="880" width="{SW + 20}" height="140" rx="30" fill="#C9B3FF" {stroke("#8C6FD8", 6)}/>')
    o.append(f'<path d="M 0 910 L {SW} 910" fill="none" {stroke("#FFFFFF", 8)} stroke-opacity="0.5"/>')
    # the salon's tools resting on the counter
    sc = Scene()
    sc.defs_add(defs)
    sc.add("\n".join(o))
    sc.sprite("tools/shampoo.svg", 230, 790, 1.4, -8)
    sc.sprite("tools/dryer.svg", 1540, 800, 1.3, 10)
    sc.sprite("tools/comb.svg", 420, 820, 0.9, 30)
    sc.sprite("tools/towel.svg", 1330, 840, 0.9)
    sc.sprite("tools/sponge.svg", 620, 870, 0.7, -10)
    sc.sprite("tools/foam_brush.svg", 1170, 840, 0.8, -20)
    sc.write("backgrounds/menu.svg", SW, SH)


def selection():
    rnd = random.Random(6)
    defs = lin("sbg", [(0, "#E4F4FF"), (0.6, "#F3E6FF"), (1, "#FFE3F0")])
    o = [f'<rect x="0" y="0" width="{SW}" height="{SH}" fill="url(#sbg)"/>']
    for y in range(40, SH, 80):
        for x in range((y // 80 % 2) * 40 + 20, SW, 80):
            o.append(f'<circle cx="{x}" cy="{y}" r="7" fill="#FFFFFF" fill-opacity="0.55"/>')
    # clouds along the bottom and a soft stage for the choice buttons
    for i, x in enumerate(range(-40, SW + 200, 190)):
        o.append(f'<path d="{bumpy(x, 990, 150, 9, 0.14, i)}" fill="#FFFFFF" fill-opacity="0.9" {stroke("#D7C7F2", 5)}/>')
    o.append(f'<rect x="90" y="150" width="{SW - 180}" height="720" rx="80" fill="#FFFFFF" fill-opacity="0.45" {stroke("#FFFFFF", 8)}/>')
    o.append(f'<rect x="116" y="176" width="{SW - 232}" height="668" rx="60" fill="none" {stroke("#E7B9D8", 5)} stroke-dasharray="4 20"/>')
    o += sky_bits(rnd, 18, (30, 180, SW - 30, 900), ("star", "heart"))
    write_svg("backgrounds/selection.svg", SW, SH, "\n".join(o), defs)
    # the ribbon over the choice stage, a picture of its own so the scenes set it below the banner
    r = [f'<path d="M 45 3 L 703 3 L 745 63 L 703 123 L 45 123 L 3 63 Z" fill="#FF9EC9" {stroke("#C2477E", 6)}/>',
         f'<rect x="85" y="19" width="578" height="88" rx="30" fill="#FFB8D8" {stroke("#FFFFFF", 4)}/>']
    for k, x in enumerate(range(165, 605, 88)):
        r.append(f'<path d="{heart_path(x, 63, 18)}" fill="#FFFFFF"/>' if k % 2 == 0 else
                 f'<polygon points="{star_path(x, 65, 22, 10)}" fill="#FFE066" {stroke("#E0A52A", 3)}/>')
    write_svg("ui/title_ribbon.svg", 748, 126, "\n".join(r))


def main():
    salon()
    menu()
    selection()


if __name__ == "__main__":
    main()
