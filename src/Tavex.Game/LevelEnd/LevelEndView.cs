using System.Numerics;
using Tavex.Engine;
using Tavex.Engine.Audio;
using Tavex.Engine.Input;
using Tavex.Engine.Tweening;
using Tavex.Engine.UI;
using Tavex.Game.Framework.Audio;
using Tavex.Game.Framework.Events;
using Tavex.Game.Framework.UI;
using Tavex.Game.Shared;

namespace Tavex.Game.LevelEnd;

/// <summary>
/// The shared base of the level complete and level fail screens: the header, the next button and the
/// slide-ins. Slides run on real time, so a level that ended in slow motion or paused still shows its
/// buttons.
/// </summary>
public abstract class LevelEndView<T> : BaseUIViewController<T> where T : LevelEndViewRefs
{
    public const float SlideInTime = 0.35f;
    public const string SpecialLevelText = "SPECIAL LEVEL";

    /// <summary>The pulse every end-screen button beats with: a small punch of its scale, looped.</summary>
    public const float PulsePunch = 0.05f;
    public const float PulseTime = 1f;
    public const int PulseVibrato = 3;

    public override void InitializeButtons()
    {
        if (_ViewRefs?.NextButton is { } next) next.OnClick += NextButtonClicked;
    }

    public override void InitializeTexts() { }
    public override void RegisterEvents() { }
    public override void UnregisterEvents() { }

    public override void Show(object? model)
    {
        base.Show(model);
        ResetTransforms();
    }

    /// <summary>Closes the screen and stops its endless pulses; timed payouts already under way still land.</summary>
    public override void Hide()
    {
        base.Hide();
        StopPulses();
    }

    /// <summary>Stops the screen's looping button animations; empty in the base.</summary>
    protected virtual void StopPulses() { }

    public virtual void NextButtonClicked() => EventManager.DoFireHideViewEvent();

    /// <summary>The button Enter and Space press: the one that leads on (NEXT LEVEL, RESTART LEVEL).</summary>
    protected virtual Button? MainButton => _ViewRefs?.NextButton;

    /// <summary>Enter or Space presses the main button once it is on screen, as they press TAP TO START.</summary>
    protected override void OnUpdate()
    {
        InputState input = World.Input;
        if (!input.WentDown(Key.Enter) && !input.WentDown(Key.Space)) return;
        if (MainButton is { SceneObject.ActiveInHierarchy: true } button) button.Press();
    }

    /// <summary>Puts the element at <paramref name="startPos"/> on <paramref name="axis"/> now, then after
    /// <paramref name="delay"/> real seconds slides it to <paramref name="targetPos"/> in <paramref name="time"/>
    /// with an out-back ease. A new slide of the same element replaces the running one.</summary>
    protected Sequence SlideIn(RectTransform objTransform, SlideAxis axis, float targetPos, float startPos, float delay,
        float time = SlideInTime)
    {
        World.Tweens.KillByTarget(objTransform);
        SetAnchoredPosition(objTransform, axis, startPos);
        Sequence slide = World.Tweens.Sequence().AppendInterval(delay);
        Tween move = axis == SlideAxis.X
            ? World.Tweens.TweenLocalX(objTransform, targetPos, time)
            : World.Tweens.TweenLocalY(objTransform, targetPos, time);
        return slide.Append(move.SetEase(Ease.OutBack)).UseRealTime().SetTarget(objTransform);
    }

    /// <summary>Brings a button on: shows it, slides it up from <paramref name="startY"/> to
    /// <paramref name="targetY"/> and starts its pulse in <paramref name="pulse"/>.</summary>
    protected void SlideInButton(RectTransform? button, float targetY, float startY, ref Sequence pulse)
    {
        if (button == null) return;
        button.SceneObject.SetActive(true);
        SlideIn(button, SlideAxis.Y, targetY, startY, 0f);
        Pulse(button, ref pulse);
    }

    /// <summary>Puts the screen's moving parts back where the layout has them; empty in the base.</summary>
    public virtual void ResetTransforms() { }

    private static void SetAnchoredPosition(RectTransform rt, SlideAxis axis, float pos)
    {
        Vector3 at = rt.AnchoredPosition3D;
        rt.AnchoredPosition3D = axis == SlideAxis.X ? at with { X = pos } : at with { Y = pos };
    }

    /// <summary>Stops a slide still running on <paramref name="rt"/> and puts it at its layout place on
    /// <paramref name="axis"/>.</summary>
    protected void ResetSlide(RectTransform? rt, SlideAxis axis, float pos)
    {
        if (rt == null) return;
        World.Tweens.KillByTarget(rt);
        SetAnchoredPosition(rt, axis, pos);
    }

    /// <summary>Starts (or restarts) a button's endless pulse on real time; the old pulse in
    /// <paramref name="pulse"/> is killed and the scale set back to one first.</summary>
    protected void Pulse(RectTransform? button, ref Sequence pulse)
    {
        pulse.Kill();
        if (button == null) return;
        button.LocalScale = Vector3.One;
        pulse = World.Tweens.Sequence()
            .Append(World.Tweens.PunchScale(button, new Vector3(PulsePunch), PulseTime, PulseVibrato, 1f))
            .SetLoops(-1)
            .UseRealTime()
            .SetTarget(button);
    }

    /// <summary>Stops a pulse and leaves the button at its rest scale.</summary>
    protected static void StopPulse(RectTransform? button, ref Sequence pulse)
    {
        pulse.Kill();
        if (button != null) button.LocalScale = Vector3.One;
    }

    /// <summary>What every press on an end screen does first: the button sound and, when the player
    /// has haptics on, a light tap.</summary>
    protected static void PlayPressFeedback()
    {
        EventManager.DoFirePlaySound(SoundType.Button);
        HapticState.Play(HapticKind.LightImpact);
    }

    protected static void SetActive(Component? widget, bool state) => widget?.SceneObject.SetActive(state);
}
