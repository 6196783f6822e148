using Newtonsoft.Json;

namespace Sabletide.Puzzle;

/// <summary>Writes the turn log: one JSON object per line for every finished turn and every magnet use.</summary>
public sealed class TurnLogWriter : IDisposable
{
    private readonly TextWriter _out;

    public TurnLogWriter(TextWriter output) => _out = output;

    /// <summary>Number of the game the next lines belong to (counted from 1 since the process started).</summary>
    public int Game { get; set; }

    /// <summary>Whether the current game is the tutorial.</summary>
    public bool Tutorial { get; set; }

    /// <summary>Listens to a controller's turns and magnet uses.</summary>
    public void Attach(GameController game)
    {
        game.TurnEnded += Write;
        game.MagnetEnded += Write;
    }

    public void Write(TurnRecord r) => _out.WriteLine(Format(r, Game, Tutorial));

    /// <summary>One log line for a record.</summary>
    public static string Format(TurnRecord r, int game, bool tutorial = false)
    {
        var sw = new StringWriter();
        using (var w = new JsonTextWriter(sw) { Formatting = Formatting.None })
        {
            w.WriteStartObject();
            Field(w, "game", game);
            if (tutorial) { w.WritePropertyName("tutorial"); w.WriteValue(true); }
            if (r.IsMagnet)
            {
                w.WritePropertyName("magnet");
                w.WriteValue(true);
                Rows(w, "before", r.Before);
                Rows(w, "board", r.Board);
                Outcome(w, r);
                Rows(w, "queue", r.Queue);
                w.WritePropertyName("pulled");
                w.WriteStartArray();
                foreach (var (x, y, len) in r.Pulled)
                {
                    w.WriteStartArray();
                    w.WriteValue(x);
                    w.WriteValue(y);
                    w.WriteValue(len);
                    w.WriteEndArray();
                }
                w.WriteEndArray();
            }
            else
            {
                Field(w, "turn", r.Turn);
                Rows(w, "before", r.Before);
                Field(w, "from", r.From);
                Field(w, "to", r.To);
                Field(w, "y", r.Y);
                Field(w, "len", r.Len);
                Outcome(w, r);
                w.WritePropertyName("state");
                w.WriteValue(r.State == GAME_EVENT_TYPE.FINISH ? "FINISH" : "PLAY");
                Rows(w, "board", r.Board);
                Rows(w, "queue", r.Queue);
            }
            w.WriteEndObject();
        }
        return sw.ToString();
    }

    /// <summary>What every line reports about the turn's result: rows entered and cleared, combo and scores.</summary>
    private static void Outcome(JsonTextWriter w, TurnRecord r)
    {
        Rows(w, "entered", r.Entered);
        Field(w, "rows", r.Rows);
        Field(w, "combo", r.Combo);
        Field(w, "score", r.Score);
        Field(w, "best", r.Best);
    }

    private static void Field(JsonTextWriter w, string name, int value)
    {
        w.WritePropertyName(name);
        w.WriteValue(value);
    }

    private static void Rows(JsonTextWriter w, string name, IEnumerable<string> rows)
    {
        w.WritePropertyName(name);
        w.WriteStartArray();
        foreach (var row in rows) w.WriteValue(row);
        w.WriteEndArray();
    }

    public void Dispose() => _out.Flush();
}
