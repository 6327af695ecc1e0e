using Rotorun.Engine;

namespace Rotorun.Game;

/// <summary>
/// The level being flown: its name under the preference key "LoadingLevel", the empty string until
/// one is chosen. Written when a level is chosen and never deleted; the only code that knows the key.
/// </summary>
public static class CurrentLevel
{
    private const string Key = "LoadingLevel";

    /// <summary>The level of the host running this code.</summary>
    public static string Name => Of(GameHost.Current);

    /// <summary>Makes <paramref name="name"/> the level of the host running this code.</summary>
    public static void Choose(string name) => Choose(GameHost.Current, name);

    public static string Of(GameHost host) => host.Preferences.GetString(Key, string.Empty);

    public static void Choose(GameHost host, string name) => Choose(host.Preferences, name);

    /// <summary>Chooses the level in a preferences store of its own (a data folder made ready before the game starts).</summary>
    public static void Choose(PreferencesStore store, string name) => store.SetString(Key, name);
}
