"""Salon tools and the tool tray. Tools are drawn upright and centred on their viewBox."""
import math

from common import bumpy, darken, f2, gloss, heart_path, lighten, lin, rad, stroke, write_svg

INK = "#5B4A6B"


def shampoo():
    c = "#FF7EB9"
    d = darken(c, 0.3)
    defs = lin("bt", [(0, lighten(c, 0.25)), (0.5, c), (1, darken(c, 0.12))], 0, 0, 1, 0)
    defs += lin("cap", [(0, "#C9A8FF"), (1, "#8E6CE8")], 0, 0, 1, 0)
    o = [
        # pump head with its nozzle on the left: tilted to pour, the nozzle points down at the hair
        f'<g transform="translate(140 0) scale(-1 1)">'
        f'<path d="M 70 22 L 112 22 Q 122 22 122 32 L 122 40 Q 122 46 114 46 L 86 46 L 86 60 L 54 60 L 54 40 Q 54 22 70 22 Z" fill="url(#cap)" {stroke("#6B4FC0")}/>'
        f'<circle cx="119" cy="36" r="5" fill="#FF9ED6" {stroke("#C25A9E", 2)}/></g>',
        f'<rect x="46" y="58" width="48" height="26" rx="8" fill="url(#cap)" {stroke("#6B4FC0")}/>',
        f'<path d="M 30 100 Q 30 80 52 80 L 88 80 Q 110 80 110 100 L 116 118 Q 124 130 124 150 L 124 190 '
        f'Q 124 212 102 212 L 38 212 Q 16 212 16 190 L 16 150 Q 16 130 24 118 Z" fill="url(#bt)" {stroke(d)}/>',
        # label: a bubble picture instead of words
        f'<rect x="30" y="128" width="80" height="66" rx="18" fill="#FFFFFF" fill-opacity="0.92" {stroke(d, 4)}/>',
        f'<circle cx="58" cy="166" r="17" fill="#BFE6FF" {stroke("#6FB6E8", 4)}/>',
        f'<circle cx="86" cy="152" r="11" fill="#BFE6FF" {stroke("#6FB6E8", 4)}/>',
        f'<circle cx="88" cy="178" r="7" fill="#BFE6FF" {stroke("#6FB6E8", 3)}/>',
        gloss(52, 160, 5, 3, 0.9), gloss(82, 148, 3, 2, 0.9),
        gloss(30, 160, 7, 36, 0.45), gloss(64, 94, 14, 5, 0.5),
    ]
    write_svg("tools/shampoo.svg", 140, 230, "\n".join(o), defs)


def sponge():
    c = "#FFD95A"
    d = darken(c, 0.35)
    defs = lin("sp", [(0, lighten(c, 0.3)), (1, darken(c, 0.08))])
    o = [f'<rect x="14" y="20" width="172" height="112" rx="34" fill="url(#sp)" {stroke(d)}/>',
         f'<path d="M 22 66 Q 100 50 178 66" fill="none" {stroke(lighten(c, 0.5), 6)}/>']
    for (x, y, r) in ((52, 50, 10), (92, 40, 7), (140, 52, 12), (60, 98, 13), (106, 86, 9), (150, 104, 8), (30, 80, 6), (172, 82, 6), (122, 116, 6)):
        o.append(f'<ellipse cx="{x}" cy="{y}" rx="{r}" ry="{f2(r * 0.8)}" fill="{darken(c, 0.18)}"/>')
        o.append(f'<ellipse cx="{x}" cy="{f2(y - r * 0.25)}" rx="{f2(r * 0.7)}" ry="{f2(r * 0.45)}" fill="{darken(c, 0.32)}"/>')
    o.append(gloss(50, 34, 26, 8, 0.5, -8))
    for (x, y, r) in ((170, 20, 14), (188, 40, 9), (26, 16, 10)):
        o.append(f'<circle cx="{x}" cy="{y}" r="{r}" fill="#E9F6FF" fill-opacity="0.85" {stroke("#8EC3EC", 3)}/>')
        o.append(gloss(x - r * 0.3, y - r * 0.35, r * 0.3, r * 0.2, 0.9))
    write_svg("tools/sponge.svg", 200, 150, "\n".join(o), defs)


def shower():
    """A hand shower: a round spray head over a handle, its ribbed metal hose looping below."""
    defs = lin("ch", [(0, "#F4FBFF"), (0.5, "#BFD9EE"), (1, "#86A9C8")], 0, 0, 1, 0)
    defs += rad("face", [(0, "#E8F6FF"), (1, "#7EC3F0")])
    d = "#5E84A8"
    hose = "M 80 200 C 80 252 138 262 146 222 C 152 190 122 176 90 172"
    o = [
        # the hose first, so the handle covers where it goes in
        f'<path d="{hose}" fill="none" {stroke(d, 20)}/>',
        f'<path d="{hose}" fill="none" {stroke("#D3E3F0", 13)}/>',
        f'<path d="{hose}" fill="none" stroke="#8FAECB" stroke-width="13" stroke-dasharray="3 5"/>',
        f'<path d="M 100 238 C 120 240 134 230 136 212" fill="none" {stroke("#FFFFFF", 3)} stroke-opacity="0.7"/>',
        # handle, slightly tapered, with a nut where the hose joins
        f'<path d="M 68 116 L 92 116 L 96 200 Q 96 208 88 208 L 72 208 Q 64 208 64 200 Z" fill="url(#ch)" {stroke(d)}/>',
        f'<rect x="62" y="196" width="36" height="18" rx="6" fill="#9FC1DD" {stroke(d, 4)}/>',
        f'<path d="M 70 210 L 70 200 M 80 210 L 80 200 M 90 210 L 90 200" fill="none" {stroke(d, 2)}/>',
        # the spray head: a rim round the face, seen a little from below
        f'<ellipse cx="80" cy="78" rx="60" ry="54" fill="url(#ch)" {stroke(d)}/>',
        f'<ellipse cx="80" cy="84" rx="47" ry="40" fill="url(#face)" {stroke(d, 4)}/>',
    ]
    for ring, n, rr in ((0, 1, 0), (1, 6, 15), (2, 12, 30)):
        for k in range(n):
            a = 2 * math.pi * k / n + ring * 0.3
            o.append(f'<circle cx="{f2(80 + rr * math.cos(a))}" cy="{f2(84 + rr * 0.85 * math.sin(a))}" r="4" fill="#3E79B4"/>')
    o.append(gloss(56, 44, 18, 8, 0.6, -30))
    o.append(gloss(74, 160, 3, 26, 0.5))
    write_svg("tools/shower.svg", 160, 260, "\n".join(o), defs)


def towel():
    c = "#7FD0F0"
    d = darken(c, 0.35)
    defs = lin("tw", [(0, lighten(c, 0.3)), (1, c)])
    o = []
    for k, (y, h) in enumerate(((96, 56), (58, 50), (20, 50))):
        col = [c, "#FFA7C8", c][k]
        dc = darken(col, 0.35)
        o.append(f'<rect x="{16 + 4 * k}" y="{y}" width="{188 - 8 * k}" height="{h}" rx="22" fill="{col}" {stroke(dc)}/>')
        o.append(f'<path d="M {34 + 4 * k} {y + h - 14} L {186 - 4 * k} {y + h - 14}" fill="none" {stroke("#FFFFFF", 6)} stroke-opacity="0.85"/>')
        o.append(f'<path d="M {34 + 4 * k} {y + h - 24} L {186 - 4 * k} {y + h - 24}" fill="none" {stroke(dc, 3)} stroke-opacity="0.5"/>')
        o.append(gloss(70, y + 12, 34, 6, 0.45))
    o.append(f'<path d="{heart_path(110, 36, 12)}" fill="#FFFFFF" {stroke("#E07FA6", 3)}/>')
    write_svg("tools/towel.svg", 220, 170, "\n".join(o), defs)


def towel_in_use():
    c = "#7FD0F0"
    d = darken(c, 0.35)
    defs = lin("tu", [(0, lighten(c, 0.35)), (1, darken(c, 0.05))])
    body = ("M 30 40 Q 150 14 270 40 Q 282 44 280 58 L 268 196 Q 264 212 248 210 "
            "Q 214 204 196 222 Q 176 238 150 224 Q 124 210 104 226 Q 84 240 62 220 Q 46 206 34 204 "
            "Q 22 200 22 186 L 18 56 Q 18 44 30 40 Z")
    o = [f'<path d="{body}" fill="url(#tu)" {stroke(d)}/>',
         f'<path d="M 40 68 Q 150 46 262 68" fill="none" {stroke("#FFFFFF", 10)} stroke-opacity="0.85"/>',
         f'<path d="M 40 88 Q 150 66 262 88" fill="none" {stroke("#FFA7C8", 8)}/>',
         f'<path d="M 100 100 Q 106 160 96 200" fill="none" {stroke(d, 4)} stroke-opacity="0.45"/>',
         f'<path d="M 200 100 Q 194 160 204 196" fill="none" {stroke(d, 4)} stroke-opacity="0.45"/>',
         f'<path d="{heart_path(150, 150, 18)}" fill="#FFFFFF" {stroke("#E07FA6", 4)}/>',
         gloss(80, 40, 40, 7, 0.5, -4)]
    write_svg("tools/towel_in_use.svg", 300, 250, "\n".join(o), defs)


def dryer():
    c = "#FF8FC2"
    d = darken(c, 0.32)
    defs = lin("dr", [(0, lighten(c, 0.3)), (0.5, c), (1, darken(c, 0.1))])
    o = [
        # handle (down), body (barrel pointing left), nozzle
        f'<path d="M 138 110 L 176 110 L 170 200 Q 168 214 154 214 L 146 214 Q 132 214 132 200 Z" fill="url(#dr)" {stroke(d)}/>',
        f'<rect x="140" y="134" width="26" height="22" rx="8" fill="#FFFFFF" {stroke(d, 4)}/>',
        f'<path d="M 14 56 L 70 46 L 70 126 L 14 116 Q 6 114 6 104 L 6 68 Q 6 58 14 56 Z" fill="#B59CF5" {stroke("#6F56C6")}/>',
        f'<path d="M 60 40 Q 60 22 84 22 L 176 22 Q 236 22 236 86 Q 236 150 176 150 L 84 150 Q 60 150 60 132 Z" fill="url(#dr)" {stroke(d)}/>',
        f'<circle cx="176" cy="86" r="42" fill="{lighten(c, 0.45)}" {stroke(d, 4)}/>',
        f'<circle cx="176" cy="86" r="26" fill="{c}" {stroke(d, 4)}/>',
    ]
    for a in range(0, 360, 60):
        o.append(f'<path d="M 176 86 L 176 64" fill="none" {stroke(lighten(c, 0.6), 6)} transform="rotate({a} 176 86)"/>')
    o.append(f'<circle cx="176" cy="86" r="8" fill="#FFFFFF" {stroke(d, 3)}/>')
    o.append(gloss(120, 40, 40, 8, 0.55))
    o.append(gloss(30, 70, 12, 4, 0.5))
    write_svg("tools/dryer.svg", 240, 220, "\n".join(o), defs)


def comb():
    c = "#B39CFF"
    d = darken(c, 0.35)
    defs = lin("cb", [(0, lighten(c, 0.3)), (1, darken(c, 0.08))], 0, 0, 1, 0)
    o = [f'<rect x="16" y="14" width="42" height="222" rx="20" fill="url(#cb)" {stroke(d)}/>']
    for k in range(14):
        y = 26 + k * 14.6
        o.append(f'<rect x="48" y="{f2(y)}" width="{44 if k % 2 == 0 else 38}" height="8" rx="4" fill="url(#cb)" {stroke(d, 3)}/>')
    o.append(f'<rect x="16" y="14" width="42" height="222" rx="20" fill="url(#cb)" {stroke(d)}/>')
    o.append(f'<path d="{heart_path(37, 125, 11)}" fill="#FFFFFF" {stroke(d, 3)}/>')
    o.append(gloss(28, 70, 5, 36, 0.5))
    write_svg("tools/comb.svg", 110, 250, "\n".join(o), defs)


# ----------------------------------------------------------- level-two and extra tools
def tweezers():
    defs = lin("tz", [(0, "#F2F8FF"), (0.5, "#B9CDE2"), (1, "#7F9AB8")], 0, 0, 1, 0)
    d = "#5E7898"
    o = [f'<path d="M 58 16 Q 70 10 82 16 L 98 200 Q 100 214 90 216 Q 82 218 80 206 L 70 60 L 60 206 Q 58 218 50 216 '
         f'Q 40 214 42 200 Z" fill="url(#tz)" {stroke(d)}/>',
         f'<rect x="46" y="86" width="48" height="40" rx="14" fill="#FF9CC8" {stroke(darken("#FF9CC8", 0.3), 4)}/>',
         f'<path d="{heart_path(70, 106, 10)}" fill="#FFFFFF"/>', gloss(60, 50, 3, 24, 0.6)]
    write_svg("tools/tweezers.svg", 140, 230, "\n".join(o), defs)


def remover():
    defs = lin("rm", [(0, "#F2F8FF"), (0.5, "#B9CDE2"), (1, "#7F9AB8")], 0, 0, 1, 0)
    d = "#5E7898"
    o = [f'<rect x="58" y="40" width="24" height="170" rx="12" fill="url(#rm)" {stroke(d)}/>',
         f'<circle cx="70" cy="34" r="24" fill="none" {stroke(d, 14)}/>',
         f'<circle cx="70" cy="34" r="24" fill="none" {stroke("#D6E6F5", 7)}/>',
         f'<rect x="52" y="100" width="36" height="70" rx="16" fill="#7ED8C0" {stroke(darken("#7ED8C0", 0.35), 4)}/>']
    for y in (114, 130, 146):
        o.append(f'<path d="M 60 {y} L 80 {y}" fill="none" {stroke(darken("#7ED8C0", 0.3), 4)}/>')
    o.append(gloss(64, 70, 3, 20, 0.6))
    write_svg("tools/remover.svg", 140, 230, "\n".join(o), defs)


def foam_brush():
    defs = lin("br", [(0, "#FFC0DA"), (1, "#F57FB0")], 0, 0, 1, 0)
    o = [f'<rect x="52" y="96" width="36" height="124" rx="18" fill="url(#br)" {stroke("#C2477E")}/>',
         f'<rect x="44" y="82" width="52" height="26" rx="8" fill="#D5E3F0" {stroke("#6F8AA8")}/>',
         f'<path d="M 40 84 Q 30 30 70 14 Q 110 30 100 84 Z" fill="#FFF6E6" {stroke("#C9A77E")}/>',
         f'<path d="{bumpy(70, 30, 34, 9, 0.2, 0.3, 24)}" fill="#FFFFFF" {stroke("#A9CBEE", 4)}/>',
         gloss(62, 150, 4, 30, 0.5), gloss(58, 22, 10, 5, 0.8)]
    write_svg("tools/foam_brush.svg", 140, 230, "\n".join(o), defs)


def scissors():
    d = "#5E7898"
    defs = lin("sc", [(0, "#F2F8FF"), (1, "#9FB6CE")], 0, 0, 1, 0)
    o = [f'<path d="M 64 120 L 52 14 Q 60 6 66 14 L 78 120 Z" fill="url(#sc)" {stroke(d)}/>',
         f'<path d="M 76 120 L 88 14 Q 80 6 74 14 L 62 120 Z" fill="url(#sc)" {stroke(d)}/>',
         f'<circle cx="70" cy="118" r="7" fill="#FFFFFF" {stroke(d, 4)}/>',
         f'<ellipse cx="44" cy="170" rx="26" ry="36" fill="none" {stroke("#C2477E", 20)} transform="rotate(14 44 170)"/>',
         f'<ellipse cx="44" cy="170" rx="26" ry="36" fill="none" {stroke("#FF8FC2", 11)} transform="rotate(14 44 170)"/>',
         f'<ellipse cx="96" cy="170" rx="26" ry="36" fill="none" {stroke("#C2477E", 20)} transform="rotate(-14 96 170)"/>',
         f'<ellipse cx="96" cy="170" rx="26" ry="36" fill="none" {stroke("#FF8FC2", 11)} transform="rotate(-14 96 170)"/>']
    write_svg("tools/scissors.svg", 140, 230, "\n".join(o), defs)


def tray():
    c = "#FFE3F0"
    d = "#E79BBF"
    defs = lin("tr", [(0, "#FFFFFF"), (1, c)], 0, 0, 1, 0)
    defs += rad("slot", [(0, "#FFFFFF"), (0.8, "#FFF0F7"), (1, "#F6C6DC")])
    o = [f'<rect x="14" y="14" width="272" height="922" rx="70" fill="#F3B3D0" fill-opacity="0.5"/>',
         f'<rect x="8" y="6" width="272" height="922" rx="70" fill="url(#tr)" {stroke(d, 6)}/>',
         f'<rect x="26" y="24" width="236" height="886" rx="56" fill="none" {stroke("#FFFFFF", 5)} stroke-dasharray="2 16" stroke-opacity="0.9"/>']
    for k in range(6):
        y = 95 + k * 148
        o.append(f'<circle cx="144" cy="{y}" r="64" fill="url(#slot)" {stroke(d, 5)}/>')
        o.append(f'<path d="M 98 {y - 30} A 56 56 0 0 1 150 {y - 58}" fill="none" {stroke("#FFFFFF", 8)} stroke-opacity="0.8"/>')
    o.append(gloss(60, 300, 10, 180, 0.35))
    write_svg("tools/tray.svg", 300, 950, "\n".join(o), defs)


def main():
    for fn in (shampoo, sponge, shower, towel, towel_in_use, dryer, comb, tweezers, remover, foam_brush, scissors, tray):
        fn()


if __name__ == "__main__":
    main()
