/*
 * Checks the GameUtil helpers for JSON, guarded callbacks, time stamps, stream copying and
 * identifiers, together with the DeviceIdentity file behind the device id. Tests that need a known
 * time put a ManualWallClock in WallClock.Current before calling the helper, and those about
 * failures read the logged lines from Errors.
 */
using System.Text.RegularExpressions;
using Sabletide.Engine.Timing;
using Sabletide.Tests.Support;
using Sabletide.Util;

namespace Sabletide.Tests.Util;

public sealed class GameUtilTests : HeadlessTest
{
    /// <summary>
    /// Fewer than two items or an odd count gives an empty string, not "{}" or an object with the
    /// last key dropped. Quotes inside a value come out escaped.
    /// </summary>
    [Theory]
    [InlineData(new string[0], "")]
    [InlineData(new[] { "a" }, "")]
    [InlineData(new[] { "a", "1", "b" }, "")]
    [InlineData(new[] { "unitId", "u1" }, "{\"unitId\":\"u1\"}")]
    [InlineData(new[] { "unitId", "u1", "place", "home \"top\"" }, "{\"unitId\":\"u1\",\"place\":\"home \\\"top\\\"\"}")]
    public void Key_value_pairs_become_a_json_object(string[] pairs, string expected) =>
        Assert.Equal(expected, GameUtil.ConvertKeyValue2Json(pairs));

    [Fact]
    public void A_throwing_callback_is_logged_and_its_message_goes_to_the_fail_handler()
    {
        string? failure = null;

        GameUtil.TryCatchAction(() => throw new InvalidOperationException("boom"), m => failure = m);
        // A null action is neither run nor reported: a call to this handler would overwrite
        // "boom", and a log line would break the Single check below.
        GameUtil.TryCatchAction(null, m => failure = "called for nothing");

        Assert.Equal("boom", failure);
        var line = Assert.Single(Errors);
        Assert.StartsWith("TryCatchAction Exception (callback)  , error : boom , stackTrace: ", line);
        Assert.EndsWith(" .", line);
    }

    [Fact]
    public void A_throwing_function_gives_the_default_value_and_is_logged_with_its_type()
    {
        Assert.False(GameUtil.TryCatchAction<bool>(() => throw new InvalidOperationException("boom")));
        // A null function gives the default value without logging, so the throwing call above
        // accounts for the only line in Errors.
        Assert.Equal(0, GameUtil.TryCatchAction<int>(null));
        Assert.Equal(7, GameUtil.TryCatchAction(() => 7));

        // The log names the runtime type, so bool appears as 'Boolean'.
        Assert.StartsWith("TryCatchAction Exception <T: 'Boolean' >(callback)  , error : boom , stackTrace: ", Assert.Single(Errors));
    }

    [Theory]
    [InlineData(1000, true, "1970-01-01 00:00:01")]
    [InlineData(1000, false, "1970-01-01 00:16:40")]
    [InlineData(1700000000, false, "2023-11-14 22:13:20")]
    public void Time_stamps_count_from_1970(long stamp, bool isMilliseconds, string expected)
    {
        var date = GameUtil.Time.GetDateTimeByTimeStamp(stamp, isMilliseconds);

        Assert.Equal(expected, date.ToString("yyyy-MM-dd HH:mm:ss"));
        // The way back is always in seconds, whatever unit went in: 1000 ms comes back as (1000 +
        // 500) / 1000 = 1.
        Assert.Equal(isMilliseconds ? (stamp + 500) / 1000 : stamp, GameUtil.Time.GetTimeStampByDateTime(date));
    }

    [Fact]
    public void Now_stamps_come_from_the_wall_clock()
    {
        // The clock's time is taken as UTC, and the two-hour offset must not show in any stamp.
        // The half second tells the helpers apart: milliseconds keep it, GetTimeStampByUtcNow
        // rounds up to ...401 and GetUtcSecond cuts down to ...400.
        WallClock.Current = new ManualWallClock(new DateTime(2024, 3, 1, 12, 0, 0, 500), TimeSpan.FromHours(2));

        Assert.Equal(1709294400500, GameUtil.Time.GetMillisecondsByUtcNow());
        Assert.Equal(1709294401, GameUtil.Time.GetTimeStampByUtcNow());
        Assert.Equal(1709294400, TimeTool.GetUtcSecond());
    }

    [Theory]
    [InlineData(-1, 5000)]
    [InlineData(2500, 2500)]
    [InlineData(9000, 5000)]
    [InlineData(0, 0)]
    public void CopyStream_copies_the_asked_length_or_up_to_the_end(long totalLength, int copied)
    {
        var data = Enumerable.Range(0, 5000).Select(i => (byte)i).ToArray();
        using var output = new MemoryStream();

        // A negative length means copy to the end, 0 copies nothing, and 9000 stops at the 5000
        // bytes there are without an error.
        GameUtil.CopyStream(new MemoryStream(data), output, totalLength);

        Assert.Equal(data.Take(copied), output.ToArray());
    }

    [Fact]
    public void The_device_id_is_made_once_and_read_back_by_later_runs()
    {
        // The clock is fixed so that the ticks at the end of the GetDeviceIdfa result can be
        // worked out below.
        WallClock.Current = new ManualWallClock(new DateTime(2024, 3, 1));
        string first = new DeviceIdentity(DataDir).DeviceId;
        // A second object on the same folder plays the part of a later run and has to read the
        // stored file; another folder gets an id of its own.
        string again = new DeviceIdentity(DataDir).DeviceId;
        string elsewhere = new DeviceIdentity(Path.Combine(DataDir, "other")).DeviceId;

        Assert.Equal(first, again);
        Assert.NotEqual(first, elsewhere);
        Assert.Equal(first, File.ReadAllText(Path.Combine(DataDir, DeviceIdentity.FileName)));
        Assert.Equal(first + new DateTime(2024, 3, 1).Ticks, GameUtil.GetDeviceIdfa());
    }

    [Fact]
    public void A_uuid_has_the_usual_text_form() =>
        Assert.Matches(new Regex("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$"), GameUtil.GetUUID());
}
