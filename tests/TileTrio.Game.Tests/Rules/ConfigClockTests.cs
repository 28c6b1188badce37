/*
 * Pins down the clock side of Config by setting a fake UTC time and local offset on the host, then
 * reading the static stamp methods. The time stamp runs on UTC alone, while the day stamp and the
 * daily claims follow the player's local date.
 */
using static TileTrio.Game.Config;

namespace TileTrio.Game.Tests.rules;

public sealed class ConfigClockTests : GameStaticsTest
{
    [Theory]
    [InlineData("2020-01-01T00:00:00", 0L)]
    [InlineData("2020-01-01T00:00:01.999", 1L)]
    [InlineData("2020-01-02T00:00:00", 86400L)]
    [InlineData("2021-01-01T00:00:00", 31622400L)] // 2020 has 366 days
    public void The_time_stamp_counts_whole_seconds_since_2020_in_UTC(string utc, long stamp)
    {
        // The parsed text carries no zone, so its kind has to be set to UTC explicitly.
        Host.Clock.UtcNow = DateTime.SpecifyKind(DateTime.Parse(utc, System.Globalization.CultureInfo.InvariantCulture), DateTimeKind.Utc);
        Host.Clock.LocalOffset = TimeSpan.FromHours(9); // the local zone plays no part

        Assert.Equal(stamp, GetTimeStamp());
    }

    /// <summary>
    /// The stamp is year times 10000 plus day of year: 6 March 2026 is day 31 + 28 + 6 = 65, giving
    /// 20260065.
    /// </summary>
    [Theory]
    [InlineData("2026-03-06T10:00:00", 0, 20260065)]
    [InlineData("2025-12-31T23:59:59", 0, 20250365)]
    [InlineData("2026-01-01T00:00:00", 0, 20260001)]
    [InlineData("2024-12-31T12:00:00", 0, 20240366)]
    [InlineData("2025-12-31T22:30:00", 2, 20260001)] // already New Year where the player is
    [InlineData("2026-01-01T01:00:00", -3, 20250365)] // still the old year where the player is
    public void The_day_stamp_is_year_and_day_of_the_local_date(string utc, int offsetHours, int day)
    {
        Host.Clock.UtcNow = DateTime.SpecifyKind(DateTime.Parse(utc, System.Globalization.CultureInfo.InvariantCulture), DateTimeKind.Utc);
        Host.Clock.LocalOffset = TimeSpan.FromHours(offsetHours);

        Assert.Equal(day, GetCurrDayTime());
    }

    [Fact]
    public void The_free_coins_come_back_at_local_midnight_across_New_Year()
    {
        Host.Clock.LocalOffset = TimeSpan.FromHours(7);
        Host.Clock.UtcNow = new DateTime(2025, 12, 31, 16, 59, 0, DateTimeKind.Utc); // 23:59 local
        SetDaily_FreeCoin();
        Assert.False(CheckDaily_FreeCoin());

        // This reaches 23:59:59 local, the last second on which today's claim still blocks.
        Host.Clock.UtcNow = Host.Clock.UtcNow.AddSeconds(59);
        Assert.False(CheckDaily_FreeCoin());

        Host.Clock.UtcNow = Host.Clock.UtcNow.AddSeconds(1); // 00:00 on 1 January
        Assert.True(CheckDaily_FreeCoin());
        Assert.True(CheckDaily_VideoCoin());
    }

    /// <summary>
    /// 3725 is 1 × 3600 + 2 × 60 + 5. Hours run past 99 without wrapping into days, and negative
    /// input shows as zero.
    /// </summary>
    [Theory]
    [InlineData(3725, "01:02:05")]
    [InlineData(360000, "100:00:00")]
    [InlineData(86399, "23:59:59")]
    [InlineData(59, "00:00:59")]
    [InlineData(0, "00:00:00")]
    [InlineData(-5, "00:00:00")]
    public void FormatTime_shows_hours_minutes_and_seconds(int seconds, string shown) =>
        Assert.Equal(shown, FormatTime(seconds));
}
