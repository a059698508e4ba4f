using Tavex.Game.Framework.Events;

namespace Tavex.Game.LevelEnd.Special;

/// <summary>Special (VIP) level offers. The offer screens come with the special-level work; what is here is
/// the way past a level given up (a special level's give-up, a skip from the fail screen), for the whole run.</summary>
public sealed class SpecialLevelController
{
    public bool IsInitialized { get; private set; }

    public void Initialize()
    {
        if (IsInitialized) return;
        IsInitialized = true;
        TavexEventManager.OnSpecialLevelSkipPressed.AddObserver(SkipLevel);
    }

    /// <summary>The curtain drops, the level counts as passed and the next level scene loads.</summary>
    public static void SkipLevel()
    {
        EventManager.DoFireDropCurtainEvent(false);
        EventManager.DoFireGameSkipEvent();
        TavexEventManager.DoFireSpecialLevelSkipEvent();
    }
}
