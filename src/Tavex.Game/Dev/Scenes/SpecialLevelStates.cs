using Tavex.Engine;
using Tavex.Game.Level.Player;
using Tavex.Game.LevelEnd.Special;

namespace Tavex.Game.Dev.Scenes;

/// <summary>What the special-level and helicopter scenes wait for.</summary>
internal static class SpecialLevelStates
{
    /// <summary>The card entry screen of a special level is up.</summary>
    public static bool EntryUp(World w) => w.FindComponent<SpecialLevelView>() is { SceneObject.ActiveInHierarchy: true };

    /// <summary>The boss entry screen of a special level is up.</summary>
    public static bool BossEntryUp(World w) => w.FindComponent<SpecialLevelBossView>() is { SceneObject.ActiveInHierarchy: true };

    /// <summary>The card entry screen's no-thanks button.</summary>
    public static SceneObject NoThanksButton(World w) =>
        w.FindComponent<SpecialLevelView>()?._ViewRefs?.NoThanksButton?.SceneObject ?? throw new SceneSetupException("the entry screen has no no-thanks button");

    /// <summary>The warning after no-thanks is up.</summary>
    public static bool WarningUp(World w) => w.FindComponent<SpecialLevelView>()?._ViewRefs?.WarningObj is { ActiveInHierarchy: true };

    /// <summary>A missile in flight, low over the course, 6 to 16 units ahead of the running character.</summary>
    public static bool MissileComingIn(World w) =>
        CharTest.Instance is { StartGame: true, Dead: false } c
        && w.FindWithTag(Tags.ShootingEnemy) is { } m && m.Transform.Position.Y < 1f
        && m.Transform.Position.Z - c.Transform.Position.Z is > 6f and < 16f;

    /// <summary>The helicopter risen over the course with a missile out.</summary>
    public static bool HelicopterFiring(World w) =>
        w.FindWithTag(Tags.Heli) is { } heli && heli.Transform.Position.Y > 3f && w.FindWithTag(Tags.ShootingEnemy) != null;
}
