using Rotorun.Engine;

namespace Rotorun.Game;

/// <summary>Shows the player's gold on a text, kept current as rewards and gifts pay out.</summary>
public class GoldCounter : Component
{
    public Text? amount;

    private int shown = -1;

    protected override void Update()
    {
        if (amount is null)
        {
            return;
        }

        var gold = Database.Instance.Gold;
        // Write only on change, so the text is not rebuilt every frame.
        if (gold != shown)
        {
            shown = gold;
            amount.Content = gold.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }
}
