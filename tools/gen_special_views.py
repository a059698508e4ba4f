#!/usr/bin/env python3
"""Writes the two special-level entry screens (content/Templates/SpecialLevelView.json and
SpecialLevelBossView.json), their mission pictures drawn from interface shapes.

Positions are anchored positions on the 1080x1920 reference canvas. The start positions written here are
where the screens' animations begin: the header above the top, the card off the right edge, the buttons and
the warning below the bottom. Run from anywhere: python3 tools/gen_special_views.py
"""
import json
import os

OUT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "content", "Templates")

INK = "#1B1740"
PANEL = "#2D2A6E"
CREAM = "#FFF4DC"
GOLD = "#FFC247"
GREEN = "#3DDC97"
RED = "#FF4D5E"


def rect(size, pos, anchor=(0.5, 0.5), pivot=None):
    return {"anchorMin": list(anchor), "anchorMax": list(anchor), "pivot": list(pivot or anchor),
            "size": list(size), "position": list(pos)}


FULL = {"anchorMin": [0, 0], "anchorMax": [1, 1], "pivot": [0.5, 0.5], "size": [0, 0], "position": [0, 0]}


def node(name, r, components=(), children=(), active=True):
    n = {"name": name, "rect": r}
    if not active:
        n["active"] = False
    if components:
        n["components"] = list(components)
    if children:
        n["children"] = list(children)
    return n


def image(color, radius=0, raycast=False):
    c = {"type": "Image", "Color": color, "RaycastTarget": raycast}
    if radius:
        c["CornerRadius"] = radius
    return c


def text(value, size, color=CREAM, outline=True, align=None):
    c = {"type": "Text", "Value": value, "FontSize": size, "Color": color, "AutoShrink": True}
    if outline:
        c["OutlineColor"] = INK
        c["OutlineWidth"] = 6
    if align:
        c["Alignment"] = align
    return c


def shape(name, size, pos, color, radius=0):
    return node(name, rect(size, pos), [image(color, radius)])


def runner(name, x, y, shirt, scale=1.0, leap=False):
    """A running figure: head, torso, arms and legs, feet on (x, y)."""
    s = scale
    legs = [shape("LegBack", (18 * s, 62 * s), (x - 16 * s, y + 30 * s), "#263238", 8 * s),
            shape("LegFront", (18 * s, 62 * s), (x + (22 if leap else 14) * s, y + (44 if leap else 30) * s), "#263238", 8 * s)]
    return legs + [
        shape(name, (46 * s, 74 * s), (x, y + 96 * s), shirt, 14 * s),
        shape("ArmBack", (60 * s, 14 * s), (x - 34 * s, y + 110 * s), shirt, 7 * s),
        shape("ArmFront", (60 * s, 14 * s), (x + 34 * s, y + 104 * s), shirt, 7 * s),
        shape("Head", (40 * s, 40 * s), (x + 4 * s, y + 158 * s), "#FFCC99", 20 * s),
    ]


def picture(name, children):
    return node(name, FULL, [], children)


def chopper():
    heli = [
        shape("RotorMast", (14, 34), (120, 168), "#263238"),
        shape("Rotor", (440, 12), (120, 188), "#263238", 6),
        shape("Boom", (210, 26), (-20, 128), "#455A64", 10),
        shape("Fin", (26, 76), (-124, 146), "#455A64", 8),
        shape("TailRotor", (12, 70), (-142, 150), "#263238", 6),
        shape("Body", (250, 112), (150, 112), "#455A64", 50),
        shape("Window", (96, 62), (222, 124), "#80D8FF", 26),
        shape("Stripe", (200, 12), (140, 86), "#E8621A", 6),
        shape("SkidStrut", (10, 30), (110, 48), "#263238"),
        shape("SkidStrut", (10, 30), (200, 48), "#263238"),
        shape("Skid", (250, 10), (156, 32), "#263238", 5),
        shape("Launcher", (70, 22), (170, 58), "#37474F", 8),
    ]
    missile = [
        shape("Smoke", (46, 46), (-10, -40), "#ECEFF1", 23),
        shape("Smoke", (36, 36), (30, -20), "#CFD8DC", 18),
        shape("Smoke", (28, 28), (62, 6), "#B0BEC5", 14),
        shape("Missile", (96, 20), (-70, -60), "#E6E8EC", 10),
        shape("Nose", (26, 20), (-126, -60), "#E8621A", 10),
        shape("Flame", (30, 16), (-10, -60), "#FFF200", 8),
    ]
    return picture("chopper", [
        shape("Sky", (880, 520), (0, 0), "#7EC8E3", 36),
        shape("Haze", (880, 200), (0, -160), "#BDE4F4", 36),
        shape("Tower", (120, 230), (-350, -145), "#4F6D7A", 8),
        shape("Tower", (150, 170), (330, -175), "#7D8C6A", 8),
        shape("Block", (140, 130), (-200, -195), "#8A6F5A", 8),
        shape("Roof", (880, 80), (0, -220), "#463F3A", 30),
        shape("Lane", (880, 10), (0, -190), "#F4E9D8"),
    ] + runner("Runner", -300, -200, "#FF8A1F", 0.8) + missile + heli)


def rooftops():
    return picture("rooftops", [
        shape("Sky", (880, 520), (0, 0), "#FFB38A", 36),
        shape("Glow", (880, 220), (0, -120), "#FFD9A0", 36),
        shape("Sun", (150, 150), (240, 90), "#FFF1C1", 75),
        shape("RoofLeft", (330, 210), (-275, -155), "#4E342E", 12),
        shape("RoofMid", (220, 290), (40, -115), "#5D4037", 12),
        shape("RoofRight", (250, 380), (315, -70), "#3E2723", 12),
        shape("Ledge", (330, 14), (-275, -46), "#A1887F"),
        shape("Ledge", (220, 14), (40, 34), "#A1887F"),
        shape("Ledge", (250, 14), (315, 124), "#A1887F"),
        shape("Pole", (8, 110), (400, 186), "#ECEFF1"),
        shape("Flag", (70, 44), (438, 218), "#FF4D5E", 6),
    ] + runner("Runner", -110, 10, "#FF8A1F", 0.9, leap=True))


def rival():
    checks = [shape("Check", (40, 40), (340 + (i % 2) * 40, 120 - (i // 2) * 40), "#15171C" if (i + i // 2) % 2 == 0 else "#FFFFFF")
              for i in range(8)]
    return picture("rival", [
        shape("Sky", (880, 520), (0, 0), "#9FA8DA", 36),
        shape("Roof", (880, 170), (0, -175), "#37474F", 30),
        shape("LaneA", (880, 10), (0, -135), "#F4E9D8"),
        shape("LaneB", (880, 10), (0, -205), "#F4E9D8"),
        shape("Pole", (10, 240), (320, 20), "#ECEFF1"),
    ] + checks + runner("Player", -160, -150, "#FF8A1F", 0.95) + runner("Rival", 40, -215, "#7E57C2", 0.95))


def boss(name, sky, body, crest):
    return picture(name, [
        shape("Sky", (880, 520), (0, 0), sky, 36),
        shape("Spot", (520, 520), (0, -40), [0, 0, 0, 0.2], 260),
        shape("Legs", (220, 120), (0, -200), "#1A1A1A", 20),
        shape("Torso", (330, 230), (0, -50), body, 60),
        shape("ArmLeft", (90, 210), (-215, -50), body, 40),
        shape("ArmRight", (90, 210), (215, -50), body, 40),
        shape("FistLeft", (110, 100), (-215, -170), "#FFCC99", 44),
        shape("FistRight", (110, 100), (215, -170), "#FFCC99", 44),
        shape("Head", (130, 130), (0, 130), "#FFCC99", 60),
        shape("Brow", (110, 22), (0, 150), "#3E2723", 8),
        shape("Crest", (160, 44), (0, 206), crest, 14),
    ])


def mission_image(pictures):
    return node("MissionImage", rect((880, 520), (0, 330)), [{"type": "MissionPicture"}], pictures)


def header(title):
    return node("Header", rect((1080, 340), (0, 500), (0.5, 1)), [], [
        node("Ribbon", rect((560, 96), (0, -120), (0.5, 1)), [image(GOLD, 48)], [
            node("Label", FULL, [text(title, 56, INK, outline=False)])]),
        node("MissionName", rect((960, 120), (0, -230), (0.5, 1)), [text("", 88)]),
    ])


def video_button(size, label):
    w, h = size
    return node("RvButton", rect(size, (0, -300), (0.5, 0), (0.5, 0)),
                [image(GREEN, 60, raycast=True), {"type": "Button", "TargetGraphic": "@."}], [
        node("Shine", rect((60, h - 24), (-260, 0)), [image([1, 1, 1, 0.28], 24)]),
        node("Lip", {"anchorMin": [0, 0], "anchorMax": [1, 0], "pivot": [0.5, 0.5], "size": [0, 18], "position": [0, 9]},
             [image([0.105882354, 0.09019608, 0.2509804, 0.35], 60)]),
        node("VideoMark", rect((110, 84), (36, 0), (0, 0.5)), [image(INK, 22)], [
            node("Play", rect((52, 52), (0, 0)), [{"type": "Icon", "Shape": "Play", "Color": CREAM}])]),
        node("Label", {"anchorMin": [0, 0], "anchorMax": [1, 1], "pivot": [0.5, 0.5], "size": [-180, -16], "position": [60, 0]},
             [text(label, 64)]),
    ])


def no_thanks():
    return node("NoThanksButton", rect((520, 100), (0, -300), (0.5, 0), (0.5, 0)),
                [image([0, 0, 0, 0], 0, raycast=True), {"type": "Button", "TargetGraphic": "@."}], [
        node("Label", FULL, [text("NO THANKS", 52, [1, 0.95686275, 0.8627451, 0.8], outline=False)])])


def warning():
    # The warning rides on a zero-height holder at the bottom; its panel sits above the video button,
    # which stays pressable while the warning shows.
    return node("Warning", rect((900, 0), (0, -900), (0.5, 0), (0.5, 0)), [], [
        node("Panel", rect((900, 330), (0, 330), (0.5, 0), (0.5, 0)), [image("#3A1230", 40)], [
            node("Text", rect((820, 150), (0, -30), (0.5, 1), (0.5, 1)),
                 [text("Skip this level? The outfit on offer will be lost.", 48)]),
            node("LooseRewardButton", rect((520, 120), (0, 30), (0.5, 0), (0.5, 0)),
                 [image(RED, 40, raycast=True), {"type": "Button", "TargetGraphic": "@."}], [
                node("Label", FULL, [text("SKIP LEVEL", 56)])]),
        ]),
    ])


def cash_counter():
    return node("CashCounter", rect((300, 100), (-48, -48), (1, 1)), [image(PANEL, 50)], [
        node("Coin", rect((72, 72), (14, 0), (0, 0.5)), [{"type": "Icon", "Shape": "Coin", "Color": GOLD}]),
        node("CashText", {"anchorMin": [0, 0], "anchorMax": [1, 1], "pivot": [0.5, 0.5], "size": [-122, -12], "position": [35, 0]},
             [text("$0", 48, outline=False, align="MiddleRight")]),
    ])


def card():
    badge = node("VariationIcon", rect((200, 200), (0, 0)), [image(GOLD, 40)], [
        node("Head", rect((90, 44), (0, 58)), [image("#4E342E", 22)]),
        node("Shirt", rect((120, 70), (0, 4)), [image("#E53935", 18)]),
        node("Legs", rect((90, 50), (0, -62)), [image("#263238", 14)]),
    ])
    return node("Card", rect((860, 330), (1200, -230)), [image(PANEL, 48)], [
        node("Caption", rect((520, 70), (150, -30), (0.5, 1), (0.5, 1)), [text("WIN THIS OUTFIT", 44, GOLD, outline=False)]),
        node("IconContainer", rect((240, 240), (160, 0), (0, 0.5)), [image(INK, 48)], [badge]),
        node("SkinName", rect((500, 100), (150, 10)), [text("", 80, CREAM)]),
        node("VariationName", rect((500, 70), (150, -80)), [text("", 52, GREEN, outline=False)]),
    ])


def common_refs(prefix=""):
    return {
        "MissionNameText": "@./Header/MissionName",
        "MissionImage": "@./MissionImage",
        "RvBtnShinyEffect": "@./RvButton/Shine",
        "RvButton": "@./RvButton",
        "RvButtonTransform": "@./RvButton",
        "NoThanksButton": "@./NoThanksButton",
        "NoThanksBtnTransform": "@./NoThanksButton",
        "WarningObj": "@./Warning",
        "WarningTransform": "@./Warning",
        "LooseRewardButton": "@./Warning/Panel/LooseRewardButton",
        "HeaderContainer": "@./Header",
    }


def backdrop(color):
    return node("Backdrop", FULL, [image(color, raycast=True)])


def card_view():
    refs = {"type": "SpecialLevelViewRefs", **common_refs(),
            "CardContainer": "@./Card", "SkinNameText": "@./Card/SkinName", "VariationNameText": "@./Card/VariationName",
            "IconContainer": "@./Card/IconContainer", "CurrencyText": "@./CashCounter/CashText",
            "VariationIcon": "@./Card/IconContainer/VariationIcon", "VariationIconTransform": "@./Card/IconContainer/VariationIcon"}
    return {"format": "scene/1", "root": node("SpecialLevelView", FULL,
        [refs, {"type": "SpecialLevelView", "_ViewRefs": "@."}],
        [backdrop([0.105882354, 0.09019608, 0.2509804, 0.92]), mission_image([chopper(), rooftops(), rival()]),
         header("SPECIAL LEVEL"), cash_counter(), card(), video_button((780, 190), "PLAY"), no_thanks(), warning()])}


def boss_view():
    refs = {"type": "SpecialLevelBossViewRefs", **common_refs(), "BossNameText": "@./BossName"}
    return {"format": "scene/1", "root": node("SpecialLevelBossView", FULL,
        [refs, {"type": "SpecialLevelBossView", "_ViewRefs": "@."}],
        [backdrop([0.16, 0.05, 0.1, 0.92]),
         mission_image([boss("brute", "#8E2430", "#5D4037", "#FF4D5E"), boss("warlord", "#4A148C", "#263238", GOLD)]),
         header("BOSS FIGHT"),
         node("VersusText", rect((400, 80), (0, -10)), [text("VS", 64, GOLD)]),
         node("BossName", rect((900, 140), (0, -120)), [text("", 110, RED)]),
         video_button((520, 150), "FIGHT"), no_thanks(), warning()])}


def write(name, doc):
    path = os.path.join(OUT, name + ".json")
    with open(path, "w") as f:
        f.write("// Written by tools/gen_special_views.py; edit that script, not this file.\n")
        json.dump(doc, f, indent=1)
        f.write("\n")
    print(path)


if __name__ == "__main__":
    write("SpecialLevelView", card_view())
    write("SpecialLevelBossView", boss_view())
