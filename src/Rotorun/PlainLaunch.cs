namespace Rotorun;

/// <summary>
/// Reads the everyday launch (long flags, a data folder, a scene, a frame count) without the
/// command-line library, whose loading and set-up would hold up the window. Anything it is not sure
/// of (a sub-command, help, --version, another option, a repeated one, an unusual form or value)
/// gives null and the full parser decides, so both read every command line alike.
/// </summary>
internal static class PlainLaunch
{
    public static LaunchOptions? Read(IReadOnlyList<string> args)
    {
        var options = new LaunchOptions();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Count; i++)
        {
            var name = args[i];
            if (!seen.Add(name))
            {
                return null;
            }

            switch (name)
            {
                case "--frame-stats":
                    options = options with { FrameStats = true };
                    continue;
                case "--offline":
                    options = options with { Offline = true };
                    continue;
                case "--verbose":
                    options = options with { Verbose = true };
                    continue;
                case "--fixed-step":
                    options = options with { FixedStep = true };
                    continue;
                case "--fullscreen":
                    options = options with { Fullscreen = true };
                    continue;
                case "--data-dir" or "--scene" or "--frames":
                    break;
                default:
                    return null;
            }

            if (i + 1 >= args.Count || !IsPlainValue(args[i + 1]))
            {
                return null;
            }

            var value = args[++i];
            switch (name)
            {
                case "--data-dir":
                    options = options with { DataDir = value };
                    break;
                case "--scene":
                    options = options with { Scene = value };
                    break;
                default:
                    if (!AllDigits(value) || !int.TryParse(value, System.Globalization.CultureInfo.InvariantCulture, out var frames) || frames < 1)
                    {
                        return null;
                    }

                    options = options with { Frames = frames };
                    break;
            }
        }

        return options;
    }

    // No value the full parser could take for an option, a sub-command, a directive or a response file.
    private static bool IsPlainValue(string value) =>
        !string.IsNullOrWhiteSpace(value) && value[0] is not ('-' or '@' or '[') && value is not ("validate" or "simulate");

    private static bool AllDigits(string value)
    {
        foreach (var c in value)
        {
            if (!char.IsAsciiDigit(c))
            {
                return false;
            }
        }

        return true;
    }
}
