/*
 * Fixes the text of run times: records round to hundredths and carry, so 59.996 s becomes 1:00.00,
 * and the largest float gives a placeholder. The running timer's separate format is checked
 * alongside.
 */
namespace Rotorun.Game.Tests.Panels;

public sealed class RunTimeTextTests
{
    [Theory]
    [InlineData(5.083f, "0:05.08")]
    [InlineData(2.75f, "0:02.75")]
    [InlineData(0f, "0:00.00")]
    [InlineData(0.996f, "0:01.00")]
    [InlineData(59.996f, "1:00.00")]
    [InlineData(75.5f, "1:15.50")]
    [InlineData(6000f, "100:00.00")]
    [InlineData(float.MaxValue, "-:--.--")]
    public void A_record_writes_minutes_seconds_and_hundredths_so_no_time_reads_as_another(float seconds, string text)
        => Assert.Equal(text, RunTimeText.Of(seconds));

    [Fact]
    public void The_running_timer_keeps_its_own_form()
        => Assert.Equal("00 : 05 : 008", DroneTimer.TimeToString(5.083f));
}
