using System.Numerics;
using Sabletide.Engine.Elements;
using Sabletide.Engine.Hosts;
using Sabletide.Engine.Scenes;

namespace Sabletide.RedPacket;

/// <summary>
/// The red-packet button of home and the game view: a small envelope with the balance. While a
/// collected packet waits to be opened it calls for attention: the balance gives way to a
/// wobbling, glowing envelope. A press opens the waiting packet, or else the balance screen.
/// </summary>
public sealed class RedPackageButton : Component
{
    public const float WobbleDegrees = 14, WobblePerSecond = 2.2f;

    public Button? btn;
    /// <summary>The balance.</summary>
    public Text? txt;
    /// <summary>The envelope shown while animating, and the one shown while still.</summary>
    public Node? img1, img2;
    /// <summary>A collected red packet waits to be opened.</summary>
    public bool isCanOpen;
    /// <summary>The attention animation plays (the animator's "isPlay").</summary>
    public bool isPlay;

    protected internal override void Awake()
    {
        btn ??= Node.GetComponent<Button>();
        if (btn != null) btn.Click += OnClick;
        SetAnim(false);
    }

    protected internal override void OnDestroy()
    {
        if (SpriteManager.Existing is { } manager && manager.redPackageButton == this) manager.redPackageButton = null;
    }

    private void OnClick() => SpriteManager.Instance.OnRedPacketClick(isCanOpen);

    public void SetAnim(bool value)
    {
        isCanOpen = value;
        isPlay = value;
        txt?.Node.SetActive(!value);
        img1?.SetActive(value);
        img2?.SetActive(!value);
        if (!value && img1 != null)
        {
            img1.Rotation = 0;
            img1.LocalScale = Vector2.One;
        }
    }

    public void SetText(string text)
    {
        if (txt != null) txt.Value = text;
    }

    protected internal override void Update()
    {
        if (!isPlay || img1 == null) return;
        // A wobble in bursts: two quick swings, then a rest, with a soft pulse.
        float t = (float)GameHost.Current.Clock.Time * WobblePerSecond;
        float phase = t - MathF.Floor(t);
        float swing = phase < 0.5f ? MathF.Sin(phase * 4 * MathF.PI) * (1 - phase * 2) : 0;
        img1.Rotation = swing * WobbleDegrees;
        img1.LocalScale = new Vector2(1 + 0.08f * MathF.Sin(t * MathF.PI));
    }
}
