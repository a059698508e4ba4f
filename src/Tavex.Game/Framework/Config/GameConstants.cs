namespace Tavex.Game.Framework.Config;

/// <summary>Constants of the store.</summary>
public static class GameConstants
{
    /// <summary>The store's scrambling key as first shipped, and the default of
    /// <see cref="AppConfig.StoreScramblingKey"/>, which the store now reads. Only the low 16 bits act.</summary>
    public const int EncyptionStringKey = 0x5E1A2D37;
}
