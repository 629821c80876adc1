"""Pictures of the additions that guide and reward: the ghost hand and the confetti."""
from common import gloss, heart_path, star_path, stroke, write_svg, rad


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


def main():
    ghost_hand()
    confetti()


if __name__ == "__main__":
    main()
