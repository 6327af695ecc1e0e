using Rotorun.Engine;

namespace Rotorun;

/// <summary>Assets the game makes at run time, registered by name for the scene files.</summary>
internal static class DemoAssets
{
    public const string HumName = "generated:demo-hum";

    public static AssetRegistry CreateRegistry()
    {
        var assets = Rotorun.Game.GameAssets.CreateRegistry();
        assets.Register(HumName, Hum());
        return assets;
    }

    /// <summary>One second of a low motor hum (110 Hz with overtones); whole cycles, so it loops without a click.</summary>
    private static AudioClip Hum()
    {
        const int rate = 44100;
        var samples = new float[rate];
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (double)rate;
            var s = (0.55 * Math.Sin(2 * Math.PI * 110 * t)) + (0.3 * Math.Sin(2 * Math.PI * 220 * t)) + (0.15 * Math.Sin(2 * Math.PI * 330 * t));
            samples[i] = (float)(s * (0.85 + (0.15 * Math.Sin(2 * Math.PI * 4 * t))));
        }

        return AudioClip.FromSamples(HumName, samples, 1, rate);
    }
}
