using System.Formats.Tar;
using System.IO.Compression;
using System.Text.Json;
using Sabletide.Data;
using Sabletide.Server;
using Sabletide.Server.Storage;
using Sabletide.Tests.Support;
using StbImageSharp;

namespace Sabletide.Tests.Desktop;

/// <summary>
/// The players' Linux archive (tools/release linux-x64, named by SABLETIDE_PLAYER_ARCHIVE), unpacked
/// to a fresh folder and run where .NET cannot be found: its own mount namespace with an empty
/// folder over every .NET install and DOTNET_ROOT unset. Skipped when no archive is named.
/// </summary>
[Collection(OneDisplay.Name)]
public sealed class PlayerBuildTests : IDisposable
{
    public const string ArchiveVariable = "SABLETIDE_PLAYER_ARCHIVE";

    private readonly TempDir _dir = new();

    public void Dispose() => _dir.Dispose();

    [SkippableFact]
    public void Three_headless_games_on_the_embedded_server_keep_the_ledger_equal_to_the_balance()
    {
        var game = Unpack();
        var data = _dir.File("data");
        var (exit, stdout, stderr) = GameProcess.RunCommand(HiddenDotnet(game), ["--headless", "--autoplay", "--games", "3", "--seed", "5", "--data-dir", data],
            new Dictionary<string, string?> { [TestRun.BackendEnvironmentVariable] = null }, timeoutMs: 300_000);
        Assert.True(exit == 0, $"exit {exit}: {stderr}");
        using (var summary = JsonDocument.Parse(stdout.Trim().Split('\n')[^1]))
            Assert.Equal(3, summary.RootElement.GetProperty("games").GetInt32());

        var db = Database.OpenSqlite(Path.Combine(data, EmbeddedServer.Folder, EmbeddedServer.DatabaseFile));
        try
        {
            var accounts = db.Read(s => s.Rows(
                "SELECT a.balance, COALESCE((SELECT SUM(amount) FROM ledger l WHERE l.account_id = a.id), 0) FROM accounts a WHERE a.id <> 1",
                r => (Balance: r.GetInt64(0), Ledger: r.GetInt64(1))));
            var account = Assert.Single(accounts);
            Assert.True(account.Balance > 0, "the built-in player booked no red packet");
            Assert.Equal(account.Ledger, account.Balance);
            Assert.Equal(account.Balance, StoredBalance(data));
        }
        finally { db.DisposeAsync().AsTask().GetAwaiter().GetResult(); }
    }

    [SkippableFact]
    public void A_window_with_sound_takes_the_same_screenshot_as_the_jit_build()
    {
        Skip.IfNot(WindowRun.HasDisplay, WindowRun.NoDisplay);
        var game = Unpack();
        byte[] Shot(string name, IReadOnlyList<string> command)
        {
            var png = _dir.File(name + ".png");
            var (exit, _, stderr) = WindowRun.Run(_dir.File(name + "-home"), ["--screenshot", png, "--frames", "90", "--seed", "3", "--data-dir", _dir.File(name + "-data")],
                command: command);
            Assert.True(exit == 0, $"{name}: exit {exit}: {stderr}");
            Assert.DoesNotContain("has no glyph", stderr);
            // The sound device opened (ALSA's null sink): the native build's audio works too.
            Assert.Contains("sound on", stderr);
            return ImageResult.FromMemory(File.ReadAllBytes(png), ColorComponents.RedGreenBlueAlpha).Data;
        }
        var jit = Shot("jit", GameProcess.JitCommand);
        var native = Shot("native", HiddenDotnet(game));
        Assert.Equal(jit.Length, native.Length);
        int differing = Enumerable.Range(0, jit.Length / 4).Count(p => jit.AsSpan(p * 4, 4).SequenceEqual(native.AsSpan(p * 4, 4)) == false);
        Assert.True(differing == 0, $"{differing} pixels differ between the JIT and the native screenshots");
    }

    /// <summary>The balance the game itself keeps (its cash account snapshot in settings.json).</summary>
    private static long StoredBalance(string data)
    {
        using var settings = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "settings.json")));
        using var snapshot = JsonDocument.Parse(settings.RootElement.GetProperty(PrefsKeys.KeyVantorUserInfo).GetProperty("s").GetString()!);
        return snapshot.RootElement.GetProperty("totalCash").GetInt64();
    }

    /// <summary>The archive unpacked into this test's folder; the game's folder.</summary>
    private string Unpack()
    {
        var archive = Environment.GetEnvironmentVariable(ArchiveVariable);
        Skip.If(string.IsNullOrEmpty(archive), $"{ArchiveVariable} names no players' archive: make one with tools/release linux-x64.");
        Assert.True(File.Exists(archive), $"{ArchiveVariable}: no file {archive}");
        var into = _dir.File("unpacked");
        Directory.CreateDirectory(into);
        using (var gzip = new GZipStream(File.OpenRead(archive), CompressionMode.Decompress))
            TarFile.ExtractToDirectory(gzip, into, overwriteFiles: false);
        var game = Path.Combine(into, "Sabletide");
        Assert.True(File.Exists(Path.Combine(game, "Sabletide")), "the archive has no Sabletide/Sabletide");
        return game;
    }

    /// <summary>
    /// The command that runs the unpacked game with .NET hidden: a private mount namespace (unshare, as
    /// root, or in a user namespace of its own) in which an empty folder covers the .NET install this test runs on and the other usual
    /// places, DOTNET_ROOT is unset, and the check that no runtime is left is made before the game starts.
    /// </summary>
    private IReadOnlyList<string> HiddenDotnet(string game)
    {
        var empty = _dir.File("empty");
        Directory.CreateDirectory(empty);
        // The runtime folder is shared/Microsoft.NETCore.App/VERSION under the install.
        var install = Path.GetFullPath(Path.Combine(Path.GetDirectoryName(typeof(object).Assembly.Location)!, "../../.."));
        string[] hidden = [install, "/usr/share/dotnet", "/usr/lib/dotnet", "/opt/dotnet", "/etc/dotnet",
            Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".dotnet"), Environment.GetEnvironmentVariable("DOTNET_ROOT") ?? ""];
        const string script =
            """
            set -e
            empty="$1"; game="$2"; shift 2
            for d in $HIDE; do [ -d "$d" ] && mount --bind "$empty" "$d"; done
            unset DOTNET_ROOT DOTNET_ROOT_X64 HIDE
            if dotnet --list-runtimes 2>/dev/null | grep -q .; then echo ".NET is still visible" >&2; exit 90; fi
            cd "$empty"
            exec "$game/Sabletide" "$@"
            """;
        // As another user than root, a user namespace of its own gives it the right to mount.
        string[] unshare = Environment.UserName == "root" ? ["unshare", "--mount"] : ["unshare", "--map-root-user", "--mount"];
        return ["/usr/bin/env", "HIDE=" + string.Join(' ', hidden.Where(h => h != "").Distinct()), .. unshare, "sh", "-c", script, "sh", empty, game];
    }
}
