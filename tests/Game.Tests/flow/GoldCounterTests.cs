/*
 * Runs a GoldCounter against the Database record and checks that its text shows the gold held at
 * the start and, a frame after a WarningGift pays out, the new total.
 */
using Rotorun.Engine;

namespace Rotorun.Game.Tests.Flow;

public sealed class GoldCounterTests : IDisposable
{
    private readonly HostFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void Shows_the_records_gold_and_follows_a_payout()
    {
        var amount = new GameObject("amount").AddComponent<Text>();
        new GameObject("counter").AddComponent<GoldCounter>().amount = amount;
        Database.Instance.Gold = 40;
        _f.Host.RunFrame(0.02f);
        Assert.Equal("40", amount.Content);

        new GameObject("gift").AddComponent<WarningGift>().GiftPrice = 100;
        GameObject.FindObjectOfType<WarningGift>()!.Gift();
        _f.Host.RunFrame(0.02f);
        // 40 from the record plus the gift's 100.
        Assert.Equal("140", amount.Content);
    }
}
