using Rotorun.Engine;

namespace Rotorun.Game;

/// <summary>Shows or hides a canvas each time the named key goes down.</summary>
public class CanvasKeyDeactivator : KeyToggle<Canvas>
{
}
