/*
 * Adds the outfit card, its badge and the cash text to the shared entry screen. The base Show
 * calls ResetTransforms and then ShowDetails, so the card is back at its start before its slide
 * begins. A paid video enters the level at once, with no curtain or delay. OutfitBadge turns the
 * reward's icon path into an outfit id and colours the badge from that outfit's look.
 */
using System.Globalization;
using System.Numerics;
using Tavex.Engine;
using Tavex.Engine.Rendering;
using Tavex.Engine.Tweening;
using Tavex.Engine.UI;
using Tavex.Game.Data.Currencies;
using Tavex.Game.Framework.Config;
using Tavex.Game.Shared;

namespace Tavex.Game.LevelEnd.Special;

/// <summary>
/// The entry screen of a special level without a boss: the mission with its picture, and the outfit to be
/// won on a card that slides in, its badge punched; the player's cash in the corner.
/// </summary>
public sealed class SpecialLevelView : SpecialLevelOfferView<SpecialLevelViewRefs>
{
    public const float CardDelay = 1f, CardTime = 0.35f, IconPunch = 0.15f, IconPunchTime = 0.5f, IconPunchDelay = 1f;
    public const int IconPunchVibrato = 10;

    private float _cardContainerStartPosX;
    /// <summary>
    /// Falls back to One so that a missing icon never yields a zero scale.
    /// </summary>
    private Vector3 _variationIconStartScale = Vector3.One;
    private Tween _cardTweenSequence, _variationIconTweenSequence;

    protected override float NoThanksDelay => Configs.TavexViewConfigs.SpecialLevelNoThanksButtonDelay;

    public override void Initialize()
    {
        base.Initialize();
        // Has to be read before the first slide, which moves the card to X = 0 and would otherwise
        // become its start.
        _cardContainerStartPosX = _ViewRefs?.CardContainer?.AnchoredPosition.X ?? 0f;
        _variationIconStartScale = _ViewRefs?.VariationIconTransform?.LocalScale ?? Vector3.One;
    }

    protected override void ResetTransforms()
    {
        base.ResetTransforms();
        SetX(_ViewRefs?.CardContainer, _cardContainerStartPosX);
    }

    protected override void ShowDetails()
    {
        SpecialLevelViewRefs? r = _ViewRefs;
        SetText(r?.SkinNameText, _data.RewardSkinName);
        SetText(r?.VariationNameText, _data.RewardSkinVariationName);
        SetText(r?.CurrencyText, "$" + CurrencyManager.GetCurrency(Currency.Cash).ToString("0", CultureInfo.InvariantCulture));
        OutfitBadge.Show(r?.VariationIcon, _data.RewardSkinImage);
        if (r?.CardContainer is { } card)
        {
            _cardTweenSequence.Kill();
            _cardTweenSequence = World.Tweens.TweenLocalX(card, 0f, CardTime).SetDelay(CardDelay).SetEase(Ease.OutBack).UseRealTime().SetTarget(card);
        }
        // Same one-second delay as the card's slide, so the badge is punched while the card comes
        // in.
        PunchIcon(IconPunchDelay);
    }

    public override void Hide()
    {
        _cardTweenSequence.Kill();
        _variationIconTweenSequence.Kill();
        base.Hide();
    }

    protected override void Rewarded() => EnterLevel();

    /// <summary>
    /// Punches the badge again, without delay, as the player is warned of losing the outfit.
    /// </summary>
    protected override void WarningShown() => PunchIcon(0f);

    private void PunchIcon(float delay)
    {
        if (_ViewRefs?.VariationIconTransform is not { } icon) return;
        _variationIconTweenSequence.Kill();
        // A punch killed midway leaves the icon at an odd scale; restoring it keeps repeated
        // punches from building up.
        icon.LocalScale = _variationIconStartScale;
        _variationIconTweenSequence = World.Tweens.PunchScale(icon, new Vector3(IconPunch), IconPunchTime, IconPunchVibrato, 1f)
            .SetDelay(delay).UseRealTime().SetTarget(icon);
    }
}

/// <summary>An outfit's badge in its own colours: the accent behind, hair, shirt and trousers in bands.</summary>
public static class OutfitBadge
{
    public static void Show(Image? badge, object? icon)
    {
        if (badge == null) return;
        // The last path segment must be a positive whole number: "a/12" gives 12, while "a/0",
        // "a/x", "a/12.png", an overflowing number or a non-string icon hides the badge.
        bool known = icon is string path && int.TryParse(Path.GetFileName(path), out int id) && id > 0;
        badge.SceneObject.SetActive(known);
        if (!known) return;
        // The cast and the parse rely on the check above, which has already returned for anything
        // but a numeric string.
        OutfitLook look = OutfitLook.For(int.Parse(Path.GetFileName((string)icon!), CultureInfo.InvariantCulture));
        badge.Color = Color.FromRgb(look.Accent);
        Tint(badge, "Head", look.Hair);
        Tint(badge, "Shirt", look.Shirt);
        Tint(badge, "Legs", look.Trousers);
    }

    private static void Tint(Image badge, string part, uint rgb)
    {
        // A part with no such child, or whose child has no Image, is skipped and the others are
        // still coloured.
        if (badge.Transform.Find(part)?.SceneObject.GetComponent<Image>() is { } image) image.Color = Color.FromRgb(rgb);
    }
}
