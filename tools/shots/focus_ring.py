#!/usr/bin/env python3
"""Screenshots of the keys' focus ring on a light and on a dark fruit, with each eye-and-motion setting on, at
540x960 and 1920x1080, in English and Chinese: out/shots/ring-<size>-<language>-<setting>-<shade>.png.

The built game (src/TileTrio.Desktop, Release) runs in an Xvfb of its own; real key events (xdotool) walk the ring
by Left/Right to the takeable tile whose fruit is lightest or darkest, as the game's --trace-board tells where the
ring and the tiles are, and --screenshot takes the picture. Usage: tools/shots/focus_ring.py [--only TEXT]"""
import json, os, shutil, subprocess, sys, tempfile, time

ROOT = os.path.dirname(os.path.dirname(os.path.dirname(os.path.abspath(__file__))))
GAME = os.path.join(ROOT, "src/TileTrio.Desktop/bin/Release/net10.0/TileTrio")
OUT = os.path.join(ROOT, "out/shots")
# The colour a player names each fruit kind by (1-20), as the triple burst uses: its brightness picks the tile.
COLOURS = ["#FFFFFF", "#E84A5F", "#FFD23F", "#D7263D", "#7A5BD6", "#FFF06A", "#FF9F1C", "#B5D33D", "#FFC531", "#F0384F",
           "#FF5A6E", "#FFB38A", "#6B3FA0", "#7CC242", "#8B5A2B", "#FF8C42", "#3F6FD8", "#8DBA4E", "#B3263E", "#A8E05F", "#E8489A"]
SETTINGS = {"plain": {}, "less-motion": {"reduced_motion": 1}, "high-contrast": {"high_contrast": 1},
            "fruit-marks": {"fruit_marks": 1}, "text-150": {"text_size": 150}}
SIZES = ["540x960", "1920x1080"]
LANGUAGES = {"en": "en", "zh": "zh"}
LEVEL = 19


def brightness(kind):
    c = COLOURS[kind] if 0 < kind < len(COLOURS) else "#FFFFFF"
    r, g, b = (int(c[i:i + 2], 16) for i in (1, 3, 5))
    return 0.2126 * r + 0.7152 * g + 0.0722 * b


def last_line(path):
    if not os.path.exists(path):
        return None
    last = None
    with open(path) as f:
        for line in f:
            if line.endswith("}\n"):
                last = line
    return json.loads(last) if last else None


def keys_seen(path):
    if not os.path.exists(path):
        return 0
    with open(path) as f:
        return sum(1 for line in f if '"kind":"key"' in line)


def shot(display, size, language, setting, shade):
    name = f"ring-{size}-{language}-{setting}-{shade}"
    data = tempfile.mkdtemp(prefix="tiletrio-shot-")
    ints = {"tut_1": 1, "tut_2": 1, "tut_3": 1, "tut_4": 1, "CURR_LEVEL": LEVEL, "key_tip": 1}
    ints.update(SETTINGS[setting])
    with open(os.path.join(data, "prefs.json"), "w") as f:
        json.dump({"ints": ints, "strings": {"language": LANGUAGES[language]}}, f)
    board, inputs = os.path.join(data, "board.jsonl"), os.path.join(data, "input.jsonl")
    png = os.path.join(OUT, name + ".png")
    env = dict(os.environ, DISPLAY=display)
    game = subprocess.Popen([GAME, "--data-dir", data, "--size", size, "--level", str(LEVEL), "--seed", "7", "--no-ads",
                             "--trace-board", board, "--trace-input", inputs, "--screenshot", png, "--after", "12"],
                            env=env, stdout=subprocess.DEVNULL, stderr=subprocess.PIPE, text=True)
    try:
        window = ""
        for _ in range(100):
            window = subprocess.run(["xdotool", "search", "--onlyvisible", "--pid", str(game.pid)], env=env,
                                    capture_output=True, text=True).stdout.split()
            if window:
                window = window[0]
                break
            time.sleep(0.1)

        def key(name):
            seen = keys_seen(inputs)
            subprocess.run(["xdotool", "key", "--window", window, name], env=env, check=True)
            deadline = time.time() + 5
            while keys_seen(inputs) <= seen and time.time() < deadline:
                time.sleep(0.02)
            time.sleep(0.08)  # the board trace is written at the frame's end

        deadline = time.time() + 20
        t = None
        while time.time() < deadline:
            t = last_line(board)
            if t and t.get("state") == "PLAYING" and t["tiles"]:
                break
            time.sleep(0.05)
        else:
            return f"{name}: the level did not start ({t})"
        key("Right")  # the first key shows the ring
        t = last_line(board)
        pick = max if shade == "light" else min
        target = pick(t["tiles"], key=lambda tile: brightness(tile["kind"]))
        along = "Right"
        for _ in range(4 * len(t["tiles"]) + 4):
            t = last_line(board)
            ring = t.get("focus", {})
            if ring.get("x") == target["x"] and ring.get("y") == target["y"]:
                break
            key(along)
            after = last_line(board).get("focus", {})
            if after == ring:
                along = "Left" if along == "Right" else "Right"
        else:
            return f"{name}: the ring did not reach the kind {target['kind']} tile"
        game.wait(timeout=60)
        err = game.stderr.read()
        if game.returncode != 0 or not os.path.exists(png):
            return f"{name}: exit {game.returncode}: {err.strip()}"
        print(f"{name}: ring on kind {target['kind']} at ({target['x']}, {target['y']})", flush=True)
        return None
    finally:
        if game.poll() is None:
            game.kill()
        shutil.rmtree(data, ignore_errors=True)


def main():
    only = sys.argv[sys.argv.index("--only") + 1] if "--only" in sys.argv else ""
    os.makedirs(OUT, exist_ok=True)
    xvfb = subprocess.Popen(["Xvfb", ":87", "-screen", "0", "2000x2000x24", "-nolisten", "tcp"],
                            stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
    try:
        time.sleep(1)
        problems = []
        for size in SIZES:
            for language in LANGUAGES:
                for setting in SETTINGS:
                    for shade in ("light", "dark"):
                        if only in f"{size}-{language}-{setting}-{shade}":
                            p = shot(":87", size, language, setting, shade)
                            if p:
                                print(p, flush=True)
                                problems.append(p)
        return 1 if problems else 0
    finally:
        xvfb.terminate()


if __name__ == "__main__":
    sys.exit(main())
