/*
 * Checks how settings survive on disk and how the data folder is chosen. The round-trip and crash
 * tests open a second SettingsStore on the same path, so the values they compare have come from
 * the file. The folder tests change environment variables around DataFolder.Resolve. Those
 * variables and AtomicFile.BeforeReplace belong to the whole process, so each change is undone in
 * a finally block.
 */
using Sabletide.Tests.Support;
using Sabletide.Engine.Storage;

namespace Sabletide.Tests.Engine;

/// <summary>
/// Tests of one xUnit collection do not run in parallel with one another, which the process-wide
/// hook and variables used here need.
/// </summary>
[Collection(ProcessWide.Name)]
public class StorageTests : HostedTest
{
    [Fact]
    public void SettingsRoundTripThroughTheFileWithTheirTypes()
    {
        using var dir = new TempDir();
        var store = new SettingsStore(dir.File("settings.json"));
        store.SetInt("IsTutorial", 100);
        store.SetFloat("volume", 0.1f);
        store.SetString("lang", "GERMAN");
        Assert.True(store.Save());
        var again = new SettingsStore(dir.File("settings.json"));
        Assert.Equal(100, again.GetInt("IsTutorial"));
        Assert.Equal(0.1f, again.GetFloat("volume"));
        Assert.Equal("GERMAN", again.GetString("lang"));
        Assert.True(again.HasKey("lang"));
        Assert.Equal(7, again.GetInt("lang", 7)); // a text is not an int
    }

    [Fact]
    public void ACrashBetweenTheTemporaryFileAndTheReplaceLeavesTheOldFileWhole()
    {
        using var dir = new TempDir();
        var path = dir.File("settings.json");
        var store = new SettingsStore(path);
        store.SetInt("best", 340);
        store.Save();
        var before = File.ReadAllText(path);

        store.SetInt("best", 999);
        // The hook runs before the replace, so throwing here stops the save with the old file
        // still in place; Save reports this as false instead of letting the IOException out.
        AtomicFile.BeforeReplace = _ => throw new IOException("power lost");
        try { Assert.False(store.Save()); }
        finally { AtomicFile.BeforeReplace = null; }

        Assert.Equal(before, File.ReadAllText(path));
        Assert.Equal(340, new SettingsStore(path).GetInt("best"));
        Assert.Single(Directory.GetFiles(dir.Path)); // no temporary file left behind
    }

    [Fact]
    public void AnUnreadableFileIsKeptAsideAndTheStoreStartsEmpty()
    {
        using var dir = new TempDir();
        var path = dir.File("settings.json");
        File.WriteAllText(path, "{ not json");
        // Capturing starts before the store is built, since a line logged while it reads the file
        // would otherwise be missed.
        using var log = new LogCapture();
        var store = new SettingsStore(path);
        Assert.False(store.HasKey("x"));
        Assert.Equal("{ not json", File.ReadAllText(path + ".bad.1"));
        Assert.Contains(log.Lines, l => l.Contains("unreadable"));
    }

    /// <summary>
    /// With no command line value (null) the variable decides; with both set, the variable's value
    /// must not come back.
    /// </summary>
    [Theory]
    [InlineData("/tmp/from-cli", "/tmp/from-env", "/tmp/from-cli")]
    [InlineData(null, "/tmp/from-env", "/tmp/from-env")]
    public void TheCommandLineWinsOverTheEnvironment(string? cli, string env, string expected)
    {
        var old = Environment.GetEnvironmentVariable(DataFolder.EnvironmentVariable);
        Environment.SetEnvironmentVariable(DataFolder.EnvironmentVariable, env);
        try { Assert.Equal(expected, DataFolder.Resolve(cli)); }
        finally { Environment.SetEnvironmentVariable(DataFolder.EnvironmentVariable, old); }
    }

    [Fact]
    public void TheDefaultFolderFollowsXdgOnLinux()
    {
        if (!OperatingSystem.IsLinux()) return;
        var oldEnv = Environment.GetEnvironmentVariable(DataFolder.EnvironmentVariable);
        var oldXdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // Null deletes the variable, so that Resolve goes on to XDG_DATA_HOME and appends the
        // Sabletide folder to it.
        Environment.SetEnvironmentVariable(DataFolder.EnvironmentVariable, null);
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", "/tmp/xdg");
        try { Assert.Equal("/tmp/xdg/Sabletide", DataFolder.Resolve(null)); }
        finally
        {
            Environment.SetEnvironmentVariable(DataFolder.EnvironmentVariable, oldEnv);
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", oldXdg);
        }
    }

    [Fact]
    public void TestsNeverReachTheProfileFolder()
    {
        Assert.StartsWith(TestRun.Root, DataFolder.Resolve(null));
        using var dir = new TempDir();
        Assert.StartsWith(TestRun.Root, dir.Path);
    }
}
