using Tavex.Game.Shared;

namespace Tavex.Game.Framework.Util;

/// <summary>Shared helpers: device flags read once at start-up.</summary>
public static partial class Utility
{
    private static bool isIphoneX;
    private static bool isOldIphone;

    static Utility() => GameStatics.Register(static () => isIphoneX = isOldIphone = false);

    public static bool IsIphoneX => isIphoneX;
    public static bool IsOldIphone => isOldIphone;

    /// <summary>Reads the device flags for the current screen size.</summary>
    public static void Initialize() => Initialize(ScreenSize.Width, ScreenSize.Height);

    public static void Initialize(int screenWidth, int screenHeight)
    {
        isOldIphone = true;
        isIphoneX = screenWidth == 1125 && screenHeight == 2436;
    }
}
