/*
 * Feeds turn log lines to TurnLogReader and checks the fields it returns or the message of the
 * TurnLogFormatException it throws. Good is the one valid line, and the cases in Broken are made
 * from it by a single change, apart from the bare array.
 */
using Sabletide.Puzzle.Replay;

namespace Sabletide.Tests.Puzzle.Replay;

/// <summary>A turn log that cannot be read is refused with the line and what is wrong with it.</summary>
public class TurnLogReaderTests
{
    private const string Good =
        """{"game":1,"turn":1,"before":["Nn..Bb.H","........","........","........","........","........","........","........","........","........","........","........"],"from":0,"to":2,"y":0,"len":2,"entered":["N.Nnn..B"],"rows":0,"combo":0,"score":0,"best":340,"state":"PLAY","board":["..NnBb.H","N.Nnn..B","........","........","........","........","........","........","........","........","........","........"],"queue":["Nnn.N..B","Hh.Nn.Bb"]}""";

    [Fact]
    public void A_line_as_the_game_writes_it_is_read_field_for_field()
    {
        var t = TurnLogReader.ParseLine(Good, 1);
        Assert.Equal((1, 1, 0, 2, 0, 2, 340, "PLAY"), (t.Game, t.Turn, t.From, t.To, t.Y, t.Len, t.Best, t.State));
        // RowsInOrder puts the entered rows before the queue: one entered row and two queued ones
        // give three.
        Assert.Equal(["N.Nnn..B", "Nnn.N..B", "Hh.Nn.Bb"], t.RowsInOrder);
        Assert.False(t.Magnet || t.Tutorial);
    }

    /// <summary>
    /// A Replace that finds nothing returns Good unchanged, which would be read without an
    /// exception and fail the test, so these search texts must keep matching Good. The "entered"
    /// case includes the closing bracket because the same row text also stands in "board", followed
    /// by a comma.
    /// </summary>
    public static TheoryData<string, string> Broken => new()
    {
        { Good[..(Good.Length / 2)], "is not JSON" },
        { "[1,2]", "is not a JSON object" },
        { Good.Replace("\"score\":0,", ""), "has no \"score\"" },
        { Good.Replace("\"from\":0", "\"from\":\"0\""), "\"from\" \"0\", not a whole number" },
        { Good.Replace("\"to\":2", "\"to\":9"), "\"to\" 9, outside 0 … 7" },
        { Good.Replace("\"state\":\"PLAY\"", "\"state\":\"WON\""), "not \"PLAY\" or \"FINISH\"" },
        { Good.Replace("\"before\":[\"Nn..Bb.H\",", "\"before\":["), "\"before\" with 11 rows" },
        { Good.Replace("Nn..Bb.H", "Nn..Xx.H"), "'X' at column 4" },
        { Good.Replace("\"N.Nnn..B\"]", "\"N.Nnn..\"]"), "\"entered\"[0] \"N.Nnn..\" of 7 characters" },
        { Good.Replace("\"queue\":[", "\"queue\":[3,"), "\"queue\"[0] 3, not a row text" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_line_is_refused_with_its_line_number_and_what_is_wrong(string line, string what)
    {
        // The empty line is skipped without being refused but still counted, so the broken line is
        // number 3.
        var e = Assert.Throws<TurnLogFormatException>(() => TurnLogReader.Read([Good, "", line]));
        Assert.StartsWith("Turn log line 3 ", e.Message);
        Assert.Contains(what, e.Message);
    }

    [Fact]
    public void A_missing_file_is_refused_by_its_name()
    {
        var e = Assert.Throws<TurnLogFormatException>(() => TurnLogReader.ReadFile(Path.Combine(TestRun.Root, "no-such-log.jsonl")));
        Assert.Contains("no-such-log.jsonl' cannot be read: there is no such file", e.Message);
    }
}
