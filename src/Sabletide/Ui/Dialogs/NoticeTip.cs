using System.Globalization;
using Sabletide.App.Bus;
using Sabletide.Engine.Hosts;
using Sabletide.Engine.Randomness;
using Sabletide.Engine.Scenes;
using Sabletide.Ui.Localization;

namespace Sabletide.Ui.Dialogs;

/// <summary>
/// The cash notice ticker: while live (not paused, notices enabled and allowed) it shows an
/// invented line every 1.8–5 seconds, each for 3 seconds after it has risen in. The users and
/// amounts are made up on the spot; no real player or payout is shown.
/// </summary>
public sealed class NoticeTip : Component
{
    public const string TextKey = "LB_RED_NOTICE_TIP";

    /// <summary>The strip.</summary>
    public Node? root;
    /// <summary>Makes one notice line under the given parent.</summary>
    public Func<Node, LoopText>? lineTemplate;
    /// <summary>Where lines go.</summary>
    public Node? parent;
    /// <summary>Seconds the shown line stays once it has risen in.</summary>
    public float duration;
    public bool isAutoClose;
    public readonly Queue<LoopText> cacheQueue = new();
    public LoopText? curTxt;
    /// <summary>False while the game is paused.</summary>
    public bool active = true;
    public float _time;

    private bool _subscribed;
    private readonly Rng _random = RandomSource.Get("notice");

    /// <summary>True when the ticker produces notices now.</summary>
    public bool IsLive => active && UiServices.NoticesAllowed();

    protected internal override void Start()
    {
        Message.AddListener(MsgType.GAME_PLAY_STATE, this, OnPlayState);
        _subscribed = true;
        if (!IsLive) root?.SetActive(false);
    }

    protected internal override void OnDestroy()
    {
        if (_subscribed) Message.RemoveListener(MsgType.GAME_PLAY_STATE, this, OnPlayState);
    }

    private void OnPlayState(object? state)
    {
        if (state is MsgSubType.GAME_PAUSE) active = false;
        else if (state is MsgSubType.GAME_RESUME) active = true;
    }

    protected internal override void Update()
    {
        if (!IsLive) return;
        float dt = GameHost.Current.Clock.DeltaTime;
        _time -= dt;
        if (_time <= 0)
        {
            _time = _random.Range(1.8f, 5f);
            Show(MakeNotice());
        }
        if (isAutoClose)
        {
            duration -= dt;
            if (duration < 0)
            {
                isAutoClose = false;
                Hide();
            }
        }
    }

    /// <summary>An invented notice: six random digits as the user and an amount in the configured range.</summary>
    public string MakeNotice()
    {
        var user = new char[6];
        for (int i = 0; i < user.Length; i++) user[i] = (char)('0' + _random.Range(0, 10));
        var (min, max) = UiServices.NoticeAmountRange();
        double amount = Math.Round(min + _random.Range(0f, 1f) * (max - min), 2, MidpointRounding.AwayFromZero);
        return LangProxy.Instance.getText(TextKey, "user", new string(user), "money", "$" + amount.ToString("0.##", CultureInfo.InvariantCulture));
    }

    /// <summary>Shows a line: the one shown rises out, the new one rises in and then stays 3 seconds.</summary>
    public void Show(string text)
    {
        root?.SetActive(true);
        if (curTxt != null)
        {
            var old = curTxt;
            old.Hide(() => { if (old != curTxt) Recycle(old); });
        }
        var line = cacheQueue.Count > 0 ? cacheQueue.Dequeue() : MakeLine();
        if (line == null) return;
        line.Node.SetActive(true);
        line.Init(text, false);
        isAutoClose = false;
        duration = 3;
        curTxt = line;
        line.Show(() => isAutoClose = true);
    }

    /// <summary>Hides the strip and recycles the shown line.</summary>
    public void Hide()
    {
        if (curTxt != null) Recycle(curTxt);
        root?.SetActive(false);
        curTxt = null;
    }

    private LoopText? MakeLine() => lineTemplate?.Invoke(parent ?? root ?? Node);

    private void Recycle(LoopText line)
    {
        if (line.IsDestroyed || cacheQueue.Contains(line)) return;
        line.Node.SetActive(false);
        cacheQueue.Enqueue(line);
    }
}
