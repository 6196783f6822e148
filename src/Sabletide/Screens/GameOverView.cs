using Sabletide.Ads;
using Sabletide.App.Bus;
using Sabletide.Engine.Elements;
using Sabletide.Engine.Scenes;
using Sabletide.Ui;

namespace Sabletide.Screens;

/// <summary>
/// The end of a game: score, best score and the badge of a new best, then restart or home. The
/// new-record banner follows the pop-in when this game set the best score.
/// </summary>
public sealed class GameOverView : AnimateView
{
    public const string RestartSource = "GAMEOVER_RESTART", HomeSource = "GAMEOVER_HOME";

    public Text? scoreTxt, hightScoreTxt;
    public Button? resetBtn, homeBtn;
    public Node? rankObj;
    public Node? infoRoot;

    public override void OnInit()
    {
        base.OnInit();
        if (resetBtn != null) resetBtn.Click += Restart;
        if (homeBtn != null) homeBtn.Click += Home;
    }

    public override void OnEnter(BaseContext context)
    {
        SetActive(true);
        base.OnEnter(context);
        var over = context as GameOverContext ?? new GameOverContext();
        rankObj?.SetActive(over.newHighScore);
        var (score, best) = PadToSameLength(over.score.ToString(), over.hightScore.ToString());
        if (scoreTxt != null) scoreTxt.Value = score;
        if (hightScoreTxt != null) hightScoreTxt.Value = best;
        Message.Send(MsgType.GAME_PLAY_STATE, MsgSubType.GAME_PAUSE);
        SendAnalytics("GameFinish", "score", over.score.ToString(), "hightScore", over.hightScore.ToString());
    }

    /// <summary>
    /// The shorter of two numbers gets two spaces per missing digit, so that the two lines of a
    /// column line up (a space is about half a digit wide).
    /// </summary>
    public static (string First, string Second) PadToSameLength(string first, string second)
    {
        if (first.Length < second.Length) first += new string(' ', 2 * (second.Length - first.Length));
        else if (second.Length < first.Length) second += new string(' ', 2 * (first.Length - second.Length));
        return (first, second);
    }

    public override void OnEnterAnimateEnd(BaseContext context)
    {
        if (context is GameOverContext { newHighScore: true }) ContextManager.Instance.Push(new NewRecordContext(), true);
        if (infoRoot == null) return;
        // Lay the padded lines out afresh.
        infoRoot.SetActive(false);
        infoRoot.SetActive(true);
    }

    public void Restart()
    {
        if (BeginLeaving()) AdTool.inst.ShowIntAd(IntType.Type1, RestartSource, RestartNow);
    }

    private void RestartNow()
    {
        UIPopSelf();
        GameFlow.RestartGame(RestartSource, 0);
    }

    public void Home()
    {
        if (BeginLeaving()) AdTool.inst.ShowIntAd(IntType.Type1, HomeSource, GoHome);
    }

    private void GoHome()
    {
        UIPopSelf();
        GameFlow.ToHome(HomeSource, 0);
    }

    public override void OnExitAnimateEnd(BaseContext context)
    {
        SetActive(false);
        Message.Send(MsgType.GAME_PLAY_STATE, MsgSubType.GAME_RESUME);
    }
}
