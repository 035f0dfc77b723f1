#!/usr/bin/env python3
"""Writes assets/levels/level_11.json .. level_40.json.

Every soldier position is taken from what levels 1-10 already place in the same environment (those are
checked for ground and sight lines), so only the counts rise from level to level. Run from anywhere;
the output is deterministic, so a re-run only changes files when this script changes.
"""
import json
import re
from pathlib import Path

LEVELS = Path(__file__).resolve().parents[2] / "assets" / "levels"
FIRST, LAST = 11, 40

# Palette indices (world.json enemy_palette).
PATROL, COVER, STANDING, WAVE, ACTIVE, PARA = 0, 1, 2, 3, 5, 6

# (name, environment, sky variant); the environments take turns so no two neighbours share one.
PLAN = [
    ("Night market", "city_rooftop", 1),
    ("Dry wells", "desert_base", 3),
    ("Fog on the quay", "harbour", 2),
    ("Cold river", "mountain_valley", 0),
    ("Church square", "village_assault", 4),
    ("Tower block", "city_rooftop", 2),
    ("Dune patrol", "desert_base", 4),
    ("Tanker berth", "harbour", 1),
    ("Eagle's nest", "mountain_valley", 2),
    ("Orchard road", "village_assault", 0),
    ("Red sky", "city_rooftop", 1),
    ("Airstrip", "desert_base", 3),
    ("Breakwater", "harbour", 0),
    ("Switchbacks", "mountain_valley", 4),
    ("Mill stream", "village_assault", 2),
    ("Power cut", "city_rooftop", 0),
    ("Sandstorm", "desert_base", 3),
    ("Dry dock", "harbour", 2),
    ("Snow line", "mountain_valley", 1),
    ("Burning barns", "village_assault", 4),
    ("Rush hour", "city_rooftop", -1),
    ("Fuel depot", "desert_base", 4),
    ("Night crossing", "harbour", 1),
    ("Avalanche gully", "mountain_valley", 0),
    ("Bell tower", "village_assault", 2),
    ("Siege of the square", "city_rooftop", 3),
    ("Black sun", "desert_base", -1),
    ("Last ferry", "harbour", 2),
    ("Summit", "mountain_valley", -1),
    ("Homecoming", "village_assault", -1),
]


def read(path):
    text = path.read_text()
    text = re.sub(r"//[^\n]*", "", text)
    text = re.sub(r",(\s*[\]}])", r"\1", text)
    return json.loads(text)


def pools():
    """Per environment: the ground positions and the paratrooper landings levels 1-10 use."""
    ground, para = {}, {}
    for n in range(1, FIRST):
        level = read(LEVELS / f"level_{n:02}.json")
        env = level["environment"]
        for wave in level["waves"]:
            for s in wave["soldiers"]:
                key = (tuple(s["position"]), s["spawn_id"])
                target = para if s["kind"] == PARA else ground
                if key not in target.setdefault(env, []):
                    target[env].append(key)
    for env, found in ground.items():
        # An environment with few wave spots also uses its enemy start positions.
        if len(found) < 6:
            starts = read(LEVELS / f"env_{env}.json")["array_enemy_pos"]
            used = {sid for _, sid in found}
            # Set off a few metres, as the hand-made waves are, to keep clear of a soldier standing there.
            found += [((x + 3, y, z + 2), i) for i, (x, y, z) in enumerate(starts) if i not in used]
        found.sort(key=lambda k: (k[0][2], k[0][0]))
        # Without landings of its own, paratroopers come down on the ground spots.
        if not para.get(env):
            para[env] = [((x, y + 0.3, z), 0) for (x, y, z), _ in found if y == 0]
    return ground, para


def roster(t, spots):
    size = min(spots + 2, 8 + round(t * 3))
    kinds = [(COVER, 1 + round(t * 2)), (STANDING, 1 + round(t * 2)), (ACTIVE, round(t * 2))]
    # The others take turns, so each kind is spread over the start positions.
    extras = []
    while any(n for _, n in kinds):
        for i, (kind, n) in enumerate(kinds):
            if n:
                extras.append(kind)
                kinds[i] = (kind, n - 1)
    patrols = max(3, size - len(extras))
    extras = extras[: size - patrols]
    out = []
    # Patrols lead and alternate with the others, as in the hand-made levels.
    while patrols or extras:
        if patrols:
            out.append(PATROL)
            patrols -= 1
        if extras:
            out.append(extras.pop(0))
    return out


def waves(t, count, ground, para, seed):
    groups = []
    for k in range(count):
        last = k == count - 1
        size = min(len(ground), 4 + round(t * 1.5) + (1 if last else 0))
        span = len(ground) - size
        start = round(k * span / max(1, count - 1)) if count > 1 else 0
        picked = [ground[(start + i) % len(ground)] for i in range(size)]
        soldiers = []
        actives = 0 if k == 0 else (1 + (1 if last and t > 0.5 else 0))
        for i, (pos, sid) in enumerate(picked):
            kind = ACTIVE if i >= size - actives else WAVE
            soldiers.append({"kind": kind, "position": list(pos), "spawn_id": sid})
        drops = 0 if k == 0 else (round(t * 2) + (1 if last else 0))
        taken = {(x, y + 0.3, z) for (x, y, z), _ in picked}
        landings = [p for p in para if p[0] not in taken]
        for i in range(min(drops, len(landings))):
            pos, sid = landings[(seed + k + i) % len(landings)]
            soldiers.append({"kind": PARA, "position": list(pos), "spawn_id": sid})
        groups.append({"soldiers": soldiers})
    return groups


def number(v):
    return int(v) if float(v).is_integer() else round(v, 2)


def dump(level):
    lines = ["{"]
    for key in ["name", "environment", "level_elements", "number_of_waves", "max_number_of_waves",
                "number_of_humvees", "number_of_helis", "min_enemies", "sky_variant"]:
        lines.append(f'  "{key}": {json.dumps(level[key])},')
    lines.append('  "waves": [')
    for gi, group in enumerate(level["waves"]):
        lines.append("    {")
        lines.append('      "soldiers": [')
        rows = []
        for s in group["soldiers"]:
            pos = ", ".join(str(number(v)) for v in s["position"])
            rows.append(f'        {{ "kind": {s["kind"]}, "position": [{pos}], "spawn_id": {s["spawn_id"]} }}')
        lines.append(",\n".join(rows))
        lines.append("      ]")
        lines.append("    }" + ("," if gi < len(level["waves"]) - 1 else ""))
    lines.append("  ]")
    lines.append("}")
    return "\n".join(lines) + "\n"


def main():
    ground, para = pools()
    assert len(PLAN) == LAST - FIRST + 1
    for i, (name, env, sky) in enumerate(PLAN):
        n = FIRST + i
        t = i / (len(PLAN) - 1)
        envdata = read(LEVELS / f"env_{env}.json")
        spots = len(envdata["array_enemy_pos"])
        count = 3 if n <= 27 else 4
        moves = envdata.get("player_move_points")
        if moves:
            # Each wave carries the assault on to the next move point.
            count = min(count, len(moves["points"]) - 1)
        humvees = min(count + 1, round(1 + t * 3)) if envdata.get("humvee_spawn_pos") else 0
        helis = min(count + 1, round(0.6 + t * 2.6)) if envdata.get("heli_spawn_pos") else 0
        level = {
            "name": name,
            "environment": env,
            "level_elements": roster(t, spots),
            "number_of_waves": count,
            "max_number_of_waves": count,
            "number_of_humvees": humvees,
            "number_of_helis": helis,
            "min_enemies": 2 if n < 30 else 3,
            "sky_variant": sky,
            "waves": waves(t, count, ground[env], para[env], n),
        }
        (LEVELS / f"level_{n:02}.json").write_text(dump(level))


if __name__ == "__main__":
    main()
