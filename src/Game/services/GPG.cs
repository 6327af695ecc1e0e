using System.Globalization;
using Rotorun.Engine;

namespace Rotorun.Game;

/// <summary>
/// Thin wrapper of the game-services client: sign-in, achievement and leaderboard reports and
/// their screens. Each report is handed to the client at once; its answer is only logged (and a
/// successful achievement fires "Achievement_" + its identifier).
/// </summary>
public class GPG : Component
{
    public bool InitOnStart = true;

    /// <summary>
    /// The component that started most recently in this host; stays usable in later scenes. Before
    /// any has started, a detached wrapper stands in, so early reports still reach the client (which
    /// answers them with failure until the player has signed in).
    /// </summary>
    public static GPG instance
    {
        get => HostSlot<GPG>.Value ??= new GPG();
        private set => HostSlot<GPG>.Value = value;
    }

    private static LocalGameServices Client => LocalGameServices.Current;

    public void init()
    {
        var configuration = new GameServicesConfiguration(EnableSavedGames: true);
        Client.Initialize(configuration);
        Client.DebugLogEnabled = true;
        Client.Activate();
        SignIn();
    }

    public void SignIn()
    {
        Client.Authenticate(success =>
        {
            if (success)
            {
                Log.Info("Login successful!");
            }
            else
            {
                Log.Warning("Failed to sign in with Google Play Games.");
            }
        });
    }

    public void Achievement(string ach_id, double progress)
    {
        Client.ReportProgress(ach_id, progress, success =>
        {
            Log.Info("Achievement " + ach_id + " | proggress=" + progress.ToString(CultureInfo.InvariantCulture) + " status=" + success);
            if (success)
            {
                GameManager.Fire("Achievement_" + ach_id);
            }
        });
    }

    public void Leaderboard(string lea_id, long score)
    {
        Client.ReportScore(score, lea_id, success =>
            Log.Info("Leaderboard " + lea_id + " | score=" + score.ToString(CultureInfo.InvariantCulture) + " status=" + success));
    }

    public void ShowAchievementsUI() => Social.ShowAchievementsUI();

    public void ShowLeaderboardUI() => Social.ShowLeaderboardUI();

    public void ShowLeaderboardUI(string id) => Client.ShowLeaderboardUI(id);

    protected override void Start()
    {
        instance = this;
        if (InitOnStart)
        {
            init();
        }
    }
}
