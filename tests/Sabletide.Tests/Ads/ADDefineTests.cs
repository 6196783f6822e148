using Sabletide.Ads;
using Sabletide.Engine.Hosts;
using Sabletide.Engine.Storage;

namespace Sabletide.Tests.Ads;

public class ADDefineTests : IDisposable
{
    private readonly TempDir _dir = new();
    private readonly HeadlessHost _host;

    public ADDefineTests()
    {
        DataFolder.Use(_dir.Path); // the settings store is saved to disk
        _host = new HeadlessHost();
        ADDefine.ResetForTests();
    }

    public void Dispose()
    {
        ADDefine.ResetForTests();
        DataFolder.Use(null);
        _dir.Dispose();
    }

    [Fact]
    public void AFreshInstallUsesTheShippedRecord()
    {
        Assert.Equal("desktop-rewarded-video", ADDefine.Instance().AD_UNIT_REWARD);
        Assert.Equal("REWARD", ADDefine.GetAdType("desktop-rewarded-video"));
    }

    [Fact]
    public void ASavedRecordIsReadOnceAndFieldsItLacksKeepTheirNames()
    {
        _host.Settings.SetString(ADDefine.SaveKey, "{\"AD_UNIT_REWARD\":\"r1\",\"AD_UNIT_NATIVE_CARD\":\"c1\",\"AD_UNIT_BANNER\":\"b1\"}");
        Assert.Equal("r1", ADDefine.Instance().AD_UNIT_REWARD);
        Assert.Equal("AD_UNIT_INT_NORMAL", ADDefine.Instance().AD_UNIT_INT_NORMAL);

        ADDefine.SaveData(new ADDefine { AD_UNIT_REWARD = "r2" });
        Assert.Equal("r1", ADDefine.Instance().AD_UNIT_REWARD); // a newer record takes effect on the next start
        ADDefine.ResetForTests();
        Assert.Equal("r2", ADDefine.Instance().AD_UNIT_REWARD);
    }

    [Theory]
    [InlineData("AD_UNIT_INT_NORMAL", "INT_NORMAL")]
    [InlineData("r1", "REWARD")]
    [InlineData("AD_UNIT_NATIVE_BANNER", "NATIVE_BANNER")]
    [InlineData("c1", "NATIVE_BIGCARD")]
    [InlineData("b1", "NONE")]
    [InlineData(null, "NONE")]
    public void TheAdKindOfAUnit(string? unit, string kind)
    {
        _host.Settings.SetString(ADDefine.SaveKey, "{\"AD_UNIT_REWARD\":\"r1\",\"AD_UNIT_NATIVE_CARD\":\"c1\",\"AD_UNIT_BANNER\":\"b1\"}");
        Assert.Equal(kind, ADDefine.GetAdType(unit));
    }

    [Fact]
    public void AnUnreadableSavedRecordFallsBackToTheDefaults()
    {
        _host.Settings.SetString(ADDefine.SaveKey, "{ not json");
        using var log = new LogCapture();
        Assert.Equal("AD_UNIT_REWARD", ADDefine.Instance().AD_UNIT_REWARD);
        Assert.Contains(log.Lines, l => l.Contains("ADDefine"));
    }
}
