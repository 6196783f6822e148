/*
 * Turns the argument array into a checked command with its options. Parse first separates options
 * from positional words, then matches the words against the known command shapes, and last checks
 * the configuration file and reads the settings from the environment. A caller gets either a
 * complete object or null with a message, never a half-filled one.
 */
using Microsoft.Extensions.Configuration;
using Sabletide.Server.Hosting;

namespace Sabletide.Server.Cli;

/// <summary>The server's command line: "serve" and "withdrawals list | pay ID | reject ID", with their options.</summary>
public sealed class ServerCommandLine
{
    public const string Usage = """
        usage:
          Sabletide.Server serve [--urls URL] [--sqlite FILE | --postgres CONNSTRING] [--secrets DIR] [--config FILE]
          Sabletide.Server withdrawals list | pay ID | reject ID  [--sqlite FILE | --postgres CONNSTRING]
        settings (amounts in cents): environment variables SABLETIDE__NAME=VALUE, e.g. SABLETIDE__RedrawAmount=10000
        """;

    public string Command { get; private set; } = "";
    public string? Action { get; private set; }
    /// <summary>
    /// Stays 0 except for pay and reject, where Parse accepts only a positive id.
    /// </summary>
    public long WithdrawalId { get; private set; }
    public ServerOptions Options { get; } = new();

    /// <summary>Parses <paramref name="args"/>; null and a message when they are not a valid command line.</summary>
    public static ServerCommandLine? Parse(string[] args, out string? error)
    {
        var line = new ServerCommandLine();
        error = null;
        var positional = new List<string>();
        for (var i = 0; i < args.Length; i++)
        {
            var arg = args[i];
            // Only a double dash makes an option, so "-x" counts as a positional word and ends up
            // in the "not a command" message.
            if (!arg.StartsWith("--", StringComparison.Ordinal)) { positional.Add(arg); continue; }
            // An empty error with a null result sets a request for help apart from a mistake,
            // which has a message.
            if (arg is "--help") { error = ""; return null; }
            if (i + 1 >= args.Length) { error = $"{arg} needs a value"; return null; }
            // Takes the next argument whatever it looks like and moves i past it, so it is not
            // read again as a word. A repeated option keeps its last value.
            var value = args[++i];
            switch (arg)
            {
                case "--urls": line.Options.Urls = value; break;
                case "--sqlite": line.Options.Sqlite = value; break;
                case "--postgres": line.Options.Postgres = value; break;
                case "--secrets": line.Options.Secrets = value; break;
                case "--config": line.Options.ConfigFile = value; break;
                default: error = $"unknown option {arg}"; return null;
            }
        }
        if (args.Contains("--sqlite") && args.Contains("--postgres")) { error = "give --sqlite or --postgres, not both"; return null; }
        if (positional.Count == 0) { error = "no command"; return null; }
        line.Command = positional[0];
        // The patterns fix the number of words as well as their text: "serve now" or "withdrawals
        // pay" without an id falls through to the default case.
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
            default:
                error = $"not a command: {string.Join(' ', positional)}";
                return null;
        }
        // Checked while parsing, so a mistyped path is reported as a command line error before any
        // server starts.
        if (line.Options.ConfigFile is { } config && !File.Exists(config)) { error = $"no such configuration file: {config}"; return null; }
        line.Options.Settings = ReadSettings();
        return line;
    }

    /// <summary>The operator's settings from the environment (SABLETIDE__Name=value).</summary>
    public static ServerSettings ReadSettings()
    {
        var settings = new ServerSettings();
        // Bind sets only the properties that have a matching variable, so the others keep the
        // defaults of ServerSettings. A value that cannot be converted to its property's type
        // makes Bind throw.
        new ConfigurationBuilder().AddEnvironmentVariables("SABLETIDE__").Build().Bind(settings);
        return settings;
    }
}
