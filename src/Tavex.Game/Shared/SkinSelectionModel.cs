/*
 * Pairs a skin id with a variation id as one immutable value, compared by both.
 */
namespace Tavex.Game.Shared;

public readonly record struct SkinSelectionModel(int SkinId, int VariationId);
