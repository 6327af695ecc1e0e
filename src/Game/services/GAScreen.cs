using Rotorun.Engine;

namespace Rotorun.Game;

/// <summary>Tells the analytics client which screen (or which level) the player is on; waits for a client, looking every second.</summary>
public class GAScreen : Component
{
    public bool LogLevel;

    public string screen = string.Empty;

    private LocalAnalytics? ga;

    public void init()
    {
        if (LogLevel)
        {
            sendLevel();
        }
        else
        {
            init(screen);
        }
    }

    public void init(string screen)
    {
        if (ga is not null && !ga.IsDestroyed)
        {
            ga.LogScreen(screen);
        }
    }

    public void sendLevel() => init(CurrentLevel.Name);

    protected override void Start() => FindClient();

    private void FindClient()
    {
        ga = GameObject.FindObjectOfType<LocalAnalytics>();
        if (ga is not null)
        {
            init();
        }
        else
        {
            Invoke(nameof(FindClient), 1f);
        }
    }
}
