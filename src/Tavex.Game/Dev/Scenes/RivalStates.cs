using Tavex.Engine;
using Tavex.Game.Level;
using Tavex.Game.Level.Player;

namespace Tavex.Game.Dev.Scenes;

/// <summary>What the race and chase scenes wait for.</summary>
internal static class RivalStates
{
    /// <summary>The chasing character within a few units behind the rival, both running.</summary>
    public static bool CharacterClosing(World w) =>
        ChangeScene.Instance?.Character is { StartGame: true } c && w.FindWithTag(Tags.RaceChase) is { } rival
        && rival.Transform.Position.Z - c.Transform.Position.Z is > 0f and < 4f;
}
