namespace Rotorun.Engine;

/// <summary>
/// Base of everything that lives in a scene: objects and components. Carries the instance
/// identifier and the destroyed flag that "missing" tests read.
/// </summary>
public abstract class EngineObject
{
    private static int s_nextRuntimeId = -1;

    /// <summary>Stable for what a scene file loads (derived from scene, path and index); negative for run-time objects.</summary>
    public int InstanceId { get; internal set; } = Interlocked.Decrement(ref s_nextRuntimeId);

    /// <summary>Set at once by <see cref="Destroy(EngineObject?, float)"/>; the object leaves the scene at the end of the frame.</summary>
    public bool IsDestroyed { get; internal set; }

    public abstract string Name { get; set; }

    /// <summary>True for a reference that was never set or whose object has been destroyed.</summary>
    public static bool IsMissing([System.Diagnostics.CodeAnalysis.NotNullWhen(false)] EngineObject? obj) => obj is null || obj.IsDestroyed;

    /// <summary>Destroys an object or a component at the end of this frame (or after <paramref name="delay"/> seconds).</summary>
    public static void Destroy(EngineObject? obj, float delay = 0f)
    {
        if (obj is null || obj.IsDestroyed)
        {
            return;
        }

        GameHost.Current.RequestDestroy(obj, delay);
    }

    /// <summary>Copies a template object tree, with its components and their field values.</summary>
    public static GameObject Instantiate(GameObject template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null)
        => GameHost.Current.Instantiate(template, position, rotation, parent);

    /// <summary>Copies a template object tree at the template's own pose.</summary>
    public static GameObject Instantiate(GameObject template)
        => GameHost.Current.Instantiate(template, template.Transform.Position, template.Transform.Rotation, null);

    public override string ToString() => $"{Name} ({GetType().Name})";
}
