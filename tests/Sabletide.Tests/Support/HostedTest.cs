using Sabletide.Engine.Hosts;

namespace Sabletide.Tests.Support;

/// <summary>
/// A test that needs only a host of its own: what a host keeps (its caches, its sprites, the seams
/// a test replaces) then belongs to this test alone, and ends with it.
/// </summary>
public abstract class HostedTest : IDisposable
{
    protected HeadlessHost Host { get; } = new();

    public virtual void Dispose()
    {
        Host.Dispose();
        GC.SuppressFinalize(this);
    }
}
