"""Pictures of the additions that guide and reward: the ghost hand and the confetti."""
from common import Scene, f2, gloss, heart_path, lin, star_path, stroke, write_svg, rad


def ghost_hand():
    """A glowing, see-through hand with its fingertip at the pivot: it shows the drag, it is never held."""
    defs = rad("gh", [(0, "#FFFFFF", 0.95), (1, "#E6DAFF", 0.85)], 0.4, 0.3, 0.8)
    defs += rad("gl", [(0, "#FFFFFF", 0.9), (0.5, "#D9C8FF", 0.5), (1, "#B69CFF", 0.0)])
    edge = "#8E6FE0"
    o = ['<circle cx="74" cy="30" r="30" fill="url(#gl)"/>',
         f'<path d="M 62 34 Q 62 20 74 20 Q 86 20 86 34 L 86 78 Q 96 72 104 78 Q 114 74 120 84 Q 132 82 134 96 '
         f'L 134 120 Q 134 152 102 154 L 74 154 Q 52 152 44 130 L 30 102 Q 26 90 36 86 Q 46 84 54 96 L 62 108 Z" '
         f'fill="url(#gh)" {stroke(edge, 5)}/>',
         f'<path d="M 86 78 L 86 100 M 104 78 L 104 102 M 120 84 L 120 104" fill="none" {stroke(edge, 4)} stroke-opacity="0.7"/>',
         gloss(70, 44, 5, 12, 0.8),
         f'<polygon points="{star_path(120, 26, 12, 5)}" fill="#FFF3A0" {stroke("#E0A52A", 2)}/>',
         f'<polygon points="{star_path(30, 50, 9, 4)}" fill="#FFFFFF" {stroke("#B69CFF", 2)}/>']
    write_svg("play/ghost_hand.svg", 160, 160, "\n".join(o), defs, pivot=(74, 22))


def confetti():
    """Three small pieces; the emitters tint them."""
    write_svg("play/confetti_dot.svg", 40, 40,
              '<circle cx="20" cy="20" r="17" fill="#FFFFFF"/>')
    write_svg("play/confetti_star.svg", 40, 40,
              f'<polygon points="{star_path(20, 21, 18, 8)}" fill="#FFFFFF"/>')
    write_svg("play/confetti_heart.svg", 40, 40, f'<path d="{heart_path(20, 21, 16)}" fill="#FFFFFF"/>')


# The salon mirror in the background (1778x1000 at 100 px a unit) is drawn round (889, 440) and set
# down at MIRROR_CY at MIRROR_SCALE, so the top of its frame clears the banner (the top 111 px).
MIRROR_SCALE, MIRROR_CY = 0.8725, 491
# Its glass: centre and radii.
GLASS_CX, GLASS_CY = 889, MIRROR_CY
GLASS_RX, GLASS_RY = round(292 * MIRROR_SCALE), round(360 * MIRROR_SCALE)


def mirror_reflections():
    """The girl as the salon mirror shows her while she celebrates: her happy face turned about,
    a little smaller and to the left, so it shows beside her in the glass, clipped to its oval and
    tinted like glass. One picture per girl, the size of the glass; the scene fades it in and out."""
    w, h = 2 * GLASS_RX, 2 * GLASS_RY
    for g in range(6):
        sc = Scene()
        sc.defs_add(f'<clipPath id="oval"><ellipse cx="{GLASS_RX}" cy="{GLASS_RY}" rx="{GLASS_RX - 3}" ry="{GLASS_RY - 3}"/></clipPath>')
        sc.defs_add(lin("tint", [(0, "#F4FBFF"), (1, "#BFE0F7")], 0, 0, 1, 1))
        sc.defs_add(rad("edge", [(0, "#FFFFFF", 0), (0.75, "#FFFFFF", 0), (1, "#DDF0FF", 0.9)]))
        sc.add('<g clip-path="url(#oval)">')
        sc.add(f'<g opacity="0.8" transform="translate({f2(REFLECT_X)} {f2(REFLECT_Y)}) scale(-{REFLECT_SCALE} {REFLECT_SCALE})">')
        for part in ("body", "hair", "eyebrows", "smile"):
            sc.sprite(f"girls/girl{g}_{part}.svg", 0, 0)
        sc.add('</g>')
        sc.add(f'<rect x="0" y="0" width="{w}" height="{h}" fill="url(#tint)" fill-opacity="0.35"/>')
        sc.add(f'<ellipse cx="{GLASS_RX}" cy="{GLASS_RY}" rx="{GLASS_RX}" ry="{GLASS_RY}" fill="url(#edge)"/>')
        sc.add(f'<path d="M 110 200 Q 150 110 250 70 L 270 96 Q 180 130 140 216 Z" fill="#FFFFFF" fill-opacity="0.6" transform="scale({MIRROR_SCALE})"/>')
        sc.add('</g>')
        sc.write(f"play/mirror_girl{g}.svg", w, h)


# Where the reflected girl stands in the glass (its top-left is 0 0), and how big.
REFLECT_X, REFLECT_Y, REFLECT_SCALE = 150 * MIRROR_SCALE, 420 * MIRROR_SCALE, 0.8 * MIRROR_SCALE


def main():
    ghost_hand()
    confetti()
    mirror_reflections()


if __name__ == "__main__":
    main()
