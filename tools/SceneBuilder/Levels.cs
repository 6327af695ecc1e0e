namespace Rotorun.SceneBuilder;

/// <summary>
/// The 15 courses of the game, short and open first, then with deadly blocks, gates opened by
/// checkpoints, spinning bars, explosion vents and moving blocks. Every course runs along +x from its
/// start pad; the route of each is the line the tests fly it along.
/// </summary>
internal static class Levels
{
    public const int Count = 15;

    /// <summary>Lays out the course of level <paramref name="level"/> ("1" to "15") into <paramref name="c"/>.</summary>
    public static void Lay(int level, Course c)
    {
        switch (level)
        {
            case 1: FirstHop(c); break;
            case 2: LowWall(c); break;
            case 3: Steps(c); break;
            case 4: Overhang(c); break;
            case 5: Window(c); break;
            case 6: Gate(c); break;
            case 7: Spinner(c); break;
            case 8: Vent(c); break;
            case 9: Closing(c); break;
            case 10: TwoSpinners(c); break;
            case 11: Shaft(c); break;
            case 12: Vents(c); break;
            case 13: TwoGates(c); break;
            case 14: Movers(c); break;
            case 15: Finale(c); break;
            default: throw new ArgumentOutOfRangeException(nameof(level), level, "levels are 1 to 15");
        }

        c.EndRoute();
    }

    private static void FirstHop(Course c)
    {
        c.Ground(-3, 12);
        c.Start(1);
        c.FinishPad(7);
        c.Via(1, 1.8);
        c.Via(7, 1.8);
    }

    private static void LowWall(Course c)
    {
        c.Ground(-3, 14);
        c.Start(1);
        c.Wall(5, 0, 0.6, 1.4);
        c.FinishPad(9);
        c.Via(1, 2.2);
        c.Via(5, 2.5);
        c.Via(9, 2);
    }

    private static void Steps(Course c)
    {
        c.Ground(-3, 18);
        c.Start(1);
        c.Wall(5, 0, 0.8, 1.2);
        c.Wall(9, 0, 0.8, 2.6);
        c.Wall(13.5, 0, 3, 1);
        c.FinishPad(13.5, 1);
        c.Via(1, 2);
        c.Via(5, 2.3);
        c.Via(9, 3.7);
        c.Via(13.5, 2.8);
    }

    private static void Overhang(Course c)
    {
        c.Ground(-3, 20);
        c.Start(1);
        c.Wall(6, 2.3, 5, 1.5);
        c.Wall(12, 0, 0.8, 3.2);
        c.FinishPad(16);
        c.Via(1, 1.1);
        c.Via(9.2, 1.1, radius: 0.35);
        c.Via(10.2, 4.4, radius: 0.4);
        c.Via(12, 4.4);
        c.Via(16, 2.2);
    }

    private static void Window(Course c)
    {
        c.Ground(-3, 20);
        c.Start(1);
        c.Deadly(5, 0, 2, 0.8);
        c.Wall(9, 0, 0.6, 1.6);
        c.Wall(9, 3.6, 0.6, 4);
        c.FinishPad(13);
        c.Via(1, 2.2);
        c.Via(5, 2.6);
        c.Via(9, 2.6, speed: 2);
        c.Via(13, 2.2);
    }

    private static void Gate(Course c)
    {
        c.Ground(-3, 18);
        c.Start(1);
        var gate = c.Gate("Gate", 8, 4.5, time: 1.5);
        c.CheckPoint(4, 0, 1, 4.5, gate);
        c.FinishPad(12);
        c.Via(1, 2);
        c.Via(4, 2);
        c.Via(6.8, 2, hold: 2, radius: 0.35);
        c.Via(12, 2);
    }

    private static void Spinner(Course c)
    {
        c.Ground(-3, 20);
        c.Start(1);
        c.Deadly(7, 0, 1.6, 0.3);
        c.Spinner(7, 3.2, 2.6);
        c.Wall(11, 0, 0.6, 2.2);
        c.FinishPad(15);
        c.Via(1, 1.2);
        c.Via(7, 1.15, speed: 2);
        c.Via(8.7, 1.2, radius: 0.4);
        c.Via(9.6, 3.3, radius: 0.4);
        c.Via(11, 3.3);
        c.Via(15, 2);
    }

    private static void Vent(Course c)
    {
        c.Ground(-3, 20);
        c.Start(1);
        c.Barrier(6, 0, 1.6, 3);
        c.Deadly(6, 5.4, 2.4, 0.6);
        c.Wall(10, 0, 0.6, 1.5);
        c.FinishPad(14);
        c.Via(1, 2);
        c.Via(3.6, 4.2, radius: 0.4);
        c.Via(8.4, 4.2);
        c.Via(10, 2.8);
        c.Via(14, 2);
    }

    /// <summary>A checkpoint sets a deadly block sinking into the way: pass under it before it comes down.</summary>
    private static void Closing(Course c)
    {
        c.Ground(-3, 22);
        c.Start(1);
        var press = c.Mover("Press", 9, 4.6, 1, 4, 0, -3.2, 5, delay: 2.5, deadly: true);
        c.Wall(9, 6.6, 1, 5);
        c.CheckPoint(4, 0, 1, 6.6, press);
        c.Mover("Bob", 13, 0.5, 1.2, 1, 0, 1, 1.5, repeat: true, beginWithStart: true);
        c.Wall(13, 4.2, 3, 0.6);
        c.FinishPad(17);
        c.Via(1, 1.3);
        c.Via(10.2, 1.3, speed: 3.5);
        c.Via(13, 2.9);
        c.Via(17, 2);
    }

    private static void TwoSpinners(Course c)
    {
        c.Ground(-3, 22);
        c.Start(1);
        c.Spinner(6, 3.4, 2.4);
        c.Spinner(11, 1.6, 2.4, -10);
        c.Deadly(11, 0, 3, 0.25);
        c.FinishPad(16);
        c.Via(1, 1.1);
        c.Via(8, 1.1, radius: 0.35);
        c.Via(8.8, 3.9, radius: 0.4);
        c.Via(13, 3.9);
        c.Via(16, 2);
    }

    private static void Shaft(Course c)
    {
        c.Ground(-3, 20);
        c.Start(1);
        c.Wall(5, 0, 2, 4);
        c.Deadly(8.25, 6.5, 4.5, 0.6);
        c.Deadly(8.25, 0, 4.5, 0.4);
        c.Wall(10.5, 2.3, 1, 5);
        c.FinishPad(14);
        c.Via(1, 2);
        c.Via(2.8, 5.2, radius: 0.4);
        c.Via(7.6, 5.2, radius: 0.4);
        c.Via(8, 1.2, radius: 0.35);
        c.Via(12, 1.1);
        c.Via(14, 2);
    }

    private static void Vents(Course c)
    {
        c.Ground(-3, 20);
        c.Start(1);
        c.Barrier(5, 0, 1.4, 2.5);
        c.Deadly(5, 4.8, 2, 0.6);
        c.Wall(7.5, 0, 0.6, 2.4);
        c.Barrier(10, 0, 1.4, 2.5);
        c.Deadly(10, 4.8, 2, 0.6);
        c.FinishPad(14);
        c.Via(1, 2);
        c.Via(3, 3.7, radius: 0.4);
        c.Via(12, 3.7, speed: 2.5);
        c.Via(14, 2);
    }

    private static void TwoGates(Course c)
    {
        c.Ground(-3, 24);
        c.Start(1);
        var first = c.Gate("Gate1", 8, 4.2);
        var second = c.Gate("Gate2", 12, 4.2, delay: 3);
        c.CheckPoint(4, 0, 1, 4.2, first, second);
        c.Spinner(15.5, 3.4, 2.2);
        c.FinishPad(19);
        c.Via(1, 2);
        c.Via(4, 2);
        c.Via(6.8, 2, hold: 1.2, radius: 0.35);
        c.Via(10.8, 2, hold: 2.4, radius: 0.35);
        c.Via(14, 1.2, speed: 2);
        c.Via(17, 1.2, speed: 2);
        c.Via(19, 2);
    }

    private static void Movers(Course c)
    {
        c.Ground(-3, 24);
        c.Start(1);
        c.Mover("Slider", 5, 0.4, 1.2, 0.8, 4, 0, 2.5, repeat: true, beginWithStart: true, deadly: true);
        c.Mover("Ceiling", 7, 3.9, 5, 0.6, 0, 1, 2, repeat: true, beginWithStart: true);
        var press = c.Mover("Press", 13.5, 5.8, 1, 4, 0, -3.9, 5, delay: 2, deadly: true);
        c.Wall(13.5, 7.8, 1, 4);
        c.CheckPoint(11, 0, 0.8, 7.8, press);
        c.Wall(18, 0, 3, 1.4);
        c.FinishPad(18, 1.4);
        c.Via(1, 2.1);
        c.Via(15.5, 2.1, speed: 3.5);
        c.Via(18, 3);
    }

    private static void Finale(Course c)
    {
        c.Ground(-3, 44);
        c.Start(1);

        // A window over a deadly block.
        c.Deadly(4.5, 0, 1.6, 0.8);
        c.Wall(7, 0, 0.6, 1.4);
        c.Wall(7, 3.4, 0.6, 5);

        // A gate opened from a checkpoint, a spinning bar beyond it.
        var gate = c.Gate("Gate", 12, 4, time: 1);
        c.CheckPoint(9.2, 0, 0.8, 3.4, gate);
        c.Spinner(15.5, 3.3, 2.2);
        c.Deadly(15.5, 0, 1.4, 0.35);

        // A vent under a deadly ceiling.
        c.Barrier(20, 0, 1.4, 2.4);
        c.Deadly(20, 4.9, 2.2, 0.6);

        // Two bars turning against each other, a moving block under the second.
        c.Spinner(25, 3.6, 2.2);
        c.Spinner(30, 1.5, 2.2, -10);
        c.Mover("Slider", 29, 0.25, 1, 0.4, 2, 0, 2, repeat: true, beginWithStart: true, deadly: true);

        // A press that comes down once the last checkpoint is passed; the finish on a ledge.
        var press = c.Mover("Press", 34, 5.8, 1, 4, 0, -3.9, 5, delay: 1.5, deadly: true);
        c.Wall(34, 7.8, 1, 4);
        c.CheckPoint(31.5, 0, 0.8, 7.8, press);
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
}
