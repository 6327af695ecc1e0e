namespace Rotorun.Engine.Raylib;

/// <summary>How the desktop window is opened and what the run does besides playing.</summary>
public sealed class DesktopOptions
{
    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    public bool Fullscreen { get; init; }

    public string Title { get; init; } = "Rotorun";

    /// <summary>Where to save the picture after <see cref="Frames"/> frames; the run then ends.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Frames to run before the screenshot (or before ending, without one); 0 runs until closed.</summary>
    public int Frames { get; init; }

    /// <summary>Timed key and pointer presses played into the input.</summary>
    public InputScript? InputScript { get; init; }

    /// <summary>Print frame-time statistics at the end of the run.</summary>
    public bool FrameStats { get; init; }

    /// <summary>Every frame advances the game by one step of the host's target frame rate, whatever it really took.</summary>
    public bool FixedStep { get; init; }

    /// <summary>Where to write every frame's cost at the end of the run (see <see cref="FrameTimeLog"/>); null keeps none.</summary>
    public string? FrameTimesPath { get; init; }

    /// <summary>Called once the first frame is presented: work that should not delay it (warm-ups) starts here.</summary>
    public Action? AfterFirstFrame { get; init; }

    /// <summary>The fonts folder (holding DejaVuSans.ttf); null uses raylib's built-in font.</summary>
    public string? FontsFolder { get; init; }
}
