using System.Collections;
using Tavex.Engine;
using Tavex.Engine.Scenes;
using Tavex.Engine.Tweening;
using Tavex.Engine.UI;

namespace Tavex.Game.Framework.Loading;

/// <summary>The loading screen's widgets.</summary>
public sealed class LoadingRefs : Component
{
    /// <summary>The bar whose width shows progress (0 … <see cref="LoadingController.FullWidth"/>).</summary>
    public RectTransform? LoadingFillBar;
    public Text? LoadingText;
}

/// <summary>
/// The loading screen: loads the scene after the active one with activation held back, shows progress on
/// the bar and an animated "Loading" text, then lets the scene activate (it replaces the loading scene)
/// once nothing holds it (<see cref="LoadingHold"/>).
/// </summary>
public sealed class LoadingController : Component
{
    public const float FullWidth = 600f;
    private const string TextId = "LoadingText";

    public LoadingRefs? _LoadingRefs;
    private SceneOperation? asyncOperation;
    private Sequence _loadingTextSeq;

    protected override void OnStart()
    {
        _LoadingRefs ??= GetComponent<LoadingRefs>();
        StartRoutine("LoadingSequence", LoadingSequence());
    }

    private IEnumerator LoadingSequence()
    {
        yield return null;
        AnimateLoadingText();
        int next = World.Scenes.Active.BuildIndex + 1;
        asyncOperation = World.Scenes.LoadAsync(next);
        asyncOperation.AllowSceneActivation = false;
        while (asyncOperation.Progress < 0.9f)
        {
            TweenFillBar(asyncOperation.Progress * FullWidth, 0f);
            yield return null;
        }
        TweenFillBar(FullWidth, 0f);
        while (LoadingHold.IsHeld) yield return null;
        LoadingComplete();
    }

    /// <summary>Sets the bar's width at once (the time is not used: the bar follows the load frame by frame).</summary>
    public void TweenFillBar(float width, float time)
    {
        RectTransform? bar = _LoadingRefs?.LoadingFillBar;
        if (bar == null) return;
        World.Tweens.KillByTarget(bar);
        bar.SizeDelta = bar.SizeDelta with { X = width };
    }

    public void AnimateLoadingText()
    {
        _loadingTextSeq.Kill();
        _loadingTextSeq = World.Tweens.Sequence()
            .AppendCallback(() => SetLoadingText("."))
            .AppendInterval(0.25f)
            .AppendCallback(() => SetLoadingText(".."))
            .AppendInterval(0.25f)
            .AppendCallback(() => SetLoadingText("..."))
            .AppendInterval(0.25f)
            .SetLoops(-1)
            .SetTarget(this)
            .SetId(TextId);
    }

    public void SetLoadingText(string value)
    {
        Text? text = _LoadingRefs?.LoadingText;
        if (text != null) text.Value = "Loading" + value;
    }

    public void LoadingComplete()
    {
        if (asyncOperation != null) asyncOperation.AllowSceneActivation = true;
        _loadingTextSeq.Kill();
    }
}
