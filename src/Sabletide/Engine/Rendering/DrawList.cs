namespace Sabletide.Engine.Rendering;

/// <summary>A frame's drawing calls in order; reused from frame to frame without allocating.</summary>
public sealed class DrawList
{
    private DrawCommand[] _items = new DrawCommand[256];

    public int Count { get; private set; }

    public ref DrawCommand this[int index] => ref _items[index];

    public ReadOnlySpan<DrawCommand> Items => _items.AsSpan(0, Count);

    public void Clear()
    {
        // Drop text references so old strings can be collected.
        Array.Clear(_items, 0, Count);
        Count = 0;
    }

    public ref DrawCommand Add(DrawKind kind)
    {
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        ref var c = ref _items[Count++];
        c = default;
        c.Kind = kind;
        return ref c;
    }

    /// <summary>A copy of the commands, for recording.</summary>
    public DrawCommand[] ToArray() => Items.ToArray();
}
