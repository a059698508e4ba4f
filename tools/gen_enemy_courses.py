# Writes the enemy courses c13-c18 of content/Levels (run from the repository root:
# python3 tools/gen_enemy_courses.py). Their checkpoint and finish arches are copied from c06, so every
# course's furniture looks the same; the obstacles follow the geometry contract on Level/Player/Tags.
import json, re

SRC = "content/Levels/c06_rush_hour.json"
lines = open(SRC).read().splitlines()
def line_named(name):
    for l in lines:
        if l.strip().startswith('{"name": "%s"' % name):
            return l.strip().rstrip(",")
    raise SystemExit("no " + name)
CHECKPOINT = line_named("Checkpoint")
ENDER = line_named("LevelEnder")

def obj(d):
    return json.dumps(d, separators=(", ", ": "))

def hurdle(z):
    return [obj({"name": "Hurdle", "tag": "SpikedObstacle", "position": [0, 0.45, z + 0.5], "shape": {"type": "box", "size": [4.4, 0.9, 1], "color": "#E5232E"}, "collider": "solid",
                 "children": [{"name": "Band", "position": [0, 0.39, 0], "shape": {"type": "box", "size": [4.42, 0.12, 1.02], "color": "#7A0E16", "castShadow": False}},
                              {"name": "Spike", "position": [-1.85, 0.62, 0], "repeat": {"count": 6, "step": [0.74, 0, 0]}, "shape": {"type": "cone", "size": [0.36, 0.34, 0.36], "color": "#F2F4F7", "gloss": 0.6, "castShadow": False}}]}),
            obj({"name": "Raycheck", "tag": "raycheck", "position": [0, 1, z + 0.5], "collider": {"trigger": True, "size": [3, 2, 1]}})]

def bar(z):
    return [obj({"name": "Bar", "tag": "SpikedObstacle", "position": [0, 1.65, z + 0.5], "shape": {"type": "box", "size": [4.4, 1.5, 1], "color": "#7B3FE4"}, "collider": "solid",
                 "children": [{"name": "Stripe", "position": [-1.52, 0, 0], "shape": {"type": "box", "size": [0.34, 1.52, 1.02], "color": "#F5F7FA", "castShadow": False}, "repeat": {"count": 5, "step": [0.76, 0, 0]}},
                              {"name": "Post", "position": [-2.4, -0.45, 0], "shape": {"type": "cylinder", "size": [0.25, 2.4, 0.25], "color": "#3F1D8C"}},
                              {"name": "Post", "position": [2.4, -0.45, 0], "shape": {"type": "cylinder", "size": [0.25, 2.4, 0.25], "color": "#3F1D8C"}}]})]

def hop(z):
    return [obj({"name": "Small Jump Zone", "tag": "SmallJump", "position": [0, 1, z - 0.95], "collider": {"trigger": True, "size": [3, 2, 3.1]}}),
            obj({"name": "Small Jump", "tag": "SmallJump", "position": [0, 0.3, z + 0.3], "shape": {"type": "box", "size": [4.4, 0.6, 0.6], "color": "#FFB81C"}, "collider": "solid",
                 "children": [{"name": "Stripe", "position": [-1.35, 0, 0], "shape": {"type": "box", "size": [0.32, 0.62, 0.62], "color": "#1E1E24", "castShadow": False}, "repeat": {"count": 4, "step": [0.9, 0, 0]}}]})]

def enemy(template, z, name):
    y = 0.5 if "Missile" in template else 0
    return [obj({"name": name, "template": template, "position": [0, y, z], "rotation": [0, 180, 0]})]

def kick_prompt(z_from, z_to):
    return [obj({"name": "Kicktut", "tag": "Kicktut", "position": [0, 1, (z_from + z_to) / 2], "collider": {"trigger": True, "size": [5, 2, z_to - z_from]}})]

def checkpoint(z):
    return [re.sub(r'"position": \[0, 0, [0-9.]+\]', '"position": [0, 0, %g]' % z, CHECKPOINT, count=1)]

def ender(z):
    return [re.sub(r'"position": \[0, 0, [0-9.]+\]', '"position": [0, 0, %g]' % z, ENDER, count=1)]

# Where each enemy meets a character running at 5 (its face at the kick reach), for the prompt zones.
def standing_prompt(z):
    return kick_prompt(z - 5, z - 2.6)

def runner_prompt(z):
    return kick_prompt(z - 9, z - 7)

THEMES = {
    # floor, lane, four building colours
    13: ("#3D4A3E", "#E4E9D6", ["#6B8F71", "#B5651D", "#5C6B8A", "#C2B280"]),
    14: ("#4A4453", "#F1E3D3", ["#8E5572", "#C9A66B", "#6B5B89", "#7A9E7E"]),
    15: ("#3B3F46", "#EAE2CF", ["#A3623B", "#5E7C8C", "#B59F78", "#6D5A7B"]),
    16: ("#463F3A", "#F4E9D8", ["#8A6F5A", "#4F6D7A", "#C08552", "#7D8C6A"]),
    17: ("#2F3A40", "#E6EEF0", ["#5F7A61", "#A26769", "#D5B97B", "#4E5D94"]),
    18: ("#403A4A", "#F7ECD9", ["#9C6644", "#6C8EAD", "#B8A07E", "#7F5A83"]),
}

def scenery(num, length):
    floor, lane, b = THEMES[num]
    mid = (length + 20) / 2 - 10 + 5
    total = length + 40
    out = [
        obj({"name": "Roof Left", "position": [-6, -0.8, mid], "shape": {"type": "box", "size": [6, 1, total], "color": "#2F2F2F"}}),
        obj({"name": "Roof Right", "position": [6.5, -0.8, mid], "shape": {"type": "box", "size": [6, 1, total], "color": "#2F2F2F"}}),
        obj({"name": "Block Left", "position": [-12, 3, 6], "repeat": {"count": int(total / 14), "step": [0, 0, 14]}, "shape": {"type": "box", "size": [6, 8, 11], "color": b[0]}}),
        obj({"name": "Tower Left", "position": [-14, 7, 13], "repeat": {"count": int(total / 28), "step": [0, 0, 28]}, "shape": {"type": "box", "size": [5, 16, 7], "color": b[1]}}),
        obj({"name": "Block Right", "position": [12.5, 2, 0], "repeat": {"count": int(total / 14), "step": [0, 0, 14]}, "shape": {"type": "box", "size": [6, 6, 11], "color": b[2]}}),
        obj({"name": "Tower Right", "position": [14.5, 8, 21], "repeat": {"count": int(total / 28), "step": [0, 0, 28]}, "shape": {"type": "box", "size": [5, 18, 8], "color": b[3]}}),
    ]
    return out

def course(num, slug, title, about, length, items, checkpoints):
    floor, lane, _ = THEMES[num]
    mid = (length + 30) / 2 - 10 + 5
    floor_len = length + 40
    body = []
    body.append("    // The start marker.")
    body.append("    " + obj({"name": "PlayerPos", "tag": "PlayerPos", "position": [0, 0, 0]}) + ",")
    body.append("    " + obj({"name": "Start Line", "position": [0, 0.012, 1.5], "shape": {"type": "box", "size": [5, 0.01, 0.5], "color": "#FFF4DC", "castShadow": False}}) + ",")
    body.append("")
    body.append("    // Walkable floor (tagged \"Ground\").")
    floor_mid = (floor_len / 2) - 10
    body.append("    " + obj({"name": "Floor", "tag": "Ground", "position": [0, -0.5, floor_mid], "shape": {"type": "box", "size": [5, 1, floor_len], "color": floor}, "collider": "solid"}) + ",")
    body.append("    " + obj({"name": "Lane", "position": [0, 0.005, floor_mid], "shape": {"type": "box", "size": [2.2, 0.01, floor_len], "color": lane, "castShadow": False}}) + ",")
    body.append("")
    body.append("    // Checkpoints.")
    for z in checkpoints:
        body += ["    " + l + "," for l in checkpoint(z)]
    body.append("")
    for comment, objs in items:
        body.append("    // " + comment)
        body += ["    " + l + "," for l in objs]
    body.append("")
    body.append("    // Under the whole course: a run that leaves the ground by any way ends in the fall.")
    body.append("    " + obj({"name": "Fall Catch", "tag": "Falling", "position": [0, -8, floor_mid + 7.5], "collider": {"trigger": True, "size": [24, 3, floor_len + 15 + 15]}}) + ",")
    body.append("")
    body.append("    // The end marker and the finish arch with its flag.")
    body += ["    " + l + "," for l in ender(length)]
    body.append("")
    body.append("    // Scenery.")
    body += ["    " + l + "," for l in scenery(num, length)]
    body.append("")
    body.append("    // The rendering camera and the director with its controls.")
    body.append('    {"name": "LevelCamera", "template": "Level/Camera"},')
    body.append('    {"name": "Director", "template": "Level/Director", "overrides": [{"type": "ChangeScene", "heliChaseLevel": false, "playerChaseLevel": false, "FlagMat": "@LevelEnder/Flag", "flagPole": "@LevelEnder/PoleLeft"}]}')
    head = [
        f'// Course {num}, "{title}": {about} Length {length} units.',
        "// Scene-file format (docs/SCENE-FILES.md); course rules in docs/ARCHITECTURE.md, \"Level files\"; obstacle",
        "// geometry follows the contract on Level/Player/Tags. Enemies face the run (rotation 180) and come from",
        "// the templates of content/Templates/Enemies; missiles fly at y 0.5, so a jump clears them.",
        "// Written by tools/gen_enemy_courses.py.",
        "{",
        '  "format": "scene/1",',
        '  "objects": [',
    ]
    text = "\n".join(head + body + ["  ]", "}", ""])
    open(f"content/Levels/c{num}_{slug}.json", "w").write(text)

S, R, F, SH, M, FM = ("Enemies/Standing", "Enemies/Runner", "Enemies/FastRunner", "Enemies/Shooter", "Enemies/Missile", "Enemies/FastMissile")

course(13, "stand_off", "Stand Off", "introduces standing enemies: kick them down before you reach them.", 230, [
    ("A warm-up hurdle, then the first guard with the kick prompt.", hurdle(24)),
    ("", standing_prompt(48) + enemy(S, 48, "Guard")),
    ("A bar, then guards between the hurdles.", bar(70)),
    ("", enemy(S, 92, "Guard")),
    ("", hurdle(114)),
    ("", enemy(S, 136, "Guard") + enemy(S, 160, "Guard")),
    ("", bar(182)),
    ("", enemy(S, 204, "Guard")),
], [60, 125, 190])

course(14, "chasers", "Chasers", "introduces running enemies, which run at you once they see you: the slow ones, then the sprinters.", 250, [
    ("A warm-up hurdle, then the first runner with the kick prompt.", hurdle(22)),
    ("", runner_prompt(62) + enemy(R, 62, "Runner")),
    ("", bar(80)),
    ("", enemy(R, 118, "Runner")),
    ("", hurdle(132)),
    ("The sprinters see you from further off.", enemy(F, 172, "Sprinter")),
    ("", hop(186)),
    ("", enemy(S, 206, "Guard") + enemy(F, 240, "Sprinter")),
], [50, 100, 155, 200])

course(15, "crossfire", "Crossfire", "introduces shooters: slide under the bullet in the slow motion, then kick the shooter.", 250, [
    ("A warm-up hurdle, then the first shooter (its slide prompt shows once per installation).", hurdle(22)),
    ("", enemy(SH, 70, "Shooter")),
    ("", hurdle(90)),
    ("", enemy(S, 112, "Guard")),
    ("", enemy(SH, 160, "Shooter")),
    ("", bar(178)),
    ("", enemy(SH, 230, "Shooter")),
], [55, 100, 140, 200])

# Missiles wake 70 units ahead (the director's wake radius) and fly straight at the character: the stretch
# between them and that point stays clear of anything they would hit first, and of presses the character
# would be busy with when they arrive.
course(16, "incoming", "Incoming", "introduces missiles: jump them in the slow motion (the first missile ever shows the jump prompt); then the creeping fast ones.", 280, [
    ("A warm-up bar, then the first missile.", bar(22)),
    ("", enemy(M, 110, "Missile")),
    ("", hurdle(125)),
    ("", enemy(S, 145, "Guard")),
    ("The fast missile creeps in slowly once it is near.", enemy(FM, 235, "Fast Missile")),
    ("", hurdle(250)),
], [60, 130, 200])

course(17, "gauntlet", "Gauntlet", "mixes every enemy with the first moves: guards, runners, a shooter and a missile between hurdles, bars and hops.", 320, [
    ("", hurdle(22)),
    ("", enemy(S, 44, "Guard")),
    ("", bar(62)),
    ("", enemy(R, 100, "Runner")),
    ("", hop(114)),
    ("", enemy(F, 150, "Sprinter")),
    ("", enemy(SH, 200, "Shooter")),
    ("", hurdle(220)),
    ("", enemy(FM, 300, "Fast Missile")),
], [75, 140, 185, 250])

course(18, "last_stand", "Last Stand", "the hardest mix: every enemy in quick turns, with missiles of both kinds.", 410, [
    ("", bar(22)),
    ("", enemy(S, 42, "Guard")),
    ("", enemy(R, 80, "Runner")),
    ("", hurdle(94)),
    ("", enemy(SH, 150, "Shooter")),
    ("", enemy(S, 170, "Guard")),
    ("", enemy(M, 250, "Missile")),
    ("", enemy(F, 290, "Sprinter")),
    ("", hop(310)),
    ("", enemy(FM, 390, "Fast Missile")),
], [60, 115, 200, 270, 340])
