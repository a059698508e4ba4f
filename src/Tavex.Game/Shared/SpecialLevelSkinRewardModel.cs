/*
 * Carries the names and icon of an outfit given as a special level's reward.
 */
namespace Tavex.Game.Shared;

/// <param name="VariationIcon">Sprite.</param>
public readonly record struct SpecialLevelSkinRewardModel(string SkinName, string VariationName, object? VariationIcon)
{
    /// <summary>
    /// Reads as an empty string when null was passed or the struct is a default instance.
    /// </summary>
    public string SkinName { get => field ?? ""; init => field = value; } = SkinName;

    /// <summary>
    /// Follows the same null rule as SkinName.
    /// </summary>
    public string VariationName { get => field ?? ""; init => field = value; } = VariationName;
}
