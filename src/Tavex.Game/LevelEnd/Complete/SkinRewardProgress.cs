using Tavex.Engine.UI;

namespace Tavex.Game.LevelEnd.Complete;

/// <summary>
/// The reward progress panel of the complete screen: the next outfit's icon, a bar that fills from the share
/// last shown to the new one, its percentage, and an "UNLOCKED" banner once the bar is full. Advanced by
/// <see cref="Tick"/> on real time; what it shows comes from whoever answers the unlock-progress query.
/// </summary>
public sealed class SkinRewardProgress
{
    public const float FillTime = 0.6f;
    public const float FillDelay = 0.5f;

    private readonly Image? _fill;
    private readonly Text? _percent;
    private readonly RectTransform? _unlocked;
    // Percent texts made once, so the filling bar allocates nothing.
    private static readonly string[] Percents = MakePercents();
    private float _from;
    private float _elapsed = -1f;

    public SkinRewardProgress(Image? fill, Text? percent, RectTransform? unlocked)
    {
        _fill = fill;
        _percent = percent;
        _unlocked = unlocked;
    }

    /// <summary>The share last shown; kept while the game runs so the next show fills on from it.</summary>
    public float PreviousProgress { get; private set; }
    public float Progress { get; private set; }

    /// <summary>Fills the bar from the share shown last time to <paramref name="progress"/> (clamped to 0–1).</summary>
    public void Show(float progress)
    {
        Progress = Math.Clamp(float.IsFinite(progress) ? progress : 0f, 0f, 1f);
        _from = PreviousProgress > Progress ? 0f : PreviousProgress;
        _elapsed = 0f;
        Write(_from);
        _unlocked?.SceneObject.SetActive(false);
    }

    public void Tick(float dt)
    {
        if (_elapsed < 0f) return;
        _elapsed += dt;
        float k = Math.Clamp((_elapsed - FillDelay) / FillTime, 0f, 1f);
        Write(_from + (Progress - _from) * (1f - (1f - k) * (1f - k)));
        if (k < 1f) return;
        _elapsed = -1f;
        PreviousProgress = Progress;
        if (Progress >= 1f) _unlocked?.SceneObject.SetActive(true);
    }

    private void Write(float share)
    {
        if (_fill != null) _fill.FillAmount = share;
        if (_percent != null) _percent.Value = Percents[(int)MathF.Round(share * 100f)];
    }

    private static string[] MakePercents()
    {
        var texts = new string[101];
        for (int i = 0; i <= 100; i++) texts[i] = i + "%";
        return texts;
    }
}
