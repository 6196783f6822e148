using System.Security.Cryptography;
using System.Text;

namespace Sabletide.Server.Secrets;

/// <summary>
/// The body cipher's key text ("key.txt", 14 bytes) and IV text ("iv.txt", 16 bytes) in a folder of
/// their own: made with random text on first start when missing, readable only by their owner.
/// </summary>
public static class SecretFiles
{
    public const string KeyFile = "key.txt";
    public const string IvFile = "iv.txt";
    /// <summary>A key or IV text is a few bytes; a larger file is refused rather than read whole.</summary>
    public const int MaxFileBytes = 256;
    private const string Alphabet = "ABCDEFGHJKLMNPQRSTUVWXYZabcdefghijkmnopqrstuvwxyz23456789";

    /// <summary>Reads the key and IV text, making either when missing.</summary>
    public static (string Key, string Iv) LoadOrCreate(string folder)
    {
        if (!OperatingSystem.IsWindows())
            Directory.CreateDirectory(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        else
            Directory.CreateDirectory(folder);
        var key = ReadOrCreate(Path.Combine(folder, KeyFile), 14);
        var iv = ReadOrCreate(Path.Combine(folder, IvFile), 16);
        if (Encoding.UTF8.GetByteCount(iv) != 16)
            throw new InvalidDataException($"{Path.Combine(folder, IvFile)} must hold 16 bytes of text; delete it to have a new one made.");
        if (key.Length == 0)
            throw new InvalidDataException($"{Path.Combine(folder, KeyFile)} is empty; delete it to have a new one made.");
        return (key, iv);
    }

    private static string ReadOrCreate(string path, int length)
    {
        if (File.Exists(path)) return Read(path);
        var text = RandomText(length);
        var temp = path + ".tmp";
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        using (var stream = new FileStream(temp, options))
        {
            stream.Write(Encoding.UTF8.GetBytes(text));
            stream.Flush(flushToDisk: true);
        }
        try
        {
            File.Move(temp, path, overwrite: false);
        }
        catch (IOException) when (File.Exists(path))
        {
            // Another process made it first: use theirs.
            File.Delete(temp);
            return Read(path);
        }
        return text;
    }

    private static string Read(string path)
    {
        var size = new FileInfo(path).Length;
        if (size > MaxFileBytes)
            throw new InvalidDataException($"{path} is {size} bytes, too large for a key or IV text (at most {MaxFileBytes}); delete it to have a new one made.");
        return File.ReadAllText(path).Trim();
    }

    private static string RandomText(int length)
    {
        var chars = new char[length];
        for (var i = 0; i < length; i++) chars[i] = Alphabet[RandomNumberGenerator.GetInt32(Alphabet.Length)];
        return new string(chars);
    }
}
