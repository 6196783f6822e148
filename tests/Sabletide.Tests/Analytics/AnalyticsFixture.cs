using System.Text.Json.Nodes;
using Sabletide.Tests.Support;
using Sabletide.Ads;
using Sabletide.Analytics;
using Sabletide.Analytics.Desktop;
using Sabletide.App.Bus;
using Sabletide.Engine.Hosts;
using Sabletide.Engine.Storage;
using Sabletide.Ui;

namespace Sabletide.Tests.Analytics;

/// <summary>
/// A headless host, a fresh data folder and fresh analytics facades writing to a log in that
/// folder; the log's lines are read back as JSON.
/// </summary>
public sealed class AnalyticsFixture : IDisposable
{
    public const string RewardUnit = "unit-reward";
    public const string NativeCardUnit = "unit-native-card";
    public const string BannerUnit = "unit-banner";

    public AnalyticsFixture()
    {
        DataFolder.Use(Dir.Path);
        Host = new HeadlessHost();
        Log = new AnalyticsLog(Dir.File(AnalyticsLog.FileName));
        AnalyticsLog.Current = Log;
        ADDefine.ConnectAnalytics();
        Host.Settings.SetString(ADDefine.SaveKey, new JsonObject
        {
            ["AD_UNIT_REWARD"] = RewardUnit,
            ["AD_UNIT_NATIVE_CARD"] = NativeCardUnit,
            ["AD_UNIT_BANNER"] = BannerUnit,
        }.ToString());
    }

    public TempDir Dir { get; } = new();
    public HeadlessHost Host { get; }
    public AnalyticsLog Log { get; }

    /// <summary>Starts every facade the way the app start does and lets their callbacks arrive.</summary>
    public void StartServices()
    {
        FirebaseSDK.Instance.Init();
        ThirdSDK.Instance.Init();
        Host.Step();
    }

    /// <summary>Every line of the log, oldest first.</summary>
    public List<JsonObject> Lines() =>
        File.Exists(Log.FilePath) ? File.ReadAllLines(Log.FilePath).Select(RawJson.Parse).ToList() : new List<JsonObject>();

    /// <summary>The event names each service received, in order.</summary>
    public List<string> EventsOf(string service) =>
        Lines().Where(l => (string?)l["service"] == service && (string?)l["call"] == AnalyticsCall.Event).Select(l => (string)l["event"]!).ToList();

    public List<string> CallsOf(string service) =>
        Lines().Where(l => (string?)l["service"] == service).Select(l => (string)l["call"]!).ToList();

    public void Dispose()
    {
        Host.Dispose();
        DataFolder.Use(null);
        Dir.Dispose();
    }
}
