/*
 * Holds one skin's data: how it unlocks, at which level, and its default variation.
 */
namespace Tavex.Game.Shared;

public readonly record struct SkinsDataModel(
    int Id,
    string Name,
    SkinUnlockType UnlockType,
    int LevelToUnlock,
    int DefaultSkinVariationId)
{
    /// <summary>
    /// The fallback sits in the getter because a default instance runs no initializer.
    /// </summary>
    public string Name { get => field ?? ""; init => field = value; } = Name;
}
