using Microsoft.Extensions.Configuration;
using Sabletide.Server.Configuration;
using Sabletide.Server.Hosting;
using Sabletide.Server.Withdrawals;

namespace Sabletide.Server.Cli;

/// <summary>
/// The server's command line: "serve", "withdrawals list | pay ID | reject ID", "audit" and "backup FILE",
/// with their options. Any setting can be given as "--Name value" (or "--Name=value"); it overrides the
/// environment and appsettings.json (<see cref="SettingsStack"/>).
/// </summary>
public sealed class ServerCommandLine
{
    public const string Usage = """
        usage:
          Sabletide.Server serve [--urls URL] [--sqlite FILE | --postgres CONNSTRING] [--secrets DIR] [--config FILE]
                                 [--print-config]
          Sabletide.Server withdrawals list [--state reviewing|paid|rejected|all] [--format text|csv|json]
          Sabletide.Server withdrawals pay ID | reject ID
          Sabletide.Server audit
          Sabletide.Server backup FILE
        every command takes [--sqlite FILE | --postgres CONNSTRING] and any setting as --Name VALUE;
        settings come from appsettings.json in the working folder, then SABLETIDE__Name=VALUE environment
        variables, then the command line (amounts in cents; the README's table lists them all)
        """;

    public string Command { get; private set; } = "";
    public string? Action { get; private set; }
    public long WithdrawalId { get; private set; }
    /// <summary>"serve --print-config": print the effective settings and exit.</summary>
    public bool PrintConfig { get; private set; }
    public WithdrawalFilter State { get; private set; } = WithdrawalFilter.Reviewing;
    public string Format { get; private set; } = "text";
    public string? BackupFile { get; private set; }
    public ServerOptions Options { get; private set; } = new();
    public IConfigurationRoot? Settings { get; private set; }

    /// <summary>
    /// Parses <paramref name="args"/> and reads the settings stack from <paramref name="folder"/> (default:
    /// the working folder); null and a message when they are not a valid command line ("" for --help).
    /// </summary>
    public static ServerCommandLine? Parse(string[] args, out string? error, string? folder = null,
        IReadOnlyDictionary<string, string>? environment = null)
    {
        var line = new ServerCommandLine();
        error = null;
        var positional = new List<string>();
        var given = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        string? state = null, format = null;
        for (var i = 0; i < args.Length; i++)
        {
            var arg = args[i];
            if (!arg.StartsWith("--", StringComparison.Ordinal)) { positional.Add(arg); continue; }
            if (arg is "--help") { error = ""; return null; }
            if (arg is "--print-config") { line.PrintConfig = true; continue; }
            var (name, value) = arg.IndexOf('=') is > 2 and var eq ? (arg[2..eq], arg[(eq + 1)..]) : (arg[2..], null);
            var known = name is "state" or "format" || SettingsStack.All.ContainsKey(name);
            if (!known) { error = $"unknown option --{name}"; return null; }
            if (value is null)
            {
                if (i + 1 >= args.Length) { error = $"--{name} needs a value"; return null; }
                value = args[++i];
            }
            if (name == "state") state = value;
            else if (name == "format") format = value;
            else given[SettingsStack.All[name].Name] = value;
        }
        if (given.ContainsKey("Sqlite") && given.ContainsKey("Postgres")) { error = "give --sqlite or --postgres, not both"; return null; }
        // A store named on the command line wins over one of the other kind from the file or the environment.
        if (given.ContainsKey("Sqlite")) given["Postgres"] = "";
        if (positional.Count == 0) { error = "no command"; return null; }
        line.Command = positional[0];
        switch (line.Command)
        {
            case "serve" when positional.Count == 1:
                break;
            case "withdrawals" when positional is [_, "list"]:
                line.Action = "list";
                break;
            case "withdrawals" when positional is [_, "pay" or "reject", var id]:
                if (!long.TryParse(id, out var parsed) || parsed <= 0) { error = $"not a withdrawal id: {id}"; return null; }
                line.Action = positional[1];
                line.WithdrawalId = parsed;
                break;
            case "audit" when positional.Count == 1:
                break;
            case "backup" when positional is [_, var file]:
                line.BackupFile = file;
                break;
            default:
                error = $"not a command: {string.Join(' ', positional)}";
                return null;
        }
        if (line.PrintConfig && line.Command != "serve") { error = "--print-config goes with serve"; return null; }
        if ((state ?? format) is not null && line.Action != "list") { error = "--state and --format go with withdrawals list"; return null; }
        if (state is not null)
        {
            // By name only: the store's own state numbers (1 = under review) are not the filter's.
            if (state.Length == 0 || char.IsAsciiDigit(state[0]) || state[0] == '-' || !Enum.TryParse<WithdrawalFilter>(state, ignoreCase: true, out var filter))
            {
                error = $"not a state: {state} (reviewing, paid, rejected or all)";
                return null;
            }
            line.State = filter;
        }
        if (format is not null)
        {
            if (format is not ("text" or "csv" or "json")) { error = $"not a format: {format} (text, csv or json)"; return null; }
            line.Format = format;
        }
        try
        {
            (line.Options, line.Settings) = SettingsStack.Load(folder ?? Directory.GetCurrentDirectory(), given, environment);
        }
        catch (SettingsException e)
        {
            error = e.Message;
            return null;
        }
        if (line.Options.ConfigFile is { Length: > 0 } config && !File.Exists(config)) { error = $"no such configuration file: {config}"; return null; }
        return line;
    }
}
