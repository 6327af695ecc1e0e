using Rotorun.Engine;

namespace Rotorun.Game.Tests;

/// <summary>Writes what it hears into its host's journal, so tests can read the order of dispatch.</summary>
public sealed class JournalAction : GameEvent
{
    /// <summary>The journal of the host running the test (one per host, so test classes may run side by side).</summary>
    public static List<string> Journal => GameHost.Current.Services.GetOrCreate(static _ => new Lines());

    public string label = string.Empty;

    public override void Fire() => Journal.Add(label);

    private sealed class Lines : List<string>;
}

public sealed class JournalListener : GameEventListener
{
    public override void OnFire(string name) => JournalAction.Journal.Add("heard " + name);
}
