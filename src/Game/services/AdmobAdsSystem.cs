using Rotorun.Engine;

namespace Rotorun.Game;

/// <summary>
/// The advert provider of this game: carries the provider's settings and registers itself as
/// the hook's instance, but shows and hides nothing; every advert request ends here.
/// </summary>
public class AdmobAdsSystem : AdsSystem
{
    public string BannerUnitId = "none";

    public string InterstitialUnitId = "none";

    public string RewardedUnitId = "none";

    public Component? RewardedBehavior;

    public string RewardedLoaded = string.Empty;

    public string RewardedLoadFail = string.Empty;

    public string RewardedOpening = string.Empty;

    public string RewardedStarted = string.Empty;

    public string RewardedEvent = string.Empty;

    public string RewardedClosed = string.Empty;

    public string RewardedLeaving = string.Empty;

    public bool ShowBannerOnStart = true;

    public float bannerPeriod = 30f;

#pragma warning disable CS0414 // A setting for an advertising provider; this provider reads none.
    private float bannerHidingTime = 0f;
#pragma warning restore CS0414

    public override void Show(string type)
    {
    }

    public override void Hide(string type)
    {
    }

    protected override void Start() => Instance = this;

    protected override void OnDisable() => Hide("all");
}
