using Rotorun.Engine;
using Rotorun.Game;

namespace Rotorun.EndToEnd;

[Collection(EndToEndCollection.Name)]
public sealed class QualityScreenshotTests(DisplayServer displayServer, GameExecutable game)
{
    [Fact]
    public void Course_seven_at_Low_Medium_and_High_gives_three_different_pictures_none_blank()
    {
        var display = displayServer.Require();
        using var temp = new TempFolder("rotorun-e2e-");
        var pictures = new List<Picture>();
        foreach (var quality in new[] { 1, 2, 3 })
        {
            var data = temp.File($"data{quality}");
            SaveRecord(data, quality);
            var shot = temp.File($"quality{quality}.png");

            var run = game.Run(display, "--data-dir", data, "--scene", "1-ASIL BOLUM", "--fixed-step", "--screenshot", shot, "--frames", "150");

            Assert.True(run.ExitCode == 0, run.Describe());
            var picture = Picture.Load(shot);
            Assert.True(picture.DistinctColours(0, 0, picture.Width, picture.Height) > 200, $"quality {quality}: the picture is (nearly) blank");
            pictures.Add(picture);
        }

        // The 3D view below the timer. With a fixed step two runs at one level give the same picture; the
        // levels differ in 0.65 % of it and more: Low is coarser and has no shadows, Medium shades only near
        // the drone, High the houses and trees too.
        for (var a = 0; a < pictures.Count; a++)
        {
            for (var b = a + 1; b < pictures.Count; b++)
            {
                var differing = DifferingShare(pictures[a], pictures[b]);
                Assert.True(differing > 0.0045, $"qualities {a + 1} and {b + 1} differ in only {differing:P2} of the view");
            }
        }
    }

    /// <summary>A save record with every level open, muted, at the given quality, with level 7 chosen.</summary>
    private static void SaveRecord(string dataFolder, int quality)
    {
        var store = new PreferencesStore(dataFolder, new Logger(), new SystemClock());
        var record = new Database { QualityLevel = quality, Levels = GameConfigs.Levels, first = false, Mute = true };
        store.SetString("PrefDatabaseSource", DatabaseSerializer.Serialize(record));
        store.SetInt("PrefDatabaseSource_time", 1);
        CurrentLevel.Choose(store, "7");
        store.Save();
    }

    /// <summary>The share of pixels in the view (below the top bar) that differ by more than a few steps.</summary>
    private static double DifferingShare(Picture a, Picture b)
    {
        var (count, total) = (0, 0);
        for (var y = 120; y < a.Height - 10; y += 2)
        {
            for (var x = 0; x < a.Width; x += 2)
            {
                var (p, q) = (a.At(x, y), b.At(x, y));
                total++;
                if (Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) > 12)
                {
                    count++;
                }
            }
        }

        return count / (double)total;
    }
}
