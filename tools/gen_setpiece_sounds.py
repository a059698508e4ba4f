#!/usr/bin/env python3
"""Generates the set pieces' sounds into content/sounds with the synthesis helpers of gen_sounds.py: the door
burst, the barrel's knock, the hinged door's swing and the elevator's bell, doors, hum, buttons and error.
Run it from anywhere: python3 tools/gen_setpiece_sounds.py
"""
import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from gen_sounds import OUT, mix, noise, silence, tone, write  # noqa: E402


def main():
    os.makedirs(OUT, exist_ok=True)
    # Splintering wood: a hard crack over a spray of dry noise.
    write("door_burst", mix(noise(0.45, 0.6, seed=101, smooth=0.35), tone(180, 60, 0.25, 0.5, 0.001, 0.6)))
    # A hollow drum knocked: a low thud with a ringing overtone.
    write("barrel_hit", mix(tone(110, 80, 0.3, 0.55, 0.002, 0.7, (1.0, 0.0, 0.35)), noise(0.08, 0.3, seed=103, smooth=0.5)))
    write("door_swing", mix(tone(260, 190, 0.35, 0.25, 0.05, 0.4, (1.0, 0.5)), noise(0.35, 0.15, seed=107, smooth=0.9)))
    write("elevator_bell", tone(1318, 1318, 0.5, 0.45, 0.002, 0.9, (1.0, 0.0, 0.4, 0.0, 0.2)))
    write("elevator_doors_open", mix(noise(0.9, 0.3, seed=109, smooth=0.93), tone(90, 120, 0.9, 0.2, 0.1, 0.3)))
    write("elevator_doors_close", mix(noise(0.9, 0.3, seed=113, smooth=0.93), tone(120, 90, 0.9, 0.2, 0.1, 0.3)))
    write("elevator_move", mix(tone(55, 60, 3.0, 0.35, 0.4, 0.3, (1.0, 0.6, 0.3)), noise(3.0, 0.08, seed=127, smooth=0.97)))
    write("elevator_button", tone(1760, 1760, 0.05, 0.4, 0.001, 0.5))
    write("elevator_error", tone(220, 220, 0.18, 0.45, 0.005, 0.2, (1.0, 0.6, 0.4)) + silence(0.06) +
          tone(196, 196, 0.3, 0.45, 0.005, 0.4, (1.0, 0.6, 0.4)))


if __name__ == "__main__":
    main()
