using Rotorun.Engine;

namespace Rotorun.Game;

/// <summary>The one-time gift behind its button: pays once, never again until the record is reset.</summary>
public class WarningGift : Component
{
    public int GiftPrice;

    public void Gift()
    {
        if (Database.Instance.fg_vote)
        {
            return;
        }

        Database.Instance.fg_vote = true;
        Database.Instance.Gold += GiftPrice;
    }
}
