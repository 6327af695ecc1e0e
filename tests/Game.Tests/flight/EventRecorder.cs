namespace Rotorun.Game.Tests.Flight;

/// <summary>Remembers every named game event the scene's game manager fired, in order.</summary>
public sealed class EventRecorder : GameEventListener
{
    public List<string> Heard { get; } = new();

    public override void OnFire(string name) => Heard.Add(name);
}
