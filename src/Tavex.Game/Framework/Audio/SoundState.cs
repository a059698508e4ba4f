using Tavex.Game.Data.Store;

namespace Tavex.Game.Framework.Audio;

/// <summary>The player's sound switch, stored; on by default.</summary>
public static class SoundState
{
    public const string key = "SoundState";

    public static bool GetState() => DatabaseManager.GetBool(key, true);

    public static void SetState(bool value) => DatabaseManager.SetBool(key, value);
}
