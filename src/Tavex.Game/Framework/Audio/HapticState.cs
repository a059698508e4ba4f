using Tavex.Engine;
using Tavex.Engine.Audio;
using Tavex.Game.Data.Store;

namespace Tavex.Game.Framework.Audio;

/// <summary>The player's vibration switch, stored; on by default.</summary>
public static class HapticState
{
    public const string key = "HapticState";

    public static bool GetState() => DatabaseManager.GetBool(key, true);

    public static void SetState(bool value) => DatabaseManager.SetBool(key, value);

    /// <summary>
    /// The feedback convention of every caller: when the switch is on, ask the platform haptics for
    /// <paramref name="kind"/>; otherwise nothing. Light impact for buttons and small landings, medium for
    /// kicks, coins and style steps, failure for the player's death.
    /// </summary>
    public static void Play(HapticKind kind)
    {
        if (!GetState()) return;
        World.Current?.Services.Get<IHaptics>()?.Play(kind);
    }
}
