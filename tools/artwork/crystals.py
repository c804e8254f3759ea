#!/usr/bin/python3
"""Draws the crystal finder's pictures: the 43 crystals and the seven chakras.

Every picture is vector artwork on a 100-unit square, in one style: a pale round ground with a gold ring,
a soft shadow, the stone in flat facets or smooth shading with a darker outline, and white glints. Each
crystal is drawn in a form it is known by (a quartz point, a tumbled stone, a cut gem, a striated prism,
a rhomb, a cabochon, a geode ...) and in its own colours. The output is an Avalonia resource dictionary;
run this script again after changing it:

    /usr/bin/python3 tools/artwork/crystals.py
"""
import math
import os
import random

OUT = os.path.join(os.path.dirname(__file__), "..", "..", "src", "Kelvora.App", "tools", "crystals", "CrystalArtwork.axaml")


# ---------------------------------------------------------------- geometry and colours

def fmt(v):
    s = f"{v:.2f}".rstrip("0").rstrip(".")
    return "0" if s in ("-0", "") else s


def poly(points):
    return "M" + " L".join(f"{fmt(x)},{fmt(y)}" for x, y in points) + " Z"


def smooth(points):
    """A closed curve through the points (Catmull-Rom turned into cubic Beziers)."""
    n = len(points)
    d = f"M{fmt(points[0][0])},{fmt(points[0][1])}"
    for i in range(n):
        p0, p1, p2, p3 = points[i - 1], points[i], points[(i + 1) % n], points[(i + 2) % n]
        c1 = (p1[0] + (p2[0] - p0[0]) / 6, p1[1] + (p2[1] - p0[1]) / 6)
        c2 = (p2[0] - (p3[0] - p1[0]) / 6, p2[1] - (p3[1] - p1[1]) / 6)
        d += f" C{fmt(c1[0])},{fmt(c1[1])} {fmt(c2[0])},{fmt(c2[1])} {fmt(p2[0])},{fmt(p2[1])}"
    return d + " Z"


def ellipse(cx, cy, rx, ry):
    return (f"M{fmt(cx - rx)},{fmt(cy)} A{fmt(rx)},{fmt(ry)} 0 1 1 {fmt(cx + rx)},{fmt(cy)} "
            f"A{fmt(rx)},{fmt(ry)} 0 1 1 {fmt(cx - rx)},{fmt(cy)} Z")


def line(points):
    return "M" + " L".join(f"{fmt(x)},{fmt(y)}" for x, y in points)


def rotate(points, angle, cx=50, cy=50):
    a = math.radians(angle)
    c, s = math.cos(a), math.sin(a)
    return [(cx + (x - cx) * c - (y - cy) * s, cy + (x - cx) * s + (y - cy) * c) for x, y in points]


def shade(colour, f):
    """Lighter (f > 0, towards white) or darker (f < 0, towards black)."""
    c = colour.lstrip("#")
    r, g, b = (int(c[i:i + 2], 16) for i in (0, 2, 4))
    if f >= 0:
        r, g, b = (round(v + (255 - v) * f) for v in (r, g, b))
    else:
        r, g, b = (round(v * (1 + f)) for v in (r, g, b))
    return f"#{r:02X}{g:02X}{b:02X}"


def alpha(colour, a):
    return f"#{round(a * 255):02X}" + colour.lstrip("#")[-6:]


def brush(colour):
    return f'Brush="{colour}"'


def fill(path, colour, stroke=None, width=1.2, cap="Round"):
    pen = ""
    if stroke:
        pen = (f'\n        <GeometryDrawing.Pen><Pen Brush="{stroke}" Thickness="{fmt(width)}" '
               f'LineCap="{cap}" LineJoin="Round" /></GeometryDrawing.Pen>\n      ')
        return f'      <GeometryDrawing {brush(colour)} Geometry="{path}">{pen}</GeometryDrawing>'
    return f'      <GeometryDrawing {brush(colour)} Geometry="{path}" />'


def stroke(path, colour, width=1.2):
    return (f'      <GeometryDrawing Geometry="{path}">\n'
            f'        <GeometryDrawing.Pen><Pen Brush="{colour}" Thickness="{fmt(width)}" LineCap="Round" LineJoin="Round" /></GeometryDrawing.Pen>\n'
            f'      </GeometryDrawing>')


def radial(path, stops, cx=0.38, cy=0.34, r=0.75, outline=None, width=1.2):
    gs = "".join(f'<GradientStop Offset="{fmt(o)}" Color="{c}" />' for o, c in stops)
    pen = (f'<GeometryDrawing.Pen><Pen Brush="{outline}" Thickness="{fmt(width)}" LineJoin="Round" /></GeometryDrawing.Pen>'
           if outline else "")
    centre = f"{fmt(cx * 100)}%,{fmt(cy * 100)}%"
    return (f'      <GeometryDrawing Geometry="{path}">\n'
            f'        <GeometryDrawing.Brush><RadialGradientBrush Center="{centre}" GradientOrigin="{centre}" '
            f'RadiusX="{fmt(r * 100)}%" RadiusY="{fmt(r * 100)}%">{gs}</RadialGradientBrush></GeometryDrawing.Brush>{pen}\n'
            f'      </GeometryDrawing>')


def linear(path, stops, x0=0, y0=0, x1=1, y1=1, outline=None, width=1.2):
    gs = "".join(f'<GradientStop Offset="{fmt(o)}" Color="{c}" />' for o, c in stops)
    pen = (f'<GeometryDrawing.Pen><Pen Brush="{outline}" Thickness="{fmt(width)}" LineJoin="Round" /></GeometryDrawing.Pen>'
           if outline else "")
    return (f'      <GeometryDrawing Geometry="{path}">\n'
            f'        <GeometryDrawing.Brush><LinearGradientBrush StartPoint="{fmt(x0 * 100)}%,{fmt(y0 * 100)}%" '
            f'EndPoint="{fmt(x1 * 100)}%,{fmt(y1 * 100)}%">{gs}</LinearGradientBrush></GeometryDrawing.Brush>{pen}\n'
            f'      </GeometryDrawing>')


def clipped(path, parts):
    return f'      <DrawingGroup ClipGeometry="{path}">\n' + "\n".join("  " + p for p in parts) + "\n      </DrawingGroup>"


def glint(x, y, size=4.0, colour="#FFFFFF"):
    s = size
    star = [(x, y - s), (x + s * 0.22, y - s * 0.22), (x + s, y), (x + s * 0.22, y + s * 0.22),
            (x, y + s), (x - s * 0.22, y + s * 0.22), (x - s, y), (x - s * 0.22, y - s * 0.22)]
    return fill(poly(star), alpha(colour, 0.95))


# ---------------------------------------------------------------- the common frame

GROUND = ellipse(50, 50, 47, 47)


def frame(parts, shadow=True, shadow_y=84, shadow_rx=30):
    head = [
        radial(GROUND, [(0, "#FFFDF7"), (0.75, "#F6EEDD"), (1, "#EBDDC2")], cx=0.5, cy=0.42, r=0.62,
               outline="#D8C08A", width=1.4),
    ]
    if shadow:
        head.append(fill(ellipse(50, shadow_y, shadow_rx, 4.5), "#26402A10"))
    return head + parts


# ---------------------------------------------------------------- stone forms

def point_faces(cx, base, width, height, angle=0.0, cap=0.34):
    """A six-sided quartz point: three visible prism faces and three termination facets."""
    w = width / 2
    shoulder = base - height * (1 - cap)
    tip = base - height
    l, cl, cr, r = cx - w, cx - w * 0.38, cx + w * 0.38, cx + w
    faces = {
        "left": [(l, base - 2), (l, shoulder), (cl, shoulder + 4), (cl, base + 2)],
        "mid": [(cl, base + 2), (cl, shoulder + 4), (cr, shoulder + 4), (cr, base + 2)],
        "right": [(cr, base + 2), (cr, shoulder + 4), (r, shoulder), (r, base - 2)],
        "tl": [(l, shoulder), (cx - w * 0.1, tip), (cl, shoulder + 4)],
        "tm": [(cl, shoulder + 4), (cx - w * 0.1, tip), (cr, shoulder + 4)],
        "tr": [(cr, shoulder + 4), (cx - w * 0.1, tip), (r, shoulder)],
    }
    outline = [(l, base - 2), (l, shoulder), (cx - w * 0.1, tip), (r, shoulder), (r, base - 2), (cr, base + 2), (cl, base + 2)]
    pivot = (cx, base)
    if angle:
        faces = {k: rotate(v, angle, *pivot) for k, v in faces.items()}
        outline = rotate(outline, angle, *pivot)
    return faces, outline


def quartz_point(c, cx=50, base=80, width=30, height=64, angle=0.0, clear=False, sheen=None):
    faces, outline = point_faces(cx, base, width, height, angle)
    tone = {"left": shade(c, 0.25), "mid": shade(c, 0.55), "right": shade(c, -0.22),
            "tl": shade(c, 0.45), "tm": shade(c, 0.75), "tr": shade(c, 0.05)}
    parts = []
    for k in ("left", "mid", "right", "tl", "tm", "tr"):
        colour = tone[k] if not clear else alpha(tone[k], 0.8)
        parts.append(fill(poly(faces[k]), colour))
    if sheen:
        parts.append(linear(poly(outline), [(0, alpha(sheen[0], 0.45)), (0.5, alpha(sheen[1], 0.35)), (1, alpha(sheen[2], 0.45))],
                            0, 0, 1, 1))
    edge = shade(c, -0.45)
    parts.append(stroke(poly(outline), edge, 1.3))
    parts.append(stroke(line([faces["mid"][0], faces["mid"][1], faces["tm"][1], faces["mid"][2], faces["mid"][3]]), alpha(edge, 0.55), 0.8))
    m = faces["mid"]
    parts.append(stroke(line([((m[0][0] * 3 + m[3][0]) / 4, m[0][1] - 8), ((m[1][0] * 3 + m[2][0]) / 4, m[1][1] + 4)]), "#C8FFFFFF", 1.6))
    return parts


def cluster(c, clear=False, sheen=None):
    parts = []
    parts += quartz_point(shade(c, -0.05), 34, 80, 18, 40, -22, clear, sheen)
    parts += quartz_point(shade(c, -0.1), 66, 80, 18, 44, 20, clear, sheen)
    parts += quartz_point(c, 50, 82, 24, 60, 2, clear, sheen)
    parts.append(fill(smooth([(24, 82), (40, 78), (60, 79), (78, 82), (62, 88), (38, 88)]), shade(c, -0.35)))
    return parts


def blob(cx, cy, rx, ry, seed, wobble=0.09, n=9, angle=0.0):
    rnd = random.Random(seed)
    pts = []
    for i in range(n):
        a = 2 * math.pi * i / n + math.radians(angle)
        k = 1 + rnd.uniform(-wobble, wobble)
        pts.append((cx + rx * k * math.cos(a), cy + ry * k * math.sin(a)))
    return pts


def tumbled(c, seed, pattern=None, rx=31, ry=24, cy=56, gloss=0.55, outline=None):
    pts = blob(50, cy, rx, ry, seed)
    path = smooth(pts)
    parts = [radial(path, [(0, shade(c, 0.45)), (0.45, c), (1, shade(c, -0.45))], cx=0.36, cy=0.3, r=0.85)]
    if pattern:
        parts.append(clipped(path, pattern(pts, seed)))
    parts.append(fill(ellipse(40, cy - ry * 0.45, rx * 0.38, ry * 0.2), alpha("#FFFFFF", gloss * 0.6)))
    parts.append(fill(ellipse(36, cy - ry * 0.5, rx * 0.12, ry * 0.08), alpha("#FFFFFF", gloss)))
    parts.append(stroke(path, outline or shade(c, -0.55), 1.3))
    return parts


def bands(colours, spacing=5.5, width=2.2, tilt=-12):
    def draw(pts, seed):
        rnd = random.Random(seed + 7)
        out = []
        # The bands cover the stone and, turned, stay inside the picture's square.
        for i, y in enumerate(range(22, 84, int(spacing))):
            wave = [(x, y + 3.5 * math.sin(x / 9 + rnd.uniform(0, 0.8))) for x in range(14, 87, 4)]
            out.append(stroke(line(rotate(wave, tilt)), colours[i % len(colours)], width))
        return out
    return draw


def rings(colours, centre=(44, 62), step=4.2, width=2.6):
    # Seven rings cover the stone and stay inside the picture's square.
    def draw(pts, seed):
        out = []
        for i in range(7):
            r = 4 + i * step
            out.append(stroke(ellipse(centre[0], centre[1], r * 1.25, r), colours[i % len(colours)], width))
        return out
    return draw


def speckles(colours, count=40, size=(0.8, 2.2)):
    def draw(pts, seed):
        rnd = random.Random(seed + 11)
        return [fill(ellipse(rnd.uniform(18, 82), rnd.uniform(30, 82), s, s * rnd.uniform(0.6, 1)), colours[i % len(colours)])
                for i, s in ((i, rnd.uniform(*size)) for i in range(count))]
    return draw


def veins(colour, count=5, width=1.6):
    def draw(pts, seed):
        rnd = random.Random(seed + 13)
        out = []
        for _ in range(count):
            x, y = rnd.uniform(18, 50), rnd.uniform(30, 80)
            path = [(x, y)]
            for _ in range(6):
                x += rnd.uniform(4, 10)
                y += rnd.uniform(-5, 5)
                path.append((x, y))
            out.append(stroke(line(path), colour, rnd.uniform(width * 0.6, width)))
        return out
    return draw


def mottled(colours, count=14):
    def draw(pts, seed):
        rnd = random.Random(seed + 17)
        out = []
        for i in range(count):
            cx, cy, r = rnd.uniform(18, 82), rnd.uniform(32, 80), rnd.uniform(4, 9)
            out.append(fill(smooth(blob(cx, cy, r, r * 0.8, seed + i, 0.25, 7)), colours[i % len(colours)]))
        return out
    return draw


def combine(*draws):
    return lambda pts, seed: [p for d in draws for p in d(pts, seed)]


def glitter(colours, count=60):
    return speckles(colours, count, (0.5, 1.2))


def bubbles(colours):
    def draw(pts, seed):
        rnd = random.Random(seed + 19)
        out = []
        for i in range(18):
            cx, cy, r = rnd.uniform(20, 80), rnd.uniform(34, 80), rnd.uniform(3, 7)
            out.append(fill(ellipse(cx, cy, r, r), alpha(colours[i % len(colours)], 0.55), alpha(colours[(i + 1) % len(colours)], 0.9), 1.1))
            out.append(fill(ellipse(cx - r * 0.35, cy - r * 0.35, r * 0.3, r * 0.25), "#AAFFFFFF"))
        return out
    return draw


def pits(colour):
    def draw(pts, seed):
        rnd = random.Random(seed + 23)
        out = []
        for _ in range(16):
            cx, cy, r = rnd.uniform(20, 80), rnd.uniform(36, 80), rnd.uniform(1.6, 4)
            out.append(fill(ellipse(cx, cy, r, r * 0.75), colour))
            out.append(stroke(f"M{fmt(cx - r)},{fmt(cy + r * 0.3)} A{fmt(r)},{fmt(r * 0.75)} 0 0 0 {fmt(cx + r)},{fmt(cy + r * 0.3)}", "#55FFFFFF", 0.8))
        return out
    return draw


def gem_round(c, cx=50, cy=54, r=30):
    """A round brilliant seen from above: table, star and girdle facets in alternating tones."""
    parts = []
    outer = [(cx + r * math.cos(math.radians(22.5 + 45 * i)), cy + r * math.sin(math.radians(22.5 + 45 * i))) for i in range(8)]
    table = [(cx + r * 0.5 * math.cos(math.radians(22.5 + 45 * i)), cy + r * 0.5 * math.sin(math.radians(22.5 + 45 * i))) for i in range(8)]
    mids = [(cx + r * 0.98 * math.cos(math.radians(45 * i)), cy + r * 0.98 * math.sin(math.radians(45 * i))) for i in range(8)]
    parts.append(fill(smooth([(cx + r * math.cos(math.radians(a)), cy + r * math.sin(math.radians(a))) for a in range(0, 360, 30)]), shade(c, -0.3)))
    for i in range(8):
        j = (i + 1) % 8
        light = 0.35 if i in (4, 5, 6) else (-0.15 if i in (0, 1, 2) else 0.1)
        parts.append(fill(poly([table[i], outer[i], mids[j]]), shade(c, light)))
        parts.append(fill(poly([table[i], mids[j], outer[j], table[j]]), shade(c, light - 0.25)))
    parts.append(linear(poly(table), [(0, shade(c, 0.55)), (1, shade(c, -0.05))], 0.2, 0, 0.8, 1))
    edge = shade(c, -0.6)
    parts.append(stroke(poly(outer), edge, 1.3))
    parts.append(stroke(poly(table), alpha(edge, 0.6), 0.8))
    for i in range(8):
        parts.append(stroke(line([table[i], outer[i]]), alpha(edge, 0.45), 0.6))
    parts.append(glint(cx - r * 0.22, cy - r * 0.22, 5))
    parts.append(glint(cx + r * 0.45, cy + r * 0.3, 2.6))
    return parts


def gem_step(c, cx=50, cy=54, w=46, h=34):
    """A step (emerald) cut: an octagonal outline with nested steps around a flat table."""
    parts = []
    def octagon(k):
        ww, hh, cut = w * k / 2, h * k / 2, 7 * k
        return [(cx - ww + cut, cy - hh), (cx + ww - cut, cy - hh), (cx + ww, cy - hh + cut), (cx + ww, cy + hh - cut),
                (cx + ww - cut, cy + hh), (cx - ww + cut, cy + hh), (cx - ww, cy + hh - cut), (cx - ww, cy - hh + cut)]
    for k, f in ((1, -0.35), (0.82, -0.1), (0.64, 0.1)):
        parts.append(fill(poly(octagon(k)), shade(c, f)))
    parts.append(linear(poly(octagon(0.46)), [(0, shade(c, 0.45)), (1, shade(c, -0.05))]))
    edge = shade(c, -0.6)
    o, t = octagon(1), octagon(0.46)
    for a, b in zip(o, t):
        parts.append(stroke(line([a, b]), alpha(edge, 0.5), 0.7))
    parts.append(stroke(poly(o), edge, 1.3))
    parts.append(stroke(poly(octagon(0.64)), alpha(edge, 0.4), 0.6))
    parts.append(glint(cx - w * 0.18, cy - h * 0.15, 4.5))
    return parts


def gem_oval(c, cx=50, cy=54, rx=30, ry=23):
    """An oval mixed cut: fan facets around an oval table."""
    parts = [fill(ellipse(cx, cy, rx, ry), shade(c, -0.35))]
    n = 12
    outer = [(cx + rx * math.cos(2 * math.pi * i / n), cy + ry * math.sin(2 * math.pi * i / n)) for i in range(n)]
    inner = [(cx + rx * 0.52 * math.cos(2 * math.pi * (i + 0.5) / n), cy + ry * 0.52 * math.sin(2 * math.pi * (i + 0.5) / n)) for i in range(n)]
    for i in range(n):
        j = (i + 1) % n
        light = 0.3 * math.cos(2 * math.pi * (i + 0.5) / n + 2.4)
        parts.append(fill(poly([inner[i], outer[j], inner[j]]), shade(c, light)))
        parts.append(fill(poly([inner[i], outer[i], outer[j]]), shade(c, light - 0.2)))
    parts.append(linear(poly(inner), [(0, shade(c, 0.5)), (1, c)], 0.2, 0, 0.8, 1))
    edge = shade(c, -0.6)
    parts.append(stroke(ellipse(cx, cy, rx, ry), edge, 1.3))
    parts.append(glint(cx - rx * 0.25, cy - ry * 0.25, 5))
    return parts


def prism(c, angle=-24, length=62, width=22, stripes=None, cap=None):
    """A long striated prism (tourmaline): three faces, a low termination, lines along its length."""
    cx, cy = 50, 52
    w, top, bottom = width / 2, cy - length / 2, cy + length / 2
    l, cl, cr, r = cx - w, cx - w * 0.3, cx + w * 0.35, cx + w
    faces = [
        ([(l, bottom - 2), (l, top + 4), (cl, top + 7), (cl, bottom + 1)], shade(c, 0.2)),
        ([(cl, bottom + 1), (cl, top + 7), (cr, top + 7), (cr, bottom + 1)], shade(c, 0.45)),
        ([(cr, bottom + 1), (cr, top + 7), (r, top + 4), (r, bottom - 2)], shade(c, -0.25)),
        ([(l, top + 4), (cx - 2, top - 2), (cr, top + 2), (cr, top + 7), (cl, top + 7)], cap or shade(c, 0.55)),
        ([(cr, top + 2), (r, top + 4), (cr, top + 7)], shade(c, 0.1)),
    ]
    parts = []
    outline = [(l, bottom - 2), (l, top + 4), (cx - 2, top - 2), (cr, top + 2), (r, top + 4), (r, bottom - 2), (cr, bottom + 1), (cl, bottom + 1)]
    for pts, colour in faces:
        parts.append(fill(poly(rotate(pts, angle, cx, cy)), colour))
    for k in range(1, 7):
        x = l + (r - l) * k / 7
        parts.append(stroke(line(rotate([(x, top + 9), (x, bottom - 1)], angle, cx, cy)), alpha(shade(c, -0.5), 0.45), 0.7))
    if stripes:
        for y0, y1, colour in stripes:
            band = [(l, top + (bottom - top) * y0), (r, top + (bottom - top) * y0), (r, top + (bottom - top) * y1), (l, top + (bottom - top) * y1)]
            parts.append(clipped(poly(rotate(outline, angle, cx, cy)), [fill(poly(rotate(band, angle, cx, cy)), colour)]))
    parts.append(stroke(poly(rotate(outline, angle, cx, cy)), shade(c, -0.6), 1.3))
    parts.append(stroke(line(rotate([(cl + 2, bottom - 8), (cl + 2, top + 12)], angle, cx, cy)), "#B0FFFFFF", 1.5))
    return parts


def column(c, cx=50, base=82, width=30, height=58):
    """A hexagonal column with a flat end (aquamarine)."""
    w = width / 2
    top = base - height
    l, cl, cr, r = cx - w, cx - w * 0.4, cx + w * 0.4, cx + w
    parts = [
        fill(poly([(l, base - 2), (l, top + 3), (cl, top + 6), (cl, base + 2)]), shade(c, 0.2)),
        fill(poly([(cl, base + 2), (cl, top + 6), (cr, top + 6), (cr, base + 2)]), shade(c, 0.5)),
        fill(poly([(cr, base + 2), (cr, top + 6), (r, top + 3), (r, base - 2)]), shade(c, -0.2)),
        fill(poly([(l, top + 3), (cl, top), (cr, top), (r, top + 3), (cr, top + 6), (cl, top + 6)]), shade(c, 0.7)),
    ]
    outline = [(l, base - 2), (l, top + 3), (cl, top), (cr, top), (r, top + 3), (r, base - 2), (cr, base + 2), (cl, base + 2)]
    for k in (0.3, 0.55, 0.8):
        parts.append(stroke(line([(l + 1, top + 3 + height * k), (r - 1, top + 3 + height * k - 1)]), alpha(shade(c, -0.3), 0.35), 0.6))
    parts.append(stroke(poly(outline), shade(c, -0.5), 1.3))
    parts.append(stroke(line([(cl + 3, base - 6), (cl + 3, top + 10)]), "#C0FFFFFF", 1.6))
    return parts


def cabochon(c, sheen=None, flashes=None, rx=31, ry=22, cy=56, dark=False):
    path = ellipse(50, cy, rx, ry)
    top = shade(c, 0.55 if not dark else 0.35)
    parts = [radial(path, [(0, top), (0.5, c), (1, shade(c, -0.5))], cx=0.4, cy=0.32, r=0.8)]
    if flashes:
        rnd = random.Random(len(flashes) * 31)
        clips = []
        for i in range(14):
            x, y = rnd.uniform(26, 74), rnd.uniform(cy - 14, cy + 14)
            clips.append(fill(smooth(blob(x, y, rnd.uniform(3, 6), rnd.uniform(2, 4), i * 5, 0.3, 6)), alpha(flashes[i % len(flashes)], 0.75)))
        parts.append(clipped(path, clips))
    if sheen:
        parts.append(radial(ellipse(52, cy - 2, rx * 0.7, ry * 0.62), [(0, alpha(sheen, 0.85)), (1, alpha(sheen, 0))], cx=0.5, cy=0.5, r=0.5))
    parts.append(fill(ellipse(40, cy - ry * 0.5, rx * 0.34, ry * 0.18), "#A6FFFFFF" if not dark else "#8CFFFFFF"))
    parts.append(fill(ellipse(37, cy - ry * 0.55, rx * 0.1, ry * 0.07), "#FFFFFFFF"))
    parts.append(stroke(path, shade(c, -0.6), 1.3))
    return parts


def rhomb(c, translucent=False):
    """A calcite rhombohedron: three parallelogram faces with cleavage lines."""
    top = [(30, 36), (58, 26), (76, 40), (48, 50)]
    left = [(30, 36), (48, 50), (44, 80), (26, 66)]
    right = [(48, 50), (76, 40), (72, 70), (44, 80)]
    parts = []
    a = 0.82 if translucent else 1
    parts.append(fill(poly(top), alpha(shade(c, 0.55), a)))
    parts.append(fill(poly(left), alpha(shade(c, 0.15), a)))
    parts.append(fill(poly(right), alpha(shade(c, -0.2), a)))
    edge = shade(c, -0.5)
    for t in (0.33, 0.66):
        parts.append(stroke(line([(30 + 18 * t, 36 + 14 * t), (26 + 18 * t, 66 + 14 * t)]), alpha(edge, 0.35), 0.7))
        parts.append(stroke(line([(48 + 28 * t, 50 - 10 * t), (44 + 28 * t, 80 - 10 * t)]), alpha(edge, 0.35), 0.7))
    parts.append(stroke(poly([(30, 36), (58, 26), (76, 40), (72, 70), (44, 80), (26, 66)]), edge, 1.3))
    parts.append(stroke(line([(30, 36), (48, 50), (76, 40)]), alpha(edge, 0.7), 0.9))
    parts.append(stroke(line([(48, 50), (44, 80)]), alpha(edge, 0.7), 0.9))
    parts.append(stroke(line([(36, 40), (56, 31)]), "#C8FFFFFF", 1.5))
    parts.append(glint(62, 36, 3.5))
    return parts


def cube(c, x, y, s):
    top = [(x, y), (x + s, y - s * 0.45), (x + 2 * s, y), (x + s, y + s * 0.45)]
    left = [(x, y), (x + s, y + s * 0.45), (x + s, y + s * 1.45), (x, y + s)]
    right = [(x + s, y + s * 0.45), (x + 2 * s, y), (x + 2 * s, y + s), (x + s, y + s * 1.45)]
    edge = shade(c, -0.45)
    return [fill(poly(top), shade(c, 0.6)), fill(poly(left), shade(c, 0.2)), fill(poly(right), shade(c, -0.12)),
            stroke(poly([(x, y), (x + s, y - s * 0.45), (x + 2 * s, y), (x + 2 * s, y + s), (x + s, y + s * 1.45), (x, y + s)]), edge, 1.2),
            stroke(line([(x, y), (x + s, y + s * 0.45), (x + 2 * s, y)]), alpha(edge, 0.7), 0.8),
            stroke(line([(x + s, y + s * 0.45), (x + s, y + s * 1.45)]), alpha(edge, 0.7), 0.8),
            stroke(poly([(x + s * 0.5, y), (x + s, y - s * 0.22), (x + s * 1.5, y), (x + s, y + s * 0.22)]), alpha(edge, 0.35), 0.6)]


def wand(c, angle=-30):
    cx, cy = 50, 54
    body = [(14, 46), (86, 46), (88, 53), (86, 62), (14, 62), (12, 53)]
    parts = [linear(poly(rotate(body, angle, cx, cy)), [(0, shade(c, 0.7)), (0.45, c), (1, shade(c, -0.25))], 0.5, 0, 0.5, 1)]
    for y in (49, 51.5, 54, 56.5, 59):
        parts.append(stroke(line(rotate([(15, y), (85, y + 0.4)], angle, cx, cy)), alpha(shade(c, -0.3), 0.55), 0.6))
    parts.append(stroke(line(rotate([(18, 49.5), (80, 49.5)], angle, cx, cy)), "#E6FFFFFF", 2.0))
    parts.append(stroke(poly(rotate(body, angle, cx, cy)), shade(c, -0.45), 1.3))
    parts.append(glint(*rotate([(70, 50)], angle, cx, cy)[0], 4))
    return parts


def flake(c):
    shard = [(24, 74), (34, 40), (52, 22), (64, 34), (78, 54), (70, 78), (48, 82)]
    parts = [linear(poly(shard), [(0, shade(c, 0.3)), (0.5, c), (1, shade(c, -0.4))], 0.1, 0, 0.9, 1)]
    for k, (x, y, r) in enumerate(((46, 52, 16), (58, 62, 12), (40, 70, 10))):
        parts.append(stroke(f"M{fmt(x - r)},{fmt(y)} A{fmt(r)},{fmt(r * 0.8)} 0 0 1 {fmt(x + r)},{fmt(y - 2)}", alpha("#FFFFFF", 0.35 - k * 0.08), 1.3))
    parts.append(stroke(line([(38, 42), (52, 27)]), "#D0FFFFFF", 1.8))
    parts.append(stroke(poly(shard), shade(c, -0.7) if c != "#000000" else "#000000", 1.3))
    parts.append(glint(55, 30, 3.6))
    return parts


def slice_of_wood():
    path = ellipse(50, 55, 32, 27)
    parts = [fill(path, "#6E4A2E")]
    inner = ellipse(50, 55, 28, 23.5)
    ring_colours = ["#C99A63", "#B07C4C", "#D9B07E", "#9E6C43", "#C48E5C", "#A8764A"]
    rings_ = [radial(inner, [(0, "#E2BE8C"), (1, "#B3814F")], cx=0.42, cy=0.45, r=0.6)]
    for i in range(9):
        k = 1 - i / 10
        rings_.append(stroke(smooth(blob(47 + i * 0.3, 56, 27 * k, 22.5 * k, 40 + i, 0.05, 10)), ring_colours[i % len(ring_colours)], 1.1))
    rings_.append(stroke(line([(50, 55), (70, 44)]), "#7A5232", 1.0))
    rings_.append(stroke(line([(49, 56), (34, 72)]), "#7A5232", 0.9))
    rings_.append(fill(ellipse(48, 56, 2.2, 1.8), "#7A5232"))
    parts.append(clipped(inner, rings_))
    parts.append(stroke(inner, "#5A3A22", 1.0))
    parts.append(stroke(path, "#3E2716", 1.3))
    parts.append(fill(ellipse(38, 40, 9, 3.5), "#55FFFFFF"))
    return parts


def geode(crystal):
    shell = smooth(blob(50, 56, 34, 27, 5, 0.06, 10))
    hollow = smooth(blob(50, 57, 26, 19, 6, 0.08, 10))
    parts = [radial(shell, [(0, "#B9AE9F"), (0.7, "#8C8172"), (1, "#5E5548")], cx=0.4, cy=0.35, r=0.8),
             fill(hollow, shade(crystal, -0.45))]
    inner = []
    for i in range(16):
        a = 2 * math.pi * i / 16
        x, y = 50 + 20 * math.cos(a), 57 + 14 * math.sin(a)
        tip = rotate([(x - 4, y + 4), (x, y - 9), (x + 4, y + 4)], math.degrees(a) - 90 + 180, x, y)
        inner.append(fill(poly(tip), shade(crystal, 0.15 + 0.35 * ((i % 3) / 2))))
        inner.append(stroke(poly(tip), alpha(shade(crystal, -0.4), 0.6), 0.5))
    for i in range(7):
        x, y = 38 + i * 4, 57 + (i % 2) * 3
        tip = [(x - 3, y + 4), (x, y - 7), (x + 3, y + 4)]
        inner.append(fill(poly(tip), shade(crystal, 0.45)))
    parts.append(clipped(hollow, inner))
    parts.append(stroke(hollow, shade(crystal, -0.5), 1.0))
    parts.append(stroke(shell, "#4A4237", 1.3))
    parts.append(glint(44, 52, 3.2))
    parts.append(glint(60, 60, 2.4))
    return parts


def nodules(c):
    parts = []
    for x, y, r in ((38, 62, 15), (60, 60, 16), (50, 44, 14), (70, 72, 9), (30, 74, 8)):
        parts.append(radial(ellipse(x, y, r, r * 0.92), [(0, shade(c, 0.45)), (0.5, c), (1, shade(c, -0.55))], cx=0.38, cy=0.32, r=0.8,
                            outline=shade(c, -0.65), width=1.1))
        parts.append(fill(ellipse(x - r * 0.35, y - r * 0.4, r * 0.22, r * 0.14), "#AAFFFFFF"))
    rnd = random.Random(9)
    for _ in range(26):
        x, y = rnd.uniform(28, 74), rnd.uniform(34, 80)
        parts.append(fill(ellipse(x, y, 0.8, 0.8), alpha(shade(c, 0.7), 0.8)))
    return parts


def amber_nugget():
    pts = blob(50, 56, 30, 24, 12, 0.16, 8, 10)
    path = smooth(pts)
    parts = [radial(path, [(0, "#FFE39A"), (0.35, "#F6B13B"), (0.8, "#C96A14"), (1, "#8E3F0A")], cx=0.45, cy=0.45, r=0.7)]
    leaf = [(44, 62), (48, 54), (55, 52), (52, 60)]
    parts.append(clipped(path, [
        fill(smooth(leaf), "#8A5A1C"),
        stroke(line([(43, 64), (52, 56)]), "#6E4512", 0.8),
        fill(ellipse(60, 48, 2.2, 2.2), "#55FFFFFF"),
        fill(ellipse(36, 60, 1.6, 1.6), "#55FFFFFF"),
    ]))
    parts.append(fill(ellipse(40, 44, 9, 4), "#99FFFFFF"))
    parts.append(stroke(path, "#7A3608", 1.3))
    return parts


def jade_disc():
    outer = ellipse(50, 52, 27, 27)
    hole = ellipse(50, 52, 9, 9)
    ring = outer + " " + hole
    parts = [
        stroke(line([(50, 25), (50, 13)]), "#B3261E", 2.2),
        fill(ellipse(50, 13, 3.2, 3.2), "#B3261E"),
        f'      <GeometryDrawing Geometry="F0 {ring}">\n'
        f'        <GeometryDrawing.Brush><RadialGradientBrush Center="42%,38%" GradientOrigin="42%,38%" RadiusX="70%" RadiusY="70%">'
        f'<GradientStop Offset="0" Color="#9EDDB0" /><GradientStop Offset="0.5" Color="#3E9A62" /><GradientStop Offset="1" Color="#1E5E3A" />'
        f'</RadialGradientBrush></GeometryDrawing.Brush><GeometryDrawing.Pen><Pen Brush="#174A2D" Thickness="1.3" /></GeometryDrawing.Pen>\n'
        f'      </GeometryDrawing>',
        stroke(ellipse(50, 52, 19, 19), "#7CC596", 0.9),
        stroke(ellipse(50, 52, 15, 15), "#2C7A4C", 0.7),
    ]
    for i in range(8):
        a = math.radians(45 * i + 22)
        x, y = 50 + 17 * math.cos(a), 52 + 17 * math.sin(a)
        parts.append(stroke(f"M{fmt(x - 1.6)},{fmt(y)} A1.6,1.6 0 1 1 {fmt(x + 1.6)},{fmt(y)}", "#2C7A4C", 0.7))
    parts.append(fill(ellipse(38, 36, 7, 3), "#88FFFFFF"))
    parts.append(stroke(line([(50, 79), (50, 86)]), "#B3261E", 2.2))
    parts.append(fill(poly([(46, 86), (54, 86), (56, 93), (44, 93)]), "#B3261E"))
    return parts


def teardrop(c):
    path = "M50,20 C62,36 72,48 72,60 C72,73 62,82 50,82 C38,82 28,73 28,60 C28,48 38,36 50,20 Z"
    parts = [radial(path, [(0, shade(c, 0.5)), (0.4, c), (1, "#000000")], cx=0.4, cy=0.45, r=0.75)]
    for a, b in (((50, 20), (40, 62)), ((50, 20), (60, 62)), ((40, 62), (60, 62)), ((40, 62), (50, 82)), ((60, 62), (50, 82)), ((28, 60), (40, 62)), ((72, 60), (60, 62))):
        parts.append(stroke(line([a, b]), "#40FFFFFF", 0.7))
    parts.append(fill(poly([(50, 22), (42, 58), (40, 62)]), "#30FFFFFF"))
    parts.append(stroke(path, "#000000", 1.3))
    parts.append(glint(43, 50, 4))
    return parts


def halite():
    c = "#F3C6CF"
    return cube(c, 22, 56, 16) + cube(shade(c, 0.3), 44, 60, 14) + cube(shade(c, -0.05), 32, 36, 17)


# ---------------------------------------------------------------- the catalogue

CRYSTALS = {
    "c_halite": halite(),
    "c_yellow_jasper": tumbled("#D2A531", 1, speckles(["#A97A1C", "#EBCB6E", "#8C6216"], 36)),
    "c_jet_stone": teardrop("#2A2A2E"),
    "c_clear_quartz": quartz_point("#D5E6F2", clear=True) + [glint(60, 40, 3)],
    "c_black_tourmaline": prism("#2C2C30", -22, 64, 22),
    "c_citrine": quartz_point("#F1B33C", width=32, height=62) + [glint(43, 36, 3)],
    "c_blue_agate": tumbled("#A9CBE6", 2, bands(["#EAF4FB", "#7FAED3", "#F6FBFF", "#9CC0DF"], 5, 2)),
    "c_black_onyx": cabochon("#1E1E22", dark=True),
    "c_tektite": tumbled("#3B3A2E", 3, pits("#1B1A14"), gloss=0.35, outline="#12110C"),
    "c_aqua_aura_quartz": quartz_point("#58C3E8", sheen=("#7FE3FF", "#E7A6FF", "#4FD6C8")) + [glint(62, 38, 3)],
    "c_aquamarine": column("#8ED3D6"),
    "c_azurite": nodules("#1F4CB3"),
    "c_blue_calcite": rhomb("#7FB4E0", translucent=True),
    "c_blue_topaz": gem_round("#3FB7E8"),
    "c_celestite": geode("#A9CFF2"),
    "c_chrysocolla": tumbled("#2FA8A6", 4, mottled(["#1F6FA8", "#5BC7A2", "#1D7F7A", "#7AD3CF", "#3B5FA0"])),
    "c_indicolite_tourmaline": prism("#2D6FA3", -24, 62, 21),
    "c_lapis_lazuli": tumbled("#22409A", 5, combine(speckles(["#E6C35C", "#F2D77D"], 26, (0.6, 1.4)), veins("#C9D3EA", 2, 1.2))),
    "c_obsidian": flake("#1C1C22"),
    "c_sapphire": gem_oval("#1F3F9E"),
    "c_sodalite": tumbled("#2B4C9B", 6, veins("#E8EEF8", 6, 2.0)),
    "c_amber": amber_nugget(),
    "c_carnelian": tumbled("#D9592A", 7, bands([alpha("#F39A5E", 0.45), alpha("#B8401B", 0.35)], 7, 2.5), gloss=0.7),
    "c_fire_agate": tumbled("#6B3A1F", 8, bubbles(["#E2452B", "#F0B53A", "#4DB36B", "#D9722E"])),
    "c_fire_opal": cabochon("#F07A1E", flashes=["#FFD23F", "#FF4B2B", "#8BE05A", "#FFE7A0"]),
    "c_red_garnet": gem_round("#8E1B2C"),
    "c_red_calcite": rhomb("#E0653E"),
    "c_red_Jasper": tumbled("#A63A28", 9, speckles(["#7C2619", "#C45A44", "#5E1C12"], 34)),
    "c_rubellite_tourmaline": prism("#D9416F", -26, 60, 21),
    "c_ruby": gem_oval("#C8102E", rx=28, ry=25),
    "c_sunstone": tumbled("#E0823C", 10, glitter(["#FFE3A8", "#B5461B", "#FFF4D6"], 70), gloss=0.6),
    "c_amethyst": cluster("#8E5BC2"),
    "c_white_calcite": rhomb("#E9E6DE"),
    "c_hematite": tumbled("#5B5F66", 11, None, gloss=0.95, outline="#1E2024") + [glint(42, 40, 4.5)],
    "c_milky_quartz": quartz_point("#E6E3DC", width=32, height=60),
    "c_moonstone": cabochon("#E4E2DA", sheen="#9CC8F2"),
    "c_selenite": wand("#F3F0E8"),
    "c_green_tourmaline": prism("#2F8F4E", -20, 62, 21),
    "c_malachite": tumbled("#1F8A4C", 12, rings(["#0E5A2E", "#5FC98A", "#137A3F", "#3DAF6C"])),
    "c_emerald": gem_step("#1E9A5A"),
    "c_jade": jade_disc(),
    "c_peridot": gem_round("#A3C93A"),
    "c_petrified_wood": slice_of_wood(),
}

CHAKRAS = {
    # name: (colour, petals, inner symbol)
    "muladhara": ("#D7263D", 4, "square"),
    "svadhishthana": ("#F08A24", 6, "crescent"),
    "manipura": ("#E9B824", 10, "triangle"),
    "anahata": ("#3FA34D", 12, "hexagram"),
    "vishuddha": ("#2F8FD8", 16, "circle_triangle"),
    "ajna": ("#4B3F9E", 2, "eye"),
    "sahasrara": ("#8E44AD", 24, "crown"),
}


def petal(angle, inner, outer, half_width):
    a = math.radians(angle)
    ca, sa = math.cos(a), math.sin(a)
    def at(r, t):
        return (50 + r * ca - t * sa, 50 + r * sa + t * ca)
    p0, tip = at(inner, 0), at(outer, 0)
    c1, c2 = at((inner + outer) / 2, half_width), at((inner + outer) / 2, -half_width)
    return (f"M{fmt(p0[0])},{fmt(p0[1])} Q{fmt(c1[0])},{fmt(c1[1])} {fmt(tip[0])},{fmt(tip[1])} "
            f"Q{fmt(c2[0])},{fmt(c2[1])} {fmt(p0[0])},{fmt(p0[1])} Z")


def chakra(colour, petals, symbol):
    dark, light = shade(colour, -0.4), shade(colour, 0.55)
    parts = []
    if symbol == "eye":
        for side in (-1, 1):
            parts.append(fill(f"M50,50 Q{50 + side * 20},26 {50 + side * 40},50 Q{50 + side * 20},74 50,50 Z", shade(colour, 0.2), dark, 1.1))
    else:
        width = 2 * math.pi * 22 / petals * 0.75
        layers = [(0, 1.0)] if petals < 20 else [(360 / petals / 2, 0.85), (0, 1.0)]
        for offset, k in layers:
            for i in range(petals):
                parts.append(fill(petal(90 + offset + 360 * i / petals, 14, 14 + 26 * k, min(width, 9)), shade(colour, 0.15 if k < 1 else 0), dark, 0.9))
    parts.append(radial(ellipse(50, 50, 17, 17), [(0, light), (1, shade(colour, 0.2))], cx=0.5, cy=0.45, r=0.6, outline=dark, width=1.1))
    gold = "#F4E3A1"
    if symbol == "square":
        parts.append(stroke(poly([(40, 40), (60, 40), (60, 60), (40, 60)]), "#FFFFFF", 1.6))
        parts.append(fill(poly([(43, 45), (57, 45), (50, 57)]), dark))
    elif symbol == "crescent":
        parts.append(fill("M36,42 A14,14 0 0 0 64,42 A14,8 0 0 1 36,42 Z", "#FFFFFF", dark, 0.8))
    elif symbol == "triangle":
        parts.append(fill(poly([(39, 43), (61, 43), (50, 61)]), dark))
        parts.append(stroke(poly([(39, 43), (61, 43), (50, 61)]), "#FFFFFF", 1.2))
    elif symbol == "hexagram":
        parts.append(stroke(poly([(50, 38), (61, 56), (39, 56)]), "#FFFFFF", 1.6))
        parts.append(stroke(poly([(50, 62), (39, 44), (61, 44)]), "#FFFFFF", 1.6))
    elif symbol == "circle_triangle":
        parts.append(stroke(poly([(39, 43), (61, 43), (50, 61)]), "#FFFFFF", 1.4))
        parts.append(fill(ellipse(50, 49, 5, 5), "#FFFFFF"))
    elif symbol == "eye":
        parts.append(fill(ellipse(50, 50, 6, 6), "#FFFFFF"))
        parts.append(fill(ellipse(50, 50, 2.6, 2.6), dark))
    elif symbol == "crown":
        parts.append(fill(ellipse(50, 50, 8, 8), gold, "#FFFFFF", 1.2))
    return parts


def image(key, parts, shadow=True):
    # The transparent square gives every picture its 100 units; patterns stay inside it (a test checks the size).
    body = "\n".join(frame(parts, shadow))
    return (f'  <DrawingImage x:Key="{key}">\n    <DrawingGroup ClipGeometry="M0,0 H100 V100 H0 Z">\n'
            f'      <GeometryDrawing Brush="Transparent" Geometry="M0,0 H100 V100 H0 Z" />\n{body}\n    </DrawingGroup>\n  </DrawingImage>')


def main():
    out = ['<ResourceDictionary xmlns="https://github.com/avaloniaui"',
           '                    xmlns:x="http://schemas.microsoft.com/winfx/2006/xaml">',
           '  <!-- Written by tools/artwork/crystals.py: the crystal and chakra pictures on a 100-unit square. -->']
    out += [image(key, parts) for key, parts in CRYSTALS.items()]
    out += [image(key, chakra(*spec), shadow=False) for key, spec in CHAKRAS.items()]
    out.append("</ResourceDictionary>\n")
    with open(OUT, "w", encoding="utf-8") as f:
        f.write("\n".join(out))
    print(f"{len(CRYSTALS)} crystals, {len(CHAKRAS)} chakras -> {os.path.normpath(OUT)}")


if __name__ == "__main__":
    main()
