using Sabletide.Ui;

namespace Sabletide.Tests.Ui;

/// <summary>A plain view that writes its lifecycle calls into a shared journal.</summary>
public class RecordingView : BaseView
{
    /// <summary>What the running host's recording views did, in order: each test's host has its own.</summary>
    public static List<string> Journal => Sabletide.Engine.Hosts.GameHost.Current.Instances.Get(static () => new Kept()).Lines;

    private sealed class Kept
    {
        public readonly List<string> Lines = new();
    }

    public override void OnInit()
    {
        base.OnInit();
        Journal.Add(Node.Name + ".init");
    }

    public override void OnEnter(BaseContext context)
    {
        base.OnEnter(context);
        SetActive(true);
        Journal.Add(Node.Name + ".enter");
    }

    public override void OnExit(BaseContext context)
    {
        base.OnExit(context);
        SetActive(false);
        Journal.Add(Node.Name + ".exit");
    }

    /// <summary>
    /// Pause and resume leave the active state alone, unlike enter and exit.
    /// </summary>
    public override void OnPause(BaseContext context) => Journal.Add(Node.Name + ".pause");

    public override void OnResume(BaseContext context) => Journal.Add(Node.Name + ".resume");
}
