using System.Numerics;

namespace Rotorun.Engine;

/// <summary>One timed step of an input script; <see cref="Time"/> is seconds since the first frame.</summary>
public readonly record struct InputScriptEvent(double Time, InputScriptAction Action, KeyCode Key = KeyCode.None, Vector2 Position = default, string? Text = null, float Amount = 0f, int TouchId = 0, GamepadButton Pad = GamepadButton.None);
