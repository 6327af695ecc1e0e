using Rotorun.Engine;

namespace Rotorun.Game;

/// <summary>In the menu: how many levels hold each medal, as "Medals: 2 gold, 1 silver, 0 bronze".</summary>
public class MedalCount : Component
{
    public const string Caption = "Medals";

    public Text? count;

    protected override void OnEnable()
    {
        if (count is null)
        {
            return;
        }

        var parts = new[] { Medal.Gold, Medal.Silver, Medal.Bronze }.Select(m => $"{MedalShelf.Count(m)} {MedalNames.Short(m)}");
        count.Content = Translation.Of(Caption) + ": " + string.Join(", ", parts);
    }
}
