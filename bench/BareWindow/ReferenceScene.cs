using System.Globalization;

namespace Rotorun.BareWindow;

/// <summary>A pass of the reference picture: how many draws, and the share of the picture (or map) they fill together.</summary>
internal readonly record struct Pass(int Draws, double Share);

/// <summary>
/// What one game frame draws, as the game's drawer counts it: the 3D view's scale, the shadow map's
/// size and softness, and per pass its draws and the share they fill. Written and read as one word,
/// "scale=0.5,map=0,soft=0,sky=0.55,shadow=0:0,opaque=30:1.23,seethrough=4:0.06,particles=26:0.60".
/// </summary>
internal sealed record ReferenceScene(float Scale, int MapSize, bool Soft, double Sky, Pass Shadow, Pass Opaque, Pass SeeThrough, Pass Particles)
{
    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"scale={Scale:0.##},map={MapSize},soft={(Soft ? 1 : 0)},sky={Sky:0.###},shadow={Word(Shadow)},opaque={Word(Opaque)},seethrough={Word(SeeThrough)},particles={Word(Particles)}");

    /// <summary>The scene a word describes, or null when it is not understood.</summary>
    public static ReferenceScene? Parse(string word)
    {
        var parts = new Dictionary<string, string>();
        foreach (var part in word.Split(','))
        {
            var at = part.IndexOf('=', StringComparison.Ordinal);
            if (at <= 0)
            {
                return null;
            }

            parts[part[..at]] = part[(at + 1)..];
        }

        try
        {
            return new ReferenceScene(float.Parse(parts["scale"], CultureInfo.InvariantCulture), int.Parse(parts["map"], CultureInfo.InvariantCulture),
                parts["soft"] == "1", double.Parse(parts["sky"], CultureInfo.InvariantCulture),
                PassOf(parts["shadow"]), PassOf(parts["opaque"]), PassOf(parts["seethrough"]), PassOf(parts["particles"]));
        }
        catch (Exception e) when (e is KeyNotFoundException or FormatException or OverflowException or IndexOutOfRangeException)
        {
            return null;
        }
    }

    private static string Word(Pass p) => string.Create(CultureInfo.InvariantCulture, $"{p.Draws}:{p.Share:0.###}");

    private static Pass PassOf(string word)
    {
        var halves = word.Split(':');
        return new Pass(int.Parse(halves[0], CultureInfo.InvariantCulture), double.Parse(halves[1], CultureInfo.InvariantCulture));
    }
}
