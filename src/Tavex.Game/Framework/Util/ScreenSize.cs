using Tavex.Engine;
using Tavex.Engine.UI;

namespace Tavex.Game.Framework.Util;

/// <summary>The window's size in pixels as the host reports it.</summary>
internal static class ScreenSize
{
    public static int Width => World.Current?.Services.Get<Screen>()?.Width ?? 0;
    public static int Height => World.Current?.Services.Get<Screen>()?.Height ?? 0;
}
