"""Shared helpers for the SVG generators: colours, file output, small shapes."""
import math
import os

ART_ROOT = os.path.normpath(os.path.join(os.path.dirname(__file__), "..", "..", "content", "art"))

# One outline width everywhere keeps the look consistent at every scale.
OUTLINE = 5


def _rgb(h):
    h = h.lstrip("#")
    return tuple(int(h[i:i + 2], 16) for i in (0, 2, 4))


def _hex(rgb):
    return "#%02X%02X%02X" % tuple(max(0, min(255, int(round(c)))) for c in rgb)


def darken(h, f):
    return _hex([c * (1 - f) for c in _rgb(h)])


def lighten(h, f):
    return _hex([c + (255 - c) * f for c in _rgb(h)])


def mix(a, b, t):
    ra, rb = _rgb(a), _rgb(b)
    return _hex([ra[i] + (rb[i] - ra[i]) * t for i in range(3)])


def write_svg(rel, w, h, body, defs="", pivot=None):
    """Writes one sprite; width/height equal the viewBox so the pivot is its centre, unless a pivot
    (x, y in the picture's units, y down) is given: the game then places and scales it about that point."""
    path = os.path.join(ART_ROOT, rel)
    os.makedirs(os.path.dirname(path), exist_ok=True)
    d = f"<defs>{defs}</defs>\n" if defs else ""
    p = f' data-pivot="{pivot[0] / w:.4f} {1 - pivot[1] / h:.4f}"' if pivot else ""
    svg = (f'<svg xmlns="http://www.w3.org/2000/svg" width="{w}" height="{h}" '
           f'viewBox="0 0 {w} {h}"{p}>\n{d}{body}\n</svg>\n')
    with open(path, "w") as f:
        f.write(svg)
    return path


def lin(id_, stops, x1=0, y1=0, x2=0, y2=1, user=None):
    """Linear gradient; stops are (offset, colour[, opacity]). user=(x1,y1,x2,y2) in user space."""
    s = "".join(_stop(st) for st in stops)
    if user:
        a, b, c, d = user
        return (f'<linearGradient id="{id_}" gradientUnits="userSpaceOnUse" '
                f'x1="{a}" y1="{b}" x2="{c}" y2="{d}">{s}</linearGradient>')
    return f'<linearGradient id="{id_}" x1="{x1}" y1="{y1}" x2="{x2}" y2="{y2}">{s}</linearGradient>'


def rad(id_, stops, cx=0.5, cy=0.5, r=0.5, user=None, fx=None, fy=None):
    s = "".join(_stop(st) for st in stops)
    if user:
        a, b, c = user
        return (f'<radialGradient id="{id_}" gradientUnits="userSpaceOnUse" '
                f'cx="{a}" cy="{b}" r="{c}">{s}</radialGradient>')
    f = ""
    if fx is not None:
        f = f' fx="{fx}" fy="{fy}"'
    return f'<radialGradient id="{id_}" cx="{cx}" cy="{cy}" r="{r}"{f}>{s}</radialGradient>'


def _stop(st):
    if len(st) == 3:
        return f'<stop offset="{st[0]}" stop-color="{st[1]}" stop-opacity="{st[2]}"/>'
    return f'<stop offset="{st[0]}" stop-color="{st[1]}"/>'


def stroke(col, w=OUTLINE):
    return f'stroke="{col}" stroke-width="{w}" stroke-linejoin="round" stroke-linecap="round"'


def f2(v):
    return ("%.1f" % v).rstrip("0").rstrip(".")


def bumpy(cx, cy, r, n, amp, phase=0.0, ry=None):
    """A closed cloud/curl outline: n rounded bumps around an ellipse."""
    ry = ry if ry is not None else r
    pts = []
    for i in range(n + 1):
        a = phase + 2 * math.pi * i / n
        pts.append((cx + r * math.cos(a), cy + ry * math.sin(a)))
    d = f"M {f2(pts[0][0])} {f2(pts[0][1])} "
    for i in range(n):
        a = phase + 2 * math.pi * (i + 0.5) / n
        k = 1 + amp
        c1 = (cx + r * k * math.cos(a - math.pi / n * 0.55), cy + ry * k * math.sin(a - math.pi / n * 0.55))
        c2 = (cx + r * k * math.cos(a + math.pi / n * 0.55), cy + ry * k * math.sin(a + math.pi / n * 0.55))
        p = pts[i + 1]
        d += f"C {f2(c1[0])} {f2(c1[1])} {f2(c2[0])} {f2(c2[1])} {f2(p[0])} {f2(p[1])} "
    return d + "Z"


def star_path(cx, cy, r_out, r_in, n=5, rot=-90):
    pts = []
    for i in range(2 * n):
        r = r_out if i % 2 == 0 else r_in
        a = math.radians(rot + 180 * i / n)
        pts.append(f"{f2(cx + r * math.cos(a))},{f2(cy + r * math.sin(a))}")
    return " ".join(pts)


def heart_path(cx, cy, s):
    """Heart of width about 2s, centred on (cx, cy)."""
    return (f"M {f2(cx)} {f2(cy + 0.9 * s)} "
            f"C {f2(cx - 1.3 * s)} {f2(cy + 0.1 * s)} {f2(cx - 1.1 * s)} {f2(cy - 0.95 * s)} {f2(cx - 0.5 * s)} {f2(cy - 0.95 * s)} "
            f"C {f2(cx - 0.2 * s)} {f2(cy - 0.95 * s)} {f2(cx)} {f2(cy - 0.7 * s)} {f2(cx)} {f2(cy - 0.45 * s)} "
            f"C {f2(cx)} {f2(cy - 0.7 * s)} {f2(cx + 0.2 * s)} {f2(cy - 0.95 * s)} {f2(cx + 0.5 * s)} {f2(cy - 0.95 * s)} "
            f"C {f2(cx + 1.1 * s)} {f2(cy - 0.95 * s)} {f2(cx + 1.3 * s)} {f2(cy + 0.1 * s)} {f2(cx)} {f2(cy + 0.9 * s)} Z")


def gloss(cx, cy, rx, ry, op=0.45, rot=0):
    """Soft white highlight that gives shapes their polished look."""
    t = f' transform="rotate({rot} {f2(cx)} {f2(cy)})"' if rot else ""
    return f'<ellipse cx="{f2(cx)}" cy="{f2(cy)}" rx="{f2(rx)}" ry="{f2(ry)}" fill="#FFFFFF" fill-opacity="{op}"{t}/>'


def embed(rel, prefix):
    """Reuses a finished sprite inside a bigger picture; ids are prefixed so they never clash."""
    import re
    with open(os.path.join(ART_ROOT, rel)) as f:
        s = f.read()
    s = re.sub(r'id="([^"]+)"', lambda m: f'id="{prefix}{m.group(1)}"', s)
    s = re.sub(r'url\(#([^)]+)\)', lambda m: f'url(#{prefix}{m.group(1)})', s)
    m = re.search(r"<defs>(.*?)</defs>", s, re.S)
    defs = m.group(1) if m else ""
    inner = re.sub(r"<defs>.*?</defs>", "", s, flags=re.S)
    inner = re.sub(r"^.*?<svg[^>]*>", "", inner, flags=re.S).replace("</svg>", "")
    w = float(re.search(r'width="([\d.]+)"', s).group(1))
    h = float(re.search(r'height="([\d.]+)"', s).group(1))
    return defs, inner, w, h


class Scene:
    """Collects embedded sprites and shapes for a composed picture."""

    def __init__(self):
        self.defs, self.body, self._n = [], [], 0

    def add(self, svg):
        self.body.append(svg)

    def defs_add(self, d):
        self.defs.append(d)

    def sprite(self, rel, cx, cy, scale=1.0, rot=0):
        """Places a sprite by its centre, as the engine does."""
        self._n += 1
        d, inner, w, h = embed(rel, f"s{self._n}_")
        self.defs.append(d)
        r = f" rotate({rot})" if rot else ""
        self.body.append(f'<g transform="translate({f2(cx)} {f2(cy)}){r} scale({scale}) translate({f2(-w / 2)} {f2(-h / 2)})">{inner}</g>')

    def write(self, rel, w, h):
        return write_svg(rel, w, h, "\n".join(self.body), "".join(self.defs))
