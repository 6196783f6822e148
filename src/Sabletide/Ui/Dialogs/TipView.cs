using System.Numerics;
using Sabletide.Engine.Elements;
using Sabletide.Engine.Hosts;
using Sabletide.Engine.Logging;
using Sabletide.Engine.Routines;
using Sabletide.Engine.Scenes;
using Sabletide.Util;

namespace Sabletide.Ui.Dialogs;

/// <summary>
/// A line of text in a box sized to it, shown for the tip's duration (counted from 0.15 s after it
/// appears) and then closed. A tip that replaces one still on screen finishes the old one first,
/// so the old tip's completion always runs.
/// </summary>
public class TipView : AnimateView
{
    public const float StartDelay = 0.15f;
    public const float MaxWidth = 900, PaddingX = 56, PaddingY = 36;

    public Text? contextTxt;
    /// <summary>The box around the text; its opacity is the tip's fade.</summary>
    public Node? panel;
    public double showTime;
    public TipContext? _tipContext;
    public bool isStart;

    private Routine? _pendingStart;

    private static GameHost Host => GameHost.Current;

    public override void OnEnter(BaseContext context)
    {
        if (context is not TipContext tip)
        {
            Log.Error($"{Node.Name} needs a TipContext, got {context.GetType().Name}.");
            return;
        }
        if (_tipContext != null && _tipContext != tip) Finish(_tipContext);
        _tipContext = null;
        isStart = false;
        FitToContent(tip.content);
        _tipContext = tip;
        if (panel != null) panel.Opacity = 0;
        SetActive(true);
        if (_animator != null) _animator.Enabled = true;
        base.OnEnter(context);
        StopRoutine(_pendingStart);
        _pendingStart = After(StartDelay, StartCounting);
        LogUtil.LogError("【TIP】" + tip.content + " " + tip.duraction);
    }

    private void StartCounting()
    {
        showTime = Host.Clock.Time;
        isStart = true;
    }

    protected internal override void Update()
    {
        if (!isStart || _tipContext == null) return;
        if (Host.Clock.Time >= showTime + _tipContext.duraction - 1e-6)
        {
            isStart = false;
            UIPopSelf();
        }
    }

    public override void OnExit(BaseContext context)
    {
        base.OnExit(context);
        isStart = false;
        StopRoutine(_pendingStart);
    }

    public override void OnExitAnimateEnd(BaseContext context)
    {
        SetActive(false);
        if (_tipContext != null) Finish(_tipContext);
        _tipContext = null;
        if (_animator != null) _animator.Enabled = false;
    }

    private static void Finish(TipContext tip)
    {
        var completed = tip.completed;
        tip.completed = null;
        completed?.Invoke();
    }

    /// <summary>Shows the text and sizes the box around it, wrapping at the widest a tip may be.</summary>
    private void FitToContent(string content)
    {
        if (contextTxt == null) return;
        contextTxt.Value = content;
        var measurer = Host.TextMeasurer;
        var face = contextTxt.Face ?? TextStyle.DefaultFace;
        contextTxt.LayOut(measurer, MaxWidth - 2 * PaddingX, 0, face);
        float widest = 0;
        foreach (var line in contextTxt.Lines) widest = MathF.Max(widest, measurer.MeasureWidth(line, contextTxt.DrawnFontSize, face));
        int lines = Math.Max(1, contextTxt.Lines.Count);
        float height = contextTxt.DrawnFontSize * (1 + contextTxt.LineSpacing * (lines - 1));
        if (panel != null) panel.Size = new Vector2(MathF.Ceiling(widest) + 2 * PaddingX + 4, MathF.Ceiling(height) + 2 * PaddingY);
    }
}
