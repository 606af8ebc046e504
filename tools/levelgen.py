"""What the level generators share: rounding, the bending path, the JSON writer and the command line.

Each generator builds its layouts as dicts and hands them to `run`, which writes them to the folder
named on the command line.
"""
import argparse
import json
import math
import os


def rounded(v):
    return [round(c, 2) for c in v]


def bending_path(rng, length, amplitude, period):
    """Waypoints every 10 m along +Z, swinging sideways by a sine whose phase the seeded rng picks."""
    phase = rng.uniform(0.0, math.tau)
    points = []
    z = 0.0
    while z <= length + 1e-6:
        # The first stretch stays straight so the run starts on the centre line.
        ease = min(1.0, z / 40.0)
        x = amplitude * ease * (math.sin(z / period * math.tau + phase) - math.sin(phase))
        points.append(rounded([x, 0.0, z]))
        z += 10.0
    return points


def render(layout):
    """The file's text: one entry per line keeps the files readable and their diffs small."""
    lines = ["{"]
    keys = list(layout)
    for k, key in enumerate(keys):
        value = layout[key]
        comma = "," if k < len(keys) - 1 else ""
        if isinstance(value, list) and value:
            lines.append(f'  "{key}": [')
            for n, entry in enumerate(value):
                lines.append("    " + json.dumps(entry) + ("," if n < len(value) - 1 else ""))
            lines.append("  ]" + comma)
        else:
            lines.append(f'  "{key}": {json.dumps(value)}{comma}')
    lines.append("}")
    return "\n".join(lines) + "\n"


def write_all(layouts, out, prefix):
    """Writes layouts[i] to OUT/{prefix}{i}.json and returns the paths written."""
    os.makedirs(out, exist_ok=True)
    paths = []
    for index, layout in enumerate(layouts):
        path = os.path.join(out, f"{prefix}{index}.json")
        with open(path, "w", encoding="utf-8", newline="\n") as f:
            f.write(render(layout))
        paths.append(path)
    return paths


def run(description, build_all, prefix, argv=None):
    """The generators' command line: one argument, the folder the layouts go to."""
    parser = argparse.ArgumentParser(description=description)
    parser.add_argument("out", help="folder the layouts are written to (the shipped ones: content/levels)")
    args = parser.parse_args(argv)
    paths = write_all(build_all(), args.out, prefix)
    print(f"wrote {len(paths)} layouts to {os.path.normpath(args.out)}")
    return 0
