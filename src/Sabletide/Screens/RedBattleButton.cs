using System.Numerics;
using Sabletide.Backend;
using Sabletide.Battle;
using Sabletide.Data;
using Sabletide.Engine.Elements;
using Sabletide.Engine.Scenes;
using Sabletide.RedPacket;

namespace Sabletide.Screens;

/// <summary>The battle entry on home: laid out always, visible only while the red-packet feature works after the tutorial.</summary>
public sealed class RedBattleButton : Component
{
    public Button? btn;

    protected internal override void Awake()
    {
        btn ??= Node.GetComponent<Button>();
        if (btn != null) btn.Click += OnClick;
    }

    protected internal override void Update()
    {
        bool shown = SpriteManager.IsRedPacketWorking() && GameData.HasFinishTutorial;
        Node.LocalScale = shown ? Vector2.One : Vector2.Zero;
    }

    private static void OnClick()
    {
        if (BlockManager.Instance.IsLogin) BattleMainContext.Push(0);
    }
}
