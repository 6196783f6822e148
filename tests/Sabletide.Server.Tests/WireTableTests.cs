using Sabletide.Protocol;
using Sabletide.Server.Hosting;

namespace Sabletide.Server.Tests;

/// <summary>The server answers exactly the paths of the protocol's operation table.</summary>
public sealed class WireTableTests
{
    [Fact]
    public void EveryPathOfTheTableHasARouteAndEveryRouteIsInTheTable()
    {
        var paths = WireOperations.All.Select(op => op.Path).Distinct().Order(StringComparer.Ordinal);
        Assert.Equal(paths, OperationTable.ByName.Keys.Order(StringComparer.Ordinal));
    }
}
