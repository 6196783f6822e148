using Sabletide.Engine.Logging;

namespace Sabletide.Engine.Scenes;

/// <summary>
/// The components one per-frame hook is called on, kept in the order they were made. Only those
/// that are active and enabled (or became so since the last walk) are members: a component joins
/// when it becomes active or enabled and leaves when a walk finds it is not, so the views a game
/// keeps hidden cost nothing per frame.
/// </summary>
internal sealed class FrameWalk(ComponentWalks walk)
{
    private readonly List<Component> _members = new();

    public int Count => _members.Count;

    /// <summary>Makes <paramref name="component"/> a member (no-op when it is one).</summary>
    public void Join(Component component)
    {
        if ((component.Walks & walk) != 0) return;
        component.Walks |= walk;
        int at = _members.Count;
        if (at > 0 && _members[at - 1].Order > component.Order) at = ~Find(component.Order);
        _members.Insert(at, component);
    }

    /// <summary>
    /// Calls the walk's hook on each active, enabled member made before <paramref name="madeBefore"/>,
    /// in the order they were made, also on one that joins during the walk at a place not yet
    /// reached (as a walk over every component would). A member leaves when it is found inactive,
    /// and the update walk lets one go once it is started when Start was all it needed.
    /// </summary>
    public void Walk(long madeBefore)
    {
        int i = 0;
        while (i < _members.Count)
        {
            var c = _members[i];
            if (c.Order >= madeBefore) return;
            if (!c.IsActiveAndEnabled)
            {
                LeaveAt(i);
                continue;
            }
            bool leave = false;
            try { leave = Visit(c); }
            catch (Exception e) { Log.Error($"{c.GetType().Name} on '{c.Node.Name}' failed: {e}"); }
            // The call may have made others join ahead of this one.
            if (i >= _members.Count || !ReferenceEquals(_members[i], c))
            {
                i = Find(c.Order);
                if (i < 0) { i = ~i; continue; }
            }
            if (leave) LeaveAt(i);
            else i++;
        }
    }

    private bool Visit(Component c)
    {
        if (walk == ComponentWalks.LateUpdate)
        {
            if (c.Started) c.LateUpdate();
            return false;
        }
        if (!c.Started)
        {
            c.Started = true;
            c.Start();
        }
        if ((c.Kinds & ComponentKinds.Update) == 0) return true;
        c.Update();
        return false;
    }

    private void LeaveAt(int index)
    {
        _members[index].Walks &= ~walk;
        _members.RemoveAt(index);
    }

    /// <summary>The member's index, or the bitwise complement of where it would go.</summary>
    private int Find(long order)
    {
        int lo = 0, hi = _members.Count - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >>> 1;
            long at = _members[mid].Order;
            if (at == order) return mid;
            if (at < order) lo = mid + 1;
            else hi = mid - 1;
        }
        return ~lo;
    }
}

/// <summary>The per-frame walks a component is a member of.</summary>
[Flags]
internal enum ComponentWalks : byte
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
}
