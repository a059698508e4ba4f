/*
 * Hands out the roster's own list, not a copy.
 */
using Tavex.Game.Data.Meta;

namespace Tavex.Game.Meta.Allies;

public readonly record struct InfluncersAllData(List<InfluncersData>? List);
