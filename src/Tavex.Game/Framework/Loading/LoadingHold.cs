using Tavex.Game.Shared;

namespace Tavex.Game.Framework.Loading;

/// <summary>
/// Holds the loading screen at its full bar: the game's first scene does not activate while anything holds
/// it. A screen the player must answer before the game starts (the privacy consent) holds it until answered.
/// </summary>
public static class LoadingHold
{
    private static readonly HashSet<object> Holders = new(ReferenceEqualityComparer.Instance);

    static LoadingHold()
    {
        GameStatics.Register(Holders.Clear);
    }

    public static bool IsHeld => Holders.Count > 0;

    public static void Hold(object holder) => Holders.Add(holder);

    public static void Release(object holder) => Holders.Remove(holder);
}
