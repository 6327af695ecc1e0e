using Rotorun.Game;

namespace Rotorun.Bench;

/// <summary>The last named game event of a flight ("Win", "Lose").</summary>
internal sealed class SoakEvents : GameEventListener
{
    public string? Last { get; private set; }

    public override void OnFire(string name) => Last = name is "Win" or "Lose" ? name : Last;
}
