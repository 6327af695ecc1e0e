using Rotorun.Engine;

namespace Rotorun.Game;

/// <summary>Marks a finish pad; the drone recognises it by its "Finish" tag.</summary>
public class FinishPoint : Component
{
    public int LevelID;
}
