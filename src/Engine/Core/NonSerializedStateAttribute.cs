namespace Rotorun.Engine;

/// <summary>Marks a public read-write property that is run-time state: scene files cannot set it and copies do not carry it.</summary>
[AttributeUsage(AttributeTargets.Property)]
public sealed class NonSerializedStateAttribute : Attribute
{
}
