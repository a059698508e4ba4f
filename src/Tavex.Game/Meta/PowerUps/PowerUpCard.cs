using System.Numerics;
using Tavex.Engine;
using Tavex.Engine.Rendering;
using Tavex.Engine.Tweening;
using Tavex.Engine.UI;
using Tavex.Game.Framework.Config;
using Tavex.Game.Shared;

namespace Tavex.Game.Meta.PowerUps;

/// <summary>One of the three icon slots of a spinning card.</summary>
public readonly record struct PowerUpIcon(RectTransform? Container, Image? IconBgImage, Text? IconImage);

/// <summary>
/// One loadout card: it spins like a slot machine through random power-ups (each step moves the three icon
/// slots by one slot, the last step eased out-back), lands on its offer two steps after the real icon came
/// in, then shows its texts and its buy button. Pressing it hands its place, power-up and outfit to the
/// offer's callback. The spin is stepped here on real time, so it runs while the game waits.
/// </summary>
public sealed class PowerUpCard : Component
{
    public RectTransform? _container;
    public Text? _headerText, _descriptionText, _levelText, _priceText;
    public Button? _equipButton, _rvButton;
    public RectTransform? _icon1, _icon2, _icon3;

    private PowerUpIcon[] _icons = [];
    private readonly float[] _slotAt = new float[3];
    private PowerUpCardModel _model;
    private PowerUpCardPressed? _onPressedCallback;
    private int _cardId, _steps;
    private float _stepTime, _stepLeft, _stepLength;
    private bool _spinning, _equipped, _videoMode, _revealed;

    public int _iterations;
    public PowerUp PowerUpType => _model.PowerUpType;
    public bool Spinning => _spinning;
    public bool Equipped => _equipped;
    public bool InVideoMode => _rvButton != null && _rvButton.SceneObject.ActiveSelf;
    public bool CanBePressed => !_equipped && ((_equipButton?.SceneObject.ActiveSelf ?? false) || InVideoMode);
    /// <summary>The power-up whose icon is in view (the middle slot).</summary>
    public string IconInView => _icons.Length == 0 ? "" : _icons[InViewSlot()].IconImage?.Value ?? "";

    protected override void OnCreate()
    {
        _icons = [Slot(_icon1), Slot(_icon2), Slot(_icon3)];
        if (_equipButton != null) _equipButton.OnClick += CardPressed;
        if (_rvButton != null) _rvButton.OnClick += CardPressed;
    }

    private static PowerUpIcon Slot(RectTransform? rt) => new(rt, rt?.SceneObject.GetComponent<Image>(), rt?.SceneObject.GetComponentInChildren<Text>());

    /// <summary>Shows the card for a model and starts its spin.</summary>
    public void Initialize(PowerUpCardModel model, PowerUpCardPressed callback, int cardId)
    {
        ViewConfig? config = Configs.ViewConfigs;
        _model = model;
        _onPressedCallback = callback;
        _cardId = cardId;
        _equipped = _videoMode = _revealed = false;
        SceneObject.SetActive(true);
        if (Transform is RectTransform rt) rt.AnchoredPosition = new Vector2((config?.PowerUpCardSpacing ?? 280f) * (cardId - 1), rt.AnchoredPosition.Y);
        if (_container != null)
        {
            _container.LocalScale = Vector3.One;
            _container.AnchoredPosition = Vector2.Zero;
            _container.SceneObject.SetActive(true);
        }
        _equipButton?.SceneObject.SetActive(false);
        _rvButton?.SceneObject.SetActive(false);
        _priceText?.SceneObject.SetActive(true);
        Show(_headerText, model.PowerUpViewData.Header, false);
        Show(_descriptionText, model.PowerUpViewData.Description, false);
        Show(_levelText, model.PowerUpViewData.LevelText, false);
        if (_priceText != null) _priceText.Value = model.Price <= 0 ? "FREE" : "$" + model.Price;
        _iterations = 0;
        int perCard = cardId switch { 0 => config?.PowerUpCardIterations1 ?? 3, 1 => config?.PowerUpCardIterations2 ?? 6, _ => config?.PowerUpCardIterations3 ?? 9 };
        _steps = perCard * 3;
        _stepTime = config?.PowerUpCardTweenTime ?? 0.2f;
        _stepLength = config?.PowerUpCardTweenTimeLast ?? 0.25f;
        for (int i = 0; i < 3; i++)
        {
            _slotAt[i] = 2 - i;
            _icons[i].Container?.SceneObject.SetActive(true);
            Dress(_icons[i], RandomKind());
        }
        Place();
        _spinning = true;
        BeginStep();
    }

    protected override void OnUpdate()
    {
        if (!_spinning) return;
        _stepLeft -= World.Time.UnscaledDeltaTime;
        if (_stepLeft > 0f)
        {
            Place();
            return;
        }
        EndStep();
    }

    private bool LastStep => _iterations >= _steps;

    private void BeginStep()
    {
        _iterations++;
        _stepLeft = LastStep ? _stepLength : _stepTime;
    }

    // Slot k sits at (X, Y) × its place less the step's eased progress; 0 is in view.
    private void Place()
    {
        float length = LastStep ? _stepLength : _stepTime;
        float t = Math.Clamp(1f - _stepLeft / length, 0f, 1f);
        float p = _spinning ? Easing.Evaluate(LastStep ? Ease.OutBack : Ease.Linear, t) : 0f;
        ViewConfig? config = Configs.ViewConfigs;
        var step = new Vector2(config?.PowerUpCardTweenXTranslation ?? -37f, config?.PowerUpCardTweenYTranslation ?? 302f);
        for (int i = 0; i < 3; i++)
            if (_icons[i].Container is { } c) c.AnchoredPosition = step * (_slotAt[i] - p);
    }

    private void EndStep()
    {
        for (int i = 0; i < 3; i++)
        {
            _slotAt[i] -= 1f;
            if (_slotAt[i] > -1f) continue;
            _slotAt[i] = 2f;
            // The real icon goes in two steps before the end, so it lands in view on the last one.
            bool real = _iterations + 2 == _steps;
            Dress(_icons[i], real ? _model.PowerUpType : RandomKind());
        }
        if (_iterations + 1 == _steps) Reveal();
        if (LastStep)
        {
            _spinning = false;
            Place();
            return;
        }
        BeginStep();
        Place();
    }

    private void Reveal()
    {
        Show(_headerText, _model.PowerUpViewData.Header, true);
        Show(_descriptionText, _model.PowerUpViewData.Description, true);
        Show(_levelText, _model.PowerUpViewData.LevelText, true);
        _revealed = true;
        (_videoMode ? _rvButton : _equipButton)?.SceneObject.SetActive(true);
    }

    public void CardPressed()
    {
        if (!CanBePressed) return;
        _onPressedCallback?.Invoke(_cardId, _model.PowerUpType, InVideoMode, _model.Value);
    }

    /// <summary>Taken: the buttons go and the card pops up and away.</summary>
    public void ConvertToEquipped()
    {
        _equipped = true;
        _equipButton?.SceneObject.SetActive(false);
        _rvButton?.SceneObject.SetActive(false);
        if (_container is not { } c) return;
        World.Tweens.TweenScale(c, 1.05f, 0.1f).SetEase(Ease.OutQuad).UseRealTime().SetTarget(c);
        World.Tweens.TweenLocalY(c, 400f, 0.25f).SetEase(Ease.InQuart).SetDelay(0.2f).UseRealTime().SetTarget(c);
        World.Tweens.TweenScale(c, 0.6f, 0.25f).SetEase(Ease.InQuart).SetDelay(0.2f).UseRealTime().SetTarget(c);
    }

    /// <summary>Another card was taken: this one is now had for a video.</summary>
    public void ConvertToRV()
    {
        if (_equipped) return;
        _videoMode = true;
        _priceText?.SceneObject.SetActive(false);
        _equipButton?.SceneObject.SetActive(false);
        // A card still spinning shows its video button when it lands.
        _rvButton?.SceneObject.SetActive(_revealed);
    }

    private int InViewSlot()
    {
        int best = 0;
        for (int i = 1; i < 3; i++)
            if (MathF.Abs(_slotAt[i]) < MathF.Abs(_slotAt[best])) best = i;
        return best;
    }

    private PowerUp RandomKind()
    {
        var cards = Configs.ViewConfigs?.PowerUpsCardData;
        if (cards == null || cards.Count == 0) return PowerUp.Shield1;
        return cards[World.Random.Range(0, cards.Count)].PowerUpType;
    }

    private static void Dress(PowerUpIcon icon, PowerUp kind)
    {
        if (icon.IconBgImage != null) icon.IconBgImage.Color = ColourOf(kind);
        if (icon.IconImage != null) icon.IconImage.Value = LabelOf(kind);
    }

    private static void Show(Text? text, string value, bool on)
    {
        if (text == null) return;
        text.Value = value;
        text.SceneObject.SetActive(on);
    }

    /// <summary>The icon's backdrop by power-up family.</summary>
    public static Color ColourOf(PowerUp kind) => kind switch
    {
        PowerUp.Shield1 or PowerUp.Shield2 or PowerUp.Shield3 => new Color(0.25f, 0.6f, 1f),
        PowerUp.Cash1 or PowerUp.Cash2 or PowerUp.Cash3 => new Color(1f, 0.78f, 0.2f),
        PowerUp.Energy1 or PowerUp.Energy2 or PowerUp.Energy3 => new Color(0.95f, 0.25f, 0.3f),
        PowerUp.Drone1 or PowerUp.Drone2 or PowerUp.Drone3 => new Color(0.25f, 0.8f, 0.4f),
        PowerUp.Gun1 or PowerUp.Gun2 or PowerUp.Gun3 => new Color(0.55f, 0.55f, 0.62f),
        PowerUp.Skin => new Color(0.7f, 0.4f, 0.95f),
        _ => new Color(0.4f, 0.4f, 0.4f),
    };

    /// <summary>The icon's label by power-up family.</summary>
    public static string LabelOf(PowerUp kind) => kind switch
    {
        PowerUp.Shield1 or PowerUp.Shield2 or PowerUp.Shield3 => "SHIELD",
        PowerUp.Cash1 or PowerUp.Cash2 or PowerUp.Cash3 => "CASH",
        PowerUp.Energy1 or PowerUp.Energy2 or PowerUp.Energy3 => "DRINK",
        PowerUp.Drone1 or PowerUp.Drone2 or PowerUp.Drone3 => "DRONE",
        PowerUp.Gun1 or PowerUp.Gun2 or PowerUp.Gun3 => "GUN",
        PowerUp.Skin => "OUTFIT",
        _ => "",
    };
}
