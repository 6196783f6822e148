using System.Globalization;
using System.Net.NetworkInformation;
using System.Runtime.InteropServices;
using Sabletide.Engine.Hosts;
using Sabletide.Engine.Storage;
using Sabletide.Util;

namespace Sabletide.Analytics;

/// <summary>
/// The machine as the analytics services would describe it: the keys phone engines report, in
/// their usual order, filled with what the desktop knows ("" or "0" where it knows nothing).
/// </summary>
internal static class DeviceDescription
{
    public const string EngineVersionKey = "EngineVersion";

    public static void Fill(IDictionary<string, object?> map)
    {
        var host = GameHost.HasCurrent ? GameHost.Current : null;
        var pixels = host?.Screen.PixelSize ?? default;
        int width = (int)pixels.X, height = (int)pixels.Y, refresh = host?.Screen.RefreshRate ?? 0;

        map["DeviceId"] = DeviceId();
        map["DeviceName"] = Environment.MachineName;
        map["DeviceModel"] = DeviceModel();
        map["ProcessorType"] = ProcessorName();
        map["ProcessorCount"] = Text(Environment.ProcessorCount);
        map["MemorySize"] = Text(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));
        map["OperatingSystem"] = RuntimeInformation.OSDescription;
        map["IOSGeneration"] = "";
        map["IOSSystemVersion"] = "";
        map["IOSVendorIdentifier"] = "";
        map["version"] = AppVersion();
        map["Platform"] = PlatformName();
        map["systemLanguage"] = LanguageName(host?.DeviceLanguage);
        map[EngineVersionKey] = $"{AppVersion()} (.NET {Environment.Version})";
        map["InstallMode"] = "Unknown";
        map["SandboxType"] = "Unknown";
        map["ScreenWidth"] = Text(width);
        map["ScreenHeight"] = Text(height);
        map["ScreenDPI"] = "0";
        map["ScreenOrientation"] = height >= width ? "Portrait" : "Landscape";
        map["ScreenResolution"] = string.Format(CultureInfo.InvariantCulture, "{0} x {1} @ {2}Hz", width, height, refresh);
        map["UseWifi"] = NetworkInterface.GetIsNetworkAvailable() ? "True" : "False";
        map["GraphicsDeviceID"] = "0";
        map["GraphicsDeviceName"] = host?.GraphicsDevice ?? "";
        map["GraphicsDeviceType"] = "";
        map["GraphicsDeviceVendor"] = "";
        map["GraphicsDeviceVendorID"] = "0";
        map["GraphicsDeviceVersion"] = "";
        map["GraphicsMemorySize"] = "0";
    }

    private static string Text(long value) => value.ToString(CultureInfo.InvariantCulture);

    // The installation's stable identifier, the one the utilities keep in the data folder.
    private static string DeviceId() => new DeviceIdentity(DataFolder.Path).DeviceId;

    private static string AppVersion() =>
        typeof(DeviceDescription).Assembly.GetName().Version?.ToString(3) ?? "0.0.0";

    private static string PlatformName() =>
        OperatingSystem.IsWindows() ? "Windows" : OperatingSystem.IsMacOS() ? "macOS" : OperatingSystem.IsLinux() ? "Linux" : RuntimeInformation.OSDescription;

    // The machine's product name where the OS tells it (Linux firmware tables), else its architecture.
    private static string DeviceModel()
    {
        var product = SystemFileLines("/sys/class/dmi/id/product_name").FirstOrDefault()?.Trim();
        return string.IsNullOrEmpty(product) ? RuntimeInformation.OSArchitecture.ToString() : product;
    }

    // The processor's marketing name where the OS tells it, else its architecture.
    private static string ProcessorName()
    {
        var windows = Environment.GetEnvironmentVariable("PROCESSOR_IDENTIFIER");
        if (!string.IsNullOrWhiteSpace(windows)) return windows;
        foreach (var line in SystemFileLines("/proc/cpuinfo"))
        {
            if (!line.StartsWith("model name", StringComparison.Ordinal)) continue;
            int colon = line.IndexOf(':');
            if (colon >= 0) return line[(colon + 1)..].Trim();
        }
        return RuntimeInformation.ProcessArchitecture.ToString();
    }

    // A Linux system information file's lines; none elsewhere or when it cannot be read.
    private static IEnumerable<string> SystemFileLines(string path)
    {
        if (!OperatingSystem.IsLinux()) return [];
        try
        {
            return File.Exists(path) ? File.ReadAllLines(path) : [];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return [];
        }
    }

    // The language's English name ("German" for "de-DE"), as phone engines name the system language.
    private static string LanguageName(string? cultureName)
    {
        try
        {
            var culture = CultureInfo.GetCultureInfo(cultureName ?? "");
            if (culture.Equals(CultureInfo.InvariantCulture)) return "Unknown";
            while (!culture.IsNeutralCulture && !culture.Parent.Equals(CultureInfo.InvariantCulture)) culture = culture.Parent;
            return culture.EnglishName;
        }
        catch (CultureNotFoundException)
        {
            return "Unknown";
        }
    }
}
