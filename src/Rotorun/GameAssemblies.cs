namespace Rotorun;

/// <summary>Loads the game's assembly, so scene files can name its component types before any of them is used in code.</summary>
internal static class GameAssemblies
{
    public static void Load() => _ = typeof(Rotorun.Game.DemoInputReporter).Assembly;
}
