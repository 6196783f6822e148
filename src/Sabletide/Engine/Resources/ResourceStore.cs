using System.Collections.Concurrent;
using System.Reflection;
using System.Text;
using Sabletide.Engine.Logging;

namespace Sabletide.Engine.Resources;

/// <summary>
/// Shipped and generated resources by path ("Data/Lang", "keyConfig", "audio/…"). Shipped ones are
/// embedded in the game assembly; generated ones (sounds, sprites, templates) are registered at
/// start. A missing resource is logged once and reported as null, never thrown.
/// </summary>
public sealed class ResourceStore
{
    private readonly ConcurrentDictionary<string, object> _assets = new();
    private readonly ConcurrentDictionary<string, byte> _reportedMissing = new();
    private readonly List<Assembly> _assemblies = new();

    public ResourceStore(params Assembly[] assemblies) => _assemblies.AddRange(assemblies);

    /// <summary>Registers (or replaces) an asset under a path.</summary>
    public void Register(string path, object asset) => _assets[path] = asset;

    public bool Exists(string path) => _assets.ContainsKey(path) || FindEmbedded(path) != null;

    /// <summary>The asset of type T registered under the path, or null (logged once).</summary>
    public T? Load<T>(string path) where T : class
    {
        if (_assets.TryGetValue(path, out var a) && a is T t) return t;
        ReportMissing(path);
        return null;
    }

    /// <summary>Raw bytes of an embedded or registered byte resource, or null (logged once).</summary>
    public byte[]? LoadBytes(string path)
    {
        if (_assets.TryGetValue(path, out var a) && a is byte[] b) return b;
        using var s = FindEmbedded(path);
        if (s == null)
        {
            ReportMissing(path);
            return null;
        }
        var bytes = new byte[s.Length];
        s.ReadExactly(bytes);
        return bytes;
    }

    /// <summary>A text resource (UTF-8), or null (logged once).</summary>
    public string? LoadText(string path)
    {
        if (_assets.TryGetValue(path, out var a) && a is string s) return s;
        var bytes = LoadBytes(path);
        return bytes == null ? null : Encoding.UTF8.GetString(bytes).TrimStart('\uFEFF');
    }

    private Stream? FindEmbedded(string path)
    {
        foreach (var asm in _assemblies)
        {
            var s = asm.GetManifestResourceStream(path);
            if (s != null) return s;
        }
        return null;
    }

    private void ReportMissing(string path)
    {
        if (_reportedMissing.TryAdd(path, 0)) Log.Warning($"Resource missing: {path}");
    }
}
