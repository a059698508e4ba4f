using Tavex.Engine;
using Tavex.Engine.Physics;
using Tavex.Game.Level.Player;

namespace Tavex.Game.Dev.Scenes;

/// <summary>What the enemy scenes wait for, read from the course's tagged objects as the character meets them.</summary>
internal static class EnemyStates
{
    /// <summary>An alert mark shown over an enemy.</summary>
    public static bool Alerted(World w) => w.FindByName("Alert") != null;

    /// <summary>A kick has struck the first guard: its body's collider is off as it dies.</summary>
    public static bool Kicked(World w) => PlayerScriptForOthers.Kicking && w.FindByName("Guard")?.GetComponent<Collider>() is { Enabled: false };

    /// <summary>An enemy bullet flying.</summary>
    public static bool BulletInFlight(World w) => w.FindWithTag(Tags.Bullet) != null;

    /// <summary>A missile awake, with time slowed for it.</summary>
    public static bool MissileSlowed(World w) => w.FindWithTag(Tags.ShootingEnemy) != null && w.Time.TimeScale is > 0f and < 1f;

    /// <summary>A bullet flying with time slowed: the shooter's slow motion (and the first time, its prompt).</summary>
    public static bool ShooterSlowMotion(World w) => BulletInFlight(w) && w.Time.TimeScale is > 0f and <= 0.2f;
}
