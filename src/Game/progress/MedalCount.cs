using Rotorun.Engine;

namespace Rotorun.Game;

/// <summary>
/// In the menu: how many levels hold each medal, as "Medals: 2 gold, 1 silver, 0 bronze", written
/// again whenever the language changes.
/// </summary>
public class MedalCount : Component
{
    public const string Caption = "Medals";

    public Text? count;

    private int _language = -1;

    protected override void OnEnable() => _language = -1;

    protected override void Update()
    {
        if (count is null || _language == Database.Instance.Lang)
        {
            return;
        }

        _language = Database.Instance.Lang;
        var parts = new[] { Medal.Gold, Medal.Silver, Medal.Bronze }.Select(m => $"{MedalShelf.Count(m)} {MedalNames.Short(m)}");
        count.Content = Translation.Of(Caption) + ": " + string.Join(", ", parts);
    }
}
