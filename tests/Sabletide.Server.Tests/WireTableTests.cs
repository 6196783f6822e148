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

    /// <summary>A route reads the table's request record, so its body's JSON contract is compiled: a route of another record would fail every request.</summary>
    [Fact]
    public void EveryRouteReadsTheRequestRecordOfItsRow()
    {
        foreach (var op in WireOperations.All)
            Assert.True(op.Request.Type == OperationTable.ByName[op.Path].Request, $"{op.Path} reads {OperationTable.ByName[op.Path].Request.Name}, the table says {op.Request.Type.Name}");
    }
}
