namespace Tavex.Game.LevelEnd.Special;

/// <summary>Special (VIP) level offers. For now it only takes its place in the start-up order; the offer
/// screens come with the special-level work.</summary>
public sealed class SpecialLevelController
{
    public bool IsInitialized { get; private set; }

    public void Initialize() => IsInitialized = true;
}
