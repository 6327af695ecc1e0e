/*
 * Builds the "Particles" branch that DronePrefab hangs under the drone: a controller node with the
 * particle systems below it. The controller finds its three systems by path, so a node's name and
 * its reference have to change together. Smoke is nested under Explosion and has no reference of
 * its own in the controller.
 */
using System.Text.Json.Nodes;

namespace Rotorun.SceneBuilder;

/// <summary>The drone's dust, explosion and smoke of a broken drone.</summary>
internal static class DroneParticles
{
    /// <summary>
    /// By the size formula noted below, at closeness 1 a factor of -0.75 gives a puff of 0.25 and
    /// -0.65 gives 0.35, while at closeness 0 both give 1; a factor of -1 or less would bring the
    /// size to zero or below there. Dust starts with emission off and a rate of 0, so its own
    /// settings release nothing. The other caps leave headroom: the explosion bursts 60 of 120, its
    /// smoke emits about 10 + 40 × 0.5 = 30 of 80, and the broken drone's smoke keeps about 12 ×
    /// 1.2 = 14 alive of 60. End colours have zero alpha, so particles fade out instead of popping.
    /// </summary>
    public static Node Build() =>
        new Node("Particles").With("DroneParticleController", new JsonObject
        {
            ["DustParticleCreator"] = J.Ref("Particles/Dust", "ParticleSystem"),
            ["ExplosionParticle"] = J.Ref("Particles/Explosion", "ParticleSystem"),
            ["BrokenSmokeParticle"] = J.Ref("Particles/BrokenSmoke", "ParticleSystem"),
            // Puffs start at size × closeness + 1 world units, far too big for a drone this small, so the
            // size factors are negative: small puffs close to the ground, wider fainter ones higher up.
            ["RayLength"] = 3, ["HighDustEmissionRate"] = 60, ["HighDustSpeed"] = 2.5, ["HighDustSize"] = -0.65,
            ["LowDustEmissionRate"] = 15, ["LowDustSpeed"] = 1, ["LowDustSize"] = -0.75,
        })
        .Add(new Node("Dust").With("ParticleSystem", new JsonObject
        {
            ["EmissionEnabled"] = false, ["RateOverTime"] = 0, ["StartSpeed"] = 1, ["StartSize"] = 0.3, ["EndSize"] = 1.8,
            ["StartLifetime"] = 0.6, ["StartColor"] = J.V(0.72, 0.64, 0.5, 0.35), ["EndColor"] = J.V(0.72, 0.64, 0.5, 0),
            ["Shape"] = "Cone", ["ConeAngle"] = 80, ["ShapeRadius"] = 0.15, ["MaxParticles"] = 120,
        }))
        .Add(new Node("Explosion").With("ParticleSystem", new JsonObject
        {
            ["PlayOnAwake"] = false, ["Loop"] = false, ["Duration"] = 0.3, ["RateOverTime"] = 0, ["BurstCount"] = 60,
            ["StartSpeed"] = 3, ["StartSize"] = 0.12, ["EndSize"] = 0.2, ["StartLifetime"] = 0.8, ["GravityModifier"] = 0.3,
            ["StartColor"] = J.V(1, 0.78, 0.3, 1), ["EndColor"] = J.V(0.45, 0.1, 0.05, 0),
            ["Shape"] = "Sphere", ["ShapeRadius"] = 0.1, ["MaxParticles"] = 120,
        }).Add(new Node("Smoke").With("ParticleSystem", new JsonObject
        {
            ["PlayOnAwake"] = false, ["Loop"] = false, ["Duration"] = 0.5, ["RateOverTime"] = 40, ["BurstCount"] = 10,
            ["StartSpeed"] = 0.6, ["StartSize"] = 0.15, ["EndSize"] = 4, ["StartLifetime"] = 1.6, ["GravityModifier"] = -0.05,
            ["StartColor"] = J.V(0.3, 0.3, 0.3, 0.7), ["EndColor"] = J.V(0.2, 0.2, 0.2, 0),
            ["Shape"] = "Sphere", ["ShapeRadius"] = 0.1, ["MaxParticles"] = 80,
        })))
        .Add(new Node("BrokenSmoke").With("ParticleSystem", new JsonObject
        {
            ["PlayOnAwake"] = false, ["RateOverTime"] = 12, ["StartSpeed"] = 0.4, ["StartSize"] = 0.06, ["EndSize"] = 3,
            ["StartLifetime"] = 1.2, ["GravityModifier"] = -0.05, ["StartColor"] = J.V(0.25, 0.25, 0.25, 0.6),
            ["EndColor"] = J.V(0.25, 0.25, 0.25, 0), ["Shape"] = "Sphere", ["ShapeRadius"] = 0.05, ["MaxParticles"] = 60,
        }));
}
