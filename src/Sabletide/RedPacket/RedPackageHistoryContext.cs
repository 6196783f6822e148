using Sabletide.Backend;
using Sabletide.Ui;
using Sabletide.Protocol.Records;

namespace Sabletide.RedPacket;

/// <summary>The withdrawal history with the rows the server sent. Not a red-packet screen: a cleared row under it may still offer a packet.</summary>
public sealed class RedPackageHistoryContext(RedrawHistoryData[] datas) : BaseContext(UIType.RedPackageHistoryView)
{
    public readonly RedrawHistoryData[] datas = datas;

    public static void Push(RedrawHistoryData[] datas) => ContextManager.Instance.Push(new RedPackageHistoryContext(datas), true);
}
