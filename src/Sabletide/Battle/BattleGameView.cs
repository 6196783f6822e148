using System.Numerics;
using Sabletide.Engine.Elements;
using Sabletide.Engine.Hosts;
using Sabletide.Engine.Randomness;
using Sabletide.Engine.Scenes;
using Sabletide.Ui;
using Sabletide.Ui.Dialogs;

namespace Sabletide.Battle;

/// <summary>
/// The fight: the player's and the opponent's names over a bar whose right half wins, and a
/// cursor sweeping across it until the player presses stop. The server decided the outcome
/// already, so the cursor comes to rest on the half that shows it; half a second later the fight
/// is booked and the result dialog opens.
/// </summary>
public sealed class BattleGameView : BaseView
{
    /// <summary>Seconds of the cursor's three moves: to the right end, across to the left end, back to the middle.</summary>
    public const float ToRight = 0.05f, Across = 0.1f, ToMiddle = 0.05f;
    public const float ResultDelay = 0.5f;

    public Text? nameLeft, nameRight;
    public Button? btnPause;
    public Node? leftImg, rightImg, cursor;

    private Vector2 _cursorStart;
    private bool _looping;
    private float _loopTime;
    private BattleGameContext? _fight;

    /// <summary>True when the fight on screen is won (as the server decided).</summary>
    public bool IsWin => _fight is { recordInfo.backResult: 1 } or { recordInfo: null, netInfo.result: 1 };

    public override void OnInit()
    {
        base.OnInit();
        if (cursor != null) _cursorStart = cursor.LocalPosition;
        if (btnPause != null) btnPause.Click += Stop;
    }

    public override void OnEnter(BaseContext context)
    {
        base.OnEnter(context);
        SetActive(true);
        _fight = context as BattleGameContext;
        if (btnPause != null) btnPause.Interactable = true;
        if (nameLeft != null) nameLeft.Value = BattleManager.Instance.List?.id ?? "";
        if (nameRight != null) nameRight.Value = _fight?.recordInfo?.name ?? _fight?.netInfo?.name ?? "";
        if (cursor != null) cursor.LocalPosition = _cursorStart;
        _loopTime = 0;
        _looping = true;
        SendAnalytics("OPEN_BATTLE_MAIN");
    }

    public override void OnExit(BaseContext context)
    {
        base.OnExit(context);
        _looping = false;
        SetActive(false);
    }

    protected internal override void Update()
    {
        if (!_looping || cursor == null) return;
        _loopTime = (_loopTime + GameHost.Current.Clock.DeltaTime) % (ToRight + Across + ToMiddle);
        cursor.LocalPosition = new Vector2(CursorX(_loopTime, RightWidth, LeftWidth), _cursorStart.Y);
    }

    /// <summary>The cursor's x at <paramref name="t"/> seconds into one sweep: 0 → right end → left end → 0.</summary>
    public static float CursorX(float t, float right, float left)
    {
        if (t < ToRight) return right * t / ToRight;
        t -= ToRight;
        if (t < Across) return right - (right + left) * t / Across;
        t -= Across;
        return -left + left * MathF.Min(1, t / ToMiddle);
    }

    /// <summary>Stops the cursor on the half of the decided outcome and books the fight half a second later.</summary>
    public void Stop()
    {
        if (!_looping || _fight == null) return;
        if (btnPause != null) btnPause.Interactable = false;
        _looping = false;
        // Anywhere in the half of the outcome.
        float share = RandomSource.Get("battle").Range(0f, 1f);
        if (cursor != null) cursor.LocalPosition = new Vector2(IsWin ? share * RightWidth : -share * LeftWidth, _cursorStart.Y);
        var fight = _fight;
        bool win = IsWin;
        // The outcome shows now; it is booked even if the screen is closed in the meantime, so the host owns the call.
        GameHost.Current.Routines.After(null, ResultDelay, () => Result(fight, win));
    }

    private void Result(BattleGameContext fight, bool win)
    {
        var manager = BattleManager.Instance;
        bool booked = fight.recordInfo != null ? manager.RequestRevengePlayer(fight.recordInfo) : fight.netInfo != null && manager.RequestBattlePlayer(fight.netInfo);
        if (booked)
        {
            int amount = !win ? 0 : fight.recordInfo?.backCredit ?? fight.netInfo?.credit ?? 0;
            DialogContext.PushDialog("", "+" + BattleText.Money(amount), uiType: win ? UIType.BattleWinView : UIType.BattleFailedView);
            manager.SendBattleStatus(fight.IsRevenge, win ? 1 : 0);
        }
        if (ContextManager.Instance.GetUIType(UIType.BattleGameView) == fight) ContextManager.Instance.Pop(UIType.BattleGameView, true);
    }

    private float RightWidth => rightImg?.Size.X ?? 0;
    private float LeftWidth => leftImg?.Size.X ?? 0;
}
