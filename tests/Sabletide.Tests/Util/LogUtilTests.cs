/*
 * Checks when LogUtil lets lines through: when the stored test_log setting is on, or when log.bin
 * exists in the data folder. The setting takes effect at once, while the file's presence is looked
 * up again only after a second, so the timing test swaps LogUtil's static clock for one it moves
 * by hand.
 */
using Sabletide.Engine.Storage;
using Sabletide.Tests.Support;
using Sabletide.Util;

namespace Sabletide.Tests.Util;

public sealed class LogUtilTests : HeadlessTest
{
    [Fact]
    public void Logging_is_off_unless_switched_on()
    {
        LogUtil.Log("quiet");
        LogUtil.LogError("quiet");

        Assert.False(LogUtil.isLogOn);
        Assert.Empty(Logged);
    }

    [Fact]
    public void A_log_file_in_the_data_folder_switches_logging_on()
    {
        // The file is empty: its presence alone is the switch.
        File.WriteAllText(Path.Combine(DataDir, "log.bin"), "");

        LogUtil.LogWarning("heard");

        Assert.Equal(["heard"], Logged.Select(l => l.line));
    }

    [Fact]
    public void The_setting_counts_at_once_and_the_file_within_a_second()
    {
        long now = 1_000;
        var ticks = LogUtil.Ticks;
        // The lambda captures the local, so each change to now moves LogUtil's clock. The clock is
        // static, hence the restore in the finally block.
        LogUtil.Ticks = () => now;
        try
        {
            var switchFile = Path.Combine(DataDir, "log.bin");
            LogUtil.Log("before the file");
            File.WriteAllText(switchFile, "");
            // No time has passed since the first call found no file, so that answer still holds
            // and this line is dropped.
            LogUtil.Log("the file, looked for less than a second ago");
            now += 1_000;
            LogUtil.Log("with the file");
            File.Delete(switchFile);
            // The last lookup was at 2,000. At 2,999 its answer still stands and the line is
            // logged; one tick more makes a full second and the deletion is noticed.
            now += 999;
            LogUtil.Log("the file gone, looked for less than a second ago");
            now += 1;
            LogUtil.Log("after the file");
            Host.Settings.SetInt("test_log", 1);
            LogUtil.Log("with the setting");
            Host.Settings.SetInt("test_log", 0);
            LogUtil.Log("without the setting");

            Assert.Equal(["with the file", "the file gone, looked for less than a second ago", "with the setting"], Logged.Select(l => l.line));
        }
        finally { LogUtil.Ticks = ticks; }
    }

    [Fact]
    public void Switching_on_is_stored_under_test_log_and_read_by_a_later_run()
    {
        LogUtil.isLogOn = true;
        LogUtil.Log("heard");
        // A second store opened on the same path sees the value, so setting isLogOn has already
        // written it to disk.
        Assert.Equal(1, new SettingsStore(Host.Settings.FilePath).GetInt("test_log"));

        StartNextRun().Settings.SetInt("test_log", 0);
        Assert.False(LogUtil.isLogOn);
        StartNextRun().Settings.SetInt("test_log", 1);
        Assert.True(LogUtil.isLogOn);
        Assert.Equal(["heard"], Logged.Select(l => l.line));
    }
}
