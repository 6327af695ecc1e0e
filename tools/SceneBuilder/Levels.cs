namespace Rotorun.SceneBuilder;

/// <summary>
/// The 15 courses of the game. Each is closed above by a ceiling with walls hanging from it, so no
/// course is won over the top. The first three teach one skill each (hover and land; tip and travel;
/// land on a ledge); then each course brings in one new element (a window, red deadly blocks, a gate
/// opened by a checkpoint, a spinning bar, a vent, a press, a shaft, a piston) and the later
/// ones combine them. Spinners, presses and the piston are passed by timing. Every course runs along +x
/// from its start pad; the route of each is the line the tests fly it along.
/// </summary>
internal static class Levels
{
    public const int Count = 15;

    /// <summary>The courses with a target for the launcher; only they show the fire key.</summary>
    public static readonly string[] WithShotTargets = ["10", "13"];

    /// <summary>Lays out the course of level <paramref name="level"/> ("1" to "15") into <paramref name="c"/>.</summary>
    public static void Lay(int level, Course c)
    {
        switch (level)
        {
            case 1: Hop(c); break;
            case 2: Travel(c); break;
            case 3: Ledge(c); break;
            case 4: Windows(c); break;
            case 5: Red(c); break;
            case 6: Gate(c); break;
            case 7: Spinner(c); break;
            case 8: Vent(c); break;
            case 9: Press(c); break;
            case 10: GateAndSpinner(c); break;
            case 11: Shaft(c); break;
            case 12: VentAndPress(c); break;
            case 13: Piston(c); break;
            case 14: Movers(c); break;
            case 15: Finale(c); break;
            default: throw new ArgumentOutOfRangeException(nameof(level), level, "levels are 1 to 15");
        }

        c.EndRoute();
    }

    /// <summary>Hover and land: up off the pad, along under a low wall, down on the next pad.</summary>
    private static void Hop(Course c)
    {
        c.Ground(-3, 9);
        c.Ceiling(-3, 9, 3);
        c.Start(1);
        c.Lintel(3.5, 1.5);
        c.FinishPad(6);
        c.Via(1, 0.9);
        c.Via(6, 0.9);
    }

    /// <summary>Tip and travel: a long flight under two low walls.</summary>
    private static void Travel(Course c)
    {
        c.Ground(-3, 17);
        c.Ceiling(-3, 17, 3.4);
        c.Start(1);
        c.Lintel(5, 1.7);
        c.Lintel(10, 1.7);
        c.FinishPad(14);
        c.Via(1, 1);
        c.Via(14, 1);
    }

    /// <summary>Land on a ledge: up over a block and down on its top.</summary>
    private static void Ledge(Course c)
    {
        c.Ground(-3, 18);
        c.Ceiling(-3, 18, 4.2);
        c.Start(1);
        c.Lintel(6, 2.5);
        c.Wall(13, 0, 3, 1.5);
        c.FinishPad(13, 1.5);
        c.Via(1, 1.3);
        c.Via(6, 1.5);
        c.Via(10.5, 2.6, radius: 0.4);
    }

    /// <summary>Windows: gaps in walls at two heights.</summary>
    private static void Windows(Course c)
    {
        c.Ground(-3, 18);
        c.Ceiling(-3, 18, 4.6);
        c.Start(1);
        c.Wall(6, 0, 0.6, 1.6);
        c.Lintel(6, 3);
        c.Wall(10, 0, 0.6, 2.4);
        c.Lintel(10, 3.8);
        c.FinishPad(14);
        c.Via(1, 2.2);
        c.Via(6, 2.3, speed: 2);
        c.Via(8, 3.1, radius: 0.4);
        c.Via(10, 3.1, speed: 2);
        c.Via(14, 2);
    }

    /// <summary>Red is deadly: a corridor over a deadly floor, then a gap under a deadly block.</summary>
    private static void Red(Course c)
    {
        c.Ground(-3, 23);
        c.Ceiling(-3, 23, 4.6);
        c.Start(1);
        c.Deadly(6.5, 0, 2.4, 0.9);
        c.Lintel(6.5, 2.5, 2.4);
        c.Wall(12.5, 0, 0.6, 1.3);
        c.DeadlyLintel(12.5, 2.8, 1.6);
        c.FinishPad(18);
        c.Via(1, 1.7);
        c.Via(6.5, 1.7, speed: 2);
        c.Via(12.5, 2.05, speed: 2);
        c.Via(18, 1.6);
    }

    /// <summary>A checkpoint opens the gate: fly through it, wait for the door, go on under a low wall.</summary>
    private static void Gate(Course c)
    {
        c.Ground(-3, 23);
        c.Ceiling(-3, 23, 4.5);
        c.Start(1);
        var gate = c.GateToCeiling("Gate", 9, time: 1.5);
        c.CheckPointToCeiling(4.5, 1, gate);
        c.Lintel(14, 2);
        c.FinishPad(19);
        c.Via(1, 2);
        c.Via(4.5, 2);
        c.Via(7.8, 2, hold: 2, radius: 0.35);
        c.Via(14, 1.3);
        c.Via(19, 1.3);
    }

    /// <summary>A spinning bar fills the way: wait for its sweep to pass, then follow it through.</summary>
    private static void Spinner(Course c)
    {
        c.Ground(-3, 24);
        c.Ceiling(-3, 24, 4.2);
        c.Start(1);
        c.Spinner(9, 2.1, 3.6, SweepSpeed);
        c.Deadly(9, 0, 1.4, 0.25);
        c.Lintel(15, 2.2);
        c.FinishPad(20);
        c.Via(1, 1.1);
        WaitForSweep(c, 6.3, 1.1, SweepSpeed, from: 100);
        c.Via(12, 1.1, speed: 2.5);
        c.Via(20, 1.3);
    }

    /// <summary>A vent under a deadly ceiling block: pass between them, then through a window.</summary>
    private static void Vent(Course c)
    {
        c.Ground(-3, 24);
        c.Ceiling(-3, 24, 6);
        c.Start(1);
        c.Barrier(6, 0, 1.6, 3);
        c.DeadlyLintel(6, 5.2, 2.4);
        c.Wall(11, 0, 0.6, 1.6);
        c.Lintel(11, 3.6);
        c.Lintel(15.5, 2.2);
        c.FinishPad(19);
        c.Via(1, 2);
        c.Via(3.6, 4.2, radius: 0.4);
        c.Via(8.4, 4.2);
        c.Via(11, 2.6, speed: 2);
        c.Via(15.5, 1.5);
        c.Via(19, 1.5);
    }

    /// <summary>A checkpoint sets a deadly press coming down: pass under it before it closes.</summary>
    private static void Press(Course c)
    {
        c.Ground(-3, 31);
        c.Ceiling(-3, 31, 6.3);
        c.Start(1);
        var press = c.Mover("Press", 9, 4.6, 1, 4, 0, -3.2, 5, delay: 2.5, deadly: true);
        c.CheckPointToCeiling(4, 1, press);
        c.Mover("Bob", 13, 0.5, 1.2, 1, 0, 1, 1.5, repeat: true, beginWithStart: true);
        c.Wall(13, 4.2, 3, 0.6);
        c.Lintel(17, 2.6);
        c.Wall(21.5, 0, 0.6, 1.4);
        c.Lintel(21.5, 3.2);
        c.FinishPad(26);
        c.Via(1, 1.3);
        c.Via(10.2, 1.3, speed: 3.5);
        c.Via(13, 2.9);
        c.Via(17, 2);
        c.Via(21.5, 2.3, speed: 2);
        c.Via(26, 2);
    }

    /// <summary>The launcher and the spinner: shoot the target over the gate, go under the opening door, then time the sweep.</summary>
    private static void GateAndSpinner(Course c)
    {
        c.Ground(-3, 28);
        c.Ceiling(-3, 28, 4.4);
        c.Start(1);
        c.ShotGate("Gate", 8, 2.6, time: 1.2);

        // This bar keeps the faster turn: the shot and the door before it already ask for a wait.
        c.Spinner(14, 2.2, 3.6, 5);
        c.Deadly(14, 0, 1.4, 0.25);
        c.Lintel(18.5, 2.4);
        c.FinishPad(23.5);
        c.Via(1, 2);
        c.Via(5.6, 3.5, hold: 0.5, radius: 0.35, fire: 0.2);
        c.Via(6.8, 1.2, hold: 0.6, radius: 0.35);
        c.Via(9.5, 1.2);
        WaitForSweep(c, 11.3, 1.2, 5, from: 81);
        c.Via(17, 1.2, speed: 2.5);
        c.Via(23.5, 1.6);
    }

    /// <summary>Up over a tower and down a shaft between deadly slabs.</summary>
    private static void Shaft(Course c)
    {
        c.Ground(-3, 29);
        c.Ceiling(-3, 29, 6.3);
        c.Start(1);
        c.Wall(5, 0, 2, 4);
        c.DeadlyLintel(8.25, 6, 4.5);
        c.Deadly(8.25, 0, 4.5, 0.4);
        c.Lintel(10.5, 2.3, 1);
        c.Lintel(15, 2.4);
        c.Wall(19.5, 0, 0.6, 2.6);
        c.Lintel(19.5, 4.2);
        c.FinishPad(25);
        c.Via(1, 2);
        c.Via(2.8, 5.2, radius: 0.4);
        c.Via(7.6, 5.2, radius: 0.4);
        c.Via(8, 1.2, radius: 0.35);
        c.Via(12, 1.1);
        c.Via(15, 1.6);
        c.Via(17.5, 3.4, radius: 0.4);
        c.Via(19.5, 3.4, speed: 2);
        c.Via(25, 2);
    }

    /// <summary>A vent, a window and a press: rise past the vent, drop through the window, race the press.</summary>
    private static void VentAndPress(Course c)
    {
        c.Ground(-3, 40);
        c.Ceiling(-3, 40, 6);
        c.Start(1);
        c.Barrier(5, 0, 1.4, 2.5);
        c.DeadlyLintel(5, 4.8, 2);
        c.Wall(9, 0, 0.6, 1.2);
        c.Lintel(9, 2.8);
        var press = c.Mover("Press", 16, 4, 1, 4, 0, -3.2, 4, delay: 2.5, deadly: true);
        c.CheckPointToCeiling(12.5, 0.8, press);
        c.Wall(22, 0, 0.6, 2);
        c.Lintel(22, 3.6);
        c.DeadlyLintel(26, 3, 1.4);
        c.Lintel(31, 2.2);
        c.FinishPad(36);
        c.Via(1, 2);
        c.Via(3, 3.7, radius: 0.4);
        c.Via(7, 3.7, speed: 2.5);
        c.Via(9, 2, speed: 2);
        c.Via(11, 1.3);
        c.Via(18, 1.3, speed: 3.5);
        c.Via(20, 2.8, radius: 0.4);
        c.Via(22, 2.8, speed: 2);
        c.Via(26, 2, speed: 2);
        c.Via(31, 1.5);
        c.Via(36, 1.5);
    }

    /// <summary>A deadly piston crosses the way, up into the ceiling and down to the floor: go as it rises, or shoot the target to hold it up; then a gate.</summary>
    private static void Piston(Course c)
    {
        c.Ground(-3, 38);
        c.Ceiling(-3, 38, 4.6);
        c.Start(1);
        c.Wall(7, 0, 0.6, 1.2);
        c.Lintel(7, 2.8);
        var piston = c.Mover("Piston", 12, 0.6, 1.2, 2, 0, 5, 2, repeat: true, beginWithStart: true, deadly: true);
        // A shot into the target over the window holds the piston where it is: best while it is up.
        c.ShotTarget(6.7, 3.6, [], [piston]);
        var gate = c.GateToCeiling("Gate", 19.5, time: 1.2);
        c.CheckPointToCeiling(16.5, 0.8, gate);
        c.Lintel(24, 2.2);
        c.Wall(28.5, 0, 0.6, 1.3);
        c.Lintel(28.5, 3);
        c.FinishPad(33.5);
        c.Via(1, 2);
        c.Via(7, 2, speed: 2);
        c.ViaWhenRising(9.8, 1.3, piston, PistonGo, radius: 0.35);
        c.Via(14.5, 1.3, speed: 3);
        c.Via(18.3, 1.6, hold: 1.5, radius: 0.35);
        c.Via(24, 1.6);
        c.Via(28.5, 2.15, speed: 2);
        c.Via(33.5, 1.6);
    }

    /// <summary>Sliding, bobbing and pressing blocks, a spinner to time, a window, the finish on a ledge.</summary>
    private static void Movers(Course c)
    {
        c.Ground(-3, 46);
        c.Ceiling(-3, 46, 5.8);
        c.Start(1);
        c.Mover("Slider", 5, 0.4, 1.2, 0.8, 4, 0, 2.5, repeat: true, beginWithStart: true, deadly: true);
        c.Mover("Bob", 7, 3.9, 5, 0.6, 0, 1, 2, repeat: true, beginWithStart: true);
        var press = c.Mover("Press", 13.5, 5.8, 1, 4, 0, -3.9, 5, delay: 2, deadly: true);
        c.CheckPointToCeiling(11, 0.8, press);
        c.Spinner(19.5, 2.6, 3.6, SweepSpeed);
        c.Deadly(19.5, 0, 1.4, 0.25);
        c.Wall(25, 0, 0.6, 1.6);
        c.Lintel(25, 3.4);
        c.Wall(30, 0, 0.6, 2.6);
        c.Lintel(30, 4.2);
        c.Wall(41, 0, 3, 1.4);
        c.FinishPad(41, 1.4);
        c.Via(1, 2.1);
        c.Via(15.5, 2.1, speed: 3.5);
        WaitForSweep(c, 16.6, 1.5, SweepSpeed);
        c.Via(22.2, 1.5, speed: 2.5);
        c.Via(23.5, 2.5, radius: 0.4);
        c.Via(25, 2.5, speed: 2);
        c.Via(28, 3.4, radius: 0.4);
        c.Via(30, 3.4, speed: 2);
        c.Via(39.2, 3, radius: 0.4);
    }

    private static void Finale(Course c)
    {
        c.Ground(-3, 44);
        c.Ceiling(-3, 44, 6.2);
        c.Start(1);

        // A window over a deadly block.
        c.Deadly(4.5, 0, 1.6, 0.8);
        c.Wall(7, 0, 0.6, 1.4);
        c.Lintel(7, 3.4);

        // A gate opened from a checkpoint, a spinning bar beyond it.
        var gate = c.Gate("Gate", 12, 4, time: 1);
        c.CheckPoint(9.2, 0, 0.8, 3.4, gate);
        c.Spinner(15.5, 3.3, 2.2);
        c.Deadly(15.5, 0, 1.4, 0.35);

        // A vent under a deadly ceiling.
        c.Barrier(20, 0, 1.4, 2.4);
        c.DeadlyLintel(20, 4.9, 2.2);

        // Two bars turning against each other, a moving block under the second.
        c.Spinner(25, 3.6, 2.2);
        c.Spinner(30, 1.5, 2.2, -10);
        c.Mover("Slider", 29, 0.25, 1, 0.4, 2, 0, 2, repeat: true, beginWithStart: true, deadly: true);

        // A press that comes down once the last checkpoint is passed; the finish on a ledge.
        var press = c.Mover("Press", 34, 5.8, 1, 4, 0, -3.9, 5, delay: 1.5, deadly: true);
        c.CheckPointToCeiling(31.6, 0.8, press);
        c.Wall(39, 0, 3, 1.6);
        c.FinishPad(39, 1.6);

        c.Via(1, 2.2);
        c.Via(4.5, 2.4, speed: 2.5);
        c.Via(10.6, 1.8, hold: 0.8, radius: 0.35);
        c.Via(14, 1.2, speed: 2);
        c.Via(17, 1.3, speed: 2);
        c.Via(18.5, 3.6, radius: 0.4);
        c.Via(22, 3.6, speed: 2.5);
        c.Via(23.6, 1.3, radius: 0.4);
        c.Via(26.6, 1.3, speed: 2);
        c.Via(27.8, 3.9, radius: 0.4);
        c.Via(31, 3.9, speed: 2.5);
        c.Via(32.5, 2.3, radius: 0.4);
        c.Via(36, 2.4, speed: 3.5);
        c.Via(39, 3.2);
    }

    // The bars that fill the whole way turn slowly enough that a slow pilot who goes as the bar
    // passes can follow it through.
    private const double SweepSpeed = 3;

    /// <summary>
    /// Where a pilot waits before a bar that fills the way: a spinner of speed s turns 9 s degrees a
    /// second, so its bar is back where it was every 20 / s seconds; the pilot goes when the bar has
    /// turned <paramref name="from"/> degrees into that half turn (upright: 90), and for 18 degrees more.
    /// </summary>
    private static void WaitForSweep(Course c, double x, double y, double speed, double from = 90) =>
        c.ViaWhen(x, y, 20 / speed, from / 9 / speed, (from + 18) / 9 / speed, radius: 0.35);

    // The piston's middle height, rising, at which a pilot waiting before it sets off.
    private const double PistonGo = 1.5;
}
