namespace Rotorun.Engine;

/// <summary>
/// A number a scene file may not set below <see cref="Minimum"/> (or to it, when not
/// <see cref="Inclusive"/>): the scene reader refuses such a value with its file and place.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class NotBelowAttribute : Attribute
{
    public NotBelowAttribute(double minimum, bool inclusive = true)
    {
        Minimum = minimum;
        Inclusive = inclusive;
    }

    public double Minimum { get; }

    public bool Inclusive { get; }

    /// <summary>Why <paramref name="value"/> is refused, or null when it is allowed.</summary>
    public string? Refusal(double value)
    {
        if (Inclusive ? value >= Minimum : value > Minimum)
        {
            return null;
        }

        var shown = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return (Inclusive, Minimum) switch
        {
            (true, 0d) => $"must not be negative, not {shown}",
            (true, _) => $"must be at least {Minimum.ToString(System.Globalization.CultureInfo.InvariantCulture)}, not {shown}",
            _ => $"must be greater than {Minimum.ToString(System.Globalization.CultureInfo.InvariantCulture)}, not {shown}",
        };
    }
}
