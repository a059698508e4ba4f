namespace Tavex.Game.Shared;

/// <summary>
/// One place to return every static registry of the game to its start state, so tests can run one after
/// another in a single process. A static class with state registers its reset from its static
/// constructor; a class never touched has nothing to reset, so registering on first use is enough.
/// </summary>
public static class GameStatics
{
    private static readonly List<Action> _resets = new();

    public static void Register(Action reset)
    {
        if (!_resets.Contains(reset)) _resets.Add(reset);
    }

    public static void ResetAll()
    {
        // By index: a reset may touch a class for the first time, whose constructor registers here.
        for (int i = 0; i < _resets.Count; i++) _resets[i]();
    }
}
