namespace Rotorun.Engine.Tests.Models;

public sealed class FrameStatisticsTests
{
    [Theory]
    [InlineData(50.0, 0.003)]
    [InlineData(99.0, 0.010)]
    [InlineData(100.0, 0.010)]
    [InlineData(0.0, 0.001)]
    public void Percentiles_are_taken_by_nearest_rank(double percentile, double expected)
    {
        // Sorted, the samples are 1, 2, 3, 4 and 10 ms. The 50th percentile of five is rank 2.5,
        // rounded up to the third, 3 ms; 0 takes the first.
        var stats = new FrameStatistics();
        foreach (var s in new[] { 0.010, 0.001, 0.002, 0.003, 0.004 })
        {
            stats.Add(s);
        }

        Assert.Equal(expected, stats.Percentile(percentile));
    }

    [Fact]
    public void The_summary_names_the_frames_the_size_and_the_start_up_time()
    {
        var stats = new FrameStatistics { FirstFrameSeconds = 0.4321 };
        stats.Add(0.016);
        stats.Add(0.017);

        Assert.Equal("Frame time over 2 frames at 1280x720: median 16.00 ms, 99th percentile 17.00 ms; first frame 432 ms after start", stats.Summary(1280, 720));
        // With no samples the percentile is 0 and does not throw.
        Assert.Equal(0, new FrameStatistics().Percentile(50));
    }

    [Fact]
    public void Processor_time_has_a_line_of_its_own_and_leaves_the_frame_line_as_it_was()
    {
        var stats = new FrameStatistics { FirstFrameSeconds = 0.4321 };
        stats.Add(0.016, 0.040);
        stats.Add(0.017, 0.051);

        Assert.Equal("CPU time per frame over 2 frames, all threads: median 40.00 ms, 99th percentile 51.00 ms, mean 45.50 ms", stats.CpuSummary());
        Assert.Equal("Frame time over 2 frames at 1280x720: median 16.00 ms, 99th percentile 17.00 ms; first frame 432 ms after start", stats.Summary(1280, 720));
    }
}
