#!/usr/bin/env python3
"""Writes assets/prefabs/drone.prefab.json. The four corners repeat, so the file is generated."""
import json, os

# Corner index order: front-left, front-right, back-left, back-right (+x is the front, +z the left side).
CORNERS = [("FL", 1, 1), ("FR", 1, -1), ("BL", -1, 1), ("BR", -1, -1)]
PART_LAYER = "Ignore Raycast"


def part(name, pos, scale, rot=None, mesh="Cube", material=None, collider_size=None):
    renderer = {"Mesh": {"primitive": mesh}}
    if material:
        renderer["SharedMaterial"] = {"asset": material}
    transform = {"position": pos, "scale": scale}
    if rot:
        transform["rotation"] = rot
    box = {"type": "BoxCollider", "enabled": False}
    if collider_size:
        box["fields"] = {"Size": collider_size}
    return {
        "name": name,
        "layer": PART_LAYER,
        "transform": transform,
        "components": [
            {"type": "MeshRenderer", "fields": renderer},
            box,
            {"type": "ResetableTransform"},
        ],
    }


def connectors():
    # Arms run from the body to the corners along the diagonals.
    return [part(n, [0.07 * x, 0.0, 0.07 * z], [0.13, 0.018, 0.024], rot=[0, -45 * x * z, 0],
                 material="materials/drone-frame.material.json") for n, x, z in CORNERS]


def supports():
    return [part(n, [0.1 * x, -0.075, 0.1 * z], [0.018, 0.09, 0.018],
                 material="materials/drone-frame.material.json") for n, x, z in CORNERS]


def propellers():
    return [part(n, [0.12 * x, 0.03, 0.12 * z], [0.13, 0.004, 0.13], mesh="Cylinder",
                 material="materials/propeller.material.json", collider_size=[1, 2, 1]) for n, x, z in CORNERS]


def clip_source(clip, loop=False):
    fields = {"Clip": {"asset": "generated:drone-" + clip}, "Loop": loop, "PlayOnAwake": loop}
    if loop:
        fields["Volume"] = 0
    return {"type": "AudioSource", "fields": fields}


def ref(path):
    return {"ref": path}


def hint(name, x):
    # An upward arrow over the pair the control drives.
    return {"name": name, "active": False, "layer": PART_LAYER, "transform": {"position": [x, 0.16, 0]}, "children": [
        {"name": "Shaft", "layer": PART_LAYER, "transform": {"scale": [0.012, 0.1, 0.012]},
         "components": [{"type": "MeshRenderer", "fields": {"Mesh": {"primitive": "Cube"},
                                                              "SharedMaterial": {"asset": "materials/drone-hint.material.json"}}}]},
        {"name": "Head", "layer": PART_LAYER, "transform": {"position": [0, 0.06, 0], "rotation": [0, 0, 45], "scale": [0.035, 0.035, 0.012]},
         "components": [{"type": "MeshRenderer", "fields": {"Mesh": {"primitive": "Cube"},
                                                              "SharedMaterial": {"asset": "materials/drone-hint.material.json"}}}]},
    ]}



controller = {
    "rb": {"ref": ".", "component": "RigidBody"},
    "tutorialFront": ref("Tutorial/Front"),
    "tutorialBack": ref("Tutorial/Back"),
}
for n, _, _ in CORNERS:
    controller["PartConn" + n] = ref("Connectors/" + n)
    controller["PartSupport" + n] = ref("Supports/" + n)
    controller["PartProp" + n] = ref("Propellers/" + n)

drone = {
    "name": "Drone",
    "tag": "Player",
    "layer": PART_LAYER,
    "components": [
        {"type": "RigidBody", "fields": {
            # Tuned against the controller's defaults (20 units of thrust per pair at a 0.02 s step):
            # both pairs lift 2.5 with room to climb, one pair about holds it, and the angular drag
            # holds one pair's pitch near 3 rad/s: half a second of one pair tips it onto its side, not over,
            # it barely turns on once let go, and the righting forces level it in two seconds or so.
            "Mass": 2.5,
            "Drag": 0.8,
            "AngularDrag": 14,
            "Constraints": ["FreezePositionZ", "FreezeRotationX", "FreezeRotationY"],
        }},
        {"type": "BoxCollider", "fields": {"Size": [0.36, 0.16, 0.36], "Center": [0, -0.04, 0]}},
        {"type": "DroneController", "fields": controller},
    ],
    "children": [
        {"name": "Body", "layer": PART_LAYER, "transform": {"scale": [0.16, 0.05, 0.13]},
         "components": [{"type": "MeshRenderer", "fields": {
             "Mesh": {"primitive": "Cube"}, "SharedMaterial": {"asset": "materials/drone-body.material.json"}}}]},
        {"name": "Connectors", "children": connectors()},
        {"name": "Supports", "children": supports()},
        {"name": "Propellers", "components": [{"type": "DronePropellerControl"}], "children": propellers()},
        {"name": "Sound", "components": [
            {"type": "DroneSoundController"},
            clip_source("hum", loop=True),
            clip_source("hit"), clip_source("explosion"), clip_source("start"), clip_source("win"), clip_source("lose"),
        ]},
        {"name": "Particles", "components": [{"type": "DroneParticleController", "fields": {
            "DustParticleCreator": {"ref": "Particles/Dust", "component": "ParticleSystem"},
            "ExplosionParticle": {"ref": "Particles/Explosion", "component": "ParticleSystem"},
            "BrokenSmokeParticle": {"ref": "Particles/BrokenSmoke", "component": "ParticleSystem"},
            # Puffs start at size × closeness + 1 world units, far too big for a drone this small, so the
            # size factors are negative: small puffs close to the ground, wider fainter ones higher up.
            "RayLength": 3, "HighDustEmissionRate": 60, "HighDustSpeed": 2.5, "HighDustSize": -0.65,
            "LowDustEmissionRate": 15, "LowDustSpeed": 1, "LowDustSize": -0.75,
        }}], "children": [
            {"name": "Dust", "components": [{"type": "ParticleSystem", "fields": {
                "EmissionEnabled": False, "RateOverTime": 0, "StartSpeed": 1, "StartSize": 0.3, "EndSize": 1.8,
                "StartLifetime": 0.6, "StartColor": [0.72, 0.64, 0.5, 0.35], "EndColor": [0.72, 0.64, 0.5, 0],
                "Shape": "Cone", "ConeAngle": 80, "ShapeRadius": 0.15, "MaxParticles": 120}}]},
            {"name": "Explosion", "components": [{"type": "ParticleSystem", "fields": {
                "PlayOnAwake": False, "Loop": False, "Duration": 0.3, "RateOverTime": 0, "BurstCount": 60,
                "StartSpeed": 3, "StartSize": 0.12, "EndSize": 0.2, "StartLifetime": 0.8, "GravityModifier": 0.3,
                "StartColor": [1, 0.78, 0.3, 1], "EndColor": [0.45, 0.1, 0.05, 0],
                "Shape": "Sphere", "ShapeRadius": 0.1, "MaxParticles": 120}}],
             "children": [{"name": "Smoke", "components": [{"type": "ParticleSystem", "fields": {
                 "PlayOnAwake": False, "Loop": False, "Duration": 0.5, "RateOverTime": 40, "BurstCount": 10,
                 "StartSpeed": 0.6, "StartSize": 0.15, "EndSize": 4, "StartLifetime": 1.6, "GravityModifier": -0.05,
                 "StartColor": [0.3, 0.3, 0.3, 0.7], "EndColor": [0.2, 0.2, 0.2, 0],
                 "Shape": "Sphere", "ShapeRadius": 0.1, "MaxParticles": 80}}]}]},
            {"name": "BrokenSmoke", "components": [{"type": "ParticleSystem", "fields": {
                "PlayOnAwake": False, "RateOverTime": 12, "StartSpeed": 0.4, "StartSize": 0.06, "EndSize": 3,
                "StartLifetime": 1.2, "GravityModifier": -0.05, "StartColor": [0.25, 0.25, 0.25, 0.6],
                "EndColor": [0.25, 0.25, 0.25, 0], "Shape": "Sphere", "ShapeRadius": 0.05, "MaxParticles": 60}}]},
        ]},
        {"name": "Crash", "components": [{"type": "DroneCrushController"}]},
        {"name": "Tutorial", "children": [hint("Front", 0.12), hint("Back", -0.12)]},
        # The launcher fires along its own +x, the drone's front, from clear of the body so a shot never hits
        # its own drone; its template stays inactive and is copied.
        # The scene gives it the follow camera and the fire button.
        {"name": "WarHead", "layer": PART_LAYER, "transform": {"position": [0.3, -0.03, 0]}, "components": [
            {"type": "DroneWarHeadController", "fields": {"projectile": {"ref": "WarHead/Projectile"}}},
        ], "children": [
            {"name": "Projectile", "active": False, "transform": {"scale": [0.05, 0.05, 0.05]}, "components": [
                {"type": "MeshRenderer", "fields": {"Mesh": {"primitive": "Sphere"},
                                                    "SharedMaterial": {"asset": "materials/drone-hint.material.json"}}},
                {"type": "SphereCollider"},
                {"type": "RigidBody", "fields": {"Mass": 0.05, "ContinuousCollision": True}},
                {"type": "WarheadProjectile"},
            ]},
        ]},
    ],
}


root = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "assets", "prefabs")
os.makedirs(root, exist_ok=True)
with open(os.path.join(root, "drone.prefab.json"), "w") as f:
    json.dump(drone, f, indent=2)
    f.write("\n")
