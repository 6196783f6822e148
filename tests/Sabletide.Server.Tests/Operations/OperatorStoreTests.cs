/*
 * Runs operator commands inside the test process against stores in a temporary folder, and checks
 * exit codes, printed text and what is left on disk. Run parses a command line with that folder
 * and an empty environment, then hands the result to OperatorCommands.Run with two string writers.
 * The refusal test compares the folder's whole contents afterwards, so it needs a folder that
 * starts empty. The last test creates its data through a live TestServer, which has to be stopped
 * before the commands read its SQLite file.
 */
using System.Text.Json;
using Sabletide.Server.Cli;
using Sabletide.Server.Storage;

namespace Sabletide.Server.Tests.Operations;

/// <summary>
/// The operator's commands on stores that are not there or are not databases (refused, exit 2, nothing
/// made), and on player text made to forge the operator's list.
/// </summary>
public sealed class OperatorStoreTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the random suffix gives every case its
    /// own empty folder, even when runs overlap.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "sabletide-operator-" + Guid.NewGuid().ToString("N"));

    public OperatorStoreTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private async Task<(int Exit, string Out, string Err)> Run(string line)
    {
        // The line is cut at spaces with no quoting, so a path or value put into it must not
        // contain one. The empty dictionary replaces the process environment.
        var parsed = ServerCommandLine.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries), out var error, _folder, new Dictionary<string, string>());
        Assert.True(parsed != null, error);
        var (o, e) = (new StringWriter(), new StringWriter());
        // Tuple elements are evaluated left to right, so the command has finished before the two
        // writers are read.
        return (await OperatorCommands.Run(parsed!, o, e), o.ToString(), e.ToString());
    }

    /// <summary>
    /// The second value is a file name that the test places in its own folder and appends as the
    /// command's argument; an empty one adds nothing.
    /// </summary>
    public static TheoryData<string, string> Commands => new() { { "withdrawals list", "" }, { "withdrawals pay 1", "" }, { "withdrawals reject 1", "" }, { "audit", "" }, { "backup", "copy.db" } };

    [Theory]
    [MemberData(nameof(Commands))]
    public async Task A_store_that_is_not_there_or_not_a_database_is_refused_and_nothing_is_made(string command, string argument)
    {
        // The parent folder is missing too, so code that creates folders on opening would leave a
        // trace for the check at the end.
        var mistyped = Path.Combine(_folder, "no-such-folder", "sabletide.db");
        var empty = Path.Combine(_folder, "empty.db");
        var text = Path.Combine(_folder, "notes.db");
        // SQLite itself accepts a zero-byte file as a new database, so the refusal has to come
        // from a check made before it is opened for use.
        File.WriteAllBytes(empty, []);
        File.WriteAllText(text, "not a database at all, but long enough to have a header");
        foreach (var (store, message) in new[] { (mistyped, "no database at"), (empty, "is empty (0 bytes)"), (text, "is not a SQLite database") })
        {
            // For backup this adds a destination, as in "backup <folder>/copy.db --sqlite
            // <folder>/empty.db"; a copy made despite the refusal would appear in the final
            // listing.
            var backup = argument.Length == 0 ? "" : " " + Path.Combine(_folder, argument);
            var (exit, _, err) = await Run($"{command}{backup} --sqlite {store}");
            Assert.Equal(2, exit);
            Assert.Contains(message, err);
        }
        Assert.False(Directory.Exists(Path.GetDirectoryName(mistyped)), "a folder was made for a mistyped store");
        Assert.Equal(0, new FileInfo(empty).Length);
        // Directories are listed as well as files, and sorting makes the result independent of the
        // file system's order.
        Assert.Equal(["empty.db", "notes.db"], Directory.GetFileSystemEntries(_folder).Select(f => Path.GetFileName(f)!).Order().ToArray());
    }

    [Fact]
    public async Task A_new_sqlite_store_is_made_whole_and_an_empty_one_is_never_taken_as_new()
    {
        // The "server" folder does not exist yet, so opening the store has to create it along with
        // the file.
        var path = Path.Combine(_folder, "server", "new.db");
        await Database.OpenSqlite(path).DisposeAsync();
        Assert.Null(SqliteFile.Problem(path, mayBeMissing: false));
        if (!OperatingSystem.IsWindows()) Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
        // The store is already disposed, so a journal or other side file left behind would show up
        // here as a second name.
        Assert.Equal(["new.db"], Directory.GetFiles(Path.GetDirectoryName(path)!).Select(f => Path.GetFileName(f)!).ToArray());
        // Cuts the finished database down to zero bytes. Opening must now throw instead of
        // building a fresh schema, and the length check shows that nothing was written.
        File.WriteAllBytes(path, []);
        var refused = Assert.Throws<InvalidDataException>(() => Database.OpenSqlite(path));
        Assert.Contains("is empty (0 bytes)", refused.Message);
        Assert.Equal(0, new FileInfo(path).Length);
    }

    [Fact]
    public async Task The_games_embedded_server_does_not_start_on_an_empty_database_and_keeps_the_file()
    {
        // The path is built from EmbeddedServer's own constants, so the empty file lies exactly
        // where the server will look for its database.
        var file = Path.Combine(_folder, EmbeddedServer.Folder, EmbeddedServer.DatabaseFile);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, []);
        var refused = await Assert.ThrowsAsync<InvalidDataException>(() => EmbeddedServer.StartAsync(_folder));
        Assert.Contains("is empty (0 bytes)", refused.Message);
        Assert.Equal(0, new FileInfo(file).Length);
    }

    [Fact]
    public async Task Player_text_cannot_forge_a_line_of_the_operators_list_or_reach_the_terminal()
    {
        // With a fixed award of 100 and a withdrawal amount of 100, one draw that is booked is
        // just enough for one withdrawal.
        await using var t = await TestServer.StartAsync(StoreKind.Sqlite, s => { s.RedrawAmount = 100; s.AwardMinCents = s.AwardMaxCents = 100; });
        var (token, _) = await t.Client.Login("forger");
        await t.Client.Post("award/wheel", new { version = 103 }, token);
        await t.Client.Post("credit/wheel", new { version = 103 }, token);
        // A made-up second record after a line break, a terminal title escape, a right-to-left override and a backslash.
        const string forged = "acct-1\n999\treviewing\taccount 1 (House)\t100000.00\tto attacker\u001b]0;owned\u0007\u202e\\x";
        // The other two fields carry a carriage return with line feed and U+0085, a control
        // character that some terminals treat as a line break.
        var answer = await t.Client.Post("user/redraw", new { version = 103, payNumber = forged, phoneNumber = "1\r\n2", name = "Eve\u0085x" }, token);
        Assert.Equal(200, answer.Code);
        await t.StopServerAsync();
        var file = t.SqlitePath;

        var (exit, text, _) = await Run($"withdrawals list --sqlite {file}");
        Assert.Equal(0, exit);
        var lines = text.TrimEnd('\n').Split('\n');
        // One withdrawal must give one line; an unescaped line break in any of the three fields
        // would add another.
        Assert.Single(lines);
        // && binds tighter than ||, so this rejects control characters other than the tab between
        // columns, and also U+202E, which char.IsControl does not report.
        Assert.DoesNotContain(lines[0], c => char.IsControl(c) && c != '\t' || c == '\u202e');
        // In this verbatim string \n is a backslash and an n, the escaped form. The typed
        // backslash comes out doubled, which keeps it distinct from an escape.
        Assert.Contains(@"acct-1\n999\treviewing\taccount 1 (House)\t100000.00\tto attacker\u001b]0;owned\u0007\u202e\\x", lines[0]);
        Assert.Contains(@"phone 1\r\n2", lines[0]);
        Assert.Contains(@"name Eve\u0085x", lines[0]);

        var (_, csv, _) = await Run($"withdrawals list --format csv --sqlite {file}");
        Assert.Equal(2, csv.TrimEnd('\n').Split('\n').Length);
        Assert.DoesNotContain('\u001b', csv);

        var (_, json, _) = await Run($"withdrawals list --format json --state all --sqlite {file}");
        Assert.DoesNotContain('\u001b', json);
        Assert.Equal(3, json.TrimEnd('\n').Split('\n').Length);
        var record = JsonDocument.Parse(json).RootElement[0];
        // JSON has its own escaping, so parsing gives back the player's exact text, whereas the
        // text list shows an escaped form.
        Assert.Equal(forged, record.GetProperty("payNumber").GetString());
        Assert.Equal("reviewing", record.GetProperty("state").GetString());
    }
}
