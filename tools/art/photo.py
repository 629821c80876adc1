"""The photo camera and the album: their buttons, the album's page arrows, the photo frame and the
tile shown while a photo loads. Wordless, in the look of the other buttons. Run after ui.py."""
from common import darken, f2, gloss, heart_path, lighten, lin, rad, star_path, stroke, write_svg
from ui import BLUE, PINK, PURPLE, YELLOW, icon_arrow, icon_back, round_button


def icon_camera(d):
    return (f'<rect x="14" y="32" width="72" height="48" rx="10" fill="#FFFFFF" {stroke(d, 5)}/>'
            f'<path d="M 34 32 L 40 20 L 60 20 L 66 32 Z" fill="#FFFFFF" {stroke(d, 5)}/>'
            f'<circle cx="50" cy="56" r="17" fill="{lighten(d, 0.35)}" {stroke(d, 5)}/>'
            f'<circle cx="50" cy="56" r="8" fill="#FFFFFF" fill-opacity="0.7"/>'
            f'<circle cx="74" cy="42" r="4" fill="#FFE066" {stroke(d, 2)}/>'
            f'<rect x="20" y="26" width="10" height="7" rx="2" fill="#FFFFFF" {stroke(d, 3)}/>')


def icon_album(d):
    # a book of photos: two open pages, each with a little picture
    o = (f'<path d="M 50 28 Q 32 18 12 22 L 12 78 Q 32 74 50 84 Z" fill="#FFFFFF" {stroke(d, 5)}/>'
         f'<path d="M 50 28 Q 68 18 88 22 L 88 78 Q 68 74 50 84 Z" fill="#FFFFFF" {stroke(d, 5)}/>')
    for x in (20, 58):
        o += (f'<rect x="{x}" y="34" width="22" height="22" rx="3" fill="#BFE3FF" {stroke(d, 3)}/>'
              f'<path d="M {x + 2} 54 L {x + 9} 44 L {x + 15} 50 L {x + 20} 46 L {x + 20} 54 Z" fill="#69C96A"/>'
              f'<circle cx="{x + 16}" cy="40" r="3" fill="#FFE066"/>')
    o += f'<path d="{heart_path(31, 66, 6)}" fill="#FF7EB6"/><polygon points="{star_path(69, 66, 7, 3)}" fill="#FFC93C"/>'
    return o


def frame():
    """The white frame a thumbnail sits in (its picture goes in the 384x216 window)."""
    o = [f'<rect x="10" y="16" width="420" height="260" rx="18" fill="#B57497" fill-opacity="0.28"/>',
         f'<rect x="6" y="6" width="420" height="260" rx="18" fill="#FFFFFF" {stroke("#E08AB4", 6)}/>',
         f'<rect x="24" y="24" width="384" height="216" rx="6" fill="#F3ECF6"/>']
    for x, y in ((18, 18), (414, 18), (18, 254), (414, 254)):
        o.append(f'<path d="{heart_path(x, y, 8)}" fill="#FF9EC9"/>')
    write_svg("photo/frame.svg", 432, 272, "\n".join(o))


def loading():
    """What a thumbnail shows until its photo is read: a soft tile with a small camera."""
    defs = lin("ld", [(0, "#FBF6FC"), (1, "#EDE2F3")])
    o = [f'<rect x="0" y="0" width="384" height="216" fill="url(#ld)"/>',
         f'<g transform="translate(142 58) scale(1)">{icon_camera("#D8C4E0")}</g>']
    write_svg("photo/loading.svg", 384, 216, "\n".join(o), defs)


def backdrop():
    """The album's room: soft stripes, hearts and stars."""
    defs = lin("bg", [(0, "#FFF0F7"), (1, "#F1E6FF")])
    o = [f'<rect x="0" y="0" width="1920" height="1080" fill="url(#bg)"/>']
    for x in range(0, 1920, 120):
        o.append(f'<rect x="{x}" y="0" width="60" height="1080" fill="#FFFFFF" fill-opacity="0.35"/>')
    for k, (x, y) in enumerate(((140, 160), (1780, 140), (120, 940), (1800, 950), (960, 70), (620, 1010), (1300, 1020))):
        if k % 2:
            o.append(f'<polygon points="{star_path(x, y, 28, 12)}" fill="#FFE066" fill-opacity="0.7"/>')
        else:
            o.append(f'<path d="{heart_path(x, y, 26)}" fill="#FF9EC9" fill-opacity="0.6"/>')
    write_svg("photo/album_background.svg", 1920, 1080, "\n".join(o), defs)


def main():
    round_button("camera", 150, BLUE, icon_camera)
    round_button("album", 140, YELLOW, icon_album)
    round_button("page_next", 200, PINK, icon_arrow)
    round_button("page_back", 200, PINK, icon_back)
    frame()
    loading()
    backdrop()


if __name__ == "__main__":
    main()
