#!/usr/bin/python3
"""Draws the game's icon, a faceted ink drop on a paper tile, as content/icons/inkfront.svg and renders the
PNG sizes that the desktop's icon theme and the window ask for (content/icons/inkfront-N.png).

Every facet is shaded from one light above and to the left, so the drop reads as low-poly like the units.
Needs ImageMagick's convert. Run it again after changing the shape; the outputs are committed."""
import math
import os
import subprocess
import sys

SIZES = (16, 24, 32, 48, 64, 128, 256, 512)
ROOT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..")
OUT = os.path.join(ROOT, "content", "icons")

INK = (0x4A, 0x90, 0xE2)       # the player's side
TILE = "#F3EBDD"
TILE_EDGE = "#D9CBB2"
SHADOW = "#D6CCBA"
SHINE = "#B7D5F6"
LIGHT = (-0.55, -0.75)          # direction towards the light, screen y down

TIP = (256.0, 62.0)
CENTRE = (256.0, 312.0)
RADIUS = 134.0
# Where the drop's sides meet its round bottom, measured from straight up: acos(r / tip distance).
TANGENT = math.degrees(math.acos(RADIUS / (CENTRE[1] - TIP[1])))
# A hub left of and above the middle makes the lit facets small and the shadowed ones broad.
HUB = (238.0, 286.0)


def outline():
    angles = [TANGENT + (360.0 - 2.0 * TANGENT) * i / 7.0 for i in range(8)]
    ring = [(CENTRE[0] + RADIUS * math.sin(math.radians(a)), CENTRE[1] - RADIUS * math.cos(math.radians(a))) for a in angles]
    # The sides are long: one extra point on each keeps their facets from turning into slivers.
    right_mid = ((TIP[0] + ring[0][0]) / 2 + 6, (TIP[1] + ring[0][1]) / 2)
    left_mid = ((TIP[0] + ring[-1][0]) / 2 - 6, (TIP[1] + ring[-1][1]) / 2)
    return [TIP, right_mid] + ring + [left_mid]


def shade(a, b):
    """The facet between the hub and edge a-b, lit by how much its outward side faces the light."""
    mx, my = (a[0] + b[0]) / 2 - HUB[0], (a[1] + b[1]) / 2 - HUB[1]
    n = math.hypot(mx, my)
    facing = (mx * LIGHT[0] + my * LIGHT[1]) / (n * math.hypot(*LIGHT))
    k = 0.78 + 0.32 * facing
    return "#%02X%02X%02X" % tuple(max(0, min(255, round(c * k))) for c in INK)


def svg():
    pts = outline()
    facets = []
    for i, a in enumerate(pts):
        b = pts[(i + 1) % len(pts)]
        poly = " ".join("%.1f,%.1f" % p for p in (HUB, a, b))
        facets.append('  <polygon points="%s" fill="%s" stroke="%s" stroke-width="1.5" stroke-linejoin="round"/>' % (poly, shade(a, b), shade(a, b)))
    shine = " ".join("%.1f,%.1f" % p for p in ((176, 292), (212, 196), (226, 204), (196, 300)))
    return "\n".join([
        '<?xml version="1.0" encoding="UTF-8"?>',
        '<svg xmlns="http://www.w3.org/2000/svg" width="512" height="512" viewBox="0 0 512 512">',
        '  <rect x="16" y="16" width="480" height="480" rx="96" ry="96" fill="%s" stroke="%s" stroke-width="8"/>' % (TILE, TILE_EDGE),
        # Solid colours only: ImageMagick's own SVG renderer ignores fill-opacity.
        '  <ellipse cx="256" cy="452" rx="100" ry="11" fill="%s" stroke="none"/>' % SHADOW,
        *facets,
        '  <polygon points="%s" fill="%s" stroke="none"/>' % (shine, SHINE),
        '</svg>',
        ''])


def main():
    os.makedirs(OUT, exist_ok=True)
    source = os.path.join(OUT, "inkfront.svg")
    with open(source, "w", encoding="utf-8") as f:
        f.write(svg())
    big = os.path.join(OUT, "inkfront-512.png")
    # Rendered at twice the size and halved, so the edges are smooth; the smaller sizes come from that.
    subprocess.run(["convert", "-background", "none", "-density", "192", source, "-resize", "512x512",
                    "-strip", "-define", "png:exclude-chunks=date,time", "PNG32:" + big], check=True)
    for size in SIZES:
        if size == 512:
            continue
        subprocess.run(["convert", big, "-filter", "Lanczos", "-resize", "%dx%d" % (size, size), "-strip",
                        "-define", "png:exclude-chunks=date,time", "PNG32:" + os.path.join(OUT, "inkfront-%d.png" % size)], check=True)
    return 0


if __name__ == "__main__":
    sys.exit(main())
