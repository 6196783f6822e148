using System.Collections.Concurrent;

namespace Sabletide.Engine.Hosts;

/// <summary>
/// A piece of behaviour a static class offers to be replaced (a clock, a fault to inject): each
/// host starts with the default, and a replacement holds for the host it was made on alone, so a
/// test that swaps one leaves every other host as it was. Readable from any thread of the host's
/// flow of work; where no host runs, the default answers.
/// </summary>
public sealed class HostSeam<T> where T : class?
{
    private readonly T _default;

    public HostSeam(T @default) => _default = @default;

    /// <summary>The running host's replacement, else the default.</summary>
    public T Value
    {
        get => GameHost.HasCurrent && GameHost.Current.Instances.Find<Replacements>() is { } set && set.TryGet(this, out var value) ? value : _default;
        set => GameHost.Current.Instances.Get(static () => new Replacements()).Put(this, value);
    }
}

/// <summary>The seams one host has replaced.</summary>
internal sealed class Replacements
{
    private readonly ConcurrentDictionary<object, object?> _values = new();

    public bool TryGet<T>(HostSeam<T> seam, out T value) where T : class?
    {
        var found = _values.TryGetValue(seam, out var v);
        value = (T)v!;
        return found;
    }

    public void Put<T>(HostSeam<T> seam, T value) where T : class? => _values[seam] = value;
}
