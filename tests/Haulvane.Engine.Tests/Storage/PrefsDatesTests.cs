/*
 * Checks how the preferences store keeps dates: as round-trip text under an ordinary text key,
 * read back strictly. Tests that concern the disk save and reopen a file in a temporary folder,
 * while the rest pass a null path and stay in memory. Text that can't be read as a date gives null
 * and not an exception.
 */
using Haulvane.Engine;

namespace Haulvane.Engine.Tests.Storage;

public sealed class PrefsDatesTests : IDisposable
{
    readonly PrefsTestFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// The added ticks fill all seven fractional digits, so lost precision would show. All three
    /// kinds occur; MaxValue is Unspecified.
    /// </summary>
    public static TheoryData<DateTime> Dates => new()
    {
        new DateTime(2026, 12, 23, 3, 53, 49, DateTimeKind.Local).AddTicks(1234567),
        new DateTime(2026, 12, 23, 23, 59, 59, DateTimeKind.Utc).AddTicks(9999999),
        new DateTime(2024, 2, 29, 12, 0, 0, DateTimeKind.Unspecified),
        new DateTime(2000, 1, 1, 0, 0, 0, DateTimeKind.Utc),
        DateTime.MaxValue,
    };

    [Theory, MemberData(nameof(Dates))]
    public void Date_round_trips_through_the_file_to_the_tick_and_kind(DateTime value)
    {
        var prefs = new Prefs(_folder.FilePath);
        prefs.SetDateTime("daily_reward_time", value);
        prefs.Save();
        // A second store reads the value from disk, not from the first one's memory.
        DateTime? back = new Prefs(_folder.FilePath).GetDateTime("daily_reward_time");
        Assert.NotNull(back);
        // DateTime equality compares ticks and ignores Kind, so each needs its own check.
        Assert.Equal(value.Ticks, back.Value.Ticks);
        Assert.Equal(value.Kind, back.Value.Kind);
    }

    [Fact]
    public void Stored_text_is_the_invariant_round_trip_form()
    {
        var prefs = new Prefs(null);
        prefs.SetDateTime("SPWheelTargetTime", new DateTime(2026, 3, 4, 5, 6, 7, DateTimeKind.Utc));
        Assert.Equal("2026-03-04T05:06:07.0000000Z", prefs.GetString("SPWheelTargetTime"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("12/23/2026 3:53:49 AM")]
    [InlineData("23.12.2026 03:53:49")]
    [InlineData("2026/12/23 3:53:49")]
    [InlineData("2026-12-23")]
    [InlineData("2026-13-01T00:00:00.0000000Z")]
    [InlineData("2026-02-30T00:00:00.0000000")]
    [InlineData("not a date")]
    public void Text_that_does_not_parse_reads_as_absent(string text)
    {
        var prefs = new Prefs(null);
        // Storing goes through SetString, which accepts such text; only reading it as a date turns
        // it into null.
        prefs.SetString("daily_reward_time", text);
        Assert.Null(prefs.GetDateTime("daily_reward_time"));
    }

    [Fact]
    public void Absent_or_non_text_key_reads_as_absent()
    {
        var prefs = new Prefs(null);
        Assert.Null(prefs.GetDateTime("SPWheelTargetTimedorvel"));
        prefs.SetInt("SPWheelTargetTimedorvel", 20261223);
        Assert.Null(prefs.GetDateTime("SPWheelTargetTimedorvel"));
    }

    [Fact]
    public void Local_time_written_in_another_zone_reads_back_as_the_same_instant()
    {
        var prefs = new Prefs(null);
        prefs.SetString("daily_reward_time", "2026-12-23T10:00:00.0000000+08:00");
        DateTime? back = prefs.GetDateTime("daily_reward_time");
        Assert.NotNull(back);
        Assert.Equal(DateTimeKind.Local, back.Value.Kind);
        // 10:00 at +08:00 is 02:00 UTC. Comparing in UTC keeps the result independent of the test
        // machine's time zone.
        Assert.Equal(new DateTime(2026, 12, 23, 2, 0, 0, DateTimeKind.Utc), back.Value.ToUniversalTime());
    }
}
