using System.Text;

namespace Sabletide.Tests.Data.Damage;

/// <summary>The ways a stored file is found damaged, applied to a healthy file's path.</summary>
public enum DamageKind { Truncated, Empty, RandomBytes, WrongShape, DeepNesting, InvalidUtf8, Huge, Directory, SymlinkToGood, SymlinkToNothing }

public static class Damage
{
    /// <summary>Replaces the healthy <paramref name="content"/> at <paramref name="path"/> with its damaged form.</summary>
    public static void Apply(DamageKind kind, string path, string content)
    {
        switch (kind)
        {
            case DamageKind.Truncated: File.WriteAllText(path, content[..(content.Length / 2)]); break;
            case DamageKind.Empty: File.WriteAllText(path, ""); break;
            case DamageKind.RandomBytes: File.WriteAllBytes(path, RandomBytes(4096, seed: path.Length)); break;
            case DamageKind.WrongShape: File.WriteAllText(path, "[" + content + "]"); break;
            case DamageKind.DeepNesting: File.WriteAllText(path, new string('[', 100_000) + new string(']', 100_000)); break;
            case DamageKind.InvalidUtf8: File.WriteAllBytes(path, InvalidUtf8(content)); break;
            case DamageKind.Huge: File.WriteAllText(path, content.TrimEnd('}') + ",\"pad\":\"" + new string('x', 6 << 20) + "\"}"); break;
            case DamageKind.Directory: System.IO.Directory.CreateDirectory(path); File.WriteAllText(Path.Combine(path, "inside"), "x"); break;
            case DamageKind.SymlinkToGood:
                var good = path + ".elsewhere";
                File.WriteAllText(good, content);
                File.CreateSymbolicLink(path, good);
                break;
            case DamageKind.SymlinkToNothing: File.CreateSymbolicLink(path, path + ".gone"); break;
        }
    }

    /// <summary>Whether the content can no longer be read as a whole (as opposed to a file whose values are still there).</summary>
    public static bool LosesTheWholeFile(DamageKind kind) => kind is not (DamageKind.InvalidUtf8 or DamageKind.SymlinkToGood);

    public static byte[] RandomBytes(int count, int seed)
    {
        var bytes = new byte[count];
        new Random(seed).NextBytes(bytes);
        return bytes;
    }

    /// <summary>The content with bytes that are not UTF-8 put inside its last text value (at its end when it has none).</summary>
    private static byte[] InvalidUtf8(string content)
    {
        var bytes = Encoding.UTF8.GetBytes(content).ToList();
        int quote = bytes.LastIndexOf((byte)'"');
        bytes.InsertRange(quote < 0 ? bytes.Count : quote, new byte[] { 0xC3, 0x28, 0xFF, 0xFE });
        return bytes.ToArray();
    }
}
