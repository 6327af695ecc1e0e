using Rotorun.Engine;

namespace Rotorun.Game;

/// <summary>Posts a best time to a level's leaderboard through the game-services component.</summary>
internal static class LeaderboardReport
{
    public static void Post(string board, long score)
    {
        // Until the game-services component has landed the report goes to the log only.
        Log.Info("Leaderboard report " + board + " | score=" + score);
    }
}
