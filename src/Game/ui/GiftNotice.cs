using Rotorun.Engine;

namespace Rotorun.Game;

/// <summary>Beside the one-time gift: after each press, says what the gift gave, or that it was taken before.</summary>
public class GiftNotice : Component
{
    public WarningGift? gift;

    public Notice? notice;

    private bool _givenBefore;

    /// <summary>Bound to the gift button before the gift itself: notes whether it was already taken.</summary>
    public void BeforeGift() => _givenBefore = Database.Instance.fg_vote;

    /// <summary>Bound to the gift button after the gift.</summary>
    public void AfterGift()
    {
        if (IsMissing(notice))
        {
            return;
        }

        notice.Show(_givenBefore || IsMissing(gift) || !Database.Instance.fg_vote
            ? Translation.Of("The gift was already taken")
            : Translation.Format("You got {0} gold", gift.GiftPrice));
        _givenBefore = Database.Instance.fg_vote;
    }
}
