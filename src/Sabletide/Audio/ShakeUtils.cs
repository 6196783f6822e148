using Sabletide.Engine.Elements;
using Sabletide.Engine.Hosts;
using Sabletide.Engine.Logging;
using Sabletide.Engine.Scenes;

namespace Sabletide.Audio;

/// <summary>
/// Vibration and haptic feedback behind one persistent switch. The desktop has no vibration
/// motor: a vibration is a short shake of the game camera, and the two haptics are shakes of their own.
/// </summary>
public sealed class ShakeUtils : Component
{
    public const string KEY_SHAKE_SWITCH = "KEY_SHAKE_SWITCH";
    public const float PER_SHAKE_TIME = 0.5f;

    public bool isEnable = true;
    public float shakeTotalTime = -1;
    public float shakeStartTime;

    /// <summary>Shake of one vibration pulse and of the two haptics (seconds, design units).</summary>
    public static readonly (float Seconds, float Amplitude) Pulse = (0.15f, 8f), Success = (0.08f, 5f), Failure = (0.22f, 10f);

    /// <summary>Raised at every vibration or haptic, for whoever wants to see it (tests, a future rumble pad).</summary>
    public event Action<string>? Vibrated;


    /// <summary>The one instance of the running host, made on first use under the name "ShakeUtils".</summary>
    public static ShakeUtils Instance => GameHost.Current.Instances.GetComponent<ShakeUtils>("ShakeUtils");

    protected internal override void Awake()
    {
        isEnable = GameHost.Current.Settings.GetInt(KEY_SHAKE_SWITCH, 1) == 1;
        // The first pulse of a shake comes at once.
        shakeStartTime = -PER_SHAKE_TIME;
    }

    public bool IsEnable
    {
        get => isEnable;
        set
        {
            isEnable = value;
            GameHost.Current.Settings.SetInt(KEY_SHAKE_SWITCH, value ? 1 : 0);
        }
    }

    /// <summary>Nothing to prepare on the desktop.</summary>
    public void Init() { }

    public void ShakeSuccess()
    {
        if (isEnable) Rumble("success", Success);
    }

    public void ShakeFaild()
    {
        if (isEnable) Rumble("failure", Failure);
    }

    /// <summary>Pulses for about a second, 0.5 seconds apart.</summary>
    public void Shake()
    {
        if (isEnable) shakeTotalTime = 1;
    }

    /// <summary>One vibration now (the settings toggle gives one when vibration is switched on).</summary>
    public void Vibrate() => Rumble("vibrate", Pulse);

    protected internal override void Update()
    {
        if (!isEnable)
        {
            shakeTotalTime = -1;
            return;
        }
        if (shakeTotalTime < 0) return;
        var clock = GameHost.Current.Clock;
        float now = (float)clock.RealTime;
        if (now - shakeStartTime >= PER_SHAKE_TIME - 1e-4f)
        {
            shakeStartTime = now;
            Vibrate();
            Log.Warning("Shaking!!!");
        }
        shakeTotalTime -= clock.DeltaTime;
    }

    private void Rumble(string kind, (float Seconds, float Amplitude) shake)
    {
        Vibrated?.Invoke(kind);
        if (GameHost.Current.MainCamera is Camera camera) CameraRumble.On(camera).Play(shake.Seconds, shake.Amplitude);
    }
}
