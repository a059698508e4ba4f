/*
 * Carries one skin variation with its cost, icon and availability as an immutable value.
 */
namespace Tavex.Game.Shared;

/// <param name="Icon">Sprite.</param>
public readonly record struct SkinVariationPowerUpModel(
    bool IsAvailable,
    int SkinId,
    int VariationId,
    string Name,
    object? Icon,
    int Cost)
{
    /// <summary>
    /// A default instance skips the constructor and leaves the field null, so the getter supplies
    /// the empty string.
    /// </summary>
    public string Name { get => field ?? ""; init => field = value; } = Name;
}
