using Rotorun.Engine;

namespace Rotorun.Game.Tests;

/// <summary>Writes what it hears into a shared journal, so tests can read the order of dispatch.</summary>
public sealed class JournalAction : GameEvent
{
    public static readonly List<string> Journal = new();

    public string label = string.Empty;

    public override void Fire() => Journal.Add(label);
}

public sealed class JournalListener : GameEventListener
{
    public override void OnFire(string name) => JournalAction.Journal.Add("heard " + name);
}
