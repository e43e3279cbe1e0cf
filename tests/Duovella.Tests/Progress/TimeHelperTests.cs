using Duovella.Progress;
using Duovella.Tests.Fixtures;

namespace Duovella.Tests.Progress;

public sealed class TimeHelperTests
{
    [Theory]
    [InlineData(0, "00 : 00")]
    [InlineData(9, "00 : 09")]
    [InlineData(10, "00 : 10")]
    [InlineData(61, "01 : 01")]
    [InlineData(599, "09 : 59")]
    [InlineData(600, "10 : 00")]
    [InlineData(3600, "60 : 00")]
    [InlineData(6000, "100 : 00")]
    public void MinutesAndSecondsArePaddedAndMinutesRunPastAnHour(int seconds, string expected) =>
        Assert.Equal(expected, TimeHelper.FormatSecondsAsMinuteAndSeconds(seconds, " : "));

    [Fact]
    public void TheUnixTimeComesFromTheDeviceClock()
    {
        var env = new TestServices();
        env.Clock.UnixSeconds = 1_234_567_890_123;
        Assert.Equal(1_234_567_890_123, TimeHelper.GetUnixTimestamp());
    }
}
