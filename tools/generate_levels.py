#!/usr/bin/env python3
"""Writes the main scene's level layouts to content/levels/main_N.json.

Run from anywhere: python3 tools/generate_levels.py. The output is committed; rerun after changes.
Positions are in path space: [sideways, up, along].
"""
import json
import math
import os
import random

OUT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "content", "levels")
LEVELS = 8
LANES = (-1.8, 0.0, 1.4)  # inside the steering clamp of -2.5..1.8
STEP = 11.0                # metres between two rows of pickups
START = 18.0               # free run before the first pickup
# Gates, hurdles and jump pads join the layouts once their level objects exist in the game.
OBSTACLES = False


def rounded(v):
    return [round(c, 2) for c in v]


def waypoints(rng, length):
    amplitude = rng.uniform(4.0, 9.0)
    period = rng.uniform(70.0, 110.0)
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


def level(index):
    rng = random.Random(1000 + index)
    rows = 10 + 2 * index
    character = 1          # the level a player who eats every edible pickup has reached
    eaten = 0
    pickups, skulls, gates, hurdles, pads = [], [], [], [], []
    z = START
    for row in range(rows):
        lane = rng.randrange(3)
        others = [i for i in range(3) if i != lane]
        pickups.append({"level": character, "position": rounded([LANES[lane], 0.0, z])})
        eaten += 1
        # From the second level on, a stronger pickup or a hurdle shares the row.
        if index >= 1 and row % 2 == 1:
            if OBSTACLES and index >= 3 and row % 4 == 3:
                hurdles.append({"kind": "spike" if index % 2 else "hurdle", "position": rounded([LANES[others[0]], 0.0, z])})
            else:
                pickups.append({"level": min(35, character + 1 + rng.randrange(2)), "position": rounded([LANES[others[0]], 0.0, z])})
        if row % 3 == 1:
            skulls.append(rounded([LANES[others[-1]], 0.0, z + STEP / 2]))
        if eaten == 4:
            character += 1
            eaten = 0
        z += STEP
        # A pair of gates every few rows from the third level: up on one side, down on the other.
        if OBSTACLES and index >= 2 and row % 5 == 4:
            up = rng.randrange(2)
            gates.append({"type": "upgrade", "amount": 1, "position": rounded([LANES[0] if up else LANES[2], 0.0, z])})
            gates.append({"type": "downgrade", "amount": 1, "position": rounded([LANES[2] if up else LANES[0], 0.0, z])})
            character += 1
            z += STEP
    if OBSTACLES and index >= 5:
        pads.append({"position": rounded([0.0, 0.0, z])})
        z += STEP
    end_point = z + 12.0
    row_count = 12
    spacing = 3.0
    row_start = end_point + 6.0
    length = row_start + (row_count - 1) * spacing + 14.0

    insects, fruit = [], []
    for i in range(4 + index // 2):
        along = START + i * (end_point - START) / (4 + index // 2)
        side = 5.5 if i % 2 else -5.5
        insects.append({"level": min(35, 1 + index + i), "position": rounded([side, 0.0, along]), "rotationY": 180})
    for i in range(3):
        along = START + 6.0 + i * (end_point - START) / 3
        fruit.append({"level": 1 + (index + i) % 3, "position": rounded([-4.5 if i % 2 else 4.5, 0.0, along])})

    return {
        "name": f"Main {index + 1}",
        "waypoints": waypoints(rng, math.ceil(length / 10.0) * 10.0),
        "insects": insects,
        "fruit": fruit,
        "pickups": pickups,
        "skulls": skulls,
        "gates": gates,
        "hurdles": hurdles,
        "jumpPads": pads,
        "endPoint": rounded([0.0, 0.0, end_point]),
        "ending": "row",
        "endRow": {"startLevel": 1, "count": row_count, "spacing": spacing, "along": round(row_start, 2)},
    }


def write(layout, path):
    # One entry per line keeps the files readable and their diffs small.
    lines = ["{"]
    keys = list(layout)
    for k, key in enumerate(keys):
        value = layout[key]
        comma = "," if k < len(keys) - 1 else ""
        if isinstance(value, list) and value:
            lines.append(f'  "{key}": [')
            for i, entry in enumerate(value):
                lines.append("    " + json.dumps(entry) + ("," if i < len(value) - 1 else ""))
            lines.append("  ]" + comma)
        else:
            lines.append(f'  "{key}": {json.dumps(value)}{comma}')
    lines.append("}")
    with open(path, "w", encoding="utf-8", newline="\n") as f:
        f.write("\n".join(lines) + "\n")


def main():
    os.makedirs(OUT, exist_ok=True)
    for index in range(LEVELS):
        write(level(index), os.path.join(OUT, f"main_{index}.json"))
    print(f"wrote {LEVELS} layouts to {os.path.normpath(OUT)}")


if __name__ == "__main__":
    main()
