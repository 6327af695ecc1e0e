using Rotorun.Engine;

namespace Rotorun.Game;

/// <summary>
/// The assets the game makes in code (the drone's sounds and its shot), registered by the names its scene and prefab
/// files use. Whatever loads the game's scenes builds its registry here.
/// </summary>
public static class GameAssets
{
    /// <summary>A registry with the file loaders and every generated asset.</summary>
    public static AssetRegistry CreateRegistry()
    {
        var assets = new AssetRegistry();
        Register(assets);
        return assets;
    }

    public static void Register(AssetRegistry assets)
    {
        ArgumentNullException.ThrowIfNull(assets);
        DroneSounds.Register(assets);
        ShotSounds.Register(assets);
    }
}
