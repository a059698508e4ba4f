using System.Numerics;
using Tavex.Engine;
using Tavex.Engine.Tweening;
using Tavex.Engine.UI;
using Tavex.Game.Framework.Config;
using Tavex.Game.Framework.Events;
using Tavex.Game.Framework.UI;
using Tavex.Game.Shared;

namespace Tavex.Game.Framework.Loading;

public sealed class CurtainViewRefs : BaseUIViewRefs
{
    /// <summary>The curtain's rectangle: raised (off screen) where the template puts it, lowered at Y 0.</summary>
    public RectTransform? Container;
}

/// <summary>A marker on the level scenes' curtain-triggered loads; it has no behaviour of its own.</summary>
public sealed class CurtainLoadNextLevel : Component
{
}

/// <summary>The full-screen curtain every scene change hides behind. It slides down and up on real time,
/// so pause and slow motion do not hold it; once risen it hides itself.</summary>
public sealed class CurtainView : BaseUIViewController<CurtainViewRefs>
{
    private float _startYPos;
    private Sequence _curtainSeq;
    private bool _downAlready;

    public bool IsDown => Container is { } c && MathF.Abs(c.AnchoredPosition.Y) < 0.5f;
    /// <summary>The sheet hides part of the screen: down, or on its way up or down.</summary>
    public bool Covers => Container is { } c && c.AnchoredPosition.Y < _startYPos - 0.5f;
    private RectTransform? Container => _ViewRefs?.Container;

    public override void Initialize()
    {
        base.Initialize();
        _startYPos = Container?.AnchoredPosition.Y ?? 0f;
    }

    public override void InitializeButtons() { }
    public override void InitializeTexts() { }

    public override void RegisterEvents() => EventManager.OnRaiseCurtain.AddObserver(MoveUp);
    public override void UnregisterEvents() => EventManager.OnRaiseCurtain.RemoveObserver(MoveUp);

    public override void Show(object? model)
    {
        base.Show(model);
        _downAlready = model is true;
        ResetTransforms();
        if (_downAlready)
        {
            _curtainSeq.Kill();
            SetContainerPositionY(0f);
        }
        else MoveDown();
    }

    public void MoveDown()
    {
        SetContainerPositionY(_startYPos);
        _curtainSeq.Kill();
        _curtainSeq = Slide(0f, Configs.ViewConfigs.CurtainMoveInEase, hideWhenDone: false);
    }

    public void MoveUp()
    {
        SetContainerPositionY(0f);
        _curtainSeq.Kill();
        _curtainSeq = Slide(_startYPos, Configs.ViewConfigs.CurtainMoveOutEase, hideWhenDone: true);
    }

    private Sequence Slide(float toY, string ease, bool hideWhenDone)
    {
        RectTransform? container = Container;
        Sequence seq = World.Tweens.Sequence()
            .AppendCallback(static () => EventManager.DoFirePlaySound(SoundType.UiSlide));
        if (container != null)
            seq.Append(World.Tweens.TweenLocalY(container, toY, Configs.ViewConfigs.CurtainTweenTime).SetEase(EaseNamed(ease)));
        seq = seq.UseRealTime().SetTarget(this);
        if (hideWhenDone) seq = seq.OnComplete(Hide);
        return seq;
    }

    private static Ease EaseNamed(string name) => Enum.TryParse(name, ignoreCase: true, out Ease e) ? e : Ease.OutQuad;

    public void ResetTransforms() => SetContainerPositionY(_startYPos);

    public void SetContainerPositionY(float posY)
    {
        RectTransform? c = Container;
        if (c != null) c.AnchoredPosition3D = c.AnchoredPosition3D with { Y = posY };
    }

    /// <summary>The curtain's template: a night-blue sheet with the game's name and an orange hem, raised
    /// one screen above the view; it swallows taps while it covers the screen.</summary>
    public static SceneObject BuildTemplate()
    {
        var root = new SceneObject(nameof(Views.CurtainView), new RectTransform());
        ((RectTransform)root.Transform).Stretch();
        var refs = root.AddComponent<CurtainViewRefs>();
        root.AddComponent<CurtainView>()._ViewRefs = refs;
        Image sheet = Ui.Image(root, "Container", Palette.Night);
        RectTransform container = sheet.Rect().SetAnchors(Vector2.Zero, Vector2.One, new Vector2(0, -60), new Vector2(0, 0));
        container.AnchoredPosition = new Vector2(0, 2200);
        Image hem = Ui.Image(sheet.SceneObject, "Hem", Palette.Accent);
        hem.Rect().SetAnchors(new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 0), new Vector2(0, 60));
        Text title = Ui.Label(sheet.SceneObject, "Title", "TAVEX", 200, Palette.AccentLight);
        title.OutlineColor = Palette.Indigo;
        title.OutlineWidth = 8;
        title.Rect().Place(Anchor.Center, new Vector2(0, 60), new Vector2(1000, 260));
        Text hint = Ui.Label(sheet.SceneObject, "Hint", "GET READY", 60, Palette.Cream);
        hint.Rect().Place(Anchor.Center, new Vector2(0, -110), new Vector2(800, 90));
        refs.Container = container;
        return root;
    }
}
