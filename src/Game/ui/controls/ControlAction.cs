using Rotorun.Engine;

namespace Rotorun.Game;

/// <summary>One action of the player: its stored name, its English label and its default keys and pad buttons.</summary>
public sealed record ControlAction(string Name, string Label, KeyCode[] Keys, GamepadButton[] Pads);
