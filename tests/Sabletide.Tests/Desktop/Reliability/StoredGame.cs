using System.Text.Json.Nodes;
using Sabletide.Tests.Support;
using Sabletide.Data;

namespace Sabletide.Tests.Desktop.Reliability;

/// <summary>What a data folder holds, read straight from its files (no game code in between), and what a turn log says.</summary>
public static class StoredGame
{
    /// <summary>
    /// The game values record of the folder's preferences file, or null before the first is written;
    /// throws when the file or the record does not parse.
    /// </summary>
    public static JsonObject? Values(string dataDir)
    {
        var path = Path.Combine(dataDir, PrefsManager.FileName);
        if (!File.Exists(path)) return null;
        var item = RawJson.Parse(File.ReadAllText(path))["StringData"]!.AsArray().SingleOrDefault(i => (string)i!["Key"]! == PrefsKeys.UserGamePrefs);
        return item == null ? null : RawJson.Parse((string)item["Value"]!);
    }

    public static int Best(string dataDir) => (int?)Values(dataDir)?["BestScore"] ?? 0;

    /// <summary>The complete lines of a turn log (a line cut off by a kill is left out).</summary>
    public static List<JsonObject> Turns(string turnLog)
    {
        if (!File.Exists(turnLog)) return new();
        var text = File.ReadAllText(turnLog);
        var complete = text[..(text.LastIndexOf('\n') + 1)];
        return complete.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(RawJson.Parse).ToList();
    }

    /// <summary>True once the log holds a game's end (a cheap look, for polling).</summary>
    public static bool HasGameEnd(string turnLog)
    {
        try { return File.Exists(turnLog) && File.ReadAllText(turnLog).Contains("\"state\":\"FINISH\""); }
        catch (IOException) { return false; }
    }

    /// <summary>The best score after the last game that ended in the log (0 when none did).</summary>
    public static int BestAtLastGameEnd(string turnLog) =>
        Turns(turnLog).Where(t => (string?)t["state"] == "FINISH").Select(t => (int)t["best"]!).DefaultIfEmpty(0).Max();

    /// <summary>The highest best score any line of the log shows.</summary>
    public static int BestSeen(string turnLog) => Turns(turnLog).Select(t => (int)t["best"]!).DefaultIfEmpty(0).Max();
}
