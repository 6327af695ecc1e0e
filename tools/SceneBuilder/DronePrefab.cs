using System.Text.Json.Nodes;

namespace Rotorun.SceneBuilder;

/// <summary>The drone prefab: body, four arms, legs and propellers, sound, particles, crash, hints and the launcher.</summary>
internal static class DronePrefab
{
    private const string PartLayer = "Ignore Raycast";
    private const string Frame = "drone-frame";
    private const string Hint = "drone-hint";

    // Front-left, front-right, back-left, back-right: +x is the front, +z the left side.
    private static readonly (string Name, int X, int Z)[] Corners = [("FL", 1, 1), ("FR", 1, -1), ("BL", -1, 1), ("BR", -1, -1)];

    public static Node Build()
    {
        var drone = new Node("Drone") { Tag = "Player", Layer = PartLayer }
            .With("RigidBody", new JsonObject
            {
                // Tuned against the controller's defaults (20 units of thrust per pair at a 0.02 s step):
                // both pairs lift 2.5 with room to climb, one pair alone lets it sink. The drag caps its speeds
                // (climbing about 3.4, falling about 5.4, below the impact limit), so the length of a tilt press
                // changes where a hop ends smoothly: on the first course a take-off, tip, climb and release lands
                // on the pad for a third of a second of tip lengths. Let go, it levels from 30 degrees in two seconds.
                ["Mass"] = 2.5,
                ["Drag"] = 1.8,
                ["AngularDrag"] = 16,
                ["Constraints"] = J.List("FreezePositionZ", "FreezeRotationX", "FreezeRotationY"),
            })
            .With("BoxCollider", new JsonObject { ["Size"] = J.V(0.36, 0.16, 0.36), ["Center"] = J.V(0, -0.04, 0) })
            .With("DroneController", Controller())
            .With("DronePaint");
        drone.Add(DroneLooks.Body());
        drone.Add(Group("Connectors", Corners.Select(c => Connector(c.Name, c.X, c.Z))));
        drone.Add(Group("Supports", Corners.Select(c => Support(c.Name, c.X, c.Z))));
        drone.Add(Group("Propellers", Corners.Select(c => Propeller(c.Name, c.X, c.Z))).With("DronePropellerControl"));
        drone.Add(Sound());
        drone.Add(DroneParticles.Build());
        drone.Add(new Node("Crash").With("DroneCrushController"));
        drone.Add(new Node("Tutorial").Add(Arrow("Front", 0.12)).Add(Arrow("Back", -0.12)));
        drone.Add(Launcher());
        return drone;
    }

    private static JsonObject Controller()
    {
        var fields = new JsonObject
        {
            ["rb"] = J.Ref(".", "RigidBody"),
            ["tutorialFront"] = J.Ref("Tutorial/Front"),
            ["tutorialBack"] = J.Ref("Tutorial/Back"),
            // A new run starts clean: the last crash's fire and smoke go with it.
            ["onReset"] = J.List(
                J.Call("Particles/Explosion", "ParticleSystem", "Stop", true, "bool"),
                J.Call("Particles/Explosion", "ParticleSystem", "Clear", true, "bool")),
        };
        foreach (var (name, _, _) in Corners)
        {
            fields["PartConn" + name] = J.Ref("Connectors/" + name);
            fields["PartSupport" + name] = J.Ref("Supports/" + name);
            fields["PartProp" + name] = J.Ref("Propellers/" + name);
        }

        return fields;
    }

    private static Node Part(string name) => new(name) { Layer = PartLayer };

    private static Node Group(string name, IEnumerable<Node> parts)
    {
        var group = new Node(name);
        foreach (var part in parts)
        {
            group.Add(part);
        }

        return group;
    }

    /// <summary>A loose piece of the frame: drawn, and given its collider and a reset when the drone breaks apart.</summary>
    private static Node Breakable(Node part, string primitive, string material, JsonObject? collider = null) =>
        part.With("MeshRenderer", J.Renderer(primitive, material))
            .With("BoxCollider", collider, enabled: false)
            .With("ResetableTransform");

    // Arms run from the body to the corners along the diagonals.
    private static Node Connector(string name, int x, int z) =>
        Breakable(Part(name).At(DroneLooks.ArmMiddle * x, 0, DroneLooks.ArmMiddle * z)
            .Sized(DroneLooks.ArmLength, 0.02, 0.028).Turned(0, -45 * x * z, 0), "Cube", Frame);

    private static Node Support(string name, int x, int z) =>
        Breakable(Part(name).At(0.1 * x, -0.075, 0.1 * z).Sized(0.018, 0.09, 0.018), "Cube", Frame);

    private static Node Propeller(string name, int x, int z) =>
        Breakable(Part(name).At(DroneLooks.Rotor * x, 0.05, DroneLooks.Rotor * z).Sized(DroneLooks.RotorDiameter, 0.004, DroneLooks.RotorDiameter), "Cylinder", "propeller",
            new JsonObject { ["Size"] = J.V(1, 2, 1) });

    private static Node Sound()
    {
        var sound = new Node("Sound").With("DroneSoundController").With("AudioSource", Clip("hum", loop: true));
        foreach (var clip in new[] { "hit", "explosion", "start", "win", "lose" })
        {
            sound.With("AudioSource", Clip(clip, loop: false));
        }

        return sound;
    }

    private static JsonObject Clip(string clip, bool loop)
    {
        var fields = new JsonObject { ["Clip"] = J.Asset("generated:drone-" + clip), ["Loop"] = loop, ["PlayOnAwake"] = loop };
        if (loop)
        {
            fields["Volume"] = 0;
        }

        return fields;
    }

    /// <summary>An upward arrow over the pair the control drives.</summary>
    private static Node Arrow(string name, double x) =>
        new Node(name) { Active = false, Layer = PartLayer }.At(x, 0.16, 0)
            .Add(Part("Shaft").Sized(0.012, 0.1, 0.012).With("MeshRenderer", J.Renderer("Cube", Hint)))
            .Add(Part("Head").At(0, 0.06, 0).Turned(0, 0, 45).Sized(0.035, 0.035, 0.016).With("MeshRenderer", J.Renderer("Cube", Hint)));

    // The launcher fires along its own +x, the drone's front, from clear of the body so a shot never hits
    // its own drone; its template stays inactive and is copied. A shot is a bright ball with a short
    // streak behind it; as it leaves, the muzzle flashes and the shot sounds.
    // The scene gives it the follow camera and the fire button.
    private static Node Launcher()
    {
        const double ball = 0.1;
        return Part("WarHead").At(0.3, -0.03, 0)
            .With("DroneWarHeadController", new JsonObject { ["projectile"] = J.Ref("WarHead/Projectile") })
            .With("MuzzleFlash", new JsonObject { ["flash"] = J.Ref("WarHead/Flash"), ["sound"] = J.Ref("WarHead", "AudioSource") })
            .With("AudioSource", new JsonObject { ["Clip"] = J.Asset(ShotClip), ["Loop"] = false, ["PlayOnAwake"] = false, ["Volume"] = 0.6 })
            .Add(new Node("Projectile") { Active = false }.Sized(ball, ball, ball)
                .With("MeshRenderer", J.Renderer("Sphere", "shot"))
                .With("SphereCollider")
                .With("RigidBody", new JsonObject { ["Mass"] = 0.05, ["ContinuousCollision"] = true })
                .With("WarheadProjectile", new JsonObject { ["muzzle"] = J.Ref("WarHead", "MuzzleFlash") })
                // Half a metre behind the ball, in its own units (the ball's scale carries over).
                .Add(new Node("Trail").At(-0.25 / ball, 0, 0).Sized(0.5 / ball, 0.3, 0.3).With("MeshRenderer", J.Renderer("Cube", "shot-trail"))))
            .Add(new Node("Flash") { Active = false, Layer = PartLayer }.At(0.04, 0, 0).Sized(0.26, 0.15, 0.15).With("MeshRenderer", J.Renderer("Sphere", "shot-flash")));
    }

    private const string ShotClip = "generated:drone-shot";
}
