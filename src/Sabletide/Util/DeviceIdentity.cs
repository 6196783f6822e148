using Sabletide.Engine.Logging;
using Sabletide.Engine.Storage;

namespace Sabletide.Util;

/// <summary>
/// A stable identifier for this installation: generated once and kept in the data folder's
/// "device_id" file, so every later run reads the same value.
/// </summary>
public sealed class DeviceIdentity
{
    public const string FileName = "device_id";

    private string? _deviceId;

    public DeviceIdentity(string folder) => Folder = folder;

    /// <summary>The data folder the identifier is kept in.</summary>
    public string Folder { get; }

    /// <summary>The identifier (32 hex digits), read from the file or created and stored on first use.</summary>
    public string DeviceId => _deviceId ??= ReadOrCreate();

    /// <summary>Longest file read; an identifier is 32 characters.</summary>
    public const int MaxBytes = 1024;

    private string ReadOrCreate()
    {
        var path = Path.Combine(Folder, FileName);
        bool write = true;
        switch (StoredFile.Read(path, MaxBytes, out var text, out var problem))
        {
            case StoredFile.Status.Read:
                var stored = text.Trim();
                if (IsIdentifier(stored)) return stored;
                if (stored.Length == 0) break;
                Log.Warning($"The device id in '{path}' is not one; keeping it aside and making a new one.");
                write = StoredFile.MoveAside(path);
                break;
            case StoredFile.Status.Damaged:
                Log.Warning($"The device id file '{path}' {problem}; keeping it aside and making a new one.");
                write = StoredFile.MoveAside(path);
                break;
            case StoredFile.Status.ReadFailed:
                // The file may hold the right id: this run uses a new one and leaves the file alone.
                Log.Warning($"The device id file '{path}' {problem}; this run uses a new one.");
                write = false;
                break;
        }
        var created = Guid.NewGuid().ToString("N");
        // When the file cannot be written the id still holds for this run.
        if (write) AtomicFile.TryWriteAllText(path, created);
        return created;
    }

    private static bool IsIdentifier(string text) =>
        text.Length is > 0 and <= 64 && text.All(c => char.IsAsciiLetterOrDigit(c) || c == '-');
}
