using System.Text.Json.Nodes;
using Sabletide.Data;
using Sabletide.Engine.Elements;
using Sabletide.Engine.Scenes;
using Sabletide.Screens;
using Sabletide.Tests.Support;

namespace Sabletide.Tests.Screens;

/// <summary>The notification switch and its "enable_push" entry in the preferences file.</summary>
public class PushSwitchTests : HeadlessTest
{
    private AutoToggle MakeSwitch()
    {
        var node = new Node("BtnPush");
        node.AddComponent<Button>();
        var toggle = node.AddComponent<AutoToggle>();
        toggle.type = AutoToggleType.Push;
        toggle.openGo = new Node("On", node);
        toggle.closeGo = new Node("Off", node);
        Host.Step();
        return toggle;
    }

    /// <summary>The file as an earlier build or this one left it: the bool list and the int list.</summary>
    private void StoreFile(bool? asBool, int? asInt)
    {
        static JsonArray Entry(object? value) => value == null ? new JsonArray() : new JsonArray(new JsonObject { ["Key"] = PrefsKeys.EnablePush, ["Value"] = JsonValue.Create(value) });
        var file = new JsonObject
        {
            ["StringData"] = new JsonArray(), ["IntData"] = Entry(asInt), ["UintData"] = new JsonArray(),
            ["FloatData"] = new JsonArray(), ["BoolData"] = Entry(asBool),
        };
        File.WriteAllText(Path.Combine(DataDir, PrefsManager.FileName), file.ToString());
    }

    private JsonObject SavedFile()
    {
        PrefsManager.inst.ManualySave();
        return RawJson.Parse(File.ReadAllText(Path.Combine(DataDir, PrefsManager.FileName)));
    }

    private static int? IntEntry(JsonObject file) =>
        (int?)file["IntData"]!.AsArray().FirstOrDefault(e => (string?)e!["Key"] == PrefsKeys.EnablePush)?["Value"];

    [Theory]
    [InlineData(null, null, false)] // fresh install: the switch shows on
    [InlineData(true, null, true)]  // an earlier build's bool entry is carried over, not lost
    [InlineData(false, null, false)]
    [InlineData(false, 1, true)]    // once the int entry exists it alone counts
    [InlineData(true, 0, false)]
    public void The_switch_reads_the_int_entry_and_carries_an_earlier_bool_entry_over(bool? asBool, int? asInt, bool muted)
    {
        StoreFile(asBool, asInt);
        var toggle = MakeSwitch();
        Assert.Equal(muted, toggle.IsMuted);
        Assert.Equal(!muted, toggle.openGo!.ActiveSelf);

        toggle.btn!.SimulateClick();
        Assert.Equal(!muted, toggle.IsMuted);
        Assert.Equal(!muted, PrefsManager.inst.GetValue<bool>(PrefsKeys.EnablePush));
        Assert.Equal(muted ? 0 : 1, IntEntry(SavedFile()));

        toggle.btn.SimulateClick();
        Assert.Equal(muted, PrefsManager.inst.GetValue<bool>(PrefsKeys.EnablePush));
        Assert.Equal(muted ? 1 : 0, IntEntry(SavedFile()));
    }
}
