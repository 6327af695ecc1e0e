using System.Numerics;

namespace Rotorun.Pilots;

/// <summary>A point of a pilot's route: reach it within the radius, stay for the hold time, then fly on at up to the speed.</summary>
public sealed record RoutePoint(Vector2 Position, float Radius = 0.5f, float Hold = 0f, float Speed = 3f);
