#!/usr/bin/env python3
"""Writes the helicopter courses of content/Levels: c21 (a helicopter chase) and c22 (a still helicopter).

Run from the repository root: python3 tools/gen_heli_courses.py. The course furniture (floor, checkpoints,
finish arch, obstacles, scenery) comes from the helpers of tools/gen_enemy_courses.py, so these courses look
like the enemy courses; only the helicopter pieces are written here.
"""
import json

HELPERS = "tools/gen_enemy_courses.py"
source = open(HELPERS).read()
helpers = {}
exec(source[:source.index("\nS, R, F, SH")], helpers)  # the helper definitions, not the courses they write
obj, hurdle, bar, checkpoint, ender, scenery = (helpers[n] for n in ("obj", "hurdle", "bar", "checkpoint", "ender", "scenery"))
helpers["THEMES"][21] = ("#3A3F4B", "#F2E8D5", ["#6D7B8D", "#A0522D", "#4F6D7A", "#B8A07E"])
helpers["THEMES"][22] = ("#433A3F", "#F4E4D0", ["#8E6C8A", "#5E7C8C", "#C08552", "#6B8F71"])

HULL, TRIM, GLASS, DARK = "#37474F", "#E8621A", "#80D8FF", "#1C2328"


def shape(kind, size, color, **extra):
    s = {"type": kind, "size": size, "color": color}
    s.update(extra)
    return s


def heli_body():
    """A helicopter of simple shapes facing +z: cabin, glass, tail boom and fin, skids, launch pods, and two
    rotors that turn (the tail rotor on its side)."""
    blade = lambda name, rot: {"name": name, "rotation": [0, rot, 0], "shape": shape("box", [0.22, 0.05, 7.2], DARK)}
    return [
        {"name": "Cabin", "shape": shape("sphere", [2.2, 1.7, 3.6], HULL, gloss=0.5)},
        {"name": "Glass", "position": [0, 0.25, 1.05], "shape": shape("sphere", [1.7, 1.1, 1.7], GLASS, gloss=0.9)},
        {"name": "Stripe", "position": [0, -0.2, 0], "shape": shape("box", [2.24, 0.18, 2.6], TRIM)},
        {"name": "Boom", "position": [0, 0.3, -3.1], "rotation": [90, 0, 0], "shape": shape("cylinder", [0.45, 3.4, 0.45], HULL)},
        {"name": "Fin", "position": [0, 0.95, -4.6], "shape": shape("box", [0.12, 1.3, 0.8], TRIM)},
        {"name": "Tail Rotor", "position": [0.3, 0.95, -4.7], "rotation": [0, 0, 90], "components": [{"type": "HeliRotor", "degreesPerSecond": 2160}],
         "children": [{"name": "Blade", "shape": shape("box", [0.12, 0.04, 1.5], DARK)}, {"name": "Blade", "rotation": [0, 90, 0], "shape": shape("box", [0.12, 0.04, 1.5], DARK)}]},
        {"name": "Mast", "position": [0, 1.0, 0], "shape": shape("cylinder", [0.28, 0.5, 0.28], DARK)},
        {"name": "Rotor", "position": [0, 1.3, 0], "components": [{"type": "HeliRotor", "degreesPerSecond": 1440}],
         "children": [blade("Blade", 0), blade("Blade", 90), {"name": "Hub", "shape": shape("sphere", [0.45, 0.25, 0.45], DARK)}]},
        {"name": "Strut", "position": [-0.75, -0.95, 0.6], "shape": shape("box", [0.08, 0.5, 0.08], DARK)},
        {"name": "Strut", "position": [0.75, -0.95, 0.6], "shape": shape("box", [0.08, 0.5, 0.08], DARK)},
        {"name": "Strut", "position": [-0.75, -0.95, -0.6], "shape": shape("box", [0.08, 0.5, 0.08], DARK)},
        {"name": "Strut", "position": [0.75, -0.95, -0.6], "shape": shape("box", [0.08, 0.5, 0.08], DARK)},
        {"name": "Skid", "position": [-0.75, -1.2, 0], "shape": shape("box", [0.12, 0.1, 3.0], DARK)},
        {"name": "Skid", "position": [0.75, -1.2, 0], "shape": shape("box", [0.12, 0.1, 3.0], DARK)},
        {"name": "Pod", "position": [-1.25, -0.45, 0.2], "rotation": [90, 0, 0], "shape": shape("cylinder", [0.32, 1.4, 0.32], "#263238")},
        {"name": "Pod", "position": [1.25, -0.45, 0.2], "rotation": [90, 0, 0], "shape": shape("cylinder", [0.32, 1.4, 0.32], "#263238")},
        {"name": "Beacon", "position": [0, -0.85, -1.2], "shape": shape("sphere", [0.2, 0.2, 0.2], "#ECEFF1", emissive=True, castShadow=False)},
    ]


def helicopter(kind, name, pos, facing, fields, launcher):
    """The helicopter object (tag "Heli"): a kinematic body with a trigger collider that meets the markers,
    its component, its rotor sound, its launch point (turned to face the runner) and its body."""
    comps = [
        {"type": "PhysicsBody", "IsKinematic": True, "GravityEnabled": False},
        {"type": "BoxCollider", "Size": [2.4, 2.2, 4.0], "IsTrigger": True},
        {"type": "HeliSound", **({"playOnStart": True} if kind == "Helicopter" else {})},
        {"type": kind, "spawnPos": "@./Launcher", "helisound": "@.", **fields},
    ]
    return obj({"name": name, "tag": "Heli", "position": pos, "rotation": [0, facing, 0], "components": comps,
                "children": [{"name": "Launcher", "position": launcher, "rotation": [0, 180 if facing == 0 else 0, 0]}] + heli_body()})


def marker(name, tag, pos, size):
    return obj({"name": name, "tag": tag, "position": pos, "collider": {"trigger": True, "size": size}})


def course(num, slug, title, about, length, items, checkpoints, heli_chase):
    floor, lane, _ = helpers["THEMES"][num]
    floor_len = length + 40
    floor_mid = floor_len / 2 - 10
    body = ["    // The start marker.",
            "    " + obj({"name": "PlayerPos", "tag": "PlayerPos", "position": [0, 0, 0]}) + ",",
            "    " + obj({"name": "Start Line", "position": [0, 0.012, 1.5], "shape": {"type": "box", "size": [5, 0.01, 0.5], "color": "#FFF4DC", "castShadow": False}}) + ",",
            "",
            "    // Walkable floor (tagged \"Ground\").",
            "    " + obj({"name": "Floor", "tag": "Ground", "position": [0, -0.5, floor_mid], "shape": {"type": "box", "size": [5, 1, floor_len], "color": floor}, "collider": "solid"}) + ",",
            "    " + obj({"name": "Lane", "position": [0, 0.005, floor_mid], "shape": {"type": "box", "size": [2.2, 0.01, floor_len], "color": lane, "castShadow": False}}) + ",",
            "", "    // Checkpoints."]
    for z in checkpoints:
        body += ["    " + l + "," for l in checkpoint(z)]
    for comment, objs in items:
        body.append("")
        body.append("    // " + comment)
        body += ["    " + l + "," for l in objs]
    body += ["", "    // Under the whole course: a run that leaves the ground by any way ends in the fall.",
             "    " + obj({"name": "Fall Catch", "tag": "Falling", "position": [0, -8, floor_mid + 7.5], "collider": {"trigger": True, "size": [24, 3, floor_len + 30]}}) + ",",
             "", "    // The end marker and the finish arch with its flag."]
    body += ["    " + l + "," for l in ender(length)]
    body += ["", "    // Scenery."]
    body += ["    " + l + "," for l in scenery(num, length)]
    chase = "true" if heli_chase else "false"
    body += ["", "    // The rendering camera and the director with its controls.",
             '    {"name": "LevelCamera", "template": "Level/Camera"},',
             '    {"name": "Director", "template": "Level/Director", "overrides": [{"type": "ChangeScene", "heliChaseLevel": %s, "playerChaseLevel": false, "FlagMat": "@LevelEnder/Flag", "flagPole": "@LevelEnder/PoleLeft"}]}' % chase]
    head = [f'// Course {num}, "{title}": {about} Length {length} units.',
            "// Scene-file format (docs/SCENE-FILES.md); course rules in docs/ARCHITECTURE.md, \"Level files\". The",
            "// helicopter's missiles (content/Templates/Enemies/HeliMissile) dive to y 0.5 and fly level: jump them.",
            "// Written by tools/gen_heli_courses.py.",
            "{", '  "format": "scene/1",', '  "objects": [']
    open(f"content/Levels/c{num}_{slug}.json", "w").write("\n".join(head + body + ["  ]", "}", ""]))


# c21: the helicopter rises from behind the roof ahead into its forward marker, then keeps 30 units ahead
# at the run speed, firing back every 6-8 s once the runner has run 5 s; it flies into its go-away column
# 40 units before the finish and leaves.
HELI_Z = 30
course(21, "chopper_chase", "Chopper Chase",
       "a helicopter flies ahead and fires missiles back at you: jump them, and the hurdles and bars between.", 300, [
    ("The run settles to its normal speed (the helicopter level starts it slow).",
     [marker("Run Speed", "DecreaseSpeed", [0, 1, 3], [5, 2, 1])]),
    ("The chasing helicopter, its forward marker above it, and the camera preparation of the level.",
     [helicopter("Helicopter", "Helicopter", [0, 2, HELI_Z], 0,
                 {"startPos": [0, 2, HELI_Z], "startRot": [0, 0, 0], "delayforsoundstop": 2, "missile": "Enemies/HeliMissile"}, [0, -1.6, -1.0]),
      marker("Move Forward", "MoveHelicopterForward", [0, 8.5, HELI_Z], [8, 1, 8]),
      obj({"name": "HeliCanvas", "tag": "Canvas", "components": [{"type": "LevelManagerHelicopter"}]})]),
    ("Hurdles and bars while the missiles come.", hurdle(45) + bar(75) + hurdle(115) + bar(150) + hurdle(190) + bar(225)),
    ("The helicopter's way out: a tall column it flies into.", [marker("Go Away", "HeliGoAway", [0, 10, 300], [20, 20, 2])]),
], [60, 130, 200], True)

# c22: a still helicopter waits below the roof ahead; passing its start marker makes it rise into its stop
# marker, from where it fires three missiles 6 s apart back down the course (the first falls short, the
# next two meet the runner) and leaves as the runner comes under it.
course(22, "hover_ambush", "Hover Ambush",
       "a helicopter rises ahead, fires three missiles down the course and flies off: jump them.", 260, [
    ("A warm-up hurdle and bar.", hurdle(24) + bar(50)),
    ("The still helicopter, ahead over the course, facing the runner; its stop marker above it.",
     [helicopter("HeliStill", "Hover Helicopter", [0, -3, 190], 180, {"delayforsoundstop": 2, "heliexitspeed": 4, "missile": "Enemies/HeliMissile"}, [0, -1.5, 1.5]),
      marker("Stop", "StopHelicopter", [0, 5.5, 190], [8, 1, 8])]),
    ("Its start marker on the course, and the missile zone where jumps become helicopter jumps.",
     [marker("Heli Start", "HeliStillStart", [0, 1, 95], [5, 2, 1]),
      marker("Missile Zone", "Missile", [0, 1, 165], [5, 2, 70])]),
    ("Hurdles after the salvo.", hurdle(215) + bar(240)),
], [60, 120, 205], False)
