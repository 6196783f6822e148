using Sabletide.Ui;

namespace Sabletide.RedPacket;

/// <summary>The fly-in: an unopened red packet drops in and flies to the red-packet button. The screen below and the game go on.</summary>
public sealed class RedPackageFlyContext() : RedBaseContext(UIType.RedPackageFlyView)
{
    public static void Push() => ContextManager.Instance.Push(new RedPackageFlyContext(), false);
}
