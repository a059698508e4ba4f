/*
 * Pairs a skin id with an outfit id, compared by value.
 */
namespace Tavex.Game.Meta.Skins;

public readonly record struct SkinSelectionModel(int SkinId, int VariationId);
