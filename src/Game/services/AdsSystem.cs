using Rotorun.Engine;

namespace Rotorun.Game;

/// <summary>The advert hook: requests by kind ("banner", "interstitial", "all") go to the registered provider.</summary>
public class AdsSystem : Component
{
    /// <summary>The provider that started last in this host.</summary>
    public static AdsSystem? Instance
    {
        get => HostSlot<AdsSystem>.Value;
        protected set => HostSlot<AdsSystem>.Value = value;
    }

    public virtual void Show(string type)
    {
        if (Provider(type, "show") is { } provider)
        {
            provider.Show(type);
        }
    }

    public virtual void Hide(string type)
    {
        if (Provider(type, "hide") is { } provider)
        {
            provider.Hide(type);
        }
    }

    /// <summary>The registered provider, or null (with a log line) when none has started.</summary>
    internal AdsSystem? Provider(string type, string request)
    {
        var provider = Instance;
        if (provider is null || provider == this)
        {
            Log.Info($"No advert provider has started; {request} \"{type}\" is not passed on.");
            return null;
        }

        return provider;
    }

    /// <summary>For code: asks the registered provider, when there is one.</summary>
    internal static void ShowAdvert(string type)
    {
        if (Instance is { } provider)
        {
            provider.Show(type);
        }
        else
        {
            Log.Info($"No advert provider has started; show \"{type}\" is not passed on.");
        }
    }

    internal static void HideAdvert(string type)
    {
        if (Instance is { } provider)
        {
            provider.Hide(type);
        }
        else
        {
            Log.Info($"No advert provider has started; hide \"{type}\" is not passed on.");
        }
    }
}
