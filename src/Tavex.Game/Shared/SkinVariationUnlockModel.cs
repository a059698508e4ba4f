namespace Tavex.Game.Shared;

/// <param name="VariationIcon">Sprite.</param>
/// <param name="AltVariationIcons">Sprites.</param>
/// <param name="DisplayModel">Resource reference of the 3-D display model.</param>
public readonly record struct SkinVariationUnlockModel(
    bool IsAvailable,
    int SkinId,
    int SkinVariationId,
    string SkinName,
    string VariationName,
    object? VariationIcon,
    object?[]? AltVariationIcons,
    object? DisplayModel)
{
    public string SkinName { get => field ?? ""; init => field = value; } = SkinName;

    public string VariationName { get => field ?? ""; init => field = value; } = VariationName;
}
