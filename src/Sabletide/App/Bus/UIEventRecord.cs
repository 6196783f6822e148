namespace Sabletide.App.Bus;

/// <summary>A pooled UI event: its id, a copy of its parameters, and whether a dispatch is using it.</summary>
public abstract class UIEventRecord<TId, TParams>
    where TId : struct, Enum
    where TParams : struct
{
    public TId m_eventID;
    public TParams m_eventParams;
    public bool m_inUse;

    /// <summary>Returns the record to the pool: id 0, no parameters, not in use.</summary>
    internal void Clear()
    {
        m_eventID = default;
        m_eventParams = default;
        m_inUse = false;
    }
}
