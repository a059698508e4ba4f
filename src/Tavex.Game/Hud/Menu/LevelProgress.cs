using System.Numerics;
using Tavex.Engine;
using Tavex.Engine.Tweening;
using Tavex.Engine.UI;
using Tavex.Game.Framework.Config;
using Tavex.Game.Framework.Events;

namespace Tavex.Game.Hud.Menu;

/// <summary>What a progress strip measures.</summary>
public enum ProgressSource
{
    /// <summary>The share of the course the runner has covered (the level director's answer).</summary>
    Course,
    /// <summary>The levels completed of the current stretch of <see cref="LevelProgress.LevelsPerStage"/>.</summary>
    Stage,
}

/// <summary>
/// A progress strip that slides in from the right and fills, with a runner icon riding the fill edge. It reads
/// its value every <c>LevelProgressUpdateInterval</c> seconds while shown; the first fill after it was hidden
/// jumps to the value, later ones glide over <c>LevelProgressFillBarTweenTime</c> seconds of real time.
/// </summary>
public sealed class LevelProgress : Component
{
    public const float HiddenX = 1500f, SlideInTime = 0.5f;

    public RectTransform? _containerTf;
    public Image? _fillImage;
    public RectTransform? _runnerImageTf;
    public ProgressSource Source;
    public int LevelsPerStage = 5;

    private bool _isShowing;
    private bool _forced = true;
    private float _updateInterval;
    private float _time;
    private float _normalPositionX;
    private Tween _fillTween;
    private Tween _slideInSeq;
    private float _fillFrom, _fillTo;
    private Func<float>? _getFill;
    private Action<float>? _setFill;

    public bool IsShowing => _isShowing;
    public float FillAmount => _fillImage?.FillAmount ?? 0f;

    protected override void OnCreate() => Initialize();

    public void Initialize()
    {
        _updateInterval = Configs.TavexViewConfigs.LevelProgressUpdateInterval;
        _normalPositionX = _containerTf?.AnchoredPosition.X ?? 0f;
        if (_fillImage != null) _fillImage.FillAmount = 0f;
        ResetPosition();
        Hide();
    }

    public void Show()
    {
        UpdateProgressBar();
        PlaceRunner();
        if (_containerTf is { } strip)
        {
            ResetPosition();
            SetState(true);
            _slideInSeq.Kill();
            _slideInSeq = World.Tweens.TweenLocalX(strip, _normalPositionX, SlideInTime).SetEase(Ease.OutQuad).UseRealTime().SetTarget(strip);
        }
        _isShowing = true;
    }

    public void Hide()
    {
        _isShowing = false;
        _forced = true;
        SetState(false);
    }

    public void Reset()
    {
        ResetPosition();
        Hide();
    }

    public void SetState(bool state) => _containerTf?.SceneObject.SetActive(state);

    public void ResetPosition()
    {
        if (_containerTf is { } strip) strip.AnchoredPosition = new Vector2(HiddenX, strip.AnchoredPosition.Y);
    }

    public void SetFillAmount(float progress)
    {
        if (_fillImage is not { } fill) return;
        if (_forced)
        {
            _fillTween.Kill();
            fill.FillAmount = progress;
            _forced = false;
            return;
        }
        if (_fillTween.IsActive && _fillTo == progress) return;
        _fillTween.Kill();
        _fillFrom = fill.FillAmount;
        _fillTo = progress;
        _fillTween = World.Tweens.To(_getFill ??= GetFill, _setFill ??= SetFill, progress, Configs.TavexViewConfigs.LevelProgressFillBarTweenTime)
            .UseRealTime().SetTarget(fill);
    }

    public void UpdateProgressBar() => SetFillAmount(Math.Clamp(Measure(), 0f, 1f));

    protected override void OnUpdate()
    {
        if (_isShowing)
        {
            _time += World.Time.UnscaledDeltaTime;
            if (_time >= _updateInterval)
            {
                _time = 0f;
                UpdateProgressBar();
            }
        }
        PlaceRunner();
    }

    /// <summary>The share of the stretch of levels completed: a full stretch starts the next one empty.</summary>
    public static float StageShare(int levelsCompleted, int levelsPerStage) =>
        levelsPerStage <= 0 ? 0f : (float)(Math.Max(0, levelsCompleted) % levelsPerStage) / levelsPerStage;

    private float Measure() => Source == ProgressSource.Course
        ? TavexEventManager.DoFireGetLevelProgressEvent()
        : StageShare(EventManager.DoFireGetCurrentLevelEvent(), LevelsPerStage);

    private void PlaceRunner()
    {
        if (_runnerImageTf is not { } runner || _fillImage is not { } fill) return;
        float at = fill.FillAmount;
        runner.AnchorMin = new Vector2(at, runner.AnchorMin.Y);
        runner.AnchorMax = new Vector2(at, runner.AnchorMax.Y);
        runner.AnchoredPosition = Vector2.Zero;
    }

    private float GetFill() => _fillImage?.FillAmount ?? 0f;
    private void SetFill(float value)
    {
        if (_fillImage != null) _fillImage.FillAmount = value;
    }
}
