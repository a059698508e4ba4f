/*
 * Wraps the ally list, null in a default instance; equality compares list references, not
 * contents.
 */
namespace Tavex.Game.Shared;

public readonly record struct InfluncersAllData(List<InfluncersData>? List);
