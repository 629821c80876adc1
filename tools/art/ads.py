"""The game's own adverts, one per level: a banner strip and a full-window picture each, and the ring
that empties around the full window's close cross. The play and close buttons are the game's own
buttons laid over these pictures, so the pictures keep their places clear: the banner's right end,
the full window's top-right corner (the cross) and its bottom middle (the play button)."""
import math
import random

from common import Scene, darken, f2, lighten, lin, rad, star_path, heart_path, stroke, write_svg

W, H = 1920, 1080   # one 16:9 window, so the picture is not stretched there
BW, BH = 1920, 120

def girl(i):
    """A girl's layers in the game's drawing order, each (picture, x, y) in her 700x900 canvas from its
    centre: the irises sit in the whites as the game places them, the lids and the smile over them."""
    g = f"girls/girl{i}_"
    return [(g + "body.svg", 0, 0), (g + "iris.svg", -73, -43), (g + "iris.svg", 77, -43), (g + "lids.svg", 0, 0),
            (g + "smile.svg", 0, 0), (g + "hair.svg", 0, 0), (g + "eyebrows.svg", 0, 0)]


# level: colour, its four tools, who sits in the chair (picture layers), the level's own button
LEVELS = {
    1: ("#5DB8F5", ["tools/shampoo.svg", "tools/sponge.svg", "tools/shower.svg", "tools/towel.svg"], girl(0), "ui/level_1.svg"),
    2: ("#FF7EB6", ["tools/tweezers.svg", "tools/remover.svg", "tools/foam_brush.svg", "tools/dryer.svg"], girl(1), "ui/level_2.svg"),
    3: ("#A98BFF", ["deco/cat0_item0_icon.svg", "deco/cat1_item1_icon.svg", "deco/cat0_item2_icon.svg", "deco/cat1_item3_icon.svg"],
        girl(2), "ui/level_3.svg"),
    4: ("#FFC93C", ["deco/cat2_item0_icon.svg", "deco/cat3_item1_icon.svg", "deco/cat4_item2_icon.svg", "deco/cat2_item3_icon.svg"],
        girl(3), "ui/level_4.svg"),
    5: ("#5FD0C8", ["barber/scissors_open.svg", "barber/shaver.svg", "barber/razor.svg", "tools/comb.svg"],
        [(f"barber/dad0_{layer}.svg", 0, 0) for layer in ("body", "hair", "eyebrows", "beard")], "barber/level_5.svg"),
}

# Kept clear of artwork, in picture units (the picture fills the window).
CROSS_ZONE = (W - 330, 0, W, 330)
PLAY_CENTRE = (W / 2, H - 50 - 125)


def chevrons(sc, x0, y, n, size, col):
    for k in range(n):
        x = x0 + k * size * 0.9
        sc.add(f'<path d="M {f2(x)} {f2(y - size / 2)} L {f2(x + size / 2)} {f2(y)} L {f2(x)} {f2(y + size / 2)}" '
               f'fill="none" {stroke(col, size * 0.22)} '
               f'stroke-opacity="{0.45 + 0.5 * k / max(1, n - 1):.2f}"/>')


def banner(n):
    col, tools, person, button = LEVELS[n]
    sc = Scene()
    sc.defs_add(lin("bb", [(0, lighten(col, 0.55)), (0.6, lighten(col, 0.75)), (1, lighten(col, 0.4))], 0, 0, 1, 0))
    sc.add(f'<rect x="0" y="0" width="{BW}" height="{BH}" fill="url(#bb)"/>')
    sc.add(f'<rect x="5" y="5" width="{BW - 10}" height="{BH - 10}" rx="28" fill="none" {stroke(darken(col, 0.2), 5)}/>')
    for x in range(60, BW - 200, 64):
        sc.add(f'<circle cx="{x}" cy="{16 + (x % 128) * 0.7:.1f}" r="5" fill="#FFFFFF" fill-opacity="0.7"/>')
    sc.sprite(button, 90, 60, 0.36)
    # head and shoulders of who sits in the chair, cut to the strip
    sc.add('<circle cx="230" cy="60" r="50" fill="#FFFFFF" fill-opacity="0.85"/>')
    sc.defs_add('<clipPath id="face"><circle cx="230" cy="60" r="50"/></clipPath>')
    sc.add('<g clip-path="url(#face)"><svg x="178" y="8" width="104" height="104" viewBox="165 190 370 370">')
    for layer, dx, dy in person:
        sc.sprite(layer, 350 + dx, 450 + dy, 1.0)
    sc.add('</svg></g>')
    sc.add(f'<circle cx="230" cy="60" r="50" fill="none" {stroke(darken(col, 0.2), 4)}/>')
    for k, t in enumerate(tools):
        sc.sprite(t, 420 + k * 150, 60, 0.62 if t.startswith("deco") else 0.5, -8 + 16 * (k % 2))
    for k, x in enumerate(range(1020, 1560, 90)):
        sc.add(f'<polygon points="{star_path(x, 60, 22, 10)}" fill="#FFE066" {stroke("#E0A52A", 3)}/>' if k % 2 == 0 else
               f'<path d="{heart_path(x, 60, 16)}" fill="#FF6B9C" {stroke("#C2477E", 3)}/>')
    chevrons(sc, 1620, 60, 3, 40, darken(col, 0.25))
    # the play button's seat
    sc.add(f'<circle cx="{BW - 80}" cy="60" r="58" fill="#FFFFFF" fill-opacity="0.85" {stroke(darken(col, 0.2), 4)}/>')
    sc.write(f"ads/banner_level{n}.svg", BW, BH)


def interstitial(n):
    col, tools, person, button = LEVELS[n]
    rnd = random.Random(20 + n)
    sc = Scene()
    sc.defs_add(rad("ibg", [(0, "#FFFFFF"), (0.45, lighten(col, 0.6)), (1, lighten(col, 0.15))], 0.5, 0.45, 0.8))
    sc.add(f'<rect x="0" y="0" width="{W}" height="{H}" fill="url(#ibg)"/>')
    cx, cy = 960, 470
    for k in range(18):
        a0, a1 = math.radians(k * 20), math.radians(k * 20 + 10)
        sc.add(f'<polygon points="{cx},{cy} {f2(cx + 1600 * math.cos(a0))},{f2(cy + 1600 * math.sin(a0))} '
               f'{f2(cx + 1600 * math.cos(a1))},{f2(cy + 1600 * math.sin(a1))}" fill="#FFFFFF" fill-opacity="0.25"/>')
    # the cross's corner: a calm patch, nothing drawn over it
    x0, y0, x1, y1 = CROSS_ZONE
    sc.add(f'<path d="M {x0} {y0} L {x1} {y0} L {x1} {y1} Q {x0} {y1} {x0} {y0} Z" fill="{lighten(col, 0.35)}" fill-opacity="0.8"/>')
    for _ in range(70):
        x, y = rnd.uniform(0, W), rnd.uniform(0, H)
        if (x > x0 - 30 and y < y1 + 30) or abs(x - PLAY_CENTRE[0]) < 240 and y > PLAY_CENTRE[1] - 200:
            continue
        c = rnd.choice(["#FF7EB6", "#5DB8F5", "#FFD54A", "#7ED957", "#A98BFF"])
        sc.add(f'<rect x="{f2(x)}" y="{f2(y)}" width="18" height="10" rx="4" fill="{c}" fill-opacity="0.8" '
               f'transform="rotate({rnd.randint(0, 180)} {f2(x)} {f2(y)})"/>')
    # the girl on her stage, the level's button and its tools around her
    sc.add(f'<ellipse cx="{cx}" cy="800" rx="560" ry="90" fill="#FFFFFF" fill-opacity="0.75" {stroke(lighten(col, 0.2), 6)}/>')
    for layer, dx, dy in person:
        sc.sprite(layer, cx + dx * 0.86, 440 + dy * 0.86, 0.86)
    sc.sprite(button, 250, 250, 1.05)
    spots = ((360, 640, -12), (560, 300, 10), (1380, 330, -8), (1560, 640, 12))
    for t, (x, y, r) in zip(tools, spots):
        sc.add(f'<circle cx="{x}" cy="{y}" r="120" fill="#FFFFFF" fill-opacity="0.7" {stroke(lighten(col, 0.1), 6)}/>')
        sc.sprite(t, x, y, 1.25 if t.startswith("deco") else 1.0, r)
    for (x, y, s) in ((700, 120, 1.3), (1200, 110, 1.1), (160, 900, 1.2), (1760, 900, 1.2), (760, 640, 0.8), (1160, 640, 0.9)):
        sc.add(f'<polygon points="{star_path(x, y, 28 * s, 12 * s)}" fill="#FFE066" {stroke("#E0A52A", 4)}/>')
    # the play button's seat, with arrows leading to it
    px, py = PLAY_CENTRE
    sc.add(f'<circle cx="{px}" cy="{py}" r="150" fill="#FFFFFF" fill-opacity="0.8" {stroke(darken(col, 0.15), 8)}/>')
    chevrons(sc, px - 330, py, 3, 60, darken(col, 0.2))
    sc.add(f'<g transform="translate({2 * px} 0) scale(-1 1)">')
    chevrons(sc, px - 330, py, 3, 60, darken(col, 0.2))
    sc.add('</g>')
    sc.write(f"ads/interstitial_level{n}.svg", W, H)


def close_timer():
    s = 180
    o = [f'<circle cx="90" cy="90" r="82" fill="none" {stroke("#FFFFFF", 12)}/>',
         f'<circle cx="90" cy="90" r="82" fill="none" {stroke("#FFD54A", 6)}/>']
    write_svg("ads/close_timer.svg", s, s, "\n".join(o))


def main():
    for n in LEVELS:
        banner(n)
        interstitial(n)
    close_timer()


if __name__ == "__main__":
    main()
