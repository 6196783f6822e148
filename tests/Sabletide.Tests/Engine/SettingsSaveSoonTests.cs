/*
 * Checks when a value marked with SaveSoon reaches the disk. The constructor points the store's
 * static clock at _now, so waiting time passes only when a test raises it, and Host.Step is what
 * lets a due write happen. OnDisk then tells whether the file has the value.
 */
using Sabletide.Data;
using Sabletide.Engine.Storage;
using Sabletide.Tests.Support;

namespace Sabletide.Tests.Engine;

/// <summary>
/// A value that changes with every server reply is written once a second at most, and never later
/// than a game's end or the host's end; a flush in between writes it at once.
/// </summary>
public sealed class SettingsSaveSoonTests : HeadlessTest
{
    private long _now = 10_000;

    public SettingsSaveSoonTests() => SettingsStore.Ticks = () => _now;

    /// <summary>
    /// A new store knows only what the file holds, so a value still waiting in Host.Settings does
    /// not show.
    /// </summary>
    private string OnDisk(string key) => File.Exists(Host.Settings.FilePath) ? new SettingsStore(Host.Settings.FilePath).GetString(key) : "";

    [Fact]
    public void Many_changes_within_a_second_are_written_once_when_the_second_is_up()
    {
        int writes = 0;
        AtomicFile.BeforeReplace = _ => writes++;
        try
        {
            for (int i = 1; i <= 50; i++)
            {
                Host.Settings.SetString("cash", i.ToString());
                Host.Settings.SaveSoon();
                _now += 10;
                Host.Step();
            }
            Assert.Equal(0, writes);
            // The loop took the clock from 10,000 to 10,500, so this reaches 11,000: one second
            // after the first SaveSoon but only 510 after the last, which shows that later calls
            // do not push the write back.
            _now += 500;
            Host.Step();
            Assert.Equal(1, writes);
            Assert.Equal("50", OnDisk("cash"));
            Host.Step(5);
            Assert.Equal(1, writes);
        }
        finally { AtomicFile.BeforeReplace = null; }
    }

    [Theory]
    [InlineData("save")]
    [InlineData("game end")]
    [InlineData("host end")]
    public void A_waiting_write_is_made_at_once_by_a_save_a_games_end_or_the_hosts_end(string moment)
    {
        Host.Settings.SetString("cash", "120");
        Host.Settings.SaveSoon();
        Host.Step();
        Assert.Equal("", OnDisk("cash"));
        switch (moment)
        {
            case "save": Host.Settings.Save(); break;
            case "game end":
                GameData.Init();
                GameData.SaveData(true);
                break;
            case "host end": Host.Dispose(); break;
        }
        Assert.Equal("120", OnDisk("cash"));
        Assert.False(Host.Settings.HasPendingSave);
    }
}
