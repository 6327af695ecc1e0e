#!/usr/bin/env python3
"""Writes assets/scenes/0-MENU.scene.json. Fifteen level buttons and their load events repeat, so the file is generated."""
import json, os

LEVELS = [str(n) for n in range(1, 16)]
QUALITIES = [("Low", 1), ("Medium", 2), ("High", 3)]
LANGUAGES = [("English", 0), ("Turkish", 1), ("German", 2)]
BLUE, DARK, GOLD, GREEN, RED = "#2F6FD0", "#14202C", "#D9A521", "#3E9E4F", "#B8433A"


def rect(anchor, pivot, pos, size):
    return {"type": "RectTransform", "fields": {"AnchorMin": anchor, "AnchorMax": anchor, "Pivot": pivot,
                                                "AnchoredPosition": pos, "SizeDelta": size}}


def fill():
    return {"type": "RectTransform", "fields": {"AnchorMin": [0, 0], "AnchorMax": [1, 1], "SizeDelta": [0, 0]}}


def text(name, content, size, extra=None, align="MiddleCenter", bold=False, colour=(1, 1, 1)):
    fields = {"Content": content, "FontSize": size, "Color": list(colour), "Alignment": align, "RaycastTarget": False}
    if bold:
        fields["Bold"] = True
    return {"name": name, "components": [extra or fill(), {"type": "Text", "fields": fields}]}


def call(target, component, method, **arg):
    entry = {"target": target, "component": component, "method": method}
    entry.update(arg)
    return entry


def button(name, label, layout, on_click, colour=BLUE, font=26, components=(), children=()):
    return {
        "name": name,
        "components": [layout, {"type": "Image", "fields": {"Color": colour}},
                       {"type": "Button", "fields": {"HighlightedColor": [1.15, 1.15, 1.15], "PressedColor": [0.6, 0.6, 0.7],
                                                     "OnClick": on_click}}, *components],
        "children": [text("Label", label, font), *children],
    }


def centred(x, y, w, h):
    return rect([0.5, 0.5], [0.5, 0.5], [x, y], [w, h])


def level_button(i, level):
    col, row = i % 5, i // 5
    path = f"UI/Levels/Level {level}"
    lock = {
        "name": "Lock", "active": False,
        "components": [fill(), {"type": "Image", "fields": {"Color": [0.05, 0.07, 0.1, 0.55]}}],
        # A small padlock in the corner keeps the level's name readable.
        "children": [{"name": "Padlock", "components": [rect([1, 0], [1, 0], [-8, 6], [24, 28])], "children": [
            {"name": "Shackle", "components": [rect([0.5, 0], [0.5, 0], [0, 0], [16, 14]),
                                                {"type": "Image", "fields": {"Color": "#9AA4AE", "RaycastTarget": False}}],
             "children": [{"name": "Hole", "components": [rect([0.5, 0], [0.5, 0], [0, 4], [8, 10]),
                                                          {"type": "Image", "fields": {"Color": "#0D1218", "RaycastTarget": False}}]}]},
            {"name": "Body", "components": [rect([0.5, 1], [0.5, 1], [0, 0], [24, 16]),
                                             {"type": "Image", "fields": {"Color": "#C9D1D8", "RaycastTarget": False}}]},
        ]}],
    }
    return button(
        f"Level {level}", f"Level {level}", centred((col - 2) * 170, row * 105 - 80, 150, 85),
        [call(path, "LevelLock", "Click")],
        components=[{"type": "LevelLock", "fields": {"level": level, "theLock": {"ref": path + "/Lock"},
                                                     "LevelLoadEvent": f"Load {level}"}}],
        children=[lock], font=24)


def panel(name, size, children, active=True, components=()):
    return {"name": name, "active": active,
            "components": [centred(0, 0, *size), {"type": "Image", "fields": {"Color": "#141E29"}}, *components],
            "children": children}


def close_button(panel_path):
    return button("Close", "Close", rect([1, 0], [1, 0], [-16, 16], [150, 54]),
                  [call(panel_path, "GameObject", "SetActive", bool=False)], colour=RED, font=24)


def settings():
    path = "UI/Settings"
    def row_label(name, y):
        return text(name, name, 28, rect([0, 0], [0, 0], [40, y], [220, 60]), align="MiddleLeft")
    children = [text("Title", "Settings", 40, rect([0.5, 0], [0.5, 0], [0, 24], [500, 60]), bold=True),
                row_label("Sound", 120), row_label("Quality", 210), row_label("Language", 300)]
    # One of the two sound buttons shows at a time; the mute listener picks it from the volume.
    children.append(button("Mute", "Mute", rect([0, 0], [0, 0], [280, 120], [240, 60]), [call("GameManager", "GameManager", "Mute")]))
    children.append(button("Unmute", "Unmute", rect([0, 0], [0, 0], [280, 120], [240, 60]), [call("GameManager", "GameManager", "Unmute")]))
    for k, (label, index) in enumerate(QUALITIES):
        children.append(button(label, label, rect([0, 0], [0, 0], [280 + k * 190, 210], [170, 60]),
                               [call("GameManager", "GameManager", "SetQuality", int=index)]))
    for k, (label, index) in enumerate(LANGUAGES):
        children.append(button(label, label, rect([0, 0], [0, 0], [280 + k * 190, 300], [170, 60]),
                               [call("Language", "Dil", "SetLang", int=index)], font=22))
    children.append(close_button(path))
    return panel("Settings", [880, 420], children, active=False)


def daily_reward():
    path = "UI/Daily Reward"
    days = []
    for d in range(1, 6):
        days.append(button(f"Day {d}", f"Day {d}", rect([0, 0], [0, 0], [40 + (d - 1) * 160, 120], [140, 120]),
                           [call(path, "GameObject", "SetActive", bool=False)], colour=GOLD if d == 5 else GREEN, font=26))
    children = [text("Title", "Daily reward", 40, rect([0.5, 0], [0.5, 0], [0, 24], [600, 60]), bold=True),
                *days,
                text("Hint", "Visit every day for more gold", 24, rect([0.5, 0], [0.5, 0], [0, 270], [760, 40])),
                close_button(path)]
    reward = {"type": "DailyRewardSystem", "fields": {
        "day1_reward": 25, "day2_reward": 50, "day3_reward": 75, "day4_reward": 100, "big_reward": "Golden propellers",
        "buttons": [{"ref": f"{path}/Day {d}", "component": "Button"} for d in range(1, 6)]}}
    return panel("Daily Reward", [880, 340], children, components=[reward])


def loading():
    return {
        "name": "Loading", "active": False,
        "components": [fill(), {"type": "Image", "fields": {"Color": DARK}}],
        "children": [
            text("Label", "Loading...", 40, centred(0, -60, 600, 60), bold=True),
            {"name": "Bar", "components": [centred(0, 10, 640, 36), {"type": "Image", "fields": {"Color": [0.2, 0.25, 0.3]}}],
             "children": [{"name": "Fill", "components": [
                 {"type": "RectTransform", "fields": {"AnchorMin": [0, 0], "AnchorMax": [1, 1], "SizeDelta": [-8, -8]}},
                 {"type": "Image", "fields": {"Color": "#F08C28", "FillMethod": "Horizontal", "FillAmount": 0}}]}]},
            text("Percent", "0", 30, centred(0, 60, 200, 44)),
        ],
    }


def menu_bar():
    entries = [
        ("Settings", [call("UI/Menu Bar/Settings", "SetActiveDeactive", "Change")], BLUE,
         [{"type": "SetActiveDeactive", "fields": {"ToSetActiveDeactive": {"ref": "UI/Settings"}}}]),
        ("Achievements", [call("GPG", "GPG", "ShowAchievementsUI")], BLUE, []),
        ("Leaderboards", [call("GPG", "GPG", "ShowLeaderboardUI")], BLUE, []),
        ("Free gift", [call("UI/Menu Bar/Free gift", "WarningGift", "Gift")], GOLD,
         [{"type": "WarningGift", "fields": {"GiftPrice": 100}}]),
        ("Quit", [call("GameManager", "GameManager", "ExitGame")], RED, []),
    ]
    buttons = [button(name, name, rect([0, 0], [0, 0], [k * 236, 0], [220, 64]), click, colour=colour, font=24, components=extra)
               for k, (name, click, colour, extra) in enumerate(entries)]
    return {"name": "Menu Bar", "components": [rect([0.5, 1], [0.5, 1], [0, -30], [1164, 64])], "children": buttons}


def scene():
    load_events = [{"name": f"Load {level}", "components": [{"type": "HookEventActivator", "fields": {
        "onFire": [call("Loader", "LevelLoader", "OpenLevel", string=level)]}}]} for level in LEVELS]
    return {"objects": [
        {"name": "Main Camera", "tag": "MainCamera", "components": [{"type": "Camera", "fields": {"BackgroundColor": "#1B2A3A"}}]},
        {"name": "GameManager", "components": [{"type": "GameManager"}], "children": load_events},
        {"name": "Loader", "components": [{"type": "LevelLoader", "fields": {
            "LoadingScreen": {"ref": "UI/Loading"},
            "percent": {"ref": "UI/Loading/Percent", "component": "Text"},
            "loadingBar": {"ref": "UI/Loading/Bar/Fill", "component": "Image"}}}]},
        {"name": "Language", "components": [{"type": "Dil", "fields": {"csvFile": {"asset": "localisation/language.txt"}}}]},
        {"name": "GPG", "components": [{"type": "GPG"}]},
        {"name": "Ads", "components": [{"type": "AdmobAdsSystem"}]},
        {"name": "Analytics", "components": [{"type": "LocalAnalytics"}, {"type": "GAScreen", "fields": {"screen": "Main Menu"}}]},
        {"name": "Sound Look", "components": [{"type": "MuteListener", "fields": {
            "onMute": [call("UI/Settings/Mute", "GameObject", "SetActive", bool=False),
                       call("UI/Settings/Unmute", "GameObject", "SetActive", bool=True)],
            "onUnmute": [call("UI/Settings/Mute", "GameObject", "SetActive", bool=True),
                         call("UI/Settings/Unmute", "GameObject", "SetActive", bool=False)]}}]},
        {"name": "UI", "components": [{"type": "Canvas", "fields": {"ReferenceResolution": [1280, 720]}}, {"type": "UIRaycaster"}],
         "children": [
             text("Title", "Rotorun", 72, rect([0.5, 0], [0.5, 0], [0, 30], [800, 100]), bold=True),
             # The caption goes through the language table; the number beside it is kept current by the counter.
             {"name": "Gold", "components": [rect([1, 0], [1, 0], [-30, 30], [260, 50]),
                                             {"type": "Image", "fields": {"Color": "#14202C", "RaycastTarget": False}},
                                             {"type": "GoldCounter", "fields": {"amount": {"ref": "UI/Gold/Amount", "component": "Text"}}}],
              "children": [text("Caption", "Gold", 24, rect([0, 0.5], [0, 0.5], [14, 0], [140, 40]), align="MiddleLeft", colour=(0.85, 0.65, 0.13)),
                           text("Amount", "0", 26, rect([1, 0.5], [1, 0.5], [-14, 0], [110, 40]), align="MiddleRight", bold=True)]},
             {"name": "Levels", "components": [centred(0, 40, 840, 400)],
              "children": [text("Heading", "Levels", 34, rect([0.5, 0], [0.5, 0], [0, -10], [400, 50]), bold=True)]
              + [level_button(i, level) for i, level in enumerate(LEVELS)]},
             menu_bar(),
             daily_reward(),
             settings(),
             loading(),
         ]},
    ]}


def dump(value, indent=""):
    """JSON with short lists and objects kept on one line, so the file reads like a hand-written scene."""
    flat = json.dumps(value, ensure_ascii=False)
    if len(flat) + len(indent) <= 140 or not isinstance(value, (dict, list)):
        return flat
    inner = indent + "  "
    if isinstance(value, dict):
        items = [f"{inner}{json.dumps(k)}: {dump(v, inner)}" for k, v in value.items()]
        return "{\n" + ",\n".join(items) + "\n" + indent + "}"
    items = [inner + dump(v, inner) for v in value]
    return "[\n" + ",\n".join(items) + "\n" + indent + "]"


def main():
    root = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "assets", "scenes", "0-MENU.scene.json")
    with open(root, "w", encoding="utf-8") as f:
        f.write("// The main menu: level buttons with locks, the daily reward, settings and the game-services screens.\n")
        f.write("// Generated by tools/make_menu_scene.py.\n")
        f.write(dump(scene()))
        f.write("\n")


if __name__ == "__main__":
    main()
