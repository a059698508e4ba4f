/*
 * Fills one row of the outfit list and reports its button press. Show places the row by its index
 * and stores the view model through SetData; UpdateView then copies that model to whichever
 * widgets are set. A press fires a bus event with the stored outfit's id and changes nothing here.
 * Show adds the click handler and OnDisable takes it off, so a row must be disabled before it is
 * shown again, or one press would fire twice.
 */
using System.Numerics;
using Tavex.Engine;
using Tavex.Engine.Rendering;
using Tavex.Engine.Tweening;
using Tavex.Engine.UI;
using Tavex.Game.Framework.Events;
using Tavex.Game.Shared;

namespace Tavex.Game.Meta.Skins;

/// <summary>One row of the skins screen's outfit list: swatch, name, price or the worn mark; its button
/// asks for the outfit through the bus.</summary>
public sealed class SkinVariation : Component
{
    public const float RowSpacing = 230f;
    public Text? _nameText;
    /// <summary>The outfit's swatch: its shirt colour.</summary>
    public Image? _iconImage;
    /// <summary>The swatch's accent stripe.</summary>
    public Image? _iconAccent;
    public Text? _priceText;
    public SceneObject? _selectedImageObj;
    public SceneObject? _priceContainer;
    public Button? _selectButton;

    private int _id;
    private Tween _moveInSequence;
    private SkinVariationViewModel _variationData;
    private Action? _pressed;
    private Action? _settle;

    public int Id => _id;
    public SkinVariationViewModel Data => _variationData;

    public void Show(int id, SkinVariationViewModel data, bool slideIn)
    {
        _id = id;
        // The delegate is made once and kept, so OnDisable takes off the one added here.
        if (_selectButton != null) _selectButton.OnClick += _pressed ??= Pressed;
        SceneObject.SetActive(true);
        SetData(data);
        Transform.LocalScale = Vector3.One;
        // Rows hang down from the list's origin: index 2 rests at y -460.
        Transform.LocalPosition = new Vector3(0f, id * -RowSpacing, 0f);
        _moveInSequence.Kill();
        if (!slideIn) return;
        Transform.LocalPosition = new Vector3(-1000f, id * -RowSpacing, 0f);
        // Lower rows arrive later: row 0 takes 0.25 s and row 2 takes 0.55 s. The target lies 20
        // past the resting x of 0, and Settle then pulls the row back.
        _moveInSequence = World.Tweens.TweenLocalX(Transform, 20f, 0.25f + 0.15f * id).SetEase(Ease.InQuad).UseRealTime()
            .SetTarget(Transform).OnComplete(_settle ??= Settle);
    }

    public void SetData(SkinVariationViewModel data)
    {
        _variationData = data;
        UpdateView();
    }

    public void UpdateView()
    {
        SkinVariationViewModel d = _variationData;
        SetName(d.Name);
        SetIcon(d.Id);
        SetPrice(d.Cost);
        SetPriceContainer(d.ShowCost && d.CurrentState == SkinVariationState.NotPurchased);
        // Both must hold: an outfit can be the chosen one of a skin that is not itself worn, and
        // then it gets no mark.
        SetSelected(d.SkinCurrentState == SkinState.Selected && d.CurrentState == SkinVariationState.Selected);
    }

    public void SetName(string name)
    {
        if (_nameText != null) _nameText.Value = name;
    }

    public void SetIcon(int variationId)
    {
        OutfitLook look = OutfitLook.For(variationId);
        if (_iconImage != null) _iconImage.Color = Color.FromRgb(look.Shirt);
        if (_iconAccent != null) _iconAccent.Color = Color.FromRgb(look.Accent);
    }

    public void SetPrice(int cost)
    {
        if (_priceText != null) _priceText.Value = PriceText(cost);
    }

    public void SetPriceContainer(bool shown) => _priceContainer?.SetActive(shown);

    public void SetSelected(bool shown) => _selectedImageObj?.SetActive(shown);

    /// <summary>"$" and the price, or "FREE" for nothing; made once per price, so paging allocates nothing.</summary>
    public static string PriceText(int cost) => cost <= 0 ? "FREE" : Prices.TryGetValue(cost, out string? t) ? t : Prices[cost] = "$" + cost;

    /// <summary>
    /// Keyed by cost and static, so the rows and SkinsView's price text share the strings.
    /// </summary>
    private static readonly Dictionary<int, string> Prices = new();

    protected override void OnDisable()
    {
        if (_selectButton != null && _pressed != null) _selectButton.OnClick -= _pressed;
    }

    private void Pressed() => EventManager.DoFireSkinVariationButtonPressed(_variationData.Id);

    private void Settle() =>
        _moveInSequence = World.Tweens.TweenLocalX(Transform, 0f, 0.1f).SetEase(Ease.OutQuad).UseRealTime().SetTarget(Transform);
}
