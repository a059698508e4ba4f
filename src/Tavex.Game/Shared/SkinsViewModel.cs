namespace Tavex.Game.Shared;

/// <summary>The skins screen's model: every skin and the controller's callbacks.</summary>
/// <param name="PurchaseSkinCallback">Takes the skin id.</param>
/// <param name="SelectSkinCallback">Takes the skin id.</param>
/// <param name="SkinVariationPurchaseCallback">Takes the skin id and the variation id.</param>
public readonly record struct SkinsViewModel(
    List<SkinViewModel>? SkinsViewModels,
    Action? StartPressedCallback,
    Action<int>? PurchaseSkinCallback,
    Action<int>? SelectSkinCallback,
    Action<int, int>? SkinVariationPurchaseCallback);
