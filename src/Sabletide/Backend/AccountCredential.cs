using Sabletide.Engine.Logging;
using Sabletide.Engine.Storage;

namespace Sabletide.Backend;

/// <summary>
/// The install's credential with the backend (the login record's <c>uuid</c> and advertising id),
/// kept in a small file of its own in the data folder besides the settings store, readable by its
/// owner alone. It is written once, when the credential is first known, and never changed, so
/// damage to the settings file cannot move the player to a new cash account.
/// File: the uuid on the first line, the advertising id on the second.
/// </summary>
public static class AccountCredential
{
    public const string FileName = "account_credential";
    public const int MaxBytes = 1024;
    private const int MaxValueLength = 128;

    public enum State
    {
        /// <summary>Read: <c>Uuid</c> holds the credential.</summary>
        Read,
        /// <summary>No file.</summary>
        Missing,
        /// <summary>The file held no credential (damaged); it was kept aside.</summary>
        Damaged,
        /// <summary>The file could not be read this run; it may be good and is left alone.</summary>
        Unread,
    }

    public readonly record struct Stored(State State, string Uuid, string AdvertisingId);

    public static string PathIn(string folder) => Path.Combine(folder, FileName);

    public static Stored Read(string folder)
    {
        var path = PathIn(folder);
        switch (StoredFile.Read(path, MaxBytes, out var text, out var problem))
        {
            case StoredFile.Status.Missing:
                return new(State.Missing, "", "");
            case StoredFile.Status.ReadFailed:
                Log.Error($"The account credential '{path}' {problem}; it is left as it is.");
                return new(State.Unread, "", "");
            case StoredFile.Status.Damaged:
                Log.Error($"The account credential '{path}' {problem}; keeping it aside.");
                StoredFile.MoveAside(path);
                return new(State.Damaged, "", "");
        }
        var lines = text.Split('\n', StringSplitOptions.TrimEntries);
        if (lines.Length < 1 || !IsValue(lines[0]) || lines[0].Length == 0)
        {
            Log.Error($"The account credential '{path}' holds no credential; keeping it aside.");
            StoredFile.MoveAside(path);
            return new(State.Damaged, "", "");
        }
        var advertisingId = lines.Length > 1 && IsValue(lines[1]) ? lines[1] : "";
        return new(State.Read, lines[0], advertisingId);
    }

    /// <summary>Writes the credential (owner-only, atomically); false when it could not be written.</summary>
    public static bool Write(string folder, string uuid, string advertisingId)
    {
        if (!IsValue(uuid) || uuid.Length == 0) throw new ArgumentException("A credential is a short printable text.", nameof(uuid));
        return AtomicFile.TryWriteAllText(PathIn(folder), uuid + "\n" + (IsValue(advertisingId) ? advertisingId : "") + "\n", ownerOnly: true);
    }

    private static bool IsValue(string text) => text.Length <= MaxValueLength && text.All(c => c is > ' ' and < '\u007f');
}
