/*
 * Checks how ServerCommandLine combines a settings file, environment entries and arguments, and
 * what it reports when one cannot be used. Tests write appsettings.json into a temporary folder
 * and go through Parse, which hands over that folder and a dictionary in place of the real
 * environment, so the machine's own settings stay out of the results. The report test prints the
 * parsed settings through SettingsReport, and the README test compares SettingsStack.All with the
 * table found through RepoRoot, which ReadinessTests also uses to find its script.
 */
using System.Text.RegularExpressions;
using Sabletide.Server.Cli;
using Sabletide.Server.Configuration;

namespace Sabletide.Server.Tests.Operations;

/// <summary>The settings stack: appsettings.json &lt; environment &lt; command line, its refusals, --print-config and the README's table.</summary>
public sealed class SettingsTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "sabletide-settings-" + Guid.NewGuid().ToString("N"));

    public SettingsTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// A null environment becomes an empty dictionary, not the process's own. Arguments are cut at
    /// spaces, so no value in a test line may contain one.
    /// </summary>
    private ServerCommandLine? Parse(string line, Dictionary<string, string>? environment, out string? error) =>
        ServerCommandLine.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries), out error, _folder, environment ?? []);

    [Fact]
    public void Each_layer_overrides_the_one_before_it()
    {
        // RedrawAmount is set here alone, AwardMinCents also in the environment, and AwardMaxCents
        // in all three places, so the expected 1, 20 and 300 show each layer winning once.
        File.WriteAllText(Path.Combine(_folder, SettingsStack.FileName),
            """{ "Sabletide": { "RedrawAmount": 1, "AwardMinCents": 2, "AwardMaxCents": 3, "Urls": "http://127.0.0.1:7000" } }""");
        var environment = new Dictionary<string, string> { ["SABLETIDE__AwardMinCents"] = "20", ["SABLETIDE__AwardMaxCents"] = "30" };
        // Covers both ways of giving a value, after a space and after an equals sign.
        var line = Parse("serve --AwardMaxCents 300 --urls=http://127.0.0.1:7001", environment, out var error);
        Assert.Null(error);
        var s = line!.Options.Settings;
        Assert.Equal((1L, 20L, 300L), (s.RedrawAmount, s.AwardMinCents, s.AwardMaxCents));
        Assert.Equal("http://127.0.0.1:7001", line.Options.Urls);
        Assert.Equal(new ServerSettings().BattleListSize, s.BattleListSize); // untouched settings keep their defaults
        // SourceOf names the layer whose value won, or "default" where none of them set it.
        Assert.Equal("appsettings.json", SettingsStack.SourceOf(line.Settings!, "RedrawAmount"));
        Assert.Equal("environment", SettingsStack.SourceOf(line.Settings!, "AwardMinCents"));
        Assert.Equal("command line", SettingsStack.SourceOf(line.Settings!, "AwardMaxCents"));
        Assert.Equal("default", SettingsStack.SourceOf(line.Settings!, "SessionDays"));
    }

    public static TheoryData<string, string, string, string> Refusals => new()
    {
        // file, environment variable, command line, the message's start
        { """{ "Sabletide": { "RedrawAmout": 5 } }""", "", "serve", "unknown setting Sabletide:RedrawAmout (from appsettings.json)" },
        { "", "SABLETIDE__Metrics=yes", "serve", "setting Metrics (from environment) must be true or false, not \"yes\"" },
        { "", "", "serve --SessionDays 3.5", "setting SessionDays (from command line) must be a whole number, not \"3.5\"" },
        { "{ not json", "", "serve", "appsettings.json cannot be read" },
        { "", "", "serve --NoSuchThing 1", "Unknown option '--NoSuchThing'." },
        { "", "", "audit --print-config", "--print-config goes with serve" },
        { "", "", "withdrawals list --state lost", "--state takes reviewing, paid, rejected or all, not 'lost'." },
        { "", "", "withdrawals list --state 1", "--state takes reviewing, paid, rejected or all, not '1'." },
        { "", "", "withdrawals list --format xml", "--format takes text, csv or json, not 'xml'." },
        { "", "", "audit --format csv", "--state and --format go with withdrawals list" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_setting_that_cannot_be_used_is_refused_naming_it_and_its_source(string file, string variable, string line, string message)
    {
        if (file.Length > 0) File.WriteAllText(Path.Combine(_folder, SettingsStack.FileName), file);
        // The variable is written NAME=value and split at the equals sign, so
        // "SABLETIDE__Metrics=yes" gives the entry's name and "yes"; the value itself must not
        // contain another equals sign.
        var environment = variable.Length == 0 ? [] : new Dictionary<string, string> { [variable.Split('=')[0]] = variable.Split('=')[1] };
        Assert.Null(Parse(line, environment, out var error));
        // Messages may give the file's full path. Removing the random folder leaves
        // "appsettings.json", which the fixed test data can name, and comparing just the start
        // leaves out any detail that follows.
        Assert.StartsWith(message, error!.Replace(_folder + Path.DirectorySeparatorChar, ""));
    }

    [Fact]
    public void Print_config_shows_every_setting_with_its_source_and_masks_secrets()
    {
        // Two kinds of secret are set: a password inside a longer connection string, whose other
        // parts must stay readable, and a setting that is secret as a whole.
        File.WriteAllText(Path.Combine(_folder, SettingsStack.FileName),
            """{ "Sabletide": { "Postgres": "Host=db;Username=game;Password=hunter2;Database=sab", "TlsKeyPassword": "s3cret-pem" } }""");
        var line = Parse("serve --print-config --RedrawAmount 5000", null, out _)!;
        Assert.True(line.PrintConfig);
        var printed = new StringWriter();
        SettingsReport.Write(line.Options, line.Settings!, printed);
        var text = printed.ToString();
        Assert.DoesNotContain("hunter2", text);
        Assert.DoesNotContain("s3cret-pem", text);
        // The password has seven characters and the key password ten, yet both must print as eight
        // asterisks, so the mask does not give away the length. The connection string's keys come
        // back in lower case.
        Assert.Matches(@"Postgres\s+host=db;username=game;password=\*{8};database=sab\s+\(appsettings.json\)", text);
        Assert.Matches(@"TlsKeyPassword\s+\*{8}\s+\(appsettings.json\)", text);
        Assert.Matches(@"RedrawAmount\s+5000\s+\(command line\)", text);
        // One line per known setting, so a setting missing from the report changes the count.
        Assert.Equal(SettingsStack.All.Count, text.Trim().Split('\n').Length);
    }

    [Fact]
    public void The_readme_table_documents_every_setting()
    {
        var readme = File.ReadAllText(Path.Combine(RepoRoot(), "README.md"));
        // Reads the first cell of a table row, which holds one name in backticks or two with a
        // slash between them: "| `A` / `B` |" gives A and B. Skip(1) drops the whole match, and
        // Success filters out the second group when a row has one name.
        var documented = Regex.Matches(readme, @"^\|\s*`([A-Za-z]+)`(?:\s*/\s*`([A-Za-z]+)`)?", RegexOptions.Multiline)
            .SelectMany(m => m.Groups.Values.Skip(1).Where(g => g.Success).Select(g => g.Value)).ToHashSet();
        // Checked in one direction: a setting without a row fails, while a row without a setting
        // passes. Names are compared with their case.
        var missing = SettingsStack.All.Keys.Where(k => !documented.Contains(k)).ToList();
        Assert.True(missing.Count == 0, "settings missing from the README's table: " + string.Join(", ", missing));
    }

    internal static string RepoRoot()
    {
        // Climbs from the build output folder until the solution file is found; Parent is null
        // above the root, which ends the search with the exception below.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Sabletide.slnx"))) dir = dir.Parent;
        return dir?.FullName ?? throw new DirectoryNotFoundException("the repository root (Sabletide.slnx) is not above the test's folder");
    }
}
