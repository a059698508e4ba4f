/*
 * Carries one skin row from meta-data loader to event handlers.
 */
using Tavex.Game.Meta.Skins;

namespace Tavex.Game.Data.Meta;

public readonly record struct SkinsDataModel(
    int Id,
    string Name,
    SkinUnlockType UnlockType,
    int LevelToUnlock,
    int DefaultSkinVariationId)
{
    /// <summary>
    /// A default struct skips this initialiser, so the getter turns null into "".
    /// </summary>
    public string Name { get => field ?? ""; init => field = value; } = Name;
}
