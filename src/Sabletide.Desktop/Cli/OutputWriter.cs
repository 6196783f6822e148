using System.Text;
using Sabletide.Engine.Logging;

namespace Sabletide.Desktop.Cli;

/// <summary>
/// A text output the run asked for (the turn log): the first write that fails (a full disk, a
/// vanished drive) is logged once and ends that output, and the game goes on to its end and saves.
/// </summary>
public sealed class OutputWriter(string option, TextWriter inner) : TextWriter
{
    /// <summary>True once a write has failed; nothing more is written.</summary>
    public bool Failed { get; private set; }

    public override Encoding Encoding => inner.Encoding;

    /// <summary>
    /// Opens <paramref name="path"/> for <paramref name="option"/>, written through line by line so
    /// that a killed run loses nothing it wrote; null, with the reason on standard error, when it
    /// cannot be opened.
    /// </summary>
    public static OutputWriter? Open(string option, string path)
    {
        try { return new OutputWriter(option, new StreamWriter(path) { AutoFlush = true }); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"{option} '{path}' cannot be written: {e.Message}");
            return null;
        }
    }

    public override void Write(char value) => Guard(() => inner.Write(value));
    public override void Write(string? value) => Guard(() => inner.Write(value));
    public override void Write(char[] buffer, int index, int count) => Guard(() => inner.Write(buffer, index, count));
    public override void WriteLine(string? value) => Guard(() => inner.WriteLine(value));
    public override void Flush() => Guard(inner.Flush);

    private void Guard(Action write)
    {
        if (Failed) return;
        try { write(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            Failed = true;
            Log.Error($"{option}: writing failed ({e.Message}); no more is written to it this run.");
        }
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            Flush();
            // The file is closed even when its last bytes cannot be written.
            try { inner.Dispose(); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        base.Dispose(disposing);
    }
}
