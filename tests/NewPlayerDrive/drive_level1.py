#!/usr/bin/env python3
"""A new player's drive of level 1 in the real window, by keyboard through xdotool, as a person would play it:
hold the accelerator, steer with short holds of the arrow keys, tap the brake into the bays. The script looks at
the game only the way a player looks at the screen: where the truck is and how fast it goes, from the report line
the game keeps in a telemetry file. Every key is held for at least 50 ms. Run inside an X display (xvfb-run).

    drive_level1.py GAME_DLL DATA_DIR   -> exit 0 when the level is won, 1 otherwise

A new player should win at the first or second try; CI gives the script the same two tries.
"""
import json, math, os, subprocess, sys, tempfile, time

LANE_X = -2.5            # right-hand lane of the first road (an object's right is -X)
BEND_CENTRE = (-30.0, 170.0)
BEND_RADIUS = 29.3       # wide through the right turn, as a truck driver goes: the trailer cuts inside the truck's line
DELIVERY_LANE_Z = 197.5
TIME_LIMIT = 240.0       # wall seconds; the level takes about a minute


def path_points():
    wide = BEND_CENTRE[0] + BEND_RADIUS            # x where the wide line meets the straight
    pts = [(LANE_X, z) for z in range(0, 146, 2)]
    pts += [(LANE_X + (wide - LANE_X) * (z - 146) / 24, z) for z in range(146, 171, 2)]
    for a in range(0, 91, 3):
        r = math.radians(a)
        pts.append((BEND_CENTRE[0] + BEND_RADIUS * math.cos(r), BEND_CENTRE[1] + BEND_RADIUS * math.sin(r)))
    out_z = BEND_CENTRE[1] + BEND_RADIUS
    pts += [(x, out_z + (DELIVERY_LANE_Z - out_z) * (-30 - x) / 24) for x in range(-30, -55, -2)]
    pts += [(x, DELIVERY_LANE_Z) for x in range(-56, -241, -2)]
    return pts


PATH = path_points()


def xdo(*args):
    subprocess.run(["xdotool", *args], check=False, stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)


class Keys:
    """Keys held down, each released no sooner than 50 ms after it went down."""

    def __init__(self):
        self.down = {}

    def press(self, key):
        if key not in self.down:
            xdo("keydown", key)
            self.down[key] = time.monotonic()

    def release(self, key):
        t = self.down.pop(key, None)
        if t is None:
            return
        wait = 0.06 - (time.monotonic() - t)
        if wait > 0:
            time.sleep(wait)
        xdo("keyup", key)

    def tap(self, key, seconds):
        self.press(key)
        time.sleep(max(0.06, seconds))
        self.release(key)

    def release_all(self):
        for k in list(self.down):
            self.release(k)


def read_state(path):
    try:
        with open(path) as f:
            return json.loads(f.read())
    except (OSError, ValueError):
        return None


def aim(x, z, heading, lookahead):
    """Degrees to turn right to face the path point `lookahead` metres ahead of the nearest one."""
    best = min(range(len(PATH)), key=lambda i: (PATH[i][0] - x) ** 2 + (PATH[i][1] - z) ** 2)
    i, walked = best, 0.0
    while i + 1 < len(PATH) and walked < lookahead:
        walked += math.dist(PATH[i], PATH[i + 1])
        i += 1
    tx, tz = PATH[i]
    want = math.degrees(math.atan2(tx - x, tz - z))   # 0 faces +Z, 90 faces +X (left)
    left = (want - heading + 540) % 360 - 180
    return -left


def target_speed(x, z, coupled):
    if not coupled:
        return 3.0 if z > 40 else 6.0      # ease into the pick-up bay; it holds the truck when it is inside
    if z < 150:
        return 7.0
    if x > -25:
        return 5.0                          # through the bend
    if x > -175:
        return 7.0
    return 3.5                              # into the delivery bay


def main():
    dll, data = sys.argv[1], sys.argv[2]
    telemetry = os.path.join(data, "telemetry.json")
    log = open(os.path.join(data, "game.log"), "w")
    game = subprocess.Popen(["dotnet", dll, "--level", "1", "--truck", "1", "--data-dir", data, "--seconds", "400",
                             "--telemetry", telemetry, "--report", "--log-level", "error"],
                            stdout=subprocess.PIPE, stderr=log, text=True)
    keys = Keys()
    result = "running"
    trace = open(os.path.join(data, "trace.txt"), "w")   # what the driver saw, for when a drive goes wrong
    try:
        win = ""
        for _ in range(300):
            out = subprocess.run(["xdotool", "search", "--name", "DinoHaul"], capture_output=True, text=True).stdout.split()
            if out:
                win = out[0]
                break
            time.sleep(0.1)
        if not win:
            print("no game window")
            return 1
        xdo("windowfocus", "--sync", win)
        start = time.monotonic()
        braked_in = False
        while time.monotonic() - start < TIME_LIMIT:
            s = read_state(telemetry)
            if not s or s.get("position") is None:
                time.sleep(0.1)
                continue
            result = s["result"]
            if result != "running":
                break
            x, _, z = s["position"]
            speed, heading, coupled = s["speed"], s["heading"], s["coupled"]
            trace.write(f"{s['seconds']:.2f} x={x:.2f} z={z:.2f} v={speed:.2f} h={heading:.1f} coupled={coupled}\n")

            if coupled and x < -206 and not braked_in:
                # The whole load is in the delivery bay: brake and hold.
                keys.release("Up")
                keys.press("Down")
                braked_in = True
            if braked_in:
                time.sleep(0.1)
                continue

            want = target_speed(x, z, coupled)
            if speed < want - 0.4:
                keys.release("Down")
                keys.press("Up")
            elif speed > want + 0.6:
                keys.release("Up")
                keys.tap("Down", 0.08)
            else:
                keys.release("Up")

            turn = aim(x, z, heading, 9.0 if speed < 5 else 12.0)
            # Through the bend a correction may take a longer hold; on the straights only small nudges, so a
            # stall of the machine in the middle of a hold cannot swing the load across the road.
            in_bend = z > 150 and x > -45
            if abs(turn) > 1.5:
                keys.tap("Right" if turn > 0 else "Left", min(0.35 if in_bend else 0.15, 0.05 + abs(turn) * 0.012))
            else:
                time.sleep(0.06)
    finally:
        keys.release_all()
        if game.poll() is None:
            game.terminate()
            try:
                out, _ = game.communicate(timeout=10)
            except subprocess.TimeoutExpired:
                game.kill()
                out = None
        log.close()
        trace.close()
    final = read_state(telemetry) or {}
    print(json.dumps({"result": result, "position": final.get("position"), "seconds": final.get("seconds"),
                      "fail_cause": final.get("fail_cause")}))
    return 0 if result == "won" else 1


if __name__ == "__main__":
    sys.exit(main())
