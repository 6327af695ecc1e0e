using Rotorun.Engine;

namespace Rotorun.Game;

/// <summary>
/// The shop's paints, and which the player owns and wears. Owned paints are a string array under
/// "Paints" (one key a paint plus a count, as <see cref="BriselArray"/> keeps arrays); the paints
/// worn are "PaintBody" and "PaintRim". None is red: red is what kills on a course.
/// </summary>
public static class Paints
{
    public const string OwnedKey = "Paints";
    public const string BodyKey = "PaintBody";
    public const string RimKey = "PaintRim";

    public static readonly IReadOnlyList<Paint> All =
    [
        new("orange", "Orange paint", PaintPart.Body, new Color(0.95f, 0.45f, 0.1f), 0),
        new("lime", "Lime paint", PaintPart.Body, new Color(0.55f, 0.85f, 0.2f), 100),
        new("teal", "Teal paint", PaintPart.Body, new Color(0.1f, 0.68f, 0.6f), 150),
        new("violet", "Violet paint", PaintPart.Body, new Color(0.55f, 0.36f, 0.86f), 200),
        new("yellow", "Yellow paint", PaintPart.Body, new Color(0.98f, 0.82f, 0.2f), 250),
        new("graphite", "Graphite paint", PaintPart.Body, new Color(0.3f, 0.32f, 0.35f), 300),
        new("white", "White paint", PaintPart.Body, new Color(0.92f, 0.93f, 0.95f), 400),
        new("cyan-glow", "Cyan glow", PaintPart.Rim, new Color(0.3f, 0.9f, 1f), 0),
        new("gold-glow", "Gold glow", PaintPart.Rim, new Color(1f, 0.8f, 0.25f), 100),
        new("green-glow", "Green glow", PaintPart.Rim, new Color(0.35f, 1f, 0.45f), 150),
        new("magenta-glow", "Magenta glow", PaintPart.Rim, new Color(1f, 0.4f, 0.9f), 200),
        new("white-glow", "White glow", PaintPart.Rim, new Color(1f, 1f, 1f), 250),
    ];

    /// <summary>The paint every drone wears until another is chosen: free and always owned.</summary>
    public static Paint Default(PaintPart part) => All.First(p => p.Part == part && p.Price == 0);

    public static Paint? Find(string id) => All.FirstOrDefault(p => p.Id == id);

    public static bool Owns(Paint paint) => paint.Price == 0 || Array.IndexOf(BriselArray.GetString(OwnedKey), paint.Id) >= 0;

    /// <summary>The paint worn on a part; an unknown or unowned stored choice falls back to the default.</summary>
    public static Paint Worn(PaintPart part)
    {
        var id = Preferences.GetString(part == PaintPart.Body ? BodyKey : RimKey, string.Empty);
        return Find(id) is { } paint && paint.Part == part && Owns(paint) ? paint : Default(part);
    }

    /// <summary>Adds a paint to the owned ones (once) and wears it.</summary>
    public static void Own(Paint paint)
    {
        var owned = BriselArray.GetString(OwnedKey);
        if (paint.Price > 0 && Array.IndexOf(owned, paint.Id) < 0)
        {
            BriselArray.SetString(OwnedKey, [.. owned, paint.Id]);
        }

        Wear(paint);
    }

    public static void Wear(Paint paint) => Preferences.SetString(paint.Part == PaintPart.Body ? BodyKey : RimKey, paint.Id);
}
