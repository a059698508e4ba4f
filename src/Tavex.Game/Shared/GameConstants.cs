namespace Tavex.Game.Shared;

/// <summary>Constants of the store.</summary>
public static class GameConstants
{
    /// <summary>The store's scrambling key as first shipped, and the default of
    /// the settings' StoreScramblingKey, which the store now reads. Only the low 16 bits act; the
    /// scrambling hides the progress from a casual look, it does not protect it.</summary>
    public const int EncyptionStringKey = 0x5E1A2D37;
}
