using System.Numerics;

namespace Rotorun.Engine;

/// <summary>One touch point in screen pixels (origin top-left, y down).</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, TouchPhase Phase);
