/*
 * Checks the device description sent with analytics: a fixed, ordered set of keys whose values are
 * all text, filled from the host and the machine.
 */
using Sabletide.Analytics;

namespace Sabletide.Tests.Analytics;

public class DeviceInfoTests : IDisposable
{
    private readonly AnalyticsFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void TheDescriptionHasItsKeysInOrderAndTheMachinesRealValuesAsText()
    {
        // The screen and graphics values are set on the host before the call, so the expected
        // texts below do not depend on the test machine.
        _f.Host.Screen.SetPixelSize(540, 960);
        _f.Host.Screen.RefreshRate = 60;
        _f.Host.GraphicsDevice = "Test GPU (OpenGL 3.3)";

        var info = AnalyticsTool.Instance.GetDeviceInfo();

        // The sequence is compared, so adding, removing or moving a key fails here.
        Assert.Equal(new[]
        {
            "DeviceId", "DeviceName", "DeviceModel", "ProcessorType", "ProcessorCount", "MemorySize", "OperatingSystem",
            "IOSGeneration", "IOSSystemVersion", "IOSVendorIdentifier", "version", "Platform", "systemLanguage", "EngineVersion",
            "InstallMode", "SandboxType", "ScreenWidth", "ScreenHeight", "ScreenDPI", "ScreenOrientation", "ScreenResolution",
            "UseWifi", "GraphicsDeviceID", "GraphicsDeviceName", "GraphicsDeviceType", "GraphicsDeviceVendor",
            "GraphicsDeviceVendorID", "GraphicsDeviceVersion", "GraphicsMemorySize",
        }, info.Keys);
        Assert.All(info.Values, v => Assert.IsType<string>(v));
        Assert.False(string.IsNullOrEmpty((string?)info["DeviceId"]));
        Assert.Equal(Environment.ProcessorCount.ToString(), info["ProcessorCount"]);
        // Memory size has to be text that parses as a whole number above zero.
        Assert.True(long.Parse((string)info["MemorySize"]!) > 0);
        Assert.Equal("540", info["ScreenWidth"]);
        Assert.Equal("960", info["ScreenHeight"]);
        // 540 is less than 960, hence Portrait.
        Assert.Equal("Portrait", info["ScreenOrientation"]);
        Assert.Equal("540 x 960 @ 60Hz", info["ScreenResolution"]);
        Assert.Equal("Test GPU (OpenGL 3.3)", info["GraphicsDeviceName"]);
        // A value that does not apply on this platform stays as empty text, and its key is kept.
        Assert.Equal("", info["IOSGeneration"]);
    }
}
