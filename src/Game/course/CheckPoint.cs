using System.Collections.Generic;
using Rotorun.Engine;

namespace Rotorun.Game;

/// <summary>A trigger gate: every entry of the drone (re)starts the translators listed on it.</summary>
public class CheckPoint : Component
{
    [NonSerialized]
    public MeshCollider? meshCollider;

    [NonSerialized]
    public bool isPassed;

    public List<ObjectTranslator> ObjectsToTriggered = [];

    protected override void OnCreate()
    {
        meshCollider = GetComponent<MeshCollider>();
        if (meshCollider is null)
        {
            return;
        }

        meshCollider.Convex = true;
        meshCollider.IsTrigger = true;
        // An empty gate becomes the unit cube, so the object's scale sets its size.
        meshCollider.SharedMesh ??= Mesh.CreatePrimitive(PrimitiveType.Cube);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // Only the drone's own body counts: loose parts after a crash carry no controller.
        if (other.GameObject.GetComponent<DroneController>() is null)
        {
            return;
        }

        isPassed = true;
        foreach (var translator in ObjectsToTriggered)
        {
            translator.BeginMoving();
        }
    }
}
