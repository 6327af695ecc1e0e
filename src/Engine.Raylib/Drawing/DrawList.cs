using System.Numerics;

namespace Rotorun.Engine.Raylib;

/// <summary>
/// The frame's renderers in drawing order: opaque ones near to far (hidden pixels are then skipped),
/// every one of them kept for the shadow pass; see-through ones and particle systems far to near,
/// only those the camera may see.
/// </summary>
internal sealed class DrawList
{
    /// <summary>What a renderer without a material is drawn with.</summary>
    internal static readonly Material DefaultMaterial = new("Default", Color.White);

    private readonly GameHost _host;
    private readonly BodyPoses _poses;
    private readonly MeshBounds _bounds = new();
    private readonly List<DrawItem> _opaque = new();
    private readonly List<DrawItem> _seeThrough = new();

    public DrawList(GameHost host, BodyPoses poses)
    {
        _host = host;
        _poses = poses;
    }

    public IReadOnlyList<DrawItem> Opaque => _opaque;

    /// <summary>Flat shapes (planes, quads) are lit on whichever side faces the camera, and cast no shadow.</summary>
    public static bool IsFlat(Mesh? mesh) => mesh?.Primitive is PrimitiveType.Plane or PrimitiveType.Quad;

    public IReadOnlyList<DrawItem> SeeThrough => _seeThrough;

    public void Collect(Camera camera, float aspect)
    {
        _opaque.Clear();
        _seeThrough.Clear();
        var t = camera.Transform;
        var eye = t.Position;
        // A few degrees to spare: the picture aims at the drawn (smoothed) pose, a little off the transform.
        var volume = new ViewVolume(eye, t.Forward, t.Up, camera.FieldOfView + 4f, aspect, camera.NearClip, camera.FarClip);
        var renderers = _host.Rendering.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (renderer.Mesh is null || !renderer.IsActiveAndEnabled)
            {
                continue;
            }

            var material = renderer.RenderMaterial ?? DefaultMaterial;
            var world = _poses.DrawnLocalToWorld(renderer.Transform);
            var (centre, radius) = _bounds.InWorld(renderer.Mesh, world);
            var item = new DrawItem(Vector3.DistanceSquared(eye, centre), renderer, material, null, SpaceConversion.ModelMatrix(world),
                SpaceConversion.Point(centre), radius, volume.MaySee(centre, radius), world.GetDeterminant() < 0f);
            if (material.Shader == Material.PropellerShader || material.Color.A < 0.999f)
            {
                if (item.Visible)
                {
                    _seeThrough.Add(item);
                }
            }
            else
            {
                _opaque.Add(item);
            }
        }

        AddParticleSystems(eye);
        _opaque.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        _seeThrough.Sort(static (a, b) => b.Distance.CompareTo(a.Distance));
    }

    /// <summary>
    /// For a warm-up: one of each kind of shape among <paramref name="renderers"/> (active or not),
    /// by built-in shape, shader, see-through or not, flat or not and banded or not, each counted as seen.
    /// </summary>
    public void CollectOnePerKind(IReadOnlyList<MeshRenderer> renderers)
    {
        _opaque.Clear();
        _seeThrough.Clear();
        var kinds = new HashSet<(PrimitiveType?, string, bool, bool, bool)>();
        foreach (var renderer in renderers)
        {
            if (renderer.Mesh is not { } mesh)
            {
                continue;
            }

            var material = renderer.RenderMaterial ?? DefaultMaterial;
            var seeThrough = material.Shader == Material.PropellerShader || material.Color.A < 0.999f;
            // Banded materials have shaders of their own.
            var banded = material.GetFloat(Material.StripesProperty) > 0f;
            if (!kinds.Add((mesh.Primitive, material.Shader, seeThrough, IsFlat(mesh), banded)))
            {
                continue;
            }

            var world = renderer.Transform.LocalToWorldMatrix;
            var (centre, radius) = _bounds.InWorld(mesh, world);
            var item = new DrawItem(0f, renderer, material, null, SpaceConversion.ModelMatrix(world), SpaceConversion.Point(centre), radius, true, world.GetDeterminant() < 0f);
            (seeThrough ? _seeThrough : _opaque).Add(item);
        }
    }

    public void Clear()
    {
        _opaque.Clear();
        _seeThrough.Clear();
    }

    /// <summary>Every active particle system with live particles, placed at their middle.</summary>
    private void AddParticleSystems(Vector3 eye)
    {
        var systems = _host.Rendering.ParticleSystems;
        for (var s = 0; s < systems.Count; s++)
        {
            var system = systems[s];
            if (!system.IsActiveAndEnabled || system.Particles.Length == 0)
            {
                continue;
            }

            var sum = Vector3.Zero;
            foreach (ref readonly var p in system.Particles)
            {
                sum += p.Position;
            }

            _seeThrough.Add(new DrawItem(Vector3.DistanceSquared(eye, sum / system.Particles.Length), null, null, system, default, default, 0f, true));
        }
    }
}
