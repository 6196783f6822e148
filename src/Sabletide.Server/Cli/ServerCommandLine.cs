using Microsoft.Extensions.Configuration;
using Sabletide.CommandLine;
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
        error = ArgumentReader.WantsHelp(args) ? "" : null;
        if (error != null) return null;
        try { return Read(args, folder, environment); }
        catch (CommandLineException e)
        {
            error = e.Message;
            return null;
        }
    }

    /// <summary>As <see cref="Parse"/>; throws <see cref="CommandLineException"/> naming what cannot work.</summary>
    public static ServerCommandLine Read(IReadOnlyList<string> args, string? folder = null, IReadOnlyDictionary<string, string>? environment = null)
    {
        var line = new ServerCommandLine();
        var positional = new List<string>();
        var given = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        string? state = null, format = null;
        var a = new ArgumentReader(args);
        while (a.Next())
        {
            if (!a.IsOption) { positional.Add(a.Current); continue; }
            var name = a.Current[2..];
            if (name == "print-config") line.PrintConfig = true;
            else if (name == "state") state = a.Value();
            else if (name == "format") format = a.OneOf("text", "csv", "json");
            else if (SettingsStack.All.TryGetValue(name, out var setting)) given[setting.Name] = a.Value();
            else throw a.Unknown();
        }
        if (given.ContainsKey("Sqlite") && given.ContainsKey("Postgres")) throw new CommandLineException("Give --sqlite or --postgres, not both.");
        // A store named on the command line wins over one of the other kind from the file or the environment.
        if (given.ContainsKey("Sqlite")) given["Postgres"] = "";
        if (positional.Count == 0) throw new CommandLineException("No command: give serve, withdrawals, audit or backup.");
        line.Command = positional[0];
        switch (line.Command)
        {
            case "serve" when positional.Count == 1:
                break;
            case "withdrawals" when positional is [_, "list"]:
                line.Action = "list";
                break;
            case "withdrawals" when positional is [_, "pay" or "reject", var id]:
                if (!long.TryParse(id, out var parsed) || parsed <= 0) throw new CommandLineException($"Not a withdrawal id: '{id}'.");
                line.Action = positional[1];
                line.WithdrawalId = parsed;
                break;
            case "audit" when positional.Count == 1:
                break;
            case "backup" when positional is [_, var file]:
                line.BackupFile = file;
                break;
            default:
                throw new CommandLineException($"Not a command: '{string.Join(' ', positional)}'.");
        }
        if (line.PrintConfig && line.Command != "serve") throw new CommandLineException("--print-config goes with serve.");
        if ((state ?? format) is not null && line.Action != "list") throw new CommandLineException("--state and --format go with withdrawals list.");
        if (state is not null)
        {
            // By name only: the store's own state numbers (1 = under review) are not the filter's.
            if (state.Length == 0 || char.IsAsciiDigit(state[0]) || state[0] == '-' || !Enum.TryParse<WithdrawalFilter>(state, ignoreCase: true, out var filter))
                throw new CommandLineException($"--state takes reviewing, paid, rejected or all, not '{state}'.");
            line.State = filter;
        }
        if (format is not null) line.Format = format;
        try
        {
            (line.Options, line.Settings) = SettingsStack.Load(folder ?? Directory.GetCurrentDirectory(), given, environment);
        }
        catch (SettingsException e) { throw new CommandLineException(e.Message); }
        if (line.Options.ConfigFile is { Length: > 0 } config && !File.Exists(config)) throw new CommandLineException($"--config: no such configuration file: '{config}'.");
        return line;
    }
}
