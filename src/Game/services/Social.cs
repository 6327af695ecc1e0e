using Rotorun.Engine;

namespace Rotorun.Game;

/// <summary>The generic social calls (screens of achievements and leaderboards), served by the activated game-services client.</summary>
public static class Social
{
    public static void ShowAchievementsUI()
    {
        if (ActiveClient() is { } client)
        {
            client.ShowAchievementsUI();
        }
    }

    public static void ShowLeaderboardUI()
    {
        if (ActiveClient() is { } client)
        {
            client.ShowLeaderboardUI();
        }
    }

    private static LocalGameServices? ActiveClient()
    {
        var client = LocalGameServices.Current;
        if (!client.IsActive)
        {
            Log.Warning("No social service is active; the screen is not shown.");
            return null;
        }

        return client;
    }
}
