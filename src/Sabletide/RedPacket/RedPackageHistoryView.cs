using System.Numerics;
using Sabletide.Engine.Elements;
using Sabletide.Engine.Scenes;
using Sabletide.Ui;

namespace Sabletide.RedPacket;

/// <summary>The withdrawal history: one row per paid withdrawal, newest as the server sent them, in a scrolling list.</summary>
public sealed class RedPackageHistoryView : RedPacketView
{
    public ScrollList? scrollRect;
    /// <summary>Makes one row under the list's content.</summary>
    public Func<Node, RedPackageHistoryItem>? listItemTemp;
    /// <summary>Height of one row.</summary>
    public float rowHeight = 170;
    /// <summary>Shown when there is no row.</summary>
    public Node? emptyTxt;
    public Button? closeBtn;
    protected override Button? BackButton => closeBtn;

    public readonly List<RedPackageHistoryItem> rows = new();

    public override void OnInit()
    {
        base.OnInit();
        if (closeBtn != null) closeBtn.Click += UIPopSelf;
    }

    public override void OnEnter(BaseContext context)
    {
        base.OnEnter(context);
        foreach (var row in rows) row.Node.Destroy();
        rows.Clear();
        var content = scrollRect?.Content;
        var datas = (context as RedPackageHistoryContext)?.datas ?? [];
        if (content != null && listItemTemp != null)
            foreach (var data in datas)
            {
                var row = listItemTemp(content);
                row.Node.Name = data.redrawM ?? "Row";
                row.Node.LocalPosition = new Vector2(0, -rows.Count * rowHeight);
                row.Fill(data);
                rows.Add(row);
            }
        if (content != null) content.Size = new Vector2(content.Size.X, rows.Count * rowHeight);
        scrollRect?.ScrollTo(0);
        emptyTxt?.SetActive(rows.Count == 0);
    }

}
