/*
 * Builds the table that decides which keyboard keys reach the game. Build runs once, when the type
 * is initialised, and Pairs hands out that same array on each read. InputFeeder groups the pairs
 * by engine key in its constructor and polls just the native keys listed here, so a key left out
 * does not register through it.
 */
using Raylib_cs;

namespace Rotorun.Engine.Raylib;

/// <summary>The engine's key codes and the window library's keys, one to one (the keypad Enter also counts as Return).</summary>
public static class KeyMap
{
    private static readonly (KeyCode Engine, KeyboardKey Native)[] s_pairs = Build();

    public static IReadOnlyList<(KeyCode Engine, KeyboardKey Native)> Pairs => s_pairs;

    private static (KeyCode, KeyboardKey)[] Build()
    {
        var list = new List<(KeyCode, KeyboardKey)>();
        // The same offset is added to both enums, so A to Z must be consecutive in each: i = 25
        // pairs the 26th letters. A value slipped in between would shift the later pairs without a
        // compile error.
        for (var i = 0; i < 26; i++)
        {
            list.Add((KeyCode.A + i, KeyboardKey.A + i));
        }

        // These are the digits above the letters, i = 9 giving Nine; the keypad's digits have
        // their own native codes and are not mapped.
        for (var i = 0; i < 10; i++)
        {
            list.Add((KeyCode.Alpha0 + i, KeyboardKey.Zero + i));
        }

        for (var i = 0; i < 12; i++)
        {
            list.Add((KeyCode.F1 + i, KeyboardKey.F1 + i));
        }

        // Keys without a shared run of values are paired by name. An engine key may repeat, as
        // Return does: InputFeeder collects both native keys under it and reports it held while
        // either is down.
        list.AddRange(
        [
            (KeyCode.Space, KeyboardKey.Space),
            (KeyCode.Return, KeyboardKey.Enter),
            (KeyCode.Return, KeyboardKey.KpEnter),
            (KeyCode.Escape, KeyboardKey.Escape),
            (KeyCode.Tab, KeyboardKey.Tab),
            (KeyCode.Backspace, KeyboardKey.Backspace),
            (KeyCode.Delete, KeyboardKey.Delete),
            (KeyCode.Insert, KeyboardKey.Insert),
            (KeyCode.Home, KeyboardKey.Home),
            (KeyCode.End, KeyboardKey.End),
            (KeyCode.PageUp, KeyboardKey.PageUp),
            (KeyCode.PageDown, KeyboardKey.PageDown),
            (KeyCode.UpArrow, KeyboardKey.Up),
            (KeyCode.DownArrow, KeyboardKey.Down),
            (KeyCode.LeftArrow, KeyboardKey.Left),
            (KeyCode.RightArrow, KeyboardKey.Right),
            (KeyCode.LeftShift, KeyboardKey.LeftShift),
            (KeyCode.RightShift, KeyboardKey.RightShift),
            (KeyCode.LeftControl, KeyboardKey.LeftControl),
            (KeyCode.RightControl, KeyboardKey.RightControl),
            (KeyCode.LeftAlt, KeyboardKey.LeftAlt),
            (KeyCode.RightAlt, KeyboardKey.RightAlt),
            (KeyCode.Minus, KeyboardKey.Minus),
            (KeyCode.Equals, KeyboardKey.Equal),
            (KeyCode.LeftBracket, KeyboardKey.LeftBracket),
            (KeyCode.RightBracket, KeyboardKey.RightBracket),
            (KeyCode.Comma, KeyboardKey.Comma),
            (KeyCode.Period, KeyboardKey.Period),
            (KeyCode.Slash, KeyboardKey.Slash),
            (KeyCode.Semicolon, KeyboardKey.Semicolon),
            (KeyCode.Quote, KeyboardKey.Apostrophe),
            (KeyCode.BackQuote, KeyboardKey.Grave),
            (KeyCode.Backslash, KeyboardKey.Backslash),
        ]);
        return list.ToArray();
    }
}
