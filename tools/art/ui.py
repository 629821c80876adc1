"""Buttons, panels, progress bar, pointers and particles. Pictures only: no words anywhere."""
import math

from common import bumpy, darken, f2, gloss, heart_path, lighten, lin, rad, star_path, stroke, write_svg

GREEN, PINK, BLUE, PURPLE, YELLOW, RED = "#5FD068", "#FF7EB6", "#5DB8F5", "#A98BFF", "#FFC93C", "#FF6B6B"


def round_button(name, size, col, icon, extra_defs=""):
    """Glossy round button; icon is drawn in a 100x100 box centred on the button."""
    s = size
    c = s / 2
    r = s / 2 - 10
    d = darken(col, 0.3)
    defs = rad("bf", [(0, lighten(col, 0.35)), (0.7, col), (1, darken(col, 0.1))], 0.5, 0.35, 0.7) + extra_defs
    k = (r * 1.45) / 100
    o = [f'<circle cx="{f2(c)}" cy="{f2(c + 5)}" r="{f2(r)}" fill="{darken(col, 0.45)}" fill-opacity="0.35"/>',
         f'<circle cx="{f2(c)}" cy="{f2(c)}" r="{f2(r)}" fill="url(#bf)" {stroke(d, 6)}/>',
         f'<circle cx="{f2(c)}" cy="{f2(c)}" r="{f2(r - 9)}" fill="none" {stroke("#FFFFFF", 4)} stroke-opacity="0.5"/>',
         f'<g transform="translate({f2(c)} {f2(c)}) scale({f2(k)}) translate(-50 -50)">{icon(d)}</g>',
         f'<path d="M {f2(c - r * 0.62)} {f2(c - r * 0.42)} A {f2(r * 0.8)} {f2(r * 0.8)} 0 0 1 {f2(c + r * 0.1)} {f2(c - r * 0.8)}" '
         f'fill="none" {stroke("#FFFFFF", max(6, r * 0.1))} stroke-opacity="0.55"/>']
    write_svg(f"ui/{name}.svg", s, s, "\n".join(o), defs)


def white(path, d, w=None):
    return f'<path d="{path}" fill="#FFFFFF" {stroke(d, w or 5)}/>'


def icon_arrow(d):
    return white("M 22 42 L 52 42 L 52 24 L 82 50 L 52 76 L 52 58 L 22 58 Q 16 58 16 50 Q 16 42 22 42 Z", d)


def icon_back(d):
    return white("M 78 42 L 48 42 L 48 24 L 18 50 L 48 76 L 48 58 L 78 58 Q 84 58 84 50 Q 84 42 78 42 Z", d)


def icon_home(d):
    return (white("M 50 16 L 88 48 L 78 48 L 78 82 L 22 82 L 22 48 L 12 48 Z", d) +
            f'<rect x="42" y="56" width="16" height="26" rx="4" fill="{lighten(d, 0.4)}" {stroke(d, 4)}/>')


def icon_play(d):
    return white("M 36 22 Q 36 14 44 18 L 80 44 Q 86 50 80 56 L 44 82 Q 36 86 36 78 Z", d, 6)


def icon_star(d):
    return f'<polygon points="{star_path(50, 53, 40, 18)}" fill="#FFF6B8" {stroke(darken(YELLOW, 0.35), 5)}/>'


def icon_grid(d):
    cols = ["#FF7EB6", "#5DB8F5", "#5FD068", "#FFC93C", "#A98BFF", "#FF9F68", "#5FD0C8", "#FF6B6B", "#B3E05F"]
    o = ""
    for i in range(9):
        x, y = 22 + (i % 3) * 28, 22 + (i // 3) * 28
        o += f'<circle cx="{x}" cy="{y}" r="11" fill="{cols[i]}" {stroke("#FFFFFF", 4)}/>'
    return o


def speaker(d):
    return white("M 14 38 L 32 38 L 54 18 L 54 82 L 32 62 L 14 62 Q 10 62 10 58 L 10 42 Q 10 38 14 38 Z", d)


def icon_sound_on(d):
    return (speaker(d) + f'<path d="M 66 36 Q 76 50 66 64" fill="none" {stroke("#FFFFFF", 8)}/>'
            f'<path d="M 76 24 Q 96 50 76 76" fill="none" {stroke("#FFFFFF", 8)}/>')


def icon_sound_off(d):
    return (speaker(d) + f'<path d="M 66 36 L 90 64 M 90 36 L 66 64" fill="none" {stroke(RED, 10)}/>'
            f'<path d="M 66 36 L 90 64 M 90 36 L 66 64" fill="none" {stroke("#FFFFFF", 4)}/>')


def icon_check(d):
    return (f'<path d="M 18 52 L 40 74 L 84 28" fill="none" {stroke(d, 22)}/>'
            f'<path d="M 18 52 L 40 74 L 84 28" fill="none" {stroke("#FFFFFF", 13)}/>')


def icon_cross(d):
    return (f'<path d="M 24 24 L 76 76 M 76 24 L 24 76" fill="none" {stroke(d, 22)}/>'
            f'<path d="M 24 24 L 76 76 M 76 24 L 24 76" fill="none" {stroke("#FFFFFF", 13)}/>')


# ---------------------------------------------------------------- level pictures
def dots(n, col):
    o = ""
    x0 = 50 - (n - 1) * 9
    for i in range(n):
        o += f'<circle cx="{x0 + 18 * i}" cy="94" r="6" fill="#FFFFFF" {stroke(col, 3)}/>'
    return o


def lvl1(d):
    # shower head raining onto bubbles
    o = (f'<path d="M 60 10 Q 82 6 86 24 L 76 28 Q 72 18 60 20 Z" fill="#BFD9EE" {stroke("#5E84A8", 3)}/>'
         f'<ellipse cx="58" cy="30" rx="20" ry="9" fill="#BFD9EE" {stroke("#5E84A8", 3)} transform="rotate(-18 58 30)"/>')
    for (x, y) in ((46, 44), (56, 48), (66, 44), (40, 56), (62, 60)):
        o += f'<path d="M {x} {y} l -3 8" fill="none" {stroke("#4DA8F0", 4)}/>'
    for (x, y, r) in ((30, 70, 14), (52, 72, 17), (74, 68, 12), (42, 52, 8), (80, 50, 7)):
        o += f'<circle cx="{x}" cy="{y}" r="{r}" fill="#E6F4FF" {stroke("#6FB6E8", 3)}/>' + gloss(x - r * 0.3, y - r * 0.35, r * 0.3, r * 0.2, 0.9)
    return o + dots(1, d)


def lvl2(d):
    # a happy face and tweezers
    o = (f'<circle cx="42" cy="48" r="28" fill="#FFE1CF" {stroke("#C89A80", 3)}/>'
         f'<path d="M 30 40 Q 34 36 38 40 M 46 40 Q 50 36 54 40" fill="none" {stroke("#2A1A1E", 3)}/>'
         f'<path d="M 32 54 Q 42 64 52 54" fill="none" {stroke("#C2334F", 3)}/>'
         f'<circle cx="28" cy="52" r="5" fill="#FF8EA8" fill-opacity="0.6"/><circle cx="56" cy="52" r="5" fill="#FF8EA8" fill-opacity="0.6"/>'
         f'<path d="M 24 30 Q 42 8 62 28 Q 48 22 24 30 Z" fill="#7B4A2B"/>'
         f'<g transform="rotate(28 76 48)"><path d="M 72 14 L 80 14 L 86 82 L 80 82 L 76 30 L 72 82 L 66 82 Z" '
         f'fill="#D6E6F5" {stroke("#5E7898", 3)}/><rect x="68" y="44" width="16" height="12" rx="4" fill="#FF9CC8"/></g>'
         f'<polygon points="{star_path(64, 22, 8, 3.5, 4)}" fill="#FFF3A8" {stroke("#E0B23A", 2)}/>')
    return o + dots(2, d)


def lvl3(d):
    # a crown with jewels
    o = (f'<path d="M 18 70 L 14 30 L 34 48 L 50 20 L 66 48 L 86 30 L 82 70 Z" fill="#FFD54A" {stroke("#C9962A", 3)}/>'
         f'<rect x="16" y="66" width="68" height="14" rx="6" fill="#FFC02A" {stroke("#C9962A", 3)}/>'
         f'<circle cx="14" cy="28" r="5" fill="#FF7EB6" {stroke("#C2477E", 2)}/>'
         f'<circle cx="50" cy="18" r="6" fill="#5DB8F5" {stroke("#3A7FC0", 2)}/>'
         f'<circle cx="86" cy="28" r="5" fill="#FF7EB6" {stroke("#C2477E", 2)}/>'
         f'<polygon points="50,46 58,56 50,66 42,56" fill="#B06CFF" {stroke("#6F3FC0", 2)}/>'
         f'<circle cx="30" cy="73" r="3.5" fill="#5FD068"/><circle cx="70" cy="73" r="3.5" fill="#5FD068"/>'
         f'{gloss(28, 56, 4, 8, 0.6)}')
    return o + dots(3, d)


def lvl4(d):
    # make-up: a lipstick and a compact of blush
    o = (f'<circle cx="36" cy="58" r="24" fill="#FFD9E6" {stroke("#C2477E", 3)}/>'
         f'<circle cx="36" cy="58" r="16" fill="#FF8FB0" {stroke("#E0578A", 2)}/>'
         f'<path d="{heart_path(36, 57, 7)}" fill="#FFFFFF" fill-opacity="0.8"/>'
         f'<g transform="rotate(18 70 50)"><rect x="60" y="48" width="22" height="34" rx="4" fill="#FFD54A" {stroke("#C9962A", 3)}/>'
         f'<rect x="62" y="36" width="18" height="14" fill="#F6F0FF" {stroke("#9AA8BC", 3)}/>'
         f'<path d="M 63 36 L 63 20 Q 71 10 79 16 L 79 36 Z" fill="#FF3B6B" {stroke("#B0204A", 3)}/>'
         f'{gloss(67, 26, 2, 6, 0.7)}</g>'
         f'<polygon points="{star_path(20, 26, 8, 3.5, 4)}" fill="#FFF3A8" {stroke("#E0B23A", 2)}/>')
    return o + dots(4, d)


def level_button(n, col, pic):
    s = 300
    d = darken(col, 0.3)
    defs = rad("lb", [(0, "#FFFFFF"), (0.6, lighten(col, 0.55)), (1, lighten(col, 0.15))], 0.5, 0.4, 0.65)
    o = [f'<circle cx="150" cy="156" r="136" fill="{darken(col, 0.45)}" fill-opacity="0.3"/>',
         f'<circle cx="150" cy="150" r="136" fill="{col}" {stroke(d, 6)}/>',
         f'<circle cx="150" cy="150" r="116" fill="url(#lb)" {stroke(d, 4)}/>',
         f'<g transform="translate(150 150) scale(2.1) translate(-50 -50)">{pic(d)}</g>',
         f'<path d="M 60 96 A 110 110 0 0 1 130 40" fill="none" {stroke("#FFFFFF", 10)} stroke-opacity="0.6"/>']
    write_svg(f"ui/level_{n}.svg", s, s, "\n".join(o), defs)


# ---------------------------------------------------------------- bars, pointers, panels
def progress():
    defs = lin("pb", [(0, "#FFFFFF"), (1, "#F6DDEB")])
    o = [f'<rect x="4" y="6" width="592" height="52" rx="26" fill="#B57497" fill-opacity="0.25"/>',
         f'<rect x="4" y="3" width="592" height="52" rx="26" fill="url(#pb)" {stroke("#D58AB0", 5)}/>']
    write_svg("ui/progress_back.svg", 600, 60, "\n".join(o), defs)
    defs = lin("pf", [(0, "#FF8FC2"), (0.5, "#FFB86B"), (1, "#7ED957")], 0, 0, 1, 0)
    defs += lin("ps", [(0, "#FFFFFF", 0.55), (0.5, "#FFFFFF", 0.0), (1, "#000000", 0.08)])
    o = [f'<rect x="12" y="10" width="576" height="38" rx="19" fill="url(#pf)"/>',
         f'<rect x="12" y="10" width="576" height="38" rx="19" fill="url(#ps)"/>']
    for x in range(40, 580, 44):
        o.append(f'<path d="M {x} 44 L {x + 18} 14" fill="none" {stroke("#FFFFFF", 8)} stroke-opacity="0.22"/>')
    write_svg("ui/progress_fill.svg", 600, 60, "\n".join(o), defs)


def hand():
    skin, d = "#FFE1CF", "#C98A6A"
    defs = lin("hd", [(0, "#FFFFFF"), (1, skin)], 0, 0, 1, 1)
    # index finger up; the fingertip is what points
    o = [f'<path d="M 62 20 Q 62 8 74 8 Q 86 8 86 20 L 86 66 Q 96 60 104 66 Q 114 62 120 72 Q 132 70 134 84 '
         f'L 134 108 Q 134 140 102 142 L 74 142 Q 52 140 44 118 L 30 90 Q 26 78 36 74 Q 46 72 54 84 L 62 96 Z" '
         f'fill="url(#hd)" {stroke(d, 5)}/>',
         f'<path d="M 86 66 L 86 88 M 104 66 L 104 90 M 120 72 L 120 92" fill="none" {stroke(d, 4)}/>',
         f'<rect x="66" y="128" width="60" height="18" rx="8" fill="{PINK}" {stroke(darken(PINK, 0.3), 4)}/>',
         gloss(70, 30, 5, 14, 0.7)]
    write_svg("ui/hand.svg", 150, 150, "\n".join(o), defs)


def rays():
    # Warm gold with a bright core: it must read at a glance on the pale tray.
    defs = rad("ry", [(0, "#FFFFFF", 1.0), (0.35, "#FFE24D", 0.95), (0.7, "#FFB020", 0.6), (1, "#FF9A1F", 0.0)],
               user=(150, 150, 150))
    o = []
    for k in range(12):
        a0, a1 = math.radians(k * 30 - 8), math.radians(k * 30 + 8)
        o.append(f'<polygon points="150,150 {f2(150 + 150 * math.cos(a0))},{f2(150 + 150 * math.sin(a0))} '
                 f'{f2(150 + 150 * math.cos(a1))},{f2(150 + 150 * math.sin(a1))}" fill="url(#ry)"/>')
    o.append('<circle cx="150" cy="150" r="88" fill="url(#ry)"/>')
    write_svg("ui/rays.svg", 300, 300, "\n".join(o), defs)


# ---------------------------------------------------------------- tool tray
TRAY_W, TRAY_H = 230, 866   # world 2.3 x 8.66: from just under the banner to the bottom edge
SLOT_R = 90                 # world 0.9: a tool of the tray at rest fits inside


def tray_panel():
    """The one fixed panel; the slots and their tools slide over it."""
    c, d = "#FFE3F0", "#E79BBF"
    defs = lin("tp", [(0, "#FFFFFF"), (1, c)], 0, 0, 1, 0)
    w, h = TRAY_W, TRAY_H
    o = [f'<rect x="10" y="10" width="{w - 14}" height="{h - 14}" rx="56" fill="#F3B3D0" fill-opacity="0.5"/>',
         f'<rect x="5" y="4" width="{w - 14}" height="{h - 14}" rx="56" fill="url(#tp)" {stroke(d, 6)}/>',
         f'<rect x="20" y="19" width="{w - 44}" height="{h - 44}" rx="44" fill="none" {stroke("#FFFFFF", 5)} '
         f'stroke-dasharray="2 16" stroke-opacity="0.9"/>',
         gloss(42, h / 2, 8, h * 0.3, 0.35)]
    write_svg("ui/tray_panel.svg", w, h, "\n".join(o), defs)


def tray_slot():
    """One round slot, carried by each tool's slot so the tool always sits in its middle."""
    d = "#E79BBF"
    defs = rad("slot", [(0, "#FFFFFF"), (0.8, "#FFF0F7"), (1, "#F6C6DC")])
    r, c = SLOT_R - 4, SLOT_R
    o = [f'<circle cx="{c}" cy="{c + 3}" r="{r}" fill="#E79BBF" fill-opacity="0.35"/>',
         f'<circle cx="{c}" cy="{c}" r="{r}" fill="url(#slot)" {stroke(d, 5)}/>',
         f'<path d="M {c - 58} {c - 40} A 76 76 0 0 1 {c + 8} {c - 76}" fill="none" {stroke("#FFFFFF", 9)} stroke-opacity="0.8"/>']
    write_svg("ui/tray_slot.svg", 2 * SLOT_R, 2 * SLOT_R + 4, "\n".join(o), defs)


def ring():
    o = [f'<circle cx="170" cy="170" r="150" fill="none" {stroke("#FF9EC9", 20)}/>',
         f'<circle cx="170" cy="170" r="150" fill="none" {stroke("#FFFFFF", 7)} stroke-dasharray="18 22"/>']
    for k in range(8):
        a = math.radians(k * 45 - 90)
        x, y = 170 + 150 * math.cos(a), 170 + 150 * math.sin(a)
        o.append(f'<polygon points="{star_path(x, y, 17, 7.5)}" fill="#FFE066" {stroke("#E0A52A", 3)}/>')
    write_svg("ui/ring.svg", 340, 340, "\n".join(o))


def panel():
    defs = lin("pn", [(0, "#FFFFFF"), (1, "#FFE6F2")])
    o = [f'<rect x="14" y="22" width="772" height="468" rx="60" fill="#B57497" fill-opacity="0.3"/>',
         f'<rect x="10" y="12" width="772" height="468" rx="60" fill="url(#pn)" {stroke("#E08AB4", 8)}/>',
         f'<rect x="34" y="36" width="724" height="420" rx="44" fill="none" {stroke("#FFB7D5", 4)} stroke-dasharray="3 16"/>',
         # a door with an arrow leaving: "leave the game?"
         f'<rect x="310" y="60" width="130" height="200" rx="14" fill="#C9A8FF" {stroke("#6F56C6", 6)}/>',
         f'<rect x="328" y="78" width="94" height="182" rx="8" fill="#FFFFFF" fill-opacity="0.35"/>',
         f'<path d="M 330 70 L 400 92 L 400 278 L 330 256 Z" fill="#A98BFF" {stroke("#6F56C6", 6)}/>',
         f'<circle cx="388" cy="178" r="8" fill="#FFD54A" {stroke("#C9962A", 3)}/>',
         f'<path d="M 448 160 L 510 160 L 510 136 L 548 170 L 510 204 L 510 180 L 448 180 Z" fill="#FF9EC9" {stroke("#C2477E", 5)}/>',
         f'<path d="{heart_path(230, 140, 26)}" fill="#FF9EC9" fill-opacity="0.6"/>',
         f'<polygon points="{star_path(600, 110, 22, 10)}" fill="#FFE066" fill-opacity="0.8"/>',
         gloss(180, 40, 120, 10, 0.6)]
    write_svg("ui/panel.svg", 800, 500, "\n".join(o), defs)


# ---------------------------------------------------------------- particles
def particles():
    write_svg("particles/star.svg", 50, 50,
              f'<polygon points="{star_path(25, 27, 23, 10)}" fill="#FFE066" {stroke("#E0A52A", 3)}/>' + gloss(20, 18, 5, 3, 0.8))
    write_svg("particles/sparkle.svg", 40, 40,
              '<path d="M 20 2 Q 23 17 38 20 Q 23 23 20 38 Q 17 23 2 20 Q 17 17 20 2 Z" fill="#FFFFFF"/>'
              '<circle cx="20" cy="20" r="4" fill="#FFF6B0"/>')
    defs = rad("pb", [(0, "#FFFFFF", 0.1), (0.8, "#CFE9FF", 0.5), (1, "#8EC3EC", 0.9)], 0.45, 0.4, 0.6)
    write_svg("particles/bubble.svg", 50, 50,
              f'<circle cx="25" cy="25" r="21" fill="url(#pb)" {stroke("#8EC3EC", 2.5)}/>' + gloss(17, 16, 6, 4, 0.95, -30), defs)
    write_svg("particles/heart.svg", 50, 50, f'<path d="{heart_path(25, 26, 19)}" fill="#FF6B9C" {stroke("#C2477E", 3)}/>' + gloss(16, 17, 4, 3, 0.7, -30))
    defs = lin("pw", [(0, "#E8F7FF"), (1, "#4FB0F2")])
    write_svg("particles/water.svg", 30, 40,
              f'<path d="M 15 3 C 21 13 26 20 26 26 C 26 33 21 37 15 37 C 9 37 4 33 4 26 C 4 20 9 13 15 3 Z" fill="url(#pw)" {stroke("#3D8FD0", 2.5)}/>'
              + gloss(11, 26, 3, 5, 0.9), defs)


def main():
    round_button("next", 160, GREEN, icon_arrow)
    round_button("back", 140, BLUE, icon_back)
    round_button("home", 140, PURPLE, icon_home)
    round_button("play", 300, GREEN, icon_play)
    round_button("rate", 140, YELLOW, icon_star)
    round_button("more_games", 140, BLUE, icon_grid)
    round_button("sound_on", 140, PINK, icon_sound_on)
    round_button("sound_off", 140, "#C7B8D8", icon_sound_off)
    round_button("yes", 140, GREEN, icon_check)
    round_button("no", 140, RED, icon_cross)
    round_button("close", 120, RED, icon_cross)
    for n, col, pic in ((1, BLUE, lvl1), (2, PINK, lvl2), (3, PURPLE, lvl3), (4, YELLOW, lvl4)):
        level_button(n, col, pic)
    progress()
    hand()
    rays()
    tray_panel()
    tray_slot()
    ring()
    panel()
    particles()


if __name__ == "__main__":
    main()
