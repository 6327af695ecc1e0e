using Rotorun.Engine;

namespace Rotorun.Game;

/// <summary>Marks a start pad; the drone finds the pad by its "Start" tag.</summary>
public class StartPoint : Component
{
    public int LevelID;
}
