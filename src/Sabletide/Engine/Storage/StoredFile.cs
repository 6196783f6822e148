using Sabletide.Engine.Hosts;
using System.Text;
using Sabletide.Engine.Logging;

namespace Sabletide.Engine.Storage;

/// <summary>
/// Reads the game's own stored files with a size cap, and keeps damaged ones aside as numbered
/// ".bad" copies. A read that fails (an I/O error, no permission) is told apart from content that
/// cannot be used: the first must leave the file alone, since it may be good.
/// </summary>
public static class StoredFile
{
    /// <summary>How many ".bad" copies of one file are kept at most; later damage is only logged.</summary>
    public const int MaxBadCopies = 20;

    /// <summary>Test seam: when it returns an exception for a path, reading that path throws it.</summary>
    internal static Func<string, Exception?>? ReadFault
    {
        get => ReadFaultSeam.Value;
        set => ReadFaultSeam.Value = value;
    }

    private static readonly HostSeam<Func<string, Exception?>?> ReadFaultSeam = new(null);

    /// <summary>What <see cref="Read"/> found.</summary>
    public enum Status
    {
        /// <summary>No file: start from defaults.</summary>
        Missing,
        /// <summary>The text was read.</summary>
        Read,
        /// <summary>The content is unusable (too large, a folder in its place): keep it aside and start from defaults.</summary>
        Damaged,
        /// <summary>Reading failed; the file may be good, so it is neither moved nor written over.</summary>
        ReadFailed,
    }

    /// <summary>
    /// Reads <paramref name="path"/> as UTF-8, at most <paramref name="maxBytes"/>. Invalid bytes
    /// become U+FFFD, which the next save keeps: the log names the values they were in.
    /// </summary>
    public static Status Read(string path, long maxBytes, out string text, out string problem)
    {
        text = "";
        problem = "";
        try
        {
            if (Directory.Exists(path))
            {
                problem = "is a folder, not a file";
                return Status.Damaged;
            }
            if (IsLinkToNothing(path))
            {
                problem = "is a symbolic link to nothing";
                return Status.Damaged;
            }
            if (!File.Exists(path)) return Status.Missing;
            if (ReadFault?.Invoke(path) is { } fault) throw fault;
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            var bytes = ReadCapped(stream, maxBytes);
            if (bytes == null)
            {
                problem = $"is larger than {maxBytes} bytes";
                return Status.Damaged;
            }
            text = new UTF8Encoding(false, false).GetString(bytes);
            if (text.Length > 0 && text[0] == '\uFEFF') text = text[1..];
            if (!System.Text.Unicode.Utf8.IsValid(bytes)) ReportInvalidText(path, text);
            return Status.Read;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"cannot be read ({e.Message})";
            return Status.ReadFailed;
        }
    }

    private static void ReportInvalidText(string path, string text)
    {
        var keys = ReplacedTextKeys(text);
        string where = keys.Count > 0 ? "in " + string.Join(", ", keys.Select(k => $"'{k}'")) : "(not in a JSON value)";
        Log.Warning($"'{path}' holds bytes that are not UTF-8 {where}; they are read as U+FFFD, and saved so.");
    }

    /// <summary>The keys (dotted paths) of a JSON text whose names or text values hold U+FFFD; none when the text is no JSON.</summary>
    internal static List<string> ReplacedTextKeys(string text)
    {
        var keys = new List<string>();
        try
        {
            using var doc = System.Text.Json.JsonDocument.Parse(text);
            Walk(doc.RootElement, "");
        }
        catch (System.Text.Json.JsonException) { }
        return keys;

        void Walk(System.Text.Json.JsonElement e, string at)
        {
            switch (e.ValueKind)
            {
                case System.Text.Json.JsonValueKind.Object:
                    foreach (var p in e.EnumerateObject())
                    {
                        var key = at.Length == 0 ? p.Name : at + "." + p.Name;
                        if (p.Name.Contains('\uFFFD')) keys.Add(key);
                        else Walk(p.Value, key);
                    }
                    break;
                case System.Text.Json.JsonValueKind.Array:
                    int i = 0;
                    foreach (var item in e.EnumerateArray()) Walk(item, $"{at}[{i++}]");
                    break;
                case System.Text.Json.JsonValueKind.String when e.GetString()!.Contains('\uFFFD'):
                    keys.Add(at);
                    break;
            }
        }
    }

    private static bool IsLinkToNothing(string path)
    {
        var info = new FileInfo(path);
        if (info.LinkTarget == null) return false;
        try { return info.ResolveLinkTarget(returnFinalTarget: true) is not { Exists: true }; }
        catch (IOException) { return true; } // a loop of links
    }

    /// <summary>The bytes, or null when there are more than <paramref name="maxBytes"/> (read no further than that).</summary>
    private static byte[]? ReadCapped(Stream stream, long maxBytes)
    {
        var buffer = new MemoryStream();
        var chunk = new byte[81920];
        while (true)
        {
            int n = stream.Read(chunk, 0, chunk.Length);
            if (n == 0) return buffer.ToArray();
            if (buffer.Length + n > maxBytes) return null;
            buffer.Write(chunk, 0, n);
        }
    }

    /// <summary>
    /// Moves a damaged file (or folder) aside as "NAME.bad.N" with the first unused N, so earlier
    /// copies are never written over. False (logged) when it could not be moved: it then stays and
    /// must not be written over. Past <see cref="MaxBadCopies"/> copies it is not kept (logged), and the result is true.
    /// </summary>
    public static bool MoveAside(string path) => KeepBad(path, move: true);

    /// <summary>Copies a file one of whose values was damaged as "NAME.bad.N", so the bad value can be looked at later.</summary>
    public static bool CopyAside(string path) => KeepBad(path, move: false);

    private static bool KeepBad(string path, bool move)
    {
        for (int n = 1; n <= MaxBadCopies; n++)
        {
            var target = $"{path}.bad.{n}";
            if (File.Exists(target) || Directory.Exists(target)) continue;
            try
            {
                var link = new FileInfo(path).LinkTarget;
                if (!move) File.Copy(path, target, overwrite: false);
                else if (Directory.Exists(path)) Directory.Move(path, target);
                else if (link != null && IsLinkToNothing(path))
                {
                    // A link to nothing cannot be moved as a file; the copy is a link to the same place.
                    File.CreateSymbolicLink(target, link);
                    File.Delete(path);
                }
                else File.Move(path, target, overwrite: false);
                Log.Warning($"Kept the damaged '{Path.GetFileName(path)}' as '{Path.GetFileName(target)}'.");
                return true;
            }
            catch (IOException) when (File.Exists(target) || Directory.Exists(target))
            {
                // Another copy took that number meanwhile: try the next.
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"Could not keep the damaged '{path}' aside: {e.Message}");
                return false;
            }
        }
        // Bounded, so that a file damaged at every start cannot fill the disk.
        Log.Error($"'{path}' is damaged again, and {MaxBadCopies} damaged copies are kept already; this one is not kept.");
        return true;
    }
}
