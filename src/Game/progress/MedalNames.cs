using Rotorun.Engine;

namespace Rotorun.Game;

/// <summary>The words and colours the screens use for medals; the words go through the language table.</summary>
public static class MedalNames
{
    public const string NoMedal = "No medal";
    public const string NextCaption = "Next:";
    public const string AuthorTime = "Author time";
    public const string AuthorBeaten = "Author time beaten!";

    public static string Of(Medal medal) => Translation.Of(medal switch
    {
        Medal.Gold => "Gold medal",
        Medal.Silver => "Silver medal",
        Medal.Bronze => "Bronze medal",
        _ => NoMedal,
    });

    /// <summary>The short word for a medal in the menu ("gold", "silver", "bronze").</summary>
    public static string Short(Medal medal) => Translation.Of(medal.ToString().ToLowerInvariant());

    public static Color ColourOf(Medal medal) => medal switch
    {
        Medal.Gold => new Color(1f, 0.8f, 0.2f),
        Medal.Silver => new Color(0.82f, 0.85f, 0.9f),
        Medal.Bronze => new Color(0.86f, 0.55f, 0.3f),
        _ => new Color(0.7f, 0.72f, 0.75f),
    };
}
