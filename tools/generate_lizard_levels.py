#!/usr/bin/env python3
"""Writes the lizard scene's level layouts to content/levels/lizard_N.json.

Run: python3 tools/generate_lizard_levels.py content/levels (the folder to write to). The output is
committed; rerun after changes (CI checks that the committed files equal the output).
Positions are in path space: [sideways, up, along]. In the lizard scene every pickup is edible whatever
its label says, so the rows are a feast with rising numbers; lizards watch from both sides, and the
scene puts a finish line after the end row.
"""
import math
import random
import sys

from levelgen import bending_path, rounded, run

LEVELS = 5
LANES = (-1.8, 0.0, 1.4)  # inside the steering clamp of -2.5..1.8
STEP = 9.0                 # metres between two rows of pickups
START = 16.0               # free run before the first pickup


def waypoints(rng, length):
    # Long, lazy bends: the bonus level is a stroll, not a test.
    amplitude = rng.uniform(3.0, 6.0)
    period = rng.uniform(90.0, 130.0)
    return bending_path(rng, length, amplitude, period)


def level(index):
    rng = random.Random(5000 + index)
    rows = 12 + index
    pickups, skulls = [], []
    z = START
    for row in range(rows):
        # The label climbs every few rows; from the fifth row on a second, bigger one shares the row.
        label = 1 + (row // 4) * (2 + index)
        lane = rng.randrange(3)
        others = [i for i in range(3) if i != lane]
        pickups.append({"level": min(35, label), "position": rounded([LANES[lane], 0.0, z])})
        if row >= 4:
            pickups.append({"level": min(35, label + 3 + rng.randrange(4)), "position": rounded([LANES[others[0]], 0.0, z])})
        if row % 2 == 1:
            skulls.append(rounded([LANES[others[-1]], 0.0, z + STEP / 2]))
        z += STEP
    end_point = z + 10.0
    row_count = 10
    spacing = 3.0
    row_start = end_point + 6.0
    # The finish line stands 4 m before the path's end, 10 m past the last pickup of the row.
    length = row_start + (row_count - 1) * spacing + 14.0

    insects, fruit = [], []
    watchers = 6 + index
    for i in range(watchers):
        along = START + i * (end_point - START) / watchers
        side = 6.5 if i % 2 else -6.5
        # Lizards on the right look left at the track and the other way round.
        insects.append({"level": 1 + (3 * i + index) % 35, "position": rounded([side, 0.0, along]), "rotationY": -90 if side > 0 else 90})
    for i in range(3):
        along = START + 4.0 + i * (end_point - START) / 3
        fruit.append({"level": 1 + (index + i) % 3, "position": rounded([-4.8 if i % 2 else 4.8, 0.0, along])})

    return {
        "name": f"Lizard {index + 1}",
        "waypoints": waypoints(rng, math.ceil(length / 10.0) * 10.0),
        "insects": insects,
        "fruit": fruit,
        "pickups": pickups,
        "skulls": skulls,
        "endPoint": rounded([0.0, 0.0, end_point]),
        "ending": "row",
        "endRow": {"startLevel": 1 + index, "count": row_count, "spacing": spacing, "along": round(row_start, 2)},
    }


def build_all():
    return [level(index) for index in range(LEVELS)]


if __name__ == "__main__":
    sys.exit(run(__doc__.splitlines()[0], build_all, "lizard_"))
