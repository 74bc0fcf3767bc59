#!/usr/bin/env python3
"""Shows a screenshot as players with deuteranopia and protanopia see it, beside the original.

Usage: colour-vision.py SHOT.png OUT.png [--crop X Y W H]
Needs Python 3 with Pillow and NumPy (Debian: python3-pil python3-numpy). The matrices are Machado,
Oliveira and Fernandes (2009) at full severity, applied to linear RGB.
"""
import sys

import numpy as np
from PIL import Image, ImageDraw

MATRICES = {
    "deuteranopia": np.array([[0.367322, 0.860646, -0.227968],
                              [0.280085, 0.672501, 0.047413],
                              [-0.011820, 0.042940, 0.968881]]),
    "protanopia": np.array([[0.152286, 1.052583, -0.204868],
                            [0.114503, 0.786281, 0.099216],
                            [-0.003882, -0.048116, 1.051998]]),
}


def to_linear(c):
    return np.where(c <= 0.04045, c / 12.92, ((c + 0.055) / 1.055) ** 2.4)


def to_srgb(c):
    c = np.clip(c, 0.0, 1.0)
    return np.where(c <= 0.0031308, c * 12.92, 1.055 * c ** (1 / 2.4) - 0.055)


def simulate(rgb, matrix):
    linear = to_linear(rgb.astype(np.float64) / 255.0)
    seen = linear @ matrix.T
    return (to_srgb(seen) * 255.0 + 0.5).astype(np.uint8)


def main(argv):
    if len(argv) not in (3, 8) or (len(argv) == 8 and argv[3] != "--crop"):
        sys.exit(__doc__.strip().splitlines()[2])
    shot = Image.open(argv[1]).convert("RGB")
    if len(argv) == 8:
        x, y, w, h = (int(v) for v in argv[4:8])
        shot = shot.crop((x, y, x + w, y + h))
    rgb = np.asarray(shot)
    panels = [("original", rgb)] + [(name, simulate(rgb, m)) for name, m in MATRICES.items()]
    h, w = rgb.shape[:2]
    sheet = Image.new("RGB", (w * len(panels), h + 24), "white")
    draw = ImageDraw.Draw(sheet)
    for i, (name, pixels) in enumerate(panels):
        sheet.paste(Image.fromarray(pixels), (i * w, 24))
        draw.text((i * w + 6, 6), name, fill="black")
    sheet.save(argv[2])


if __name__ == "__main__":
    main(sys.argv)
