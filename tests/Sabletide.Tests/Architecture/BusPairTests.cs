using System.Runtime.CompilerServices;
using System.Text.RegularExpressions;

namespace Sabletide.Tests.Architecture;

/// <summary>
/// Every application event the game sends on the bus is heard somewhere, and every one it listens
/// for is sent somewhere (the same for the two UI event dispatchers). The keys listed here still
/// stand alone, each for the reason given; the test fails when another appears, and when a listed
/// key is paired or gone (then it leaves the list).
/// </summary>
public partial class BusPairTests
{
    private static readonly Dictionary<string, string> Unpaired = new()
    {
        ["MsgType.PASS_NORMAL_LEVEL"] = "heard by the rating model; which game event counts as a completed level is not decided, and sending one would bring the repeated rating offers",
        ["MsgType.RESTART_GAME"] = "heard by the puzzle's restart in place; every screen restarts by loading the game scene again",
        ["MsgType.ShowScoreEffect"] = "sent by the typed message MsgScoreUpdate, the pattern for typed events, which nothing uses yet",
    };

    [Fact]
    public void EveryKeySentIsHeardAndEveryKeyHeardIsSent()
    {
        var (sent, heard) = Scan(Directory.EnumerateFiles(SourceRoot(), "*.cs", SearchOption.AllDirectories)
            .Where(p => !p.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}")).Select(File.ReadAllText));
        var alone = sent.Except(heard).Select(k => $"{k} is sent and heard by nobody")
            .Concat(heard.Except(sent).Select(k => $"{k} is heard and sent by nobody"))
            .Where(line => !Unpaired.ContainsKey(line.Split(' ')[0])).ToList();
        Assert.True(alone.Count == 0, "Connect or remove:\n" + string.Join("\n", alone));
        var paired = Unpaired.Keys.Where(k => sent.Contains(k) == heard.Contains(k)).ToList();
        Assert.True(paired.Count == 0, "Take off the list (now paired or gone): " + string.Join(", ", paired));
    }

    /// <summary>The scan itself: a send without a listener and a listener without a send are told apart from a pair.</summary>
    [Fact]
    public void TheScanFindsTheKeysThatStandAlone()
    {
        var (sent, heard) = Scan([
            "Message.Send(MsgType.A); Message.AddListener(MsgType.A, this, On);",
            "Message.Send(MsgType.B, 1); msg.Send(MsgType.C);",
            "EventManager.Instance.AddUIEventListener(EventID.D, On); Message.AddListener(MsgType.E, l);",
        ]);
        Assert.Equal(["MsgType.B", "MsgType.C"], sent.Except(heard).Order());
        Assert.Equal(["EventID.D", "MsgType.E"], heard.Except(sent).Order());
    }

    private static (HashSet<string> Sent, HashSet<string> Heard) Scan(IEnumerable<string> sources)
    {
        var sent = new HashSet<string>();
        var heard = new HashSet<string>();
        foreach (var text in sources)
        {
            foreach (Match m in SendPattern().Matches(text)) sent.Add(m.Groups["key"].Value);
            foreach (Match m in ListenPattern().Matches(text)) heard.Add(m.Groups["key"].Value);
        }
        return (sent, heard);
    }

    [GeneratedRegex(@"\.(?:Send|DispatchUIEvent)\(\s*(?<key>(?:MsgType|EventID|enUIEventID)\.\w+)")]
    private static partial Regex SendPattern();

    [GeneratedRegex(@"\.(?:AddListener|AddUIEventListener)\(\s*(?<key>(?:MsgType|EventID|enUIEventID)\.\w+)")]
    private static partial Regex ListenPattern();

    private static string SourceRoot([CallerFilePath] string source = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(source)!, "..", "..", "..", "src", "Sabletide"));
}
