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

    private string ReadOrCreate()
    {
        var path = Path.Combine(Folder, FileName);
        try
        {
            if (File.Exists(path))
            {
                var stored = File.ReadAllText(path).Trim();
                if (stored.Length > 0) return stored;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not read the device id from '{path}': {e.Message}; making a new one.");
        }
        var created = Guid.NewGuid().ToString("N");
        // When the file cannot be written the id still holds for this run.
        AtomicFile.TryWriteAllText(path, created);
        return created;
    }
}
