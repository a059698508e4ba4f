# Writes the race, chase and simple-rig runners (run from the repository root: python3 tools/gen_runners.py):
# their animator controllers (content/Animation/Racer, Rival, SimpleRunner: the character's pose keys of
# Character.controller with the runners' own hooks), their templates (content/Templates/Runners) and the
# courses c24-c27 of content/Levels. Poses are read from the character's controller so the runners move as it does.
import json, os, re, sys
sys.path.insert(0, os.path.dirname(__file__))
import gen_enemy_courses as courses  # writes c13-c18 again, unchanged
from gen_enemies import figure, shape  # writes the enemy templates again, unchanged

# ---- controllers ------------------------------------------------------------------------------------------

def read_clips(path="content/Animation/Character.controller"):
    clips, name = {}, None
    for line in open(path):
        m = re.match(r"clip (\S+) ([0-9.]+)", line)
        if m:
            name = m.group(1)
            clips[name] = (float(m.group(2)), [])
        elif name and line.startswith("  pose "):
            clips[name][1].append(line.rstrip("\n"))
        elif not line.startswith("  "):
            name = None
    return clips

POSES = read_clips()

def clip(name, source, events=(), loop=False, speed=None):
    length, poses = POSES[source]
    head = f"clip {name} {length:g}" + (" loop" if loop else "") + (f" speed={speed:g}" if speed else "")
    return [head] + [f"  event {t:g} {op}" for t, op in events] + poses + [""]

def controller(name, comment, params, clips, states, transitions):
    lines = ["# " + c for c in comment] + ["# Written by tools/gen_runners.py.", "", f"controller {name}", ""] + params + [""]
    for c in clips: lines += c
    lines += [f"state {s} {s}" for s in states] + [f"default {states[0]}", ""] + transitions
    open(f"content/Animation/{name}.controller", "w").write("\n".join(lines) + "\n")

RACE_PARAMS = ["bool Start", "float Jumping", "float Sliding", "float Death", "bool LevelEnded"]
MOVES = ["transition Run Jump when Jumping > 0.05", "transition Jump Run exit 1",
         "transition Run Slide when Sliding > 0.05", "transition Slide Run exit 1",
         "transition any Death when Death > 0.05"]

controller("Racer", ["The player's racer on race levels (RaceCharController, hooks through RaceCharAnimCtrlr on its model).",
                     "The jump lasts about as long as the body's flight (impulse 5 up); the result clips end the level."],
    RACE_PARAMS + ["float LevelWon", "bool LevelLost"],
    [clip("Idle", "Idle", loop=True), clip("Run", "Run", loop=True),
     clip("Jump", "Jump1", [(0.97, "JumpEnd")], speed=1.6), clip("Slide", "Slide1", [(0.95, "slideend")]),
     clip("Death", "Death", [(1, "DeathCall")]), clip("Finish", "Idle", loop=True),
     clip("Won", "Victory1", [(0.1, "PlayLevelEndMusic"), (1, "RaceWon")]), clip("Lost", "LevelLost", [(1, "RaceLost")])],
    ["Idle", "Run", "Jump", "Slide", "Death", "Finish", "Won", "Lost"],
    ["transition Idle Run when Start"] + MOVES + ["transition Run Finish when LevelEnded",
     "transition any Won when LevelWon > 0.05 and Death < 0.05", "transition any Lost when LevelLost and Death < 0.05"])

controller("Rival", ["The rivals of race and chase levels (RaceCharController1, hooks through RaceCharAnimCtrlr1 on the model).",
                     "Takeoff gives the run speed once; the course markers change it after. The collider is off from",
                     "the start of a jump or slide to its end hook."],
    RACE_PARAMS + ["bool SpecialLevel", "trigger Stumble", "trigger Smalljump", "trigger SpecialJump", "trigger ChaseIdle180"],
    [clip("Idle", "Idle", loop=True), clip("Takeoff", "Run", [(0.05, "RunIn")]), clip("Run", "Run", loop=True),
     clip("Jump", "Jump1", [(0.97, "JumpEnd")], speed=1.6), clip("Slide", "Slide1", [(0.95, "slideend")]),
     clip("Death", "Death", [(1, "DeathStop")]), clip("Stumble", "Stumble"), clip("Hop", "Jump1", speed=2),
     clip("Turn", "Idle", loop=True), clip("Finish", "Victory1", loop=True)],
    ["Idle", "Takeoff", "Run", "Jump", "Slide", "Death", "Stumble", "Hop", "Turn", "Finish"],
    ["transition Idle Takeoff when Start", "transition Takeoff Run exit 1"] + MOVES +
    ["transition Run Stumble when Stumble", "transition Stumble Run exit 1",
     "transition Run Hop when Smalljump", "transition Run Hop when SpecialJump", "transition Hop Run exit 1",
     "transition any Turn when ChaseIdle180", "transition Run Finish when LevelEnded"])

controller("SimpleRunner", ["The simple runner rig's body (CharController; the end hooks forward to its Rotator).",
                            "Jump: the root's height is held and the jump collider replaces the main one from",
                            "JumpStart to JumpEndInitiation; the slide swaps in the slide collider the same way."],
    ["bool Start", "float Jumps", "float Slides", "float Attacks", "bool Dead", "bool Falling", "bool Stop", "bool LevelEnd", "float LevelEndRandomizer"],
    [clip("Idle", "Idle", loop=True), clip("Run", "Run", [(0.25, "PlayFoleySFX"), (0.75, "PlayFoleySFX")], loop=True),
     clip("StopIdle", "StopIdle", loop=True),
     clip("Jump", "Jump1", [(0.03, "JumpStart"), (0.3, "RandomSlowmo"), (0.85, "JumpEndInitiation"), (0.95, "JumpEnd")], speed=1.6),
     clip("Slide", "Slide1", [(0.04, "Sliding"), (0.95, "SlidingEnd")]), clip("Kick", "Kick1", [(0.95, "KickEnd")]),
     clip("Death", "Death", [(1, "ShowDeathMenu")]), clip("Fall", "Fall", [(1, "ShowDeathMenu")]),
     clip("Victory", "Victory1", [(0.1, "PlayLevelEndMusic"), (1, "ShowLevelEndMenu")])],
    ["Idle", "Run", "StopIdle", "Jump", "Slide", "Kick", "Death", "Fall", "Victory"],
    ["transition any Death when Dead", "transition any Fall when Falling and !Dead", "transition any Victory when LevelEnd and !Dead",
     "transition Idle Run when Start", "transition Run StopIdle when Stop",
     "transition Run Jump when Jumps > 0.05", "transition StopIdle Jump when Jumps > 0.05", "transition Jump Run exit 1",
     "transition Run Slide when Slides > 0.05", "transition Slide Run exit 1",
     "transition Run Kick when Attacks > 0.05", "transition Kick Run exit 1"])

# ---- templates ---------------------------------------------------------------------------------------------

OUT = "content/Templates/Runners"
os.makedirs(OUT, exist_ok=True)
SKIN = "#C68E6A"

def cam(name, offset, look, priority):
    return {"name": name, "components": [{"type": "VirtualCamera", "Follow": "@..", "FollowOffset": offset, "LookAt": "@..",
                                          "LookAtOffset": look, "Priority": priority}]}

def model(controller_name, relay, suit, vest, hair):
    comps = [{"type": "Animator", "Controller": "Animation/" + controller_name}, {"type": "PoseApplier"}] + relay
    head = [{"name": "Hair", "shape": shape("box", [0.31, 0.1, 0.31], hair, [0, 0.27, -0.01])},
            {"name": "Band", "shape": shape("box", [0.32, 0.05, 0.32], vest, [0, 0.2, 0])}]
    return {"name": "Model", "components": comps, "children": [figure(0.42, suit, vest, SKIN, head,
            torso_extra=[{"name": "Number", "shape": shape("box", [0.2, 0.2, 0.02], "#F5F7FA", [0, 0.26, -0.145])}])]}

def write(name, root, comment):
    text = "// " + comment + "\n// Written by tools/gen_runners.py.\n" + json.dumps({"format": "scene/1", "root": root}, indent=1)
    open(os.path.join(OUT, name + ".json"), "w").write(text + "\n")

write("Racer", {"name": "Racer", "tag": "Player", "components": [
    {"type": "PhysicsBody", "Freeze": "PositionX, Rotation", "Mass": 1.0},
    {"type": "BoxCollider", "Size": [1, 1.3, 0.57], "Center": [0, 0.66, 0.1]},
    {"type": "RaceCharController", "maincollider": "@.", "rb": "@.", "animator": "@./Model", "maincam": "@./MainCam", "levelendcam": "@./LevelEndCam"}],
    "children": [model("Racer", [{"type": "RaceCharAnimCtrlr"}], "#1E2A44", "#3D5AFE", "#15151A"),
                 cam("MainCam", [0, 3.6, -7.5], [0, 1.2, 5], 10), cam("LevelEndCam", [1.9, 2.5, 6], [0, 1.2, 0], 5)]},
    "The player's racer on race levels (tag \"Player\"): steered by the race buttons, blue kit.")

def rival(name, tag, suit, vest, hair, comment):
    write(name, {"name": name, "tag": tag, "components": [
        # Height held and no gravity: its collider is off while it jumps or slides.
        {"type": "PhysicsBody", "Freeze": "PositionX, PositionY, Rotation", "GravityEnabled": False, "Mass": 1.0},
        {"type": "BoxCollider", "Size": [0.8, 1.7, 0.7], "Center": [0, 0.85, 0]},
        {"type": "RaceCharController1", "maincollider": "@.", "rb": "@.", "animator": "@./Model"}],
        "children": [model("Rival", [{"type": "RaceCharAnimCtrlr1"}], suit, vest, hair)]}, comment)

rival("Rival", "RaceRival", "#3A1F1A", "#FF7A1A", "#E8E0D0", "A race rival (tag \"RaceRival\"), orange kit: crosses the check line first unless the racer beats it.")
rival("Rival2", "RaceRival", "#1A3A2E", "#A3E635", "#15151A", "The second race rival (tag \"RaceRival\"), lime kit.")
rival("Chaser", "RaceChase", "#2A1A3A", "#E0218A", "#F5F7FA", "The chasing rival of chase levels (tag \"RaceChase\"), magenta kit: reaching the end first makes the character lose.")

# The move colliders have kinematic bodies of their own, so their contacts reach their own scripts only:
# one switched on inside a zone never enters that zone again for the root.
SENSOR = {"type": "PhysicsBody", "IsKinematic": True, "GravityEnabled": False}

write("SimpleRunner", {"name": "SimpleRunner", "tag": "Player", "components": [
    {"type": "PhysicsBody", "Freeze": "PositionX, Rotation", "Mass": 1.0},
    {"type": "BoxCollider", "Size": [0.8, 1.7, 0.6], "Center": [0, 0.86, 0]},
    {"type": "Rotator", "rb": "@.", "m_Collider": "@.", "animator": "@./Body", "charcontroller": "@./Body",
     "MainCam": "@./MainCam", "SideCam": "@./SideCam", "TopCam": "@./TopCam", "LevelEndCam": "@./LevelEndCam"}],
    "children": [
        dict(model("SimpleRunner", [{"type": "CharController", "anim": "@.", "cl": "@..", "SlideCol": "@../SlideCol", "JumpCol": "@../JumpCol", "rb": "@..", "rotatorscript": "@.."}],
                   "#2B2D35", "#E08A2E", "#5A3A1A"), name="Body"),
        {"name": "JumpCol", "components": [SENSOR, {"type": "BoxCollider", "Size": [0.8, 0.9, 0.6], "Center": [0, 1.6, 0], "IsTrigger": True}, {"type": "JumpScript"}]},
        {"name": "SlideCol", "components": [SENSOR, {"type": "BoxCollider", "Size": [0.8, 0.6, 1.0], "Center": [0, 0.32, 0], "IsTrigger": True}, {"type": "SlideCollider"}]},
        {"name": "KickCol", "components": [SENSOR, {"type": "BoxCollider", "Size": [0.8, 1.4, 0.8], "Center": [0, 0.9, 0.8], "IsTrigger": True}, {"type": "Kick"}]},
        cam("MainCam", [0, 3.2, -6.5], [0, 1.2, 4], 30), cam("SideCam", [7.5, 2.2, 1.5], [0, 1, 1.5], 20),
        cam("TopCam", [0, 11, -3], [0, 0, 3], 10), cam("LevelEndCam", [1.9, 2.5, 6], [0, 1.6, 0], 5)]},
    "The simple runner rig (tag \"Player\"): Rotator on the root, CharController on the body, jump, slide and kick colliders; amber kit.")

# ---- courses -------------------------------------------------------------------------------------------------

obj = courses.obj
THEMES = {24: ("#3A3F4B", "#E8E1D0", ["#6A7FA0", "#B07A4F", "#5F8A6E", "#9A86B5"]),
          25: ("#44403C", "#EFE4D2", ["#8C6B5A", "#56708A", "#B59A6A", "#6E5C84"]),
          26: ("#353B45", "#E3EAF0", ["#7A6A9A", "#A45F4F", "#5F8F8A", "#C2A36B"]),
          27: ("#4A463F", "#F3E8D2", ["#7D6B55", "#5A7390", "#A8845A", "#6F8566"])}
courses.THEMES.update(THEMES)

def trigger(name, tag, x, z, size, y=1, comps=None):
    d = {"name": name, "position": [x, y, z], "collider": {"trigger": True, "size": size}}
    if tag: d["tag"] = tag
    if comps: d["components"] = comps
    return obj(d)

def race_hurdle(z, tag="RaceObstacle", width=7.6):
    return obj({"name": "Hurdle", "tag": tag, "position": [0, 0.4, z + 0.25], "shape": {"type": "box", "size": [width, 0.8, 0.5], "color": "#E5232E"}, "collider": "solid",
                "children": [{"name": "Band", "position": [0, 0.34, 0], "shape": {"type": "box", "size": [width + 0.02, 0.12, 0.52], "color": "#7A0E16", "castShadow": False}}]})

def race_bar(z, tag="RaceObstacle", width=7.6, bottom=0.6):
    h = 2.0 - bottom
    return obj({"name": "Bar", "tag": tag, "position": [0, bottom + h / 2, z + 0.25], "shape": {"type": "box", "size": [width, h, 0.5], "color": "#7B3FE4"}, "collider": "solid",
                "children": [{"name": "Stripe", "position": [-width / 2 + 0.6 + 0.8 * i, 0, 0], "shape": {"type": "box", "size": [0.3, h + 0.02, 0.52], "color": "#F5F7FA", "castShadow": False}} for i in range(int(width / 0.8) - 1)]})

def generic_course(num, slug, title, about, length, body_objs, runner_objs, director_overrides, width=5):
    floor, lane, _ = THEMES[num]
    floor_len = length + 40
    floor_mid = floor_len / 2 - 10
    out = ["    // The start marker and the runners.", "    " + obj({"name": "PlayerPos", "tag": "PlayerPos", "position": [0, 0, 0]}) + ","]
    out += ["    " + l + "," for l in runner_objs]
    out += ["", "    // Walkable floor (tagged \"Ground\").",
            "    " + obj({"name": "Floor", "tag": "Ground", "position": [0, -0.5, floor_mid], "shape": {"type": "box", "size": [width, 1, floor_len], "color": floor}, "collider": "solid"}) + ",",
            "    " + obj({"name": "Lane", "position": [0, 0.005, floor_mid], "shape": {"type": "box", "size": [2.2 if width == 5 else width - 0.6, 0.01, floor_len], "color": lane, "castShadow": False}}) + ",", ""]
    out.append("    // Checkpoints (the chases' revive points; the race and the rig have no revive).")
    out += ["    " + l + "," for z in (round(length / 3), round(2 * length / 3)) for l in courses.checkpoint(z)]
    out.append("")
    for comment, objs in body_objs:
        out.append("    // " + comment)
        out += ["    " + l + "," for l in objs]
    out += ["", "    // Under the whole course: a run that leaves the ground by any way ends in the fall.",
            "    " + obj({"name": "Fall Catch", "tag": "Falling", "position": [0, -8, floor_mid + 7.5], "collider": {"trigger": True, "size": [24, 3, floor_len + 30]}}) + ",",
            "", "    // The end marker and the finish arch with its flag."]
    out += ["    " + l + "," for l in courses.ender(length)]
    out += ["", "    // Scenery."] + ["    " + l + "," for l in courses.scenery(num, length)]
    over = {"type": "ChangeScene", "heliChaseLevel": False, "playerChaseLevel": False, "FlagMat": "@LevelEnder/Flag", "flagPole": "@LevelEnder/PoleLeft"}
    over.update(director_overrides)
    out += ["", "    // The rendering camera and the director with its controls.", '    {"name": "LevelCamera", "template": "Level/Camera"},',
            '    {"name": "Director", "template": "Level/Director", "overrides": [' + obj(over) + ']}']
    head = [f'// Course {num}, "{title}": {about} Length {length} units.',
            "// Scene-file format (docs/SCENE-FILES.md); course rules in docs/ARCHITECTURE.md, \"Level files\".",
            "// Written by tools/gen_runners.py.", "{", '  "format": "scene/1",', '  "objects": [']
    open(f"content/Levels/c{num}_{slug}.json", "w").write("\n".join(head + out + ["  ]", "}", ""]))

RIVAL_X = 1.7

def rival_vault(z, kind):
    """Markers in both rival lanes ahead of an obstacle across the course: they jump or slide through it."""
    tag = "EnemyJumpTrigger" if kind == "jump" else "EnemySlideTrigger"
    return [trigger("Rival " + kind.title(), tag, x, z - 1.25, [1.2, 2, 0.5]) for x in (-RIVAL_X, RIVAL_X)]

# c24: the race. The racer (6 units a second) starts level with two rivals a little ahead (5 a second); the
# check line counts a rival that crosses before the racer reaches the result trigger.
RACE_LEN = 200
race_items = []
for i, (z, kind) in enumerate([(22, "jump"), (40, "slide"), (58, "jump"), (74, "jump"), (92, "slide"), (110, "jump"), (126, "slide"), (142, "jump"), (158, "jump"), (174, "slide")]):
    race_items.append(("" if i else "Hurdles to jump and bars to slide under, across every lane; the rivals vault them at their markers.",
                       [race_hurdle(z) if kind == "jump" else race_bar(z)] + rival_vault(z, kind)))
race_items.append(("The rivals speed up for the last stretch.", [trigger("Rival Speed Up", "EnemyIncreaseSpeed", x, 150, [1.2, 2, 0.5]) for x in (-RIVAL_X, RIVAL_X)]))
race_items.append(("The check line, the result trigger and where the racer stops.", [
    trigger("Check Line", None, 0, RACE_LEN - 6, [8, 2, 0.5], comps=[{"type": "CheckScore"}]),
    obj({"name": "Check Stripe", "position": [0, 0.012, RACE_LEN - 6], "shape": {"type": "box", "size": [8, 0.01, 0.4], "color": "#F5F7FA", "castShadow": False}}),
    trigger("Result", None, 0, RACE_LEN - 3, [1.6, 2, 0.5], comps=[{"type": "RaceLevelEnderCalc", "checkscoreRef": "@Check Line", "playeranim": "@Racer/Model"}]),
    trigger("Racer Stop", "RaceLevelEnder", 0, RACE_LEN - 1, [1.6, 2, 0.5])]))
generic_course(24, "roof_race", "Roof Race", "beat two rivals to the roof's end: jump the hurdles and slide under the bars with the race buttons.",
    RACE_LEN, race_items,
    [obj({"name": "Racer", "template": "Runners/Racer", "position": [0, 0, 0]}),
     obj({"name": "Rival", "template": "Runners/Rival", "position": [-RIVAL_X, 0, 3]}),
     obj({"name": "Rival 2", "template": "Runners/Rival2", "position": [RIVAL_X, 0, 2]}),
     obj({"name": "Start Line", "position": [0, 0.012, 1.5], "shape": {"type": "box", "size": [8, 0.01, 0.5], "color": "#FFF4DC", "castShadow": False}})],
    {}, width=8)

# c25 and c26: chases. The rival sets off 3 s before the character in its lane; markers slow it, props trip it,
# and the character that catches it kicks it down. Obstacles are the character's; the rival vaults them with
# its collider off, so no marker or prop lies within 8 units past an obstacle's marker (it would pass unseen),
# and the stretch where the character catches it (about z 75 on c25, z 150 on c26) is clear, so the kick
# never takes the place of a jump or slide.
def chase_vault(z, kind):
    tag = "EnemyJumpTrigger" if kind == "jump" else "EnemySlideTrigger"
    return [trigger("Rival " + kind.title(), tag, 0, z - 1.25, [1.2, 2, 0.5])]

def prop(z, x=0.0):
    return obj({"name": "Crate", "tag": "Physics", "position": [x, 0.35, z], "shape": {"type": "box", "size": [0.7, 0.7, 0.7], "color": "#8B6B4A"},
                "collider": "solid", "components": [{"type": "PhysicsBody", "Mass": 0.3, "Drag": 1.5}, {"type": "PhysicsObjects", "rb": "@.", "impulseStrength": [0.6, 2.5, 3]}]})

def chase(num, slug, title, about, length, plan, speed_marks, props):
    items = []
    for z, kind in plan:
        items.append(("", (courses.hurdle(z) if kind == "jump" else courses.bar(z)) + chase_vault(z, kind)))
    items.append(("Where the rival's speed changes.", [trigger("Rival " + ("Slow" if tag.endswith("Decrease") or "Decrease" in tag else "Fast"), tag, 0, z, [1.2, 2, 0.5]) for z, tag in speed_marks]))
    items.append(("Crates that trip the rival.", [prop(z) for z in props]))
    generic_course(num, slug, title, about, length, items,
        [obj({"name": "Chaser", "template": "Runners/Chaser", "position": [0, 0, 4]}),
         obj({"name": "Start Line", "position": [0, 0.012, 1.5], "shape": {"type": "box", "size": [5, 0.01, 0.5], "color": "#FFF4DC", "castShadow": False}})],
        {"playerChaseLevel": True})

chase(25, "rooftop_chase", "Rooftop Chase", "a rival runs ahead: catch it before the end and run into it to kick it down.", 240,
      [(30, "jump"), (100, "slide"), (125, "jump"), (160, "jump"), (200, "slide")],
      [(12, "EnemyDecreaseSpeed")], [46, 90])
chase(26, "long_chase", "Long Chase", "a faster rival with a longer lead: it sprints early and tires later.", 300,
      [(25, "jump"), (55, "slide"), (85, "jump"), (115, "slide"), (210, "jump"), (240, "slide"), (270, "jump")],
      [(10, "EnemyIncreaseSpeed"), (70, "EnemyDecreaseSpeed")], [100, 135])

# c27: the simple rig. Stoppers hold it before amber hurdles until it jumps; bars to slide under; guards to kick.
def rig_hurdle(z, stopper=False):
    out = [obj({"name": "Hurdle", "tag": "Obstacle", "position": [0, 0.45, z + 0.3], "shape": {"type": "box", "size": [4.4, 0.9, 0.6], "color": "#E5232E"}, "collider": "solid",
                "children": [{"name": "Stripe", "position": [-1.35 + 0.9 * i, 0, 0], "shape": {"type": "box", "size": [0.32, 0.92, 0.62], "color": "#7A0E16", "castShadow": False}} for i in range(4)]})]
    if stopper:
        out.append(trigger("Stopper", "ObstacleStopper", 0, z - 1.75, [3, 2, 1.5]))
    return out

def rig_bar(z):
    return [obj({"name": "Bar", "tag": "Obstacle", "position": [0, 1.75, z + 0.5], "shape": {"type": "box", "size": [4.4, 1.7, 1], "color": "#7B3FE4"}, "collider": "solid",
                 "children": [{"name": "Stripe", "position": [-1.52 + 0.76 * i, 0, 0], "shape": {"type": "box", "size": [0.34, 1.72, 1.02], "color": "#F5F7FA", "castShadow": False}} for i in range(5)]})]

def guard(z):
    return [obj({"name": "Guard", "template": "Enemies/Standing", "position": [0, 0, z], "rotation": [0, 180, 0]})]

RIG_LEN = 220
generic_course(27, "simple_run", "Simple Run", "the simple runner: jump, slide and kick with its own buttons; a stopper holds it until it jumps.", RIG_LEN, [
    ("A hurdle, a bar, a guard.", rig_hurdle(24) + rig_bar(44) + guard(64)),
    ("The stopper holds the runner at the amber hurdle until a jump.", rig_hurdle(84, stopper=True)),
    ("The side view for a stretch.", [trigger("Side View", "ChangeToSideCam", 0, 100, [5, 3, 1]), trigger("Main View", "ChangeToMainCam", 0, 140, [5, 3, 1])]),
    ("", rig_bar(110) + guard(128) + rig_hurdle(150)),
    ("", guard(170) + rig_bar(188) + rig_hurdle(204, stopper=True)),
], [obj({"name": "SimpleRunner", "template": "Runners/SimpleRunner", "position": [0, 0, 0]}),
    obj({"name": "Start Line", "position": [0, 0.012, 1.5], "shape": {"type": "box", "size": [5, 0.01, 0.5], "color": "#FFF4DC", "castShadow": False}})], {})
