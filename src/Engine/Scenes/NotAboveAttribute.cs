using System.Globalization;

namespace Rotorun.Engine;

/// <summary>
/// A count a scene file may not set above <see cref="Maximum"/>: the scene reader refuses more with
/// its file and place, so no scene makes the game allocate without bound.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class NotAboveAttribute(double maximum) : Attribute
{
    public double Maximum { get; } = maximum;

    /// <summary>Why <paramref name="value"/> is refused, or null when it is allowed.</summary>
    public string? Refusal(double value) => value <= Maximum
        ? null
        : $"must be at most {Maximum.ToString(CultureInfo.InvariantCulture)}, not {value.ToString(CultureInfo.InvariantCulture)}";
}
