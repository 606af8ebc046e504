"""Tests of the level generators. Run: python3 -m unittest discover -s tools -p 'test_*.py'"""
import contextlib
import io
import json
import os
import random
import tempfile
import unittest

import check_levels
import generate_levels
import generate_lizard_levels
from levelgen import bending_path, render, run

CLAMP = generate_levels.CLAMP
GENERATORS = ((generate_levels.build_all, "main_"), (generate_lizard_levels.build_all, "lizard_"))


class RenderTests(unittest.TestCase):
    def test_every_list_entry_gets_its_own_line_and_the_text_reads_back(self):
        layout = {"name": "x", "pickups": [{"level": 1}, {"level": 2}], "skulls": [], "endPoint": [0.0, 0.0, 5.0]}
        text = render(layout)
        self.assertEqual(json.loads(text), layout)
        self.assertIn('    {"level": 1},\n    {"level": 2}\n  ],', text)
        self.assertIn('  "skulls": [],', text)
        self.assertTrue(text.endswith("}\n"))


class PathTests(unittest.TestCase):
    def test_a_path_starts_on_the_centre_line_and_reaches_its_length_in_10_m_steps(self):
        points = bending_path(random.Random(3), 200.0, 8.0, 90.0)
        self.assertEqual(points[0], [0.0, 0.0, 0.0])
        self.assertEqual([p[2] for p in points], [10.0 * i for i in range(21)])
        self.assertTrue(any(abs(p[0]) > 1.0 for p in points), "the path should bend")


class CommandLineTests(unittest.TestCase):
    def test_layouts_go_to_the_folder_given_and_nowhere_else(self):
        with tempfile.TemporaryDirectory() as out:
            target = os.path.join(out, "nested", "levels")
            with contextlib.redirect_stdout(io.StringIO()):
                self.assertEqual(run("t", lambda: [{"a": 1}, {"a": 2}], "demo_", [target]), 0)
            self.assertEqual(sorted(os.listdir(target)), ["demo_0.json", "demo_1.json"])
            self.assertEqual(os.listdir(out), ["nested"])

    def test_without_a_folder_the_command_refuses_with_its_usage(self):
        with contextlib.redirect_stderr(io.StringIO()) as err, self.assertRaises(SystemExit) as exit:
            run("t", lambda: [], "demo_", [])
        self.assertEqual(exit.exception.code, 2)
        self.assertIn("out", err.getvalue())


class DeterminismTests(unittest.TestCase):
    def test_two_runs_write_the_same_text(self):
        for build_all, prefix in GENERATORS:
            with self.subTest(prefix):
                self.assertEqual([render(l) for l in build_all()], [render(l) for l in build_all()])


class CommittedLevelsTests(unittest.TestCase):
    def test_the_check_finds_a_changed_a_missing_and_a_stray_file(self):
        with tempfile.TemporaryDirectory() as committed:
            for build_all, prefix in GENERATORS:
                for i, layout in enumerate(build_all()):
                    with open(os.path.join(committed, f"{prefix}{i}.json"), "w", encoding="utf-8", newline="\n") as f:
                        f.write(render(layout))
            with open(os.path.join(committed, "README.md"), "w") as f:
                f.write("not a layout")
            self.assertEqual(check_levels.differences(committed), [])
            with open(os.path.join(committed, "main_3.json"), "a") as f:
                f.write(" ")
            os.remove(os.path.join(committed, "lizard_1.json"))
            with open(os.path.join(committed, "main_99.json"), "w") as f:
                f.write("{}")
            self.assertEqual(check_levels.differences(committed), [
                "lizard_1.json: missing",
                "main_3.json: differs from the generator's output",
                "main_99.json: no generator writes it",
            ])


class MainLevelsTests(unittest.TestCase):
    @classmethod
    def setUpClass(cls):
        cls.levels = generate_levels.build_all()

    def test_every_item_lies_on_the_track_and_within_the_path(self):
        for i, layout in enumerate(self.levels):
            end = layout["waypoints"][-1][2]
            for field in ("pickups", "gates", "hurdles", "jumpPads"):
                for entry in layout[field]:
                    x, _, z = entry["position"]
                    with self.subTest(level=i, field=field, z=z):
                        self.assertTrue(CLAMP[0] - 1.0 <= x <= CLAMP[1] + 1.0)
                        self.assertLess(z, end)

    def test_pickup_levels_are_insect_grades(self):
        for i, layout in enumerate(self.levels):
            levels = [p["level"] for p in layout["pickups"]]
            with self.subTest(level=i):
                self.assertTrue(all(1 <= v <= 35 for v in levels))

    def test_a_gap_row_always_leaves_the_insect_a_way_through(self):
        for i, layout in enumerate(self.levels):
            rows = {}
            for h in layout["hurdles"]:
                if h["kind"] != "bomb":
                    rows.setdefault(h["position"][2], []).append(h["position"][0])
            for z, xs in rows.items():
                if len(xs) == 2:
                    gap = abs(xs[1] - xs[0]) - 2 * generate_levels.HURDLE_HALF - 2 * generate_levels.INSECT_RADIUS
                    with self.subTest(level=i, z=z):
                        self.assertGreaterEqual(round(gap, 2), 0.3)


if __name__ == "__main__":
    unittest.main()
