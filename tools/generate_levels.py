#!/usr/bin/env python3
"""Writes the main scene's level layouts to content/levels/main_N.json.

Run: python3 tools/generate_levels.py content/levels (the folder to write to). The output is committed;
rerun after changes (CI checks that the committed files equal the output).
Positions are in path space: [sideways, up, along].

The first levels teach one thing each: steering (0), eating and dodging (1), a gate (2), a hurdle (3)
and a jump pad (4). From level 5 on the endings take turns (completion trigger, boss fight, end-point
row, larvae fight) and the obstacles join one by one, the runs growing longer, the hurdles denser,
the stronger pickups stronger and the gaps between two hurdles narrower.

Each level is laid around the grade a player likely brings to it (`grade` in the file): the coins the
levels before it pay (the skulls a player takes, the end row) spent in the shop at its prices, plus the
grade a completion trigger gives. No run lifts a planned insect above CEILING, so the strongest pickups
stay a threat to the last level.
"""
import math
import random
import sys

from levelgen import bending_path, rounded, run

LEVELS = 30
LANES = (-1.8, 0.0, 1.4)  # inside the steering clamp of -2.5..1.8
CLAMP = (-2.5, 1.8)
HURDLE_HALF = 1.0          # hurdles and gates are 2 m wide
INSECT_RADIUS = 0.35
STEP = 11.0                # metres between two rows of pickups
START = 18.0               # free run before the first pickup
ENDINGS = ("trigger", "boss", "row", "larvae")  # in turn from level 5
CEILING = 32               # the highest grade a run is planned to reach
FIRST_START_COINS = 15     # the wallet's gift on the first start
CHARACTER_PRICE = 10       # the shop's first price of a grade
SKULL_SHARE = 0.6          # the share of skulls a player likely takes


def waypoints(rng, length, index):
    # Later levels bend a little more.
    amplitude = rng.uniform(4.0, 9.0) + min(index, 20) * 0.1
    period = rng.uniform(70.0, 110.0)
    return bending_path(rng, length, amplitude, period)


def ending_of(index):
    if index < 5:
        return "row"
    return ENDINGS[(index - 5) % len(ENDINGS)]


def gap_width(index):
    """Free width (for the insect's centre) between the two hurdles of a gap row."""
    return max(0.3, 0.9 - (index - 10) * 0.05)


class Shop:
    """The grade a likely player has at each level's start: coins in, grades bought at the shop's prices."""

    def __init__(self):
        self.grade = 1
        self.coins = FIRST_START_COINS
        self.price = CHARACTER_PRICE
        self.count = 0
        self.factor = 2  # purchases at one price; a won fight makes it 5

    def after(self, level):
        ending = ending_of(level.index)
        # At the end row the player eats up to the grade they reached, about half the planned rise.
        reached = min(35, level.start + (level.character - level.start) // 2)
        earned = round(len(level.skulls) * SKULL_SHARE)
        if ending == "row":
            earned += min(reached, level.row_count)
        elif ending == "trigger":
            self.grade += 1
        else:
            self.factor = 5
        self.coins += earned
        while self.coins >= self.price and self.grade < CEILING:
            self.coins -= self.price
            self.grade += 1
            self.count += 1
            if self.count == self.factor:
                self.price += 5
                self.count = 0


class Level:
    def __init__(self, index, grade=1):
        self.index = index
        self.rng = random.Random(1000 + index)
        self.pickups, self.skulls, self.gates, self.hurdles = [], [], [], []
        self.pads, self.adverts, self.waves, self.switches, self.canvases = [], [], [], [], []
        self.start = grade
        self.character = grade  # the level a player who eats every edible pickup and passes every up gate has
        self.row_count = 0
        self.floor = 0  # at the ceiling: the easiest pickup of the last row, so rows never get easier
        self.eaten = 0
        self.z = START

    def eat(self):
        self.eaten += 1
        if self.eaten == 4:
            self.character += 1
            self.eaten = 0

    def stronger(self):
        # How far above the insect a pickup to dodge stands rises with the level.
        return max(self.floor, min(35, self.character + 1 + self.rng.randrange(1 + min(self.index, 20) // 5)))

    def hurdle_kind(self):
        i = self.index
        if i < 5:
            return "hurdle"
        return "spike" if self.rng.random() < 0.5 else "hurdle"

    def pickup_row(self, row):
        i, rng, z = self.index, self.rng, self.z
        lane = rng.randrange(3)
        others = [k for k in range(3) if k != lane]
        if self.character < CEILING:
            self.pickups.append({"level": self.character, "position": rounded([LANES[lane], 0.0, z])})
            self.eat()
        else:
            # At the ceiling the way through pays a coin instead of a grade.
            self.skulls.append(rounded([LANES[lane], 0.0, z]))
        if i >= 1:
            # Stronger pickups and hurdles share more rows as the levels go on.
            density = 0.5 if i < 6 else min(0.95, 0.5 + (i - 5) * 0.03)
            if row % 2 == 1 or rng.random() < density - 0.5:
                hurdle_chance = 0.0 if i < 3 else (0.5 if i == 3 else min(0.6, 0.25 + i * 0.015))
                if rng.random() < hurdle_chance:
                    self.hurdles.append({"kind": self.hurdle_kind(), "position": rounded([LANES[others[0]], 0.0, z])})
                else:
                    self.pickups.append({"level": self.stronger(), "position": rounded([LANES[others[0]], 0.0, z])})
                # Late levels fill the third lane too, with a bomb now and then.
                if i >= 6 and rng.random() < min(0.5, (i - 5) * 0.03):
                    if i >= 7 and rng.random() < 0.35:
                        self.hurdles.append({"kind": "bomb", "position": rounded([LANES[others[1]], 0.0, z])})
                    else:
                        self.pickups.append({"level": self.stronger(), "position": rounded([LANES[others[1]], 0.0, z])})
        if self.character >= CEILING:
            row_levels = [p["level"] for p in self.pickups if p["position"][2] == round(z, 2)]
            if row_levels:
                self.floor = min(row_levels)
        if row % 3 == 1:
            self.skulls.append(rounded([LANES[others[-1]], 0.0, z + STEP / 2]))
        elif i >= 9 and row % 7 == 5:
            # The advert gate stands between rows, where nothing else is.
            self.adverts.append(rounded([LANES[others[-1]], 0.0, z + STEP / 2]))
        self.z += STEP

    def gate_pair(self):
        up = self.rng.randrange(2)
        amount = 2 if self.index >= 12 and self.rng.random() < 0.4 else 1
        amount = min(amount, CEILING - self.character)
        if amount <= 0:
            return
        left, right = -1.3, 1.1  # 2.4 m apart: one gate or the other, never both
        self.gates.append({"type": "upgrade", "amount": amount, "position": rounded([left if up else right, 0.0, self.z])})
        self.gates.append({"type": "downgrade", "amount": 1, "position": rounded([right if up else left, 0.0, self.z])})
        self.character += amount
        self.eaten = 0
        self.z += STEP

    def gap_row(self):
        # Two hurdles and one way between them, narrower level by level.
        width = gap_width(self.index)
        reach = width / 2 + HURDLE_HALF + INSECT_RADIUS
        # Both hurdles stand within the clamp, so neither leaves a way round its far side.
        centre = round(self.rng.uniform(CLAMP[0] + reach + 0.05, CLAMP[1] - reach - 0.05), 2)
        for x in (centre - reach, centre + reach):
            self.hurdles.append({"kind": self.hurdle_kind(), "position": rounded([x, 0.0, self.z])})
        self.z += STEP

    def pad(self):
        self.pads.append({"position": rounded([0.0 if self.rng.random() < 0.6 else -0.9, 0.0, self.z])})
        self.z += STEP * 1.2

    def wave(self):
        self.waves.append(rounded([0.0, 0.0, self.z]))
        self.z += STEP

    def build(self):
        i = self.index
        rows = 10 + 2 * i if i < 8 else 16 + i
        # What joins the plain rows, and how often.
        gate_every = 5 if i >= 2 else 0
        gap_every = 6 if i >= 10 else 0
        pad_rows = {rows // 2} if i == 4 else set()
        if i >= 5:
            pads = 1 + (i - 5) // 7
            pad_rows = {rows * (k + 1) // (pads + 1) + 1 for k in range(pads)}
        wave_rows = set()
        if i >= 8:
            waves = 1 + (i - 8) // 6
            wave_rows = {rows * (k + 1) // (waves + 1) + 2 for k in range(waves)}
        for row in range(rows):
            self.pickup_row(row)
            if gate_every and row % gate_every == gate_every - 1:
                self.gate_pair()
            if gap_every and row % gap_every == 3:
                self.gap_row()
            if row in pad_rows:
                self.pad()
            if row in wave_rows:
                self.wave()
        return self.finish()

    def finish(self):
        i, rng = self.index, self.rng
        ending = ending_of(i)
        end_point = self.z + 12.0
        if i >= 5:
            self.switches.append(rounded([0.0, 0.0, end_point - 4.0]))
        if i >= 10:
            self.canvases.append(rounded([0.0, 0.0, end_point - 7.0]))
        row_count = min(35, max(12, self.character + 4))
        self.row_count = row_count
        spacing = 3.0
        row_start = end_point + 6.0
        if ending == "row":
            length = row_start + (row_count - 1) * spacing + 14.0
        elif ending == "trigger":
            length = end_point + 24.0
        else:
            length = end_point + 34.0

        insects, fruit = [], []
        count = 4 + min(i, 16) // 2
        for k in range(count):
            along = START + k * (end_point - START) / count
            side = 5.5 if k % 2 else -5.5
            insects.append({"level": min(35, 1 + i + k), "position": rounded([side, 0.0, along]), "rotationY": 180})
        for k in range(3):
            along = START + 6.0 + k * (end_point - START) / 3
            fruit.append({"level": 1 + (i + k) % 3, "position": rounded([-4.5 if k % 2 else 4.5, 0.0, along])})

        layout = {
            "name": f"Main {i + 1}",
            "grade": self.start,
            "waypoints": waypoints(rng, math.ceil(length / 10.0) * 10.0, i),
            "insects": insects,
            "fruit": fruit,
            "pickups": self.pickups,
            "skulls": self.skulls,
            "gates": self.gates,
            "advertGates": self.adverts,
            "hurdles": self.hurdles,
            "hurdleWaves": self.waves,
            "jumpPads": self.pads,
            "canvasTriggers": self.canvases,
            "endSwitches": self.switches,
            "endPoint": rounded([0.0, 0.0, end_point]),
        }
        if ending == "row":
            layout["ending"] = "row"
            layout["endRow"] = {"startLevel": 1, "count": row_count, "spacing": spacing, "along": round(row_start, 2)}
        elif ending == "trigger":
            layout["ending"] = "trigger"
        else:
            layout["ending"] = "fight"
            fight = {"kind": ending}
            if ending == "boss":
                # The bar starts lower on the first bosses, so the first fights are short.
                fight["health"] = round(min(1.0, 0.4 + (i - 6) * 0.05), 2)
            layout["fight"] = fight
        return layout


def build_all():
    shop = Shop()
    layouts = []
    for index in range(LEVELS):
        level = Level(index, shop.grade)
        layouts.append(level.build())
        shop.after(level)
    return layouts


if __name__ == "__main__":
    sys.exit(run(__doc__.splitlines()[0], build_all, "main_"))
