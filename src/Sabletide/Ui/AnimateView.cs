using System.Numerics;
using Sabletide.Engine.Animation;
using Sabletide.Engine.Hosts;
using Sabletide.Engine.Logging;
using Sabletide.Engine.Routines;
using Sabletide.Engine.Scenes;
using Sabletide.Engine.Tweens;
using Sabletide.Util;

namespace Sabletide.Ui;

/// <summary>
/// A view that plays the states "OnEnter", "OnExit", "OnPause" and "OnResume" of its animation
/// state machine and calls the matching end-of-animation hook when each clip's length has passed
/// on the game clock. A missing state completes at once; a new state cancels the pending hook.
/// </summary>
public class AnimateView : BaseView
{
    public const string StateEnter = "OnEnter";
    public const string StateExit = "OnExit";
    public const string StatePause = "OnPause";
    public const string StateResume = "OnResume";

    /// <summary>Sound ids of the fly-in and fly-out of a view.</summary>
    public const eAudioId AudioPauseIn = eAudioId.audio_pause_in, AudioPauseOut = eAudioId.audio_pause_out;

    public Animator? _animator;
    public IReadOnlyList<AnimationClip> clips = [];
    /// <summary>The pending end-of-animation timer.</summary>
    public Routine? animatorTimer;
    public int animatorLayer;
    /// <summary>Seconds of the "OnExit" clip (0 without one).</summary>
    public float exitAnimationLength;
    public List<IAnim> anims = new();

    private static TweenManager Tweens => GameHost.Current.Tweens;

    public override void OnInit()
    {
        base.OnInit();
        _animator ??= Node.GetComponentInChildren<Animator>(includeInactive: true);
        if (_animator is { HasController: true })
        {
            clips = _animator.Clips;
            animatorLayer = _animator.GetLayerIndex(Animator.BaseLayer);
            exitAnimationLength = GetAnimationLength(StateExit);
        }
        if (anims.Count == 0) anims = Node.GetComponentsInChildren<IAnim>(includeInactive: true);
    }

    public override void OnEnter(BaseContext context)
    {
        mContext = context;
        base.OnEnter(context);
        After(0, PlayFlyInAudio);
        SetAnimatorState(context, StateEnter);
        foreach (var anim in anims) GameUtil.TryCatchAction(anim.OnEnter);
    }

    public override void OnExit(BaseContext context)
    {
        base.OnExit(context);
        PlayFlyOutAudioDelay(0.1f);
        SetAnimatorState(context, StateExit);
        foreach (var anim in anims) GameUtil.TryCatchAction(anim.OnExit);
    }

    public override void OnPause(BaseContext context) => SetAnimatorState(context, StatePause);

    public override void OnResume(BaseContext context)
    {
        mContext = context;
        SetAnimatorState(context, StateResume);
    }

    /// <summary>Pops without deactivating: the view hides itself when its exit animation ends.</summary>
    public override void UIPopSelf(UIType uIType) => ContextManager.Instance.Pop(uIType, true);

    public virtual void OnEnterAnimateEnd(BaseContext context) { }
    public virtual void OnPauseAnimateEnd(BaseContext context) { }
    public virtual void OnResumeAnimateEnd(BaseContext context) { }
    public virtual void OnExitAnimateEnd(BaseContext context) { }

    /// <summary>Plays the state and calls its end hook after the clip's length (at once without a clip).</summary>
    public void SetAnimatorState(BaseContext context, string stateName)
    {
        ResetTimer();
        float duration = 0;
        if (_animator != null && _animator.HasState(stateName, animatorLayer))
        {
            duration = GetAnimationLength(stateName);
            _animator.Play(stateName, animatorLayer, 0);
        }
        Action? completion = stateName switch
        {
            StateEnter => () => OnEnterAnimateEnd(context),
            StatePause => () => OnPauseAnimateEnd(context),
            StateResume => () => OnResumeAnimateEnd(context),
            StateExit => () => OnExitAnimateEnd(context),
            _ => null,
        };
        if (completion == null)
        {
            Log.Error("SetAnimatorState failured:" + animatorLayer + " " + stateName);
            return;
        }
        if (duration > 0) animatorTimer = After(duration, completion);
        else completion();
    }

    /// <summary>Plays a state and returns the length of the clip of that name.</summary>
    public float PlayAnimation(string stateName, int layerIndex = 0, float normalizedTime = 0)
    {
        _animator?.Play(stateName, layerIndex, normalizedTime);
        return GetAnimationLength(stateName);
    }

    public AnimationClip? GetAnimatorClipInfo(string clipName) => _animator?.GetClip(clipName);

    public float GetAnimationLength(string clipName) => _animator?.GetClipLength(clipName) ?? 0f;

    public float GetAnimationStateLenght(string clipName) => GetAnimationLength(clipName);

    public float GetExitAnimationLength() => exitAnimationLength;

    /// <summary>Cancels the pending end-of-animation timer.</summary>
    public void ResetTimer()
    {
        animatorTimer?.Stop();
        animatorTimer = null;
    }

    /// <summary>Scales the target to 1.1 and back, once a second, for ever (faster with a larger time scale).</summary>
    public void PlayBreathAnim(Node? rootTf, float timeScale = 1)
    {
        if (rootTf == null)
        {
            Log.Error("PlayBreathAnim error: ,rootTf is null");
            return;
        }
        float duration = timeScale > 0 ? 1f / timeScale : 1f;
        Tweens.AddOnProperty(
            Tweens.To(rootTf, () => rootTf.LocalScale, v => rootTf.LocalScale = v, new Vector2(1.1f), duration),
            rootTf, nameof(Node.LocalScale)).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
    }

    public void PlayFlyInAudio() => UiServices.PlaySound(AudioPauseIn);
    public void PlayFlyOutAudio() => UiServices.PlaySound(AudioPauseOut);
    public void PlayFlyInAudioDelay(float delay) => After(delay, PlayFlyInAudio);
    public void PlayFlyOutAudioDelay(float delay) => After(delay, PlayFlyOutAudio);
}
