using Sabletide.Data;
using Sabletide.Engine.Hosts;
using Sabletide.Engine.Storage;
using Sabletide.Puzzle;

namespace Sabletide.Tests.Data;

/// <summary>
/// A fresh data folder for the game's stores, and <see cref="NewProcess"/> to read it again the
/// way the next start of the app would (new store instances, new host, nothing cached).
/// </summary>
public sealed class DataFolderFixture : IDisposable
{
    private readonly TempDir _dir = new();

    public DataFolderFixture()
    {
        DataFolder.Use(_dir.Path);
        NewProcess();
    }

    public string PrefsPath => _dir.File(PrefsManager.FileName);

    public string File(string name) => _dir.File(name);

    public HeadlessHost Host { get; private set; } = null!;

    /// <summary>Forgets everything held in memory, as if the app started again on the same folder.</summary>
    public void NewProcess()
    {
        Host?.Dispose();
        Host = new HeadlessHost();
    }

    /// <summary>The start-up steps of the local data: the typed store, the game values, the saver.</summary>
    public void StartUp() => LocalData.Start();

    public void Dispose()
    {
        Host.Dispose();
        _dir.Dispose();
    }
}
