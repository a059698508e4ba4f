namespace Tavex.Game.Shared;

/// <summary>The name of a game type; also the resource name of its controller template and the store key
/// of its passed-level counter. Empty for a missing row.</summary>
public readonly record struct GameType(string GameName)
{
    public string GameName { get => field ?? ""; init => field = value; } = GameName;
}
