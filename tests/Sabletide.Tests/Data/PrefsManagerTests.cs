/*
 * Checks the typed key-value store behind the preferences file: its five lists, its default
 * values, when it writes, and how it recovers from damaged files and failed writes. Most tests go
 * through PrefsManager.inst on a fresh DataFolderFixture, where the first access loads or creates
 * the file. Until Initialize(false, ...) runs, which StartUp also brings about, each change is
 * written at once; after that a change waits for ManualySave. NewProcess drops the store held in
 * memory, so a read after it shows what is really in the file.
 */
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;
using Sabletide.Util;
using Sabletide.Tests.Support;
using Sabletide.Data;
using Sabletide.Engine.Storage;

namespace Sabletide.Tests.Data;

public partial class PrefsManagerTests
{
    [Fact]
    public void AFreshInstallCreatesTheFileWithTheEmptyModel()
    {
        using var data = new DataFolderFixture();
        Assert.False(File.Exists(data.PrefsPath));

        // Even a read is enough to create the file, as it makes the store load and find nothing
        // there.
        Assert.Equal(0, PrefsManager.inst.GetInt(PrefsKeys.SoundEffect, 0));

        var file = RawJson.Parse(File.ReadAllText(data.PrefsPath));
        Assert.Equal(new[] { "StringData", "IntData", "UintData", "FloatData", "BoolData" }, file.Select(p => p.Key));
        Assert.All(file, p => Assert.Empty(p.Value!.AsArray()));
    }

    [Fact]
    public void EachTypedListIsItsOwnKeySpace()
    {
        using var data = new DataFolderFixture();
        var prefs = PrefsManager.inst;
        prefs.SetInt("n", 5);

        // The key exists (in the int list), so the default is not used, yet the text list has no entry.
        Assert.True(prefs.HasKey("n"));
        // HasKey looks across the lists but the read looks only in the text list, so the outcome
        // is an empty text and not the default "X".
        Assert.Equal("", prefs.GetValue<string>("n", "X"));
        Assert.Equal("X", prefs.GetValue("missing", "X"));

        // Booleans through the generic path are ints 1/0, not entries of the bool list.
        prefs.SetValue(PrefsKeys.EnablePush, true);
        Assert.False(prefs.GetBool(PrefsKeys.EnablePush, false));
        Assert.True(prefs.GetValue<bool>(PrefsKeys.EnablePush));
        Assert.Equal(1, prefs.GetInt(PrefsKeys.EnablePush, 0));

        prefs.SetFloat("k", 0.1f);
        // The value is kept as a double and narrowed again on reading, which gives back exactly
        // the same float.
        Assert.Equal(0.1f, prefs.GetFloat("k", 0));
        Assert.Equal(0.1f, prefs.GetValue<float>("k"));

        prefs.SetUint(PrefsKeys.AppLastRateTime, uint.MaxValue);
        Assert.Equal(uint.MaxValue, prefs.GetUint(PrefsKeys.AppLastRateTime, 0));
        // The uint list holds this key but GetInt searches the int list alone, so the caller's
        // default 7 comes back.
        Assert.Equal(7, prefs.GetInt(PrefsKeys.AppLastRateTime, 7));
    }

    [Fact]
    public void UpdatesOverwriteInPlaceAndNewKeysAreAppendedInTheFile()
    {
        using var data = new DataFolderFixture();
        var prefs = PrefsManager.inst;
        prefs.SetInt("a", 1);
        prefs.SetInt("b", 2);
        prefs.SetInt("a", 3);
        prefs.SetBool("a", true);
        prefs.SetString("Lang", "upper-case key is another key");
        prefs.SetString(PrefsKeys.Lang, "GERMAN");
        prefs.SetFloat("f", 0.1f);
        prefs.ManualySave();

        var file = RawJson.Parse(File.ReadAllText(data.PrefsPath));
        // The second write to "a" changes its value from 1 to 3 and keeps its place before "b";
        // the bool of the same name goes to its own list.
        Assert.Equal("[{\"Key\":\"a\",\"Value\":3},{\"Key\":\"b\",\"Value\":2}]", file["IntData"]!.ToJsonString());
        Assert.Equal("[{\"Key\":\"a\",\"Value\":true}]", file["BoolData"]!.ToJsonString());
        Assert.Equal(new[] { "Lang", "lang" }, file["StringData"]!.AsArray().Select(i => (string)i!["Key"]!));
        // A single-precision value is widened, so the file holds 0.1f's exact double.
        Assert.Equal((double)0.1f, (double)file["FloatData"]![0]!["Value"]!);
    }

    [Fact]
    public void AValueSetWithoutASaveIsNotInTheFileTheNextProcessReads()
    {
        using var data = new DataFolderFixture();
        // StartUp matters here: without it the store would still save each change, and the 0 set
        // last would reach the file.
        data.StartUp();
        PrefsManager.inst.SetInt(PrefsKeys.SoundMusic, 1);
        PrefsManager.inst.ManualySave();
        PrefsManager.inst.SetInt(PrefsKeys.SoundMusic, 0);

        data.NewProcess();
        Assert.Equal(1, PrefsManager.inst.GetInt(PrefsKeys.SoundMusic, 0));
    }

    [Fact]
    public void AutoSaveWritesEveryChangeUntilInitializeTurnsItOff()
    {
        using var data = new DataFolderFixture();
        PrefsManager.inst.SetInt("early", 1);
        // The false turns automatic saving off from here on; "early" was already written by its
        // own SetInt.
        PrefsManager.inst.Initialize(false, null);
        PrefsManager.inst.SetInt("late", 1);

        data.NewProcess();
        Assert.True(PrefsManager.inst.HasKey("early"));
        Assert.False(PrefsManager.inst.HasKey("late"));
    }

    /// <summary>
    /// The last two cases are valid JSON but not an object, and they are handled like broken text.
    /// </summary>
    [Theory]
    [InlineData("{")]
    [InlineData("not json at all")]
    [InlineData("[1,2]")]
    [InlineData("null")]
    public void AnUnreadableFileResetsToTheEmptyStoreAndIsKeptBesideIt(string content)
    {
        using var data = new DataFolderFixture();
        File.WriteAllText(data.PrefsPath, content);
        using var log = new LogCapture();

        // This read triggers the load: the old content moves to a ".bad.1" file and an empty store
        // is written in its place.
        Assert.Equal(0, PrefsManager.inst.GetInt(PrefsKeys.SoundEffect, 0));

        Assert.Equal(content, File.ReadAllText(data.PrefsPath + ".bad.1"));
        Assert.All(RawJson.Parse(File.ReadAllText(data.PrefsPath)), p => Assert.Empty(p.Value!.AsArray()));
        Assert.Contains(log.Lines, l => l.Contains(PrefsManager.FileName) && l.Contains(".bad"));
    }

    [Fact]
    public void MissingOrNullListsReadAsEmpty()
    {
        using var data = new DataFolderFixture();
        File.WriteAllText(data.PrefsPath, "{\"IntData\":[{\"Key\":\"a\",\"Value\":4}],\"StringData\":null,\"BoolData\":[{\"Key\":\"s\",\"Value\":true}]}");

        Assert.Equal(4, PrefsManager.inst.GetInt("a", 0));
        Assert.True(PrefsManager.inst.GetBool("s", false));
        // The typed GetString returns its default when its own list lacks the key, even though "a"
        // exists as an int; the generic GetValue would give an empty text.
        Assert.Equal("d", PrefsManager.inst.GetString("a", "d"));
        // A null or missing list is not damage, so no copy is set aside and the other lists keep
        // their entries.
        Assert.False(File.Exists(data.PrefsPath + ".bad.1"));
        PrefsManager.inst.SetString("t", "x"); // the absent list is usable
        Assert.Equal("x", PrefsManager.inst.GetString("t", ""));
    }

    [Fact]
    public void ASaveInterruptedBeforeTheReplaceLeavesThePreviousFileWhole()
    {
        using var data = new DataFolderFixture();
        data.StartUp();
        PrefsManager.inst.SetInt(PrefsKeys.AppCompleteLevels, 4);
        PrefsManager.inst.ManualySave();
        var before = File.ReadAllText(data.PrefsPath);

        PrefsManager.inst.SetInt(PrefsKeys.AppCompleteLevels, 5);
        string? temporary = null;
        using var log = new LogCapture();
        // The hook runs after the temporary file is complete and before it takes the place of the
        // real one, so throwing here acts like a stop between the two steps.
        AtomicFile.BeforeReplace = path =>
        {
            temporary = path;
            Assert.Contains("\"Value\":5", File.ReadAllText(path)); // the new content was fully written
            throw new IOException("power lost");
        };
        // A failed save is reported by the return value, not by an exception. The hook is static,
        // so it has to be cleared or later saves in other tests would fail too.
        try { Assert.False(PrefsManager.inst.ManualySave()); }
        finally { AtomicFile.BeforeReplace = null; }

        Assert.NotNull(temporary);
        // The temporary file must share the folder of the real one, because a rename can replace a
        // file in one step only within the same volume.
        Assert.Equal(Path.GetDirectoryName(data.PrefsPath), Path.GetDirectoryName(temporary));
        Assert.Equal(before, File.ReadAllText(data.PrefsPath));
        Assert.Contains(log.Lines, l => l.Contains("power lost"));

        data.NewProcess();
        // The value 5 was only in memory and in the temporary file, so the next process reads the
        // last completed save, 4.
        Assert.Equal(4, PrefsManager.inst.GetInt(PrefsKeys.AppCompleteLevels, 0));
        Assert.False(File.Exists(data.PrefsPath + ".bad.1"));
    }

    [Fact]
    public void AWriteThatFailsIsLoggedAndTheGameGoesOn()
    {
        using var data = new DataFolderFixture();
        // The store's folder cannot be created: a plain file stands where it should be.
        File.WriteAllText(data.File("blocked"), "");
        var prefs = new PrefsManager(Path.Combine(data.File("blocked"), PrefsManager.FileName));
        using var log = new LogCapture();

        prefs.Initialize(false, null);
        prefs.SetInt("a", 1);
        // The save fails because a directory cannot be made beneath a plain file. The value set
        // before it stays readable from memory.
        Assert.False(prefs.ManualySave());

        Assert.Equal(1, prefs.GetInt("a", 0));
        Assert.Contains(log.Lines, l => l.Contains("Could not write"));
    }

    [Fact]
    public void DeleteAllEmptiesTheFileAndTheCache()
    {
        using var data = new DataFolderFixture();
        data.StartUp();
        PrefsManager.inst.SetString(PrefsKeys.Lang, "FRENCH");
        PrefsManager.inst.ManualySave();

        PrefsManager.inst.DeleteAll();

        Assert.False(PrefsManager.inst.HasKey(PrefsKeys.Lang));
        // No ManualySave follows DeleteAll although automatic saving is off, so DeleteAll has to
        // write the emptied file itself.
        data.NewProcess();
        Assert.False(PrefsManager.inst.HasKey(PrefsKeys.Lang));
    }

    internal sealed class Snapshot
    {
        public int count;
        /// <summary>
        /// The list is created here because the initializer names = { "a" } adds to an existing
        /// list and would fail on null.
        /// </summary>
        public List<string> names = new();
    }

    [JsonSourceGenerationOptions(IncludeFields = true)]
    [JsonSerializable(typeof(Snapshot))]
    internal sealed partial class SnapshotJson : JsonSerializerContext;

    /// <summary>
    /// A serializer context takes over the options object it is given and locks it, so it needs one
    /// that no other context uses.
    /// </summary>
    private static readonly SnapshotJson Json = new(JsonHelper.NewOptions());

    [Fact]
    public void OtherTypesAreStoredAsJsonText()
    {
        using var data = new DataFolderFixture();
        var prefs = PrefsManager.inst;
        prefs.SetValue("snap", new Snapshot { count = 2, names = { "a" } }, Json.Snapshot);

        Assert.Equal("{\"count\":2,\"names\":[\"a\"]}", prefs.GetString("snap", ""));
        var back = prefs.GetValue("snap", Json.Snapshot);
        Assert.Equal(2, back!.count);
        Assert.Equal(new[] { "a" }, back.names);

        // An absent key and an unreadable text both give null; only the unreadable one leaves a
        // log line, which names the key.
        Assert.Null(prefs.GetValue("absent", Json.Snapshot));
        prefs.SetString("broken", "{\"count\":");
        using var log = new LogCapture();
        Assert.Null(prefs.GetValue("broken", Json.Snapshot));
        Assert.Contains(log.Lines, l => l.Contains("broken"));
    }

    [Fact]
    public void WithACodewordTheFileIsScrambledAndReadsBack()
    {
        using var data = new DataFolderFixture();
        var prefs = new PrefsManager(data.PrefsPath);
        prefs.Initialize(false, "sable");
        prefs.SetString(PrefsKeys.Lang, "KOREAN");
        prefs.ManualySave();

        var raw = File.ReadAllText(data.PrefsPath);
        Assert.DoesNotContain("KOREAN", raw);
        // Scrambling a second time with the same codeword restores the text, so one function
        // serves for writing and reading.
        Assert.StartsWith("{\"StringData\"", DataScrambler.Scramble(raw, "sable"));

        var again = new PrefsManager(data.PrefsPath);
        // The codeword has to be set before the first read, since the file cannot be parsed
        // without it.
        again.Initialize(false, "sable");
        Assert.Equal("KOREAN", again.GetString(PrefsKeys.Lang, ""));
    }
}
