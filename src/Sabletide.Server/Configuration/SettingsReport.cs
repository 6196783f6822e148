using System.Data.Common;
using System.Globalization;
using Microsoft.Extensions.Configuration;
using Sabletide.Server.Hosting;

namespace Sabletide.Server.Configuration;

/// <summary>"serve --print-config": every setting's effective value and where it came from, secrets masked.</summary>
public static class SettingsReport
{
    public const string Mask = "********";

    public static void Write(ServerOptions options, IConfigurationRoot root, TextWriter output)
    {
        var width = SettingsStack.All.Keys.Max(k => k.Length);
        foreach (var setting in SettingsStack.All.Values)
        {
            var value = Shown(setting, setting.Get(options));
            output.WriteLine($"{setting.Name.PadRight(width)}  {(value.Length == 0 ? "-" : value)}  ({SettingsStack.SourceOf(root, setting.Name)})");
        }
    }

    private static string Shown(SettingsStack.Setting setting, object? value)
    {
        var text = value switch
        {
            null => "",
            bool b => b ? "true" : "false",
            IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
            _ => value.ToString() ?? "",
        };
        if (text.Length == 0 || !setting.IsSecret) return text;
        return setting.Property.Name == nameof(ServerOptions.Postgres) ? MaskPassword(text) : Mask;
    }

    /// <summary>A connection string with its password (under any of its spellings) masked; all of it when it cannot be read.</summary>
    public static string MaskPassword(string connectionString)
    {
        var builder = new DbConnectionStringBuilder();
        try
        {
            builder.ConnectionString = connectionString;
        }
        catch (ArgumentException)
        {
            return Mask;
        }
        foreach (var key in builder.Keys.Cast<string>().ToList())
            if (key.Equals("password", StringComparison.OrdinalIgnoreCase) || key.Equals("pwd", StringComparison.OrdinalIgnoreCase))
                builder[key] = Mask;
        return builder.ConnectionString;
    }
}
