using System.Globalization;
using System.Reflection;
using Microsoft.Extensions.Configuration;
using Sabletide.Server.Hosting;

namespace Sabletide.Server.Configuration;

/// <summary>
/// The operator's settings as ASP.NET Core reads configuration: "appsettings.json" in the working
/// folder, then environment variables ("SABLETIDE__Name"), then the command line ("--Name value"),
/// each overriding the one before, all in the section "Sabletide". Every public settable property of
/// <see cref="ServerOptions"/> and <see cref="ServerSettings"/> is a setting of that name.
/// </summary>
public static class SettingsStack
{
    public const string Section = "Sabletide";
    public const string FileName = "appsettings.json";

    /// <summary>Every setting, by name (case-insensitive), with the object it belongs to.</summary>
    public static readonly IReadOnlyDictionary<string, Setting> All = Enumerate().ToDictionary(s => s.Name, StringComparer.OrdinalIgnoreCase);

    /// <summary>
    /// Reads the stack into options. <paramref name="commandLine"/> holds the command line's settings
    /// by name; <paramref name="environment"/> stands in for the process environment (tests).
    /// Throws <see cref="SettingsException"/> naming the setting when a value cannot be used.
    /// </summary>
    public static (ServerOptions Options, IConfigurationRoot Root) Load(string folder, IReadOnlyDictionary<string, string> commandLine,
        IReadOnlyDictionary<string, string>? environment = null)
    {
        var builder = new ConfigurationBuilder().AddJsonFile(Path.Combine(Path.GetFullPath(folder), FileName), optional: true, reloadOnChange: false);
        if (environment is null) builder.AddEnvironmentVariables();
        else builder.AddInMemoryCollection(environment.Select(e => KeyValuePair.Create(e.Key.Replace("__", ":", StringComparison.Ordinal), (string?)e.Value)));
        builder.AddInMemoryCollection(commandLine.Select(c => KeyValuePair.Create($"{Section}:{c.Key}", (string?)c.Value)));
        IConfigurationRoot root;
        try
        {
            root = builder.Build();
        }
        catch (Exception e) when (e is FormatException or InvalidDataException or IOException)
        {
            throw new SettingsException($"{Path.Combine(folder, FileName)} cannot be read: {e.GetBaseException().Message}");
        }
        var section = root.GetSection(Section);
        foreach (var child in section.GetChildren())
            if (!All.ContainsKey(child.Key)) throw new SettingsException($"unknown setting {Section}:{child.Key} (from {SourceOf(root, child.Key)})");
        var options = new ServerOptions();
        foreach (var setting in All.Values)
        {
            var text = section[setting.Name];
            if (text is null) continue;
            setting.Set(setting.Owner == typeof(ServerOptions) ? options : options.Settings, text, SourceOf(root, setting.Name));
        }
        return (options, root);
    }

    /// <summary>Which layer gave a setting its value: the file, the environment, the command line, or none (its default).</summary>
    public static string SourceOf(IConfigurationRoot root, string name)
    {
        var key = $"{Section}:{name}";
        string[] layers = [FileName, "environment", "command line"];
        var providers = root.Providers.ToList();
        for (var i = providers.Count - 1; i >= 0; i--)
            if (providers[i].TryGet(key, out _)) return layers[Math.Min(i, layers.Length - 1)];
        return "default";
    }

    private static IEnumerable<Setting> Enumerate()
    {
        // Each type named where its properties are read, so a trimmed build keeps them.
        var properties = typeof(ServerOptions).GetProperties(BindingFlags.Public | BindingFlags.Instance).Select(p => (typeof(ServerOptions), p))
            .Concat(typeof(ServerSettings).GetProperties(BindingFlags.Public | BindingFlags.Instance).Select(p => (typeof(ServerSettings), p)));
        foreach (var (owner, p) in properties)
            if (p.CanWrite && p.SetMethod!.IsPublic && Setting.IsPlain(p.PropertyType))
                yield return new Setting(p.GetCustomAttribute<ConfigurationKeyNameAttribute>()?.Name ?? p.Name, owner, p);
    }

    /// <summary>One setting: its name, the options object it belongs to and its property there.</summary>
    public sealed record Setting(string Name, Type Owner, PropertyInfo Property)
    {
        public bool IsSecret => Property.GetCustomAttribute<SecretAttribute>() != null;

        public static bool IsPlain(Type t) => (Nullable.GetUnderlyingType(t) ?? t) is var u && (u == typeof(string) || u == typeof(bool) || u == typeof(int) || u == typeof(long) || u == typeof(double));

        public object? Get(ServerOptions options) => Property.GetValue(Owner == typeof(ServerOptions) ? options : options.Settings);

        internal void Set(object target, string text, string source)
        {
            var type = Nullable.GetUnderlyingType(Property.PropertyType) ?? Property.PropertyType;
            object? value = type == typeof(string) ? text
                : type == typeof(bool) ? (bool.TryParse(text, out var b) ? b : null)
                : type == typeof(int) ? (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i) ? i : null)
                : type == typeof(long) ? (long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var l) ? l : null)
                : double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) ? d : null;
            if (value is null)
            {
                var wanted = type == typeof(bool) ? "true or false" : type == typeof(double) ? "a number" : "a whole number";
                throw new SettingsException($"setting {Name} (from {source}) must be {wanted}, not \"{text}\"");
            }
            Property.SetValue(target, value);
        }
    }
}

/// <summary>A setting that cannot be used; the message names it and where it came from.</summary>
public sealed class SettingsException(string message) : Exception(message);
