# Writes the enemy templates of content/Templates/Enemies (run from the repository root: python3 tools/gen_enemies.py).
import json, os
OUT = 'content/Templates/Enemies'

def shape(kind, size, color, center=None, **kw):
    s = {"type": kind, "size": size, "color": color}
    if center: s["center"] = center
    s.update(kw)
    return s

def figure(torso_w, suit, vest, skin, head_parts, arm_extra_r=None, torso_extra=None, arm_x=0.27, shoulder=None):
    """The jointed figure with the character's limb names, so the clips pose it."""
    def arm(side, x, extra=None):
        fa = {"name": "Forearm" + side, "position": [0, -0.28, 0], "shape": shape("capsule", [0.12, 0.315, 0.12], skin, [0, -0.1025, 0])}
        kids = [fa]
        if shoulder:
            kids.append({"name": "Pad", "shape": shape("box", [0.2, 0.12, 0.22], shoulder, [0, 0.0, 0])})
        if extra:
            fa["children"] = extra
        return {"name": "Arm" + side, "position": [x, 0.44, 0], "shape": shape("capsule", [0.14, 0.345, 0.14], vest, [0, -0.1725, 0]), "children": kids}
    def leg(side, x):
        return {"name": "Leg" + side, "position": [x, 0, 0], "shape": shape("capsule", [0.14, 0.435, 0.14], suit, [0, -0.2175, 0]),
                "children": [{"name": "Shin" + side, "position": [0, -0.37, 0], "shape": shape("capsule", [0.12, 0.415, 0.12], suit, [0, -0.1525, 0]),
                              "children": [{"name": "Boot", "shape": shape("box", [0.15, 0.09, 0.26], "#15151A", [0, -0.36, 0.05])}]}]}
    torso_kids = [
        {"name": "Head", "position": [0, 0.5, 0], "shape": shape("sphere", [0.3, 0.3, 0.3], skin, [0, 0.16, 0]), "children": head_parts},
        arm("L", -arm_x), arm("R", arm_x, arm_extra_r),
    ]
    if torso_extra: torso_kids += torso_extra
    return {"name": "Lift", "children": [{"name": "Spin", "position": [0, 0.765, 0], "children": [
        {"name": "Hips", "shape": shape("box", [torso_w - 0.04, 0.18, 0.24], suit, [0, 0.02, 0]), "children": [
            {"name": "Torso", "position": [0, 0.06, 0], "shape": shape("box", [torso_w, 0.48, 0.27], vest, [0, 0.24, 0]), "children": torso_kids},
            leg("L", -0.12), leg("R", 0.12)]}]}]}

ALERT = {"name": "Alert", "active": False, "position": [0, 2.25, 0], "scale": [1.7, 1.7, 1.7], "children": [
    {"name": "Bar", "position": [0, 0.3, 0], "shape": shape("box", [0.14, 0.42, 0.06], "#FFF200", emissive=True, castShadow=False)},
    {"name": "Dot", "position": [0, 0, 0], "shape": shape("box", [0.14, 0.14, 0.06], "#FFF200", emissive=True, castShadow=False)},
    {"name": "Ring", "position": [0, 0.22, -0.02], "shape": shape("box", [0.36, 0.78, 0.03], "#15151A", castShadow=False)}]}

def helmet(visor):
    return [{"name": "Helmet", "shape": shape("sphere", [0.33, 0.3, 0.33], "#24242B", [0, 0.2, -0.01])},
            {"name": "Visor", "shape": shape("box", [0.26, 0.07, 0.06], visor, [0, 0.17, 0.15], emissive=True)},
            {"name": "Crest", "shape": shape("box", [0.05, 0.1, 0.3], visor, [0, 0.37, 0])}]

def bandana(colour, mohawk=None):
    parts = [{"name": "Bandana", "shape": shape("box", [0.31, 0.08, 0.31], colour, [0, 0.2, 0])},
             {"name": "Mask", "shape": shape("box", [0.26, 0.09, 0.05], "#15151A", [0, 0.1, 0.14])}]
    if mohawk:
        parts.append({"name": "Mohawk", "shape": shape("box", [0.06, 0.14, 0.28], mohawk, [0, 0.34, 0])})
    return parts

def body(tag, comps, children, mass=1.0, drag=1.2):
    return {"name": tag, "tag": tag, "components": [
        {"type": "PhysicsBody", "Freeze": "PositionX, Rotation", "Drag": drag, "Mass": mass},
        {"type": "BoxCollider", "Size": [0.8, 1.7, 0.7], "Center": [0, 0.85, 0]},
        {"type": "Animator", "Controller": "Animation/Enemy"},
        {"type": "PoseApplier"}] + comps, "children": children}

def sight(length, width=3.5):
    return {"name": "Sight", "components": [
        {"type": "PhysicsBody", "IsKinematic": True, "GravityEnabled": False},
        {"type": "BoxCollider", "Size": [width, 2, length], "Center": [0, 1, length / 2], "IsTrigger": True},
        {"type": "EnemySight"}]}

def write(name, root, comment):
    text = "// " + comment + "\n" + json.dumps({"format": "scene/1", "root": root}, indent=1)
    open(os.path.join(OUT, name + ".json"), "w").write(text + "\n")

SUIT, SKIN = "#2B2D35", "#C68E6A"

# The standing guard: broad, helmeted, orange vest and shoulder pads, a magenta visor.
standing = body("Enemy", [
    {"type": "EnemyController", "anim": "@.", "alert": "@./Alert", "impulseMagnitude": [0, 0, 18]},
    {"type": "CallDeath", "ECtrlr": "@."}],
    [figure(0.54, SUIT, "#E8621A", SKIN, helmet("#FF2FA0"), arm_x=0.33, shoulder="#E8621A"), ALERT,
     {"name": "AttackZone", "components": [
         {"type": "PhysicsBody", "IsKinematic": True, "GravityEnabled": False},
         {"type": "BoxCollider", "Size": [3, 2, 3], "Center": [0, 1, 2], "IsTrigger": True},
         {"type": "StartAttack", "en": "@.."}]}])
standing["name"] = "Guard"
write("Standing", standing, "A standing enemy (tag \"Enemy\"): swings when the character enters the zone in front, dies by kick, shield, bullet, drone or drink.")

runner = body("RunningEnemy", [{"type": "RunningEnemy", "anim": "@.", "alert": "@./Alert", "impulseMagnitude": [0, 0, 18]}],
    [figure(0.42, SUIT, "#8BD11A", SKIN, bandana("#8BD11A")), ALERT, sight(14)])
runner["name"] = "Runner"
write("Runner", runner, "A running enemy at 3 units a second (tag \"RunningEnemy\"): runs at the character once it enters the sight volume ahead.")

fast = body("RunningEnemy", [{"type": "RunningEnemy1", "anim": "@.", "alert": "@./Alert", "impulseMagnitude": [0, 0, 20]}],
    [figure(0.4, SUIT, "#8BD11A", SKIN, bandana("#FFF200", mohawk="#FFF200"), torso_extra=[
        {"name": "Stripe", "shape": shape("box", [0.41, 0.08, 0.28], "#FFF200", [0, 0.3, 0])}]), ALERT, sight(18)])
fast["name"] = "Sprinter"
write("FastRunner", fast, "The fast running enemy at 5 units a second (tag \"RunningEnemy\"): alerts once, yellow stripe and crest.")

gun = [{"name": "Rifle", "shape": shape("box", [0.08, 0.62, 0.12], "#15151A", [0, -0.3, 0.04])},
       {"name": "Scope", "shape": shape("box", [0.05, 0.14, 0.05], "#FF2FA0", [0, -0.15, 0.11], emissive=True)}]
shooter = body("Enemy", [{"type": "ShootingEnemy", "anim": "@.", "alert": "@./Alert", "impulse": [0, 0, 14],
    "bulletprefab": "Enemies/Bullet", "muzzle": "Enemies/Muzzle", "bulletlocation": "@./BulletLoc", "muzzlelocation": "@./BulletLoc"}],
    [figure(0.46, SUIT, "#D9480F", SKIN, [
        {"name": "Cap", "shape": shape("box", [0.32, 0.1, 0.32], "#15151A", [0, 0.27, 0])},
        {"name": "Peak", "shape": shape("box", [0.3, 0.03, 0.16], "#15151A", [0, 0.23, 0.2])},
        {"name": "Goggles", "shape": shape("box", [0.26, 0.06, 0.05], "#FF2FA0", [0, 0.17, 0.15], emissive=True)}],
        arm_extra_r=gun, torso_extra=[{"name": "Coat", "shape": shape("box", [0.5, 0.5, 0.3], "#5A2A12", [0, -0.18, -0.02])}]),
     ALERT, sight(22), {"name": "BulletLoc", "position": [0, 1.25, 0.8]}], mass=0.3, drag=2)
shooter["name"] = "Shooter"
write("Shooter", shooter, "A shooting enemy (tag \"Enemy\"): turns the chase camera on itself, fires one bullet, then slows time for the slide.")

def missile(kind, killer, warn_len, name, comment, fin, fields=None):
    root = {"name": name, "tag": "ShootingEnemy", "components": [
        {"type": "PhysicsBody", "GravityEnabled": False, "Freeze": "Rotation"},
        {"type": "SphereCollider", "Radius": 0.15},
        {"type": kind, **(fields or {})}],
        "children": [
            {"name": "Hull", "rotation": [90, 0, 0], "shape": shape("cylinder", [0.34, 1.3, 0.34], "#E6E8EC")},
            {"name": "Band", "position": [0, 0, 0.25], "rotation": [90, 0, 0], "shape": shape("cylinder", [0.36, 0.14, 0.36], fin)},
            {"name": "Nose", "position": [0, 0, 0.8], "rotation": [90, 0, 0], "shape": shape("cone", [0.34, 0.34, 0.34], fin)},
            {"name": "Fin", "position": [0, 0.22, -0.5], "shape": shape("box", [0.04, 0.26, 0.3], fin)},
            {"name": "Fin", "position": [0.22, 0, -0.5], "shape": shape("box", [0.26, 0.04, 0.3], fin)},
            {"name": "Fin", "position": [-0.22, 0, -0.5], "shape": shape("box", [0.26, 0.04, 0.3], fin)},
            {"name": "Flame", "position": [0, 0, -0.8], "shape": shape("sphere", [0.26, 0.26, 0.4], "#FFF200", emissive=True, castShadow=False)},
            {"name": "Warning", "components": [
                {"type": "PhysicsBody", "IsKinematic": True, "GravityEnabled": False},
                {"type": "BoxCollider", "Size": [3, 2.5, warn_len], "Center": [0, 0.5, warn_len / 2 + 0.6], "IsTrigger": True},
                {"type": "MissileWarning", "missile": "@.."}]},
            {"name": "Killer", "components": [
                {"type": "PhysicsBody", "IsKinematic": True, "GravityEnabled": False},
                {"type": "BoxCollider", "Size": [0.6, 0.6, 1.4], "Center": [0, 0, 0.1], "IsTrigger": True},
                {"type": killer, "missilescrref": "@.."}]}]}
    write(name, root, comment)

missile("MissileScript", "MissileColliderMissileFWD", 42, "Missile", "A missile at 300 units a second; its warning volume slows time to 0.4 (the first ever also shows the jump prompt). Flies at y 0.5: jump it.", "#E8621A")
missile("MissileScriptFast", "MissileCollider", 16, "FastMissile", "The fast missile: at its warning time slows to 0.2 and it creeps in at 9 units a second. Flies at y 0.5: jump it.", "#8BD11A")
missile("HeliMissile", "HeliMissileKiller", 12, "HeliMissile", "A helicopter's missile at 9 units a second for 3.2 s: it dives from the launcher to y 0.5 and flies level there, so a jump clears it; its short warning slows time to 0.4 only close by.", "#C62828",
        {"maxSpeed": 9, "lifeTime": 3.2})

def prop(name, tag, life, comps, shape_, comment, collider=None):
    c = [{"type": "PooledProp", "life": life}]
    if collider:
        c = [{"type": "PhysicsBody", "IsKinematic": True, "GravityEnabled": False}, {"type": "BoxCollider", "Size": collider}] + c
    root = {"name": name, "components": c + comps, "shape": shape_}
    if tag: root["tag"] = tag
    write(name, root, comment)

prop("Bullet", "Bullet", 4, [{"type": "Bullet", "bulletspeed": 12}], shape("box", [0.16, 0.16, 0.45], "#FFB000", emissive=True, castShadow=False),
     "An enemy bullet (tag \"Bullet\", pooled, 4 s): flies at y 1.25, so a slide passes under it.", collider=[0.4, 0.3, 0.5])
prop("PlayerBullet", "PlayerBullet", 2, [{"type": "Bullet1", "bulletspeed": 24}], shape("box", [0.1, 0.1, 0.35], "#7DF9FF", emissive=True, castShadow=False),
     "The character's gun bullet (tag \"PlayerBullet\", pooled, 2 s).", collider=[0.4, 0.3, 0.5])
prop("Muzzle", None, 0.5, [{"type": "PropBurst", "look": "Muzzle"}], shape("sphere", [0.25, 0.25, 0.25], "#FFE27A", emissive=True, castShadow=False), "A shooter's muzzle flash (pooled, 0.5 s).")
prop("Explosion", None, 0.8, [{"type": "PropBurst", "look": "Explosion"}], shape("sphere", [1.2, 1.2, 1.2], "#FF8A1F", emissive=True, castShadow=False), "A missile's explosion (pooled, 0.8 s).")
prop("HitSpark", None, 0.3, [{"type": "PropBurst", "look": "Hit"}], shape("sphere", [0.45, 0.45, 0.45], "#FFFBE0", emissive=True, castShadow=False), "The flash where an enemy is struck (pooled, 0.3 s).")
