"""The parental gate and the parents' corner: dot cards, numbered keys, setting icons. No words anywhere."""
from common import darken, f2, gloss, lighten, lin, rad, stroke, write_svg
from ui import GREEN, PINK, BLUE, PURPLE, YELLOW, RED, icon_check, icon_cross, speaker

INK = "#4A2F6B"

# Numerals as one stroke each, in a 100x100 box: drawn, so no font is needed.
DIGITS = {
    1: "M 38 30 L 54 18 L 54 82 M 38 82 L 70 82",
    2: "M 32 34 Q 34 16 52 16 Q 70 16 70 34 Q 70 50 32 82 L 72 82",
    3: "M 32 24 Q 50 10 66 24 Q 74 40 50 48 Q 76 54 68 74 Q 52 92 30 78",
    4: "M 62 84 L 62 16 L 26 64 L 78 64",
    5: "M 68 18 L 38 18 L 34 46 Q 50 38 64 46 Q 78 60 66 76 Q 50 90 30 78",
    6: "M 66 22 Q 50 10 38 26 Q 28 42 30 62 Q 34 84 52 84 Q 70 84 70 64 Q 70 46 52 46 Q 36 46 30 60",
    7: "M 28 18 L 72 18 L 44 84",
    8: "M 50 48 Q 30 42 32 30 Q 34 16 50 16 Q 66 16 68 30 Q 70 42 50 48 Q 26 54 28 68 Q 30 84 50 84 "
       "Q 70 84 72 68 Q 74 54 50 48 Z",
    9: "M 70 38 Q 64 54 50 54 Q 30 54 30 36 Q 30 16 50 16 Q 70 16 70 38 Q 70 64 60 76 Q 50 88 32 78",
}

# Dots laid out as on a die, on a 3x3 grid: a grown-up counts them at a glance.
GRID = {1: (4,), 2: (0, 8), 3: (0, 4, 8), 4: (0, 2, 6, 8), 5: (0, 2, 4, 6, 8), 6: (0, 2, 3, 5, 6, 8),
        7: (0, 2, 3, 4, 5, 6, 8), 8: (0, 1, 2, 3, 5, 6, 7, 8), 9: tuple(range(9))}


def button(name, size, col, icon):
    """Glossy round button like the menu's; icon is drawn in a 100x100 box centred on it."""
    c, r = size / 2, size / 2 - 8
    d = darken(col, 0.3)
    defs = rad("bf", [(0, lighten(col, 0.35)), (0.7, col), (1, darken(col, 0.1))], 0.5, 0.35, 0.7)
    k = (r * 1.45) / 100
    o = [f'<circle cx="{f2(c)}" cy="{f2(c + 4)}" r="{f2(r)}" fill="{darken(col, 0.45)}" fill-opacity="0.35"/>',
         f'<circle cx="{f2(c)}" cy="{f2(c)}" r="{f2(r)}" fill="url(#bf)" {stroke(d, 6)}/>',
         f'<g transform="translate({f2(c)} {f2(c)}) scale({f2(k)}) translate(-50 -50)">{icon(d)}</g>',
         gloss(c - r * 0.3, c - r * 0.55, r * 0.35, r * 0.16, 0.5, -20)]
    write_svg(f"parents/{name}.svg", size, size, "\n".join(o), defs)


def white_stroke(path, d, w=14):
    return (f'<path d="{path}" fill="none" {stroke(d, w + 9)}/>'
            f'<path d="{path}" fill="none" {stroke("#FFFFFF", w)}/>')


def key(n):
    button(f"key_{n}", 170, [BLUE, PINK, PURPLE, GREEN, YELLOW, "#FF9F68", "#5FD0C8", RED, "#B3E05F"][n - 1],
           lambda d: white_stroke(DIGITS[n], d))


def dot_card(n):
    s = 170
    o = [f'<rect x="8" y="12" width="{s - 16}" height="{s - 16}" rx="26" fill="{INK}" fill-opacity="0.25"/>',
         f'<rect x="8" y="8" width="{s - 16}" height="{s - 16}" rx="26" fill="#FFFDF6" {stroke("#B79AD6", 6)}/>']
    for i in GRID[n]:
        x, y = 40 + (i % 3) * 45, 40 + (i // 3) * 45
        o.append(f'<circle cx="{x}" cy="{y}" r="15" fill="{INK}"/>')
    write_svg(f"parents/dots_{n}.svg", s, s, "\n".join(o))


def mark():
    s = 170
    o = [f'<rect x="8" y="8" width="{s - 16}" height="{s - 16}" rx="26" fill="{GREEN}" fill-opacity="0.55" {stroke(darken(GREEN, 0.3), 6)}/>',
         f'<g transform="translate(35 35)">{icon_check(darken(GREEN, 0.4))}</g>']
    write_svg("parents/mark.svg", s, s, "\n".join(o))


def board(name, w, h):
    defs = lin("gb", [(0, "#FFF4FB"), (1, "#EEE4FF")])
    o = [f'<rect x="10" y="18" width="{w - 20}" height="{h - 28}" rx="60" fill="{INK}" fill-opacity="0.3"/>',
         f'<rect x="10" y="10" width="{w - 20}" height="{h - 28}" rx="60" fill="url(#gb)" {stroke("#B79AD6", 8)}/>',
         f'<rect x="34" y="34" width="{w - 68}" height="{h - 76}" rx="44" fill="none" {stroke("#FFFFFF", 5)} stroke-dasharray="4 18"/>']
    write_svg(f"parents/{name}.svg", w, h, "\n".join(o), defs)


def icon_gear(d):
    import math
    pts = []
    for k in range(16):
        a = math.pi * 2 * k / 16
        r = 40 if k % 2 == 0 else 30
        pts.append(f"{f2(50 + r * math.cos(a))},{f2(50 + r * math.sin(a))}")
    return (f'<polygon points="{" ".join(pts)}" fill="#FFFFFF" {stroke(d, 5)}/>'
            f'<circle cx="50" cy="50" r="13" fill="{lighten(d, 0.3)}" {stroke(d, 5)}/>')


def icon(name, body, w=200):
    write_svg(f"parents/{name}.svg", w, w, f'<g transform="scale({w / 100})">{body}</g>')


def icons():
    d = INK
    icon("music", f'<path d="M 36 70 L 36 22 L 78 14 L 78 62" fill="none" {stroke(d, 7)}/>'
                  f'<ellipse cx="28" cy="72" rx="13" ry="10" fill="{PINK}" {stroke(d, 5)}/>'
                  f'<ellipse cx="70" cy="64" rx="13" ry="10" fill="{PINK}" {stroke(d, 5)}/>'
                  f'<path d="M 36 30 L 78 22" {stroke(d, 9)}/>')
    icon("effects", speaker(d) +
         "".join(f'<path d="M {x} {y} l 0 -12 M {x - 6} {y - 6} l 12 0" {stroke(YELLOW, 6)}/>'
                 for x, y in ((72, 34), (86, 56), (70, 76))))
    icon("voice", f'<circle cx="40" cy="50" r="30" fill="#FFE0CC" {stroke(d, 5)}/>'
                  f'<circle cx="30" cy="42" r="4" fill="{d}"/><circle cx="50" cy="42" r="4" fill="{d}"/>'
                  f'<ellipse cx="40" cy="62" rx="10" ry="8" fill="{RED}" {stroke(d, 4)}/>'
                  f'<path d="M 78 38 Q 86 50 78 62 M 88 30 Q 100 50 88 70" fill="none" {stroke(BLUE, 6)}/>')
    icon("adverts", f'<rect x="10" y="18" width="80" height="54" rx="10" fill="{BLUE}" {stroke(d, 5)}/>'
                    f'<path d="M 42 32 L 62 45 L 42 58 Z" fill="#FFFFFF" {stroke(d, 3)}/>'
                    f'<path d="M 50 72 L 50 88 M 34 88 L 66 88" {stroke(d, 6)}/>')
    corner = "M 12 34 L 12 12 L 34 12"
    arrows = "".join(f'<path d="{corner}" fill="none" transform="rotate({a} 50 50)" {stroke(d, 9)}/>'
                     for a in (0, 90, 180, 270))
    icon("full_screen", f'<rect x="24" y="28" width="52" height="44" rx="6" fill="{lighten(PURPLE, 0.4)}" {stroke(d, 4)}/>' + arrows)
    icon("photos", f'<path d="M 10 30 L 10 82 L 90 82 L 90 36 L 48 36 L 40 26 L 14 26 Z" fill="{YELLOW}" {stroke(d, 5)}/>'
                   f'<rect x="30" y="44" width="40" height="30" rx="4" fill="#FFFFFF" {stroke(d, 4)}/>'
                   f'<path d="M 32 72 L 44 58 L 52 66 L 58 60 L 68 72 Z" fill="{GREEN}"/><circle cx="60" cy="52" r="4" fill="{PINK}"/>',
         220)
    icon("on", f'<circle cx="50" cy="50" r="44" fill="{GREEN}" {stroke(darken(GREEN, 0.35), 6)}/>' + icon_check(darken(GREEN, 0.35)), 130)
    icon("off", f'<circle cx="50" cy="50" r="44" fill="#C7B8D8" {stroke(darken("#C7B8D8", 0.35), 6)}/>' + icon_cross(darken("#C7B8D8", 0.35)), 130)


def main():
    for n in range(1, 10):
        key(n)
        dot_card(n)
    mark()
    board("gate_board", 1100, 960)
    board("tile", 460, 300)
    board("question", 864, 540)
    icons()
    button("parents_button", 110, PURPLE, icon_gear)
    button("minus", 110, PINK, lambda d: white_stroke("M 26 50 L 74 50", d, 14))
    button("plus", 110, GREEN, lambda d: white_stroke("M 26 50 L 74 50 M 50 26 L 50 74", d, 14))
    button("reset", 150, "#FF9F68", lambda d: white_stroke("M 72 30 A 28 28 0 1 0 78 56", d, 11) +
           f'<path d="M 60 18 L 80 28 L 64 44 Z" fill="#FFFFFF" {stroke(d, 4)}/>')


if __name__ == "__main__":
    main()
