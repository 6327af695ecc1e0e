using Rotorun.Engine;

namespace Rotorun.Game;

/// <summary>What a paint colours: the drone's body or the glow along its rotor rims.</summary>
public enum PaintPart
{
    Body,
    Rim,
}

/// <summary>A paint the shop sells: its key in the language table is <see cref="Name"/>.</summary>
public sealed record Paint(string Id, string Name, PaintPart Part, Color Colour, int Price);
