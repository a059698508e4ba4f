#!/usr/bin/env python3
"""Generates the game's interface sounds and level music into content/sounds (8-bit mono, 22.05 kHz).

Every clip is synthesised here from sine tones, sweeps and seeded noise, so the output is the same on every
run. Run it from anywhere: python3 tools/gen_sounds.py
"""
import math
import os
import random
import wave

RATE = 22050
OUT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "content", "sounds")


def envelope(i, n, attack=0.01, release=0.3):
    t = i / n
    a = min(1.0, t / attack) if attack > 0 else 1.0
    r = min(1.0, (1.0 - t) / release) if release > 0 else 1.0
    return max(0.0, min(a, r))


def tone(freq_start, freq_end, seconds, volume=0.6, attack=0.01, release=0.3, harmonics=(1.0,)):
    n = int(RATE * seconds)
    phase = 0.0
    out = []
    for i in range(n):
        f = freq_start + (freq_end - freq_start) * i / n
        phase += 2 * math.pi * f / RATE
        s = sum(h * math.sin(phase * (k + 1)) for k, h in enumerate(harmonics)) / sum(harmonics)
        out.append(s * volume * envelope(i, n, attack, release))
    return out


def noise(seconds, volume, seed, smooth=0.8):
    rng = random.Random(seed)
    n = int(RATE * seconds)
    out, last = [], 0.0
    for i in range(n):
        last = smooth * last + (1 - smooth) * rng.uniform(-1, 1)
        # A swell in the middle: a slide sounds like air passing by.
        out.append(last * volume * math.sin(math.pi * i / n))
    return out


def silence(seconds):
    return [0.0] * int(RATE * seconds)


def mix(*tracks):
    n = max(len(t) for t in tracks)
    return [sum(t[i] for t in tracks if i < len(t)) for i in range(n)]


def write(name, samples):
    path = os.path.join(OUT, name + ".wav")
    with wave.open(path, "wb") as w:
        w.setnchannels(1)
        w.setsampwidth(1)
        w.setframerate(RATE)
        w.writeframes(bytes(max(0, min(255, int(128 + 127 * s))) for s in samples))
    print(f"{path}: {len(samples) / RATE:.2f} s")


def main():
    os.makedirs(OUT, exist_ok=True)
    write("button", tone(1400, 900, 0.06, 0.5, 0.002, 0.6, (1.0, 0.3)))
    write("meter", tone(700, 1100, 0.12, 0.45, 0.005, 0.5))
    write("rv_avail", tone(880, 880, 0.18, 0.5, 0.005, 0.4, (1.0, 0.4, 0.2)) +
          tone(1320, 1320, 0.32, 0.5, 0.005, 0.7, (1.0, 0.4, 0.2)))
    write("ui_slide", noise(0.25, 0.5, seed=7, smooth=0.85))
    write("reward_slide", mix(tone(400, 1200, 0.35, 0.4, 0.02, 0.3), noise(0.35, 0.15, seed=11)))
    write("purchase", tone(988, 988, 0.08, 0.5, 0.003, 0.3, (1.0, 0.5)) +
          tone(1319, 1319, 0.3, 0.5, 0.003, 0.8, (1.0, 0.5)))
    # The character's moves: a rising hop, a thud, a hiss of air, a swish with a smack, a falling groan with
    # a crash, and a long falling whistle.
    write("jump", tone(300, 720, 0.16, 0.45, 0.005, 0.5, (1.0, 0.3)))
    write("land", mix(tone(140, 70, 0.12, 0.5, 0.002, 0.7), noise(0.1, 0.25, seed=21, smooth=0.6)))
    write("slide", noise(0.4, 0.45, seed=23, smooth=0.9))
    write("kick", mix(noise(0.12, 0.4, seed=29, smooth=0.5), tone(220, 120, 0.1, 0.4, 0.002, 0.6)))
    write("death", mix(tone(420, 90, 0.6, 0.5, 0.005, 0.4, (1.0, 0.5, 0.25)), noise(0.3, 0.35, seed=31, smooth=0.7)))
    write("fall", tone(900, 200, 1.0, 0.4, 0.01, 0.3, (1.0, 0.2)))
    # Enemies: two thumps of a hit, a rising alert chirp, a low grunt on spotting, a sharp shot, a boom.
    write("enemy_hit", mix(noise(0.14, 0.45, seed=37, smooth=0.45), tone(180, 90, 0.12, 0.45, 0.002, 0.6)))
    write("enemy_hit2", mix(noise(0.12, 0.45, seed=41, smooth=0.5), tone(240, 110, 0.1, 0.45, 0.002, 0.6)))
    write("enemy_alert", tone(600, 1500, 0.14, 0.45, 0.004, 0.4, (1.0, 0.4)))
    write("enemy_spotted", tone(160, 120, 0.25, 0.4, 0.01, 0.5, (1.0, 0.6, 0.3)))
    write("enemy_fire", mix(noise(0.16, 0.55, seed=43, smooth=0.3), tone(900, 200, 0.08, 0.35, 0.001, 0.5)))
    write("explosion", mix(noise(0.7, 0.6, seed=47, smooth=0.92), tone(90, 40, 0.6, 0.45, 0.005, 0.3)))
    # The helicopter's rotor: four low thumps of filtered noise over a drone, half a second, repeated in play.
    chop = []
    for k in range(4):
        chop += mix(noise(0.05, 0.55, seed=53 + k, smooth=0.93), tone(70, 55, 0.05, 0.35, 0.002, 0.8)) + silence(0.075)
    write("heli_rotor", mix(chop, tone(110, 110, 0.5, 0.08, 0.01, 0.1)))
    # Power-ups: the shield's ringing hit, the gun's crack, a gulp and a fizz for the drink, the drone's hum
    # and its shot.
    write("shield_hit", tone(1200, 700, 0.25, 0.45, 0.002, 0.6, (1.0, 0.6, 0.3)))
    write("gun_shot", mix(noise(0.1, 0.55, seed=53, smooth=0.2), tone(1400, 300, 0.07, 0.4, 0.001, 0.5)))
    write("drink_gulp", tone(260, 180, 0.12, 0.45, 0.01, 0.5) + tone(240, 160, 0.12, 0.45, 0.01, 0.5))
    write("drink_boost", mix(noise(0.5, 0.3, seed=59, smooth=0.4), tone(300, 1200, 0.5, 0.35, 0.02, 0.3)))
    write("drone_hum", tone(180, 240, 0.6, 0.35, 0.05, 0.4, (1.0, 0.5, 0.3, 0.2)))
    write("drone_shot", mix(noise(0.08, 0.45, seed=61, smooth=0.3), tone(1800, 900, 0.06, 0.35, 0.001, 0.5)))
    # Level music: a two-bar arpeggio over a bass pulse that loops without a seam (it starts and ends at rest).
    beat = 0.125
    notes = [220, 277, 330, 440, 330, 277, 220, 165] * 2
    lead = []
    for f in notes:
        lead += tone(f * 2, f * 2, beat, 0.25, 0.01, 0.5, (1.0, 0.3))
    bass = []
    for f in [110, 110, 82, 98]:
        bass += tone(f, f, beat * 4, 0.3, 0.02, 0.3, (1.0, 0.5, 0.25))
    write("level_music", mix(lead, bass))


if __name__ == "__main__":
    main()
