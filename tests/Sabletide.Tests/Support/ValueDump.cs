using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Text;

namespace Sabletide.Tests.Support;

/// <summary>
/// Writes what an object holds as plain lines (public fields and properties by name, lists by index,
/// maps by key), so that two readers of the same text can be compared value for value without
/// either serializer taking part.
/// </summary>
public static class ValueDump
{
    public static string Of(object? value)
    {
        var text = new StringBuilder();
        Write(text, "", value, 0);
        return text.ToString();
    }

    private static void Write(StringBuilder text, string path, object? value, int depth)
    {
        if (depth > 12) throw new InvalidOperationException("too deep at " + path);
        switch (value)
        {
            case null: Line(text, path, "null"); return;
            case string s: Line(text, path, "\"" + Escape(s) + "\""); return;
            case bool b: Line(text, path, b ? "true" : "false"); return;
            case float f: Line(text, path, "f:" + f.ToString("R", CultureInfo.InvariantCulture)); return;
            case double d: Line(text, path, "d:" + d.ToString("R", CultureInfo.InvariantCulture)); return;
            case IFormattable n when value.GetType().IsPrimitive || value is decimal || value.GetType().IsEnum:
                // Whole numbers without their width: a field widened from int to long holds the same value.
                Line(text, path, n.ToString(null, CultureInfo.InvariantCulture));
                return;
            case IDictionary map:
                var keys = map.Keys.Cast<object>().OrderBy(k => Convert.ToString(k, CultureInfo.InvariantCulture), StringComparer.Ordinal).ToList();
                if (keys.Count == 0) Line(text, path, "{}");
                foreach (var key in keys) Write(text, path + "[" + Convert.ToString(key, CultureInfo.InvariantCulture) + "]", map[key], depth + 1);
                return;
            case IEnumerable list:
                int i = 0;
                foreach (var item in list) Write(text, path + "[" + i++ + "]", item, depth + 1);
                if (i == 0) Line(text, path, "[]");
                return;
        }
        var type = value.GetType();
        // Anonymous types (the tests' own groupings) have compiler-made names that change with the test code.
        Line(text, path, type.Name.Contains('<') ? "{}" : "<" + type.Name + ">");
        var members = type.GetFields(BindingFlags.Public | BindingFlags.Instance).Select(f => (f.Name, Get: (Func<object?>)(() => f.GetValue(value))))
            .Concat(type.GetProperties(BindingFlags.Public | BindingFlags.Instance).Where(p => p.GetIndexParameters().Length == 0 && p.CanRead)
                .Select(p => (p.Name, Get: (Func<object?>)(() => p.GetValue(value)))))
            .OrderBy(m => m.Name, StringComparer.Ordinal);
        foreach (var (name, get) in members) Write(text, path + "." + name, get(), depth + 1);
    }

    private static void Line(StringBuilder text, string path, string value) => text.Append(path.Length == 0 ? "." : path).Append(" = ").Append(value).Append('\n');

    private static string Escape(string s)
    {
        var text = new StringBuilder();
        foreach (var c in s)
        {
            if (c is '"' or '\\') text.Append('\\').Append(c);
            else if (c < ' ' || c > '~') text.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
            else text.Append(c);
        }
        return text.ToString();
    }
}
