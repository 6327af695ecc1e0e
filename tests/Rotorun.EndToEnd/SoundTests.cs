namespace Rotorun.EndToEnd;

[Collection(EndToEndCollection.Name)]
public sealed class SoundTests(DisplayServer displayServer, GameExecutable game)
{
    private const string NoDevice = "warning: No audio device could be opened; the game runs without sound.";


    [Fact]
    public void On_a_sound_device_the_demo_plays_its_looping_hum_and_ends_cleanly()
    {
        var display = displayServer.Require();
        using var temp = new TempFolder("rotorun-e2e-");
        // Empty stand-ins for the system sound library make the sound library fall back to its silent
        // null device, which still plays in real time: every stream is opened, fed and closed.
        var libs = Directory.CreateDirectory(temp.File("lib")).FullName;
        File.WriteAllBytes(Path.Combine(libs, "libasound.so.2"), []);
        File.WriteAllBytes(Path.Combine(libs, "libasound.so"), []);
        var environment = new Dictionary<string, string> { ["LD_LIBRARY_PATH"] = libs, ["PULSE_SERVER"] = "unix:" + temp.File("no-pulse") };

        var run = game.RunWith(display, environment, "--data-dir", temp.File("data"), "--scene", "demo", "--frames", "90");

        Assert.True(run.ExitCode == 0, run.Describe());
        Assert.DoesNotContain(NoDevice, run.Output);
        Assert.DoesNotContain(run.Output, l => l.StartsWith("error:", StringComparison.Ordinal) || l.StartsWith("warning: The audio clip", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_a_sound_device_the_game_runs_silent_with_one_warning()
    {
        var display = displayServer.Require();
        if (!File.Exists("/usr/lib/x86_64-linux-gnu/libasound.so.2") && !File.Exists("/usr/lib/libasound.so.2"))
        {
            // Without the system sound library the sound library always falls back to its null device.
            return;
        }

        using var temp = new TempFolder("rotorun-e2e-");
        // Neither a sound server nor an ALSA device can be reached.
        File.WriteAllText(temp.File("asound.conf"), "pcm.!default { type hw card 99 }\nctl.!default { type hw card 99 }\n");
        var environment = new Dictionary<string, string> { ["ALSA_CONFIG_PATH"] = temp.File("asound.conf"), ["PULSE_SERVER"] = "unix:" + temp.File("no-pulse") };

        var run = game.RunWith(display, environment, "--data-dir", temp.File("data"), "--scene", "demo", "--frames", "30");

        Assert.True(run.ExitCode == 0, run.Describe());
        Assert.Single(run.Output, NoDevice);
        Assert.Empty(run.Errors);
    }
}
