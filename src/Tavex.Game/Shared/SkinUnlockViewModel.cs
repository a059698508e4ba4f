namespace Tavex.Game.Shared;

/// <summary>The skin unlock screen's model: the outfit won and how it is had.</summary>
/// <param name="DisplayModel">Holder of the outfit's stage model.</param>
/// <param name="AlternateVariationsIcons">The skin's other outfits (icons).</param>
/// <param name="UnlockByRv">The outfit is had for a rewarded video (a level-progress prize); otherwise it is given at once.</param>
public readonly record struct SkinUnlockViewModel(
    int SkinId,
    int VariationId,
    string SkinName,
    string VariationName,
    object? DisplayModel,
    object?[]? AlternateVariationsIcons,
    bool UnlockByRv)
{
    public string SkinName { get => field ?? ""; init => field = value; } = SkinName;

    public string VariationName { get => field ?? ""; init => field = value; } = VariationName;
}
