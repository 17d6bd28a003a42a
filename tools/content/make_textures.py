#!/usr/bin/env python3
"""Draws the game's small pictures with ImageMagick's convert: prop icons, chat expressions,
role-model pictures, speaker icons and labourer heads. The tables name them by asset path.

Run: python3 tools/content/make_textures.py
"""
import json
import os
import subprocess

ROOT = os.path.abspath(os.path.join(os.path.dirname(__file__), "..", ".."))
ASSETS = os.path.join(ROOT, "assets")
CONFIG = os.path.join(ASSETS, "Assets", "ProjectRes", "Config")
FONT = "DejaVu-Sans-Bold"

TYPE_COLOURS = {
    "NormalPropType": "#4a78c8", "TrapProp": "#8a4a2a", "Weapon": "#b03a3a", "Food": "#3f9a3f",
    "Material": "#8a7a5a", "ShowInfo": "#8a5ab0", "WeaponRanged": "#c0702a",
}

# A shape drawn over the tile for some props, in convert -draw syntax on a 32 x 32 canvas.
SHAPES = {
    "Coin": ("#f2c630", "circle 16,16 16,5"),
    "Apple": ("#d83a3a", "circle 16,18 16,8"),
    "Fish": ("#6ab0e0", "ellipse 15,16 10,6 0,360"),
    "Wood": ("#a0703a", "rectangle 6,12 26,20"),
    "Stone": ("#a0a0a0", "ellipse 16,17 10,8 0,360"),
    "Iron": ("#707888", "polygon 6,22 12,8 22,9 27,21"),
    "Bomb": ("#202020", "circle 15,18 15,9"),
    "HealPotion": ("#e05a9a", "roundrectangle 10,8 22,26 4,4"),
    "Flag": ("#e03030", "polygon 9,6 26,11 9,16"),
}


def run(args):
    subprocess.run(["convert"] + args, check=True)


def out(asset_path):
    path = os.path.join(ASSETS, asset_path)
    os.makedirs(os.path.dirname(path), exist_ok=True)
    return path


def label(text, size):
    return ["-font", FONT, "-fill", "white", "-stroke", "#00000080", "-strokewidth", "1",
            "-pointsize", str(size), "-gravity", "center", "-annotate", "+0+0", text]


def prop_icon(asset_path, name, prop_type):
    stem = os.path.splitext(os.path.basename(asset_path))[0]
    args = ["-size", "32x32", "xc:none", "-fill", TYPE_COLOURS.get(prop_type, "#606060"),
            "-stroke", "#202020", "-draw", "roundrectangle 1,1 30,30 6,6"]
    if stem in SHAPES:
        colour, shape = SHAPES[stem]
        args += ["-fill", colour, "-stroke", "#202020", "-draw", shape]
    letters = "".join(c for c in stem if c.isupper())[:2] or stem[:2]
    args += label(letters, 13 if len(letters) > 1 else 16)
    run(args + ["-strip", out(asset_path)])


FACES = {
    "smile.png": ["-fill", "none", "-stroke", "#402000", "-strokewidth", "2", "-draw", "arc 9,12 23,24 20,160"],
    "laugh.png": ["-fill", "#802020", "-stroke", "#402000", "-draw", "polygon 9,19 23,19 20,25 16,27 12,25"],
    "cry.png": ["-fill", "none", "-stroke", "#402000", "-strokewidth", "2", "-draw", "arc 10,20 22,28 200,340",
                "-fill", "#40a0ff", "-stroke", "none", "-draw", "ellipse 11,17 1.5,3 0,360",
                "-draw", "ellipse 21,17 1.5,3 0,360"],
    "angry.png": ["-stroke", "#402000", "-strokewidth", "2", "-draw", "line 8,8 14,11", "-draw", "line 24,8 18,11",
                  "-draw", "line 11,23 21,23"],
    "surprise.png": ["-fill", "#402000", "-stroke", "none", "-draw", "ellipse 16,22 3,4 0,360"],
    "love.png": ["-fill", "#e03060", "-stroke", "none", "-draw", "circle 12,21 12,18", "-draw", "circle 20,21 20,18",
                 "-draw", "polygon 9,22 23,22 16,28"],
}


def expression(file_name):
    face = "#f8d040" if file_name != "angry.png" else "#f87040"
    args = ["-size", "32x32", "xc:none", "-fill", face, "-stroke", "#402000", "-draw", "circle 16,16 16,2",
            "-fill", "#402000", "-stroke", "none", "-draw", "circle 11,13 11,11", "-draw", "circle 21,13 21,11"]
    run(args + FACES[file_name] + ["-strip", out("Assets/ProjectRes/Expression/" + file_name)])


def rgb(colour):
    return "#%02x%02x%02x" % tuple(int(max(0.0, min(1.0, c)) * 255) for c in colour[:3])


def body_image(res_name, colour):
    body = rgb(colour)
    args = ["-size", "64x96", "xc:none",
            "-fill", body, "-stroke", "#202020", "-strokewidth", "2",
            "-draw", "roundrectangle 16,38 48,78 6,6",
            "-draw", "rectangle 19,78 29,92", "-draw", "rectangle 35,78 45,92",
            "-draw", "rectangle 8,42 16,66", "-draw", "rectangle 48,42 56,66",
            "-fill", "#f0d0b0", "-draw", "circle 32,22 32,8",
            "-fill", "#202020", "-stroke", "none", "-draw", "circle 27,21 27,19", "-draw", "circle 37,21 37,19"]
    args += ["-font", FONT, "-fill", "white", "-stroke", "#000000", "-strokewidth", "1", "-pointsize", "16",
             "-gravity", "north", "-annotate", "+0+48", res_name[:1]]
    run(args + ["-strip", out(f"Assets/ProjectRes/RoleModel/{res_name}/BodyImage.png")])


def portrait(asset_path, colour, letter, size=48):
    half = size // 2
    args = ["-size", f"{size}x{size}", f"xc:{colour}", "-fill", "#f0d0b0", "-stroke", "#202020",
            "-draw", f"circle {half},{half} {half},{size // 6}"]
    args += ["-font", FONT, "-fill", "#202020", "-stroke", "none", "-pointsize", str(size // 3),
             "-gravity", "center", "-annotate", "+0+0", letter]
    run(args + ["-strip", out(asset_path)])


def load(name):
    with open(os.path.join(CONFIG, name + ".bytes"), encoding="utf-8") as f:
        return json.load(f)


def main():
    for p in load("PropConfig"):
        prop_icon(p["TextureAssetPath"], p["Name"], p["PropType"])
    for e in load("ExpressionConfig"):
        expression(e["AssetWithSuffix"])
    for m in load("ModelCfg"):
        body_image(m["ResName"], m.get("MainColor", [0.5, 0.5, 0.5]))
    colours = ["#6a4a8a", "#3a7a5a", "#8a3a5a", "#3a5a8a"]
    for i, t in enumerate(load("TalkConfig")):
        icon = t.get("SpeakerIcon") or ""
        if icon.strip():
            stem = os.path.splitext(os.path.basename(icon))[0]
            portrait(icon, colours[i % len(colours)], stem.split("_")[-1][:1])
    for i, labour in enumerate(load("LabourConfig")):
        portrait("Assets/ProjectRes/UI/LabourHead/" + labour["HeadIconPath"], colours[(i + 1) % len(colours)],
                 labour["HeadIconPath"][:1].upper())


if __name__ == "__main__":
    main()
