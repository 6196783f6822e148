using Sabletide.App.Bus;
using Sabletide.Backend;
using Sabletide.Protocol;

namespace Sabletide.Tests.Backend;

/// <summary>The game's request kinds are the protocol's operations, number for number, and each reply has its record.</summary>
public class WireContractTests
{
    [Fact]
    public void EveryRequestKindIsTheTablesOperationOfItsNumber()
    {
        var kinds = Enum.GetValues<OPERATION>();
        Assert.Equal(kinds.Select(k => (int)k), WireOperations.All.Select(op => op.Number));
        foreach (var kind in kinds)
        {
            var op = WireOperations.Of((int)kind);
            Assert.Equal(kind.ToString(), op.Name);
            Assert.Equal(op.Path, VantorDefine.mURLs[kind]);
            // Its reply reads into the record the table names (an empty object is a valid one of each).
            var record = VantorHandler.Parse(kind, op.Reply.Type.IsGenericType ? "[]" : "{}", out var error);
            Assert.Null(error);
            Assert.IsType(op.Reply.Type, record);
        }
    }

    [Fact]
    public void EveryRequestKindHasAReplyHandler()
    {
        var handlers = new Dictionary<OPERATION, Action<string, string>>();
        new VantorHandler(null!).RegisterMsg(handlers);
        Assert.Equal(Enum.GetValues<OPERATION>(), handlers.Keys.Order());
    }
}
