namespace Sabletide.Engine.Hosts;

// The icon is painted by the game's art code outside any game: this stands in for the game's host,
// with one registry for the whole build, so the art code's per-host caches work here unchanged.
internal sealed class GameHost
{
    public static bool HasCurrent => true;

    public static GameHost Current { get; } = new();

    public BuildInstances Instances { get; } = new();
}

internal sealed class BuildInstances
{
    private readonly Dictionary<Type, object> _made = new();

    public T Get<T>(Func<T> create) where T : class
    {
        lock (_made)
        {
            if (!_made.TryGetValue(typeof(T), out var found)) _made[typeof(T)] = found = create();
            return (T)found;
        }
    }
}
