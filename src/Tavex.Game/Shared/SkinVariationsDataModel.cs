/*
 * Holds one skin variation's data, pairing an amount with the kind of cost it is counted in.
 */
namespace Tavex.Game.Shared;

public readonly record struct SkinVariationsDataModel(
    int Id,
    int CharacterId,
    string Name,
    SkinVariationCostType SkinVariationCostType,
    int Amount)
{
    /// <summary>
    /// Null, whether passed in or left by a default instance, reads as an empty string.
    /// </summary>
    public string Name { get => field ?? ""; init => field = value; } = Name;
}
