#!/usr/bin/env python3
"""Checks that the committed layouts equal what the generators write now.

Run: python3 tools/check_levels.py content/levels. Exits 1 and names each file that differs, is
missing or has no generator behind it; rerun the generators into content/levels to mend it.
"""
import argparse
import os
import sys
import tempfile

import generate_levels
import generate_lizard_levels
from levelgen import write_all

GENERATORS = ((generate_levels.build_all, "main_"), (generate_lizard_levels.build_all, "lizard_"))


def differences(committed):
    """The file names in `committed` that differ from the generators' output, with why."""
    found = []
    with tempfile.TemporaryDirectory() as fresh:
        for build_all, prefix in GENERATORS:
            write_all(build_all(), fresh, prefix)
        expected = set(os.listdir(fresh))
        present = set(os.listdir(committed)) if os.path.isdir(committed) else set()
        for name in sorted(expected):
            if name not in present:
                found.append(f"{name}: missing")
                continue
            with open(os.path.join(fresh, name), "rb") as a, open(os.path.join(committed, name), "rb") as b:
                if a.read() != b.read():
                    found.append(f"{name}: differs from the generator's output")
        prefixes = tuple(prefix for _, prefix in GENERATORS)
        for name in sorted(present - expected):
            if name.startswith(prefixes) and name.endswith(".json"):
                found.append(f"{name}: no generator writes it")
    return found


def main(argv=None):
    parser = argparse.ArgumentParser(description=__doc__.splitlines()[0])
    parser.add_argument("committed", help="folder of the committed layouts (content/levels)")
    args = parser.parse_args(argv)
    found = differences(args.committed)
    for line in found:
        print(line, file=sys.stderr)
    if found:
        print("rerun: python3 tools/generate_levels.py content/levels && python3 tools/generate_lizard_levels.py content/levels", file=sys.stderr)
        return 1
    print(f"the layouts in {os.path.normpath(args.committed)} equal the generators' output")
    return 0


if __name__ == "__main__":
    sys.exit(main())
