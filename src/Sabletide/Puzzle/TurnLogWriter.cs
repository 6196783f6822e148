using System.Text.Json;
using Sabletide.Engine.Storage;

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
        return JsonText.Write(w =>
        {
            w.WriteStartObject();
            w.WriteNumber("game", game);
            if (tutorial) w.WriteBoolean("tutorial", true);
            if (r.IsMagnet)
            {
                w.WriteBoolean("magnet", true);
                Rows(w, "before", r.Before);
                Rows(w, "board", r.Board);
                Outcome(w, r);
                Rows(w, "queue", r.Queue);
                w.WriteStartArray("pulled");
                foreach (var (x, y, len) in r.Pulled)
                {
                    w.WriteStartArray();
                    w.WriteNumberValue(x);
                    w.WriteNumberValue(y);
                    w.WriteNumberValue(len);
                    w.WriteEndArray();
                }
                w.WriteEndArray();
            }
            else
            {
                w.WriteNumber("turn", r.Turn);
                Rows(w, "before", r.Before);
                w.WriteNumber("from", r.From);
                w.WriteNumber("to", r.To);
                w.WriteNumber("y", r.Y);
                w.WriteNumber("len", r.Len);
                Outcome(w, r);
                w.WriteString("state", r.State == GAME_EVENT_TYPE.FINISH ? "FINISH" : "PLAY");
                Rows(w, "board", r.Board);
                Rows(w, "queue", r.Queue);
            }
            w.WriteEndObject();
        });
    }

    /// <summary>What every line reports about the turn's result: rows entered and cleared, combo and scores.</summary>
    private static void Outcome(Utf8JsonWriter w, TurnRecord r)
    {
        Rows(w, "entered", r.Entered);
        w.WriteNumber("rows", r.Rows);
        w.WriteNumber("combo", r.Combo);
        w.WriteNumber("score", r.Score);
        w.WriteNumber("best", r.Best);
    }

    private static void Rows(Utf8JsonWriter w, string name, IEnumerable<string> rows)
    {
        w.WriteStartArray(name);
        foreach (var row in rows) w.WriteStringValue(row);
        w.WriteEndArray();
    }

    public void Dispose() => _out.Flush();
}
