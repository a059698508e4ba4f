using Tavex.Engine;
using Tavex.Game.Level;
using Tavex.Game.Level.Player;

namespace Tavex.Game.Dev.Scenes;

/// <summary>What the end-of-level scenes wait for: the wave at the end marker and the boss fight.</summary>
internal static class EndingStates
{
    /// <summary>The character has stopped at the end marker in front of the wave.</summary>
    public static bool AtTheWave(CharTest? c) => c is { waveDone: true, Dead: false };

    /// <summary>A wave attacker alerted and on its way.</summary>
    public static bool AttackerRunning(World w, CharTest? c) => AtTheWave(c) && EnemyStates.Alerted(w);

    /// <summary>The boss fight's button on screen with the run speed at least <paramref name="speed"/>.</summary>
    public static bool Tapping(World w, CharTest? c, float speed) =>
        w.FindComponent<IBossTapGame>() is { TapButtonShown: true } && c is { RunSpeed: var s } && s >= speed;

    /// <summary>The flying kick at the boss under way.</summary>
    public static bool FlyingKick(CharTest? c) => c is { bossScenarioDone: true, kick: true } && PlayerScriptForOthers.Kicking && c.RunSpeed >= CharTest.BossKickSpeed;
}
