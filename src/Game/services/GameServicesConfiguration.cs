namespace Rotorun.Game;

/// <summary>Options the game-services client is set up with.</summary>
public sealed record GameServicesConfiguration(bool EnableSavedGames = false);
