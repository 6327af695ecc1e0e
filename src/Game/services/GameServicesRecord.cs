namespace Rotorun.Game;

/// <summary>What the local game services keep for the player: achievement progress (percent) and the best score of each leaderboard.</summary>
public sealed record GameServicesRecord
{
    public Dictionary<string, double> Achievements { get; set; } = new(StringComparer.Ordinal);

    public Dictionary<string, long> Leaderboards { get; set; } = new(StringComparer.Ordinal);
}
